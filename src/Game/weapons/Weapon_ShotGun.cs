// The shotgun: one press casts five pellets in a fixed world-axis pattern, each marked and damaging on its own, with early stops.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Weapon_ShotGun : Behaviour
{
    const int FullMagazine = 6;
    const float RecoilOffset = 1.5f;
    const float HeadBonus = 30;
    const float LimbsMalus = -15;
    const float PelletOffset = 0.025f;

    /// <summary>Shots per second at most.</summary>
    public float fireRate = 20;
    public float force = 80;
    public int magazine = 6;
    public int amo;
    public int mags = 3;
    public SceneObject? gunCamera;
    public ParticleSystem? flash;
    public Template? bulleteffect;
    public Template? BulletHitPoint;
    public Template? BulletHitPointZombies;
    public AnimationController? animator;
    Controller_New? controller_New;
    public float damageEnemy = 50;
    /// <summary>Seconds; the reload completes once the countdown is at or below 1.</summary>
    public float reloadAnimationTime = 2.5f;
    float reloadTime;
    double readytofire;
    bool isReloading;
    public AudioSource? ShotGunReload;
    public AudioSource? gunfireSound;
    public AudioSource? zombiegethit;
    int magazineTamp;
    public SceneObject? TargetPoint;
    public SceneObject? TargetPointothers;
    StoreManagment? storeManagment;
    AnimationController? BulletHitCrossHairAnimator;
    public float RecoilAmountY;
    public float RecoilAmountX;
    public float CurrentRecoilXpos;
    public float CurrentRecoilYpos;
    public float maxRecoilTime = 4;
    float timePressed = 0; // nothing changes it: the quarter kick only applies when maxRecoilTime <= 0
    InputManager? inputManager;
    bool isAimingGun;

    public bool IsReloading => isReloading;
    public bool IsAimingGun => isAimingGun;

    public override void OnStart()
    {
        BulletHitCrossHairAnimator = World.Find("BulletHitCrossHair")?.GetComponent<AnimationController>();
        isAimingGun = true;
        animator = GetComponent<AnimationController>();
        var player = World.Find("First Person Player_AshmoreValley");
        controller_New = player?.GetComponent<Controller_New>();
        animator?.SetInteger("Movement", 0);
        magazineTamp = magazine;
        amo = magazine * mags;
        storeManagment = World.FindWithTag("StorePurchaseCollider")?.GetComponent<StoreManagment>();
        if (storeManagment == null)
            Log.Once("guns.nostore", LogLevel.Warning, "No store tagged \"StorePurchaseCollider\" in the scene: the guns fire without a fire permission");
        inputManager = player?.GetComponent<InputManager>();
    }

    public override void OnFrame()
    {
        var input = World.Input;
        double now = Clock.Time;

        if (now >= readytofire) animator?.SetInteger("Fire", -1);

        if (World.Buttons.GetButtonDown("Fire") && now >= readytofire && !isReloading && magazine >= 1 && (storeManagment == null || storeManagment.fireCheck))
        {
            gunfireSound?.Play();
            readytofire = now + 1 / fireRate;
            fire();
            animator?.SetInteger("Fire", 2);
            animator?.SetInteger("Movement", -1);
        }

        if (World.Buttons.GetButtonUp("Fire"))
        {
            if (inputManager != null) { inputManager.xValue = 0; inputManager.yValue = 0; }
            return;
        }

        if (World.Buttons.GetButton("AimButton"))
        {
            animator?.SetBool("Sight", !isAimingGun);
            TargetPoint?.SetActive(isAimingGun);
            TargetPointothers?.SetActive(false);
        }

        if (input.GetKeyDown(Key.Q)) animator?.SetTrigger("TakeOut");

        float s = controller_New?.movementSpeed ?? 0;
        if (s > 5) animator?.SetInteger("Movement", 2);
        else if (s <= 4) animator?.SetInteger("Movement", 0);
        if (s <= 4)
        {
            bool moving = inputManager != null && (inputManager.vertical != 0 || inputManager.horizontal != 0);
            animator?.SetInteger("Movement", moving ? 1 : 0);
        }

        if ((World.Buttons.GetButtonDown("Reloading") && !isReloading && amo >= 1 && magazine != FullMagazine)
            || (magazine <= 0 && !isReloading && amo >= 1))
        {
            ShotGunReload?.Play();
            reloadTime = reloadAnimationTime;
            animator?.SetInteger("Reload", 1);
            isReloading = true;
        }

        if (isReloading)
        {
            if (reloadTime <= 1)
            {
                reloadTime = 0;
                animator?.SetInteger("Reload", -1);
                isReloading = false;
                int t = magazine + amo - FullMagazine;
                magazine = magazineTamp;
                amo = t;
                if (t < 0) { magazine = magazineTamp + t; amo = 0; }
            }
            else reloadTime -= Clock.DeltaTime;
        }

        if (input.GetKeyDown(Key.E)) KnifeAttack();
    }

    public void fire()
    {
        RecoilMath();
        flash?.Play();
        magazine--;
        if (gunCamera == null) return;

        var cam = gunCamera.Transform;
        for (int pellet = 1; pellet <= 5; pellet++)
        {
            // Offsets are along world axes, not the camera's, read afresh for each pellet.
            var f = cam.Forward;
            var dir = pellet switch
            {
                2 => f + new Vector3(0, PelletOffset, 0),
                3 => f + new Vector3(0, -PelletOffset, 0),
                4 => f + new Vector3(0, 0, PelletOffset),
                5 => f + new Vector3(-PelletOffset, 0, 0),
                _ => f,
            };
            if (!World.Physics.Raycast(cam.Position, Vector3.Normalize(dir), out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)) continue;
            if (!Pellet(pellet, hit)) return;
        }
    }

    /// <summary>One pellet's push, marks, damage and reaction; false ends the whole shot.</summary>
    bool Pellet(int pellet, RaycastHit hit)
    {
        var body = GunHits.BodyObject(hit);
        hit.RigidBody?.AddForce(-hit.Normal * force);

        string tag = hit.Collider.Object.Tag;
        if (pellet == 1)
        {
            if (GunHits.IsGeometry(tag))
            {
                GunHits.Mark(World, bulleteffect, hit);
                GunHits.Mark(World, BulletHitPoint, hit);
            }
            else if (tag is "Interior" or "Box")
            {
                GunHits.Mark(World, bulleteffect, hit);
                GunHits.Mark(World, BulletHitPoint, hit, body);
            }
            else if (GunHits.IsZombiePart(tag))
            {
                GunHits.Mark(World, BulletHitPointZombies, hit, body);
                BulletHitCrossHairAnimator?.SetTrigger("isBulletHitCrosshair");
                zombiegethit?.Play();
            }
            else return false;
        }
        else
        {
            GunHits.Mark(World, bulleteffect, hit);
            if (tag is "Walls" or "Doors" or "Windows" or "Interior" or "Cyling" or "Floor" or "Pipes" or "Stairs_Ramps" or "Barriers")
                GunHits.Mark(World, BulletHitPoint, hit);
            else if (tag is "Interiors" or "Boxes")
                GunHits.Mark(World, BulletHitPoint, hit, body);
            else if (GunHits.IsZombiePart(tag))
                GunHits.Mark(World, BulletHitPointZombies, hit, body);
            else if (tag == "DeadBody" && pellet == 3)
            {
                GunHits.Mark(World, BulletHitPointZombies, hit, body);
                zombiegethit?.Play();
            }
            else return false;
        }

        EnemyHealth_Script_Qor? health;
        float damage;
        if (body.CompareTag("EnemyZombie")) { health = body.GetComponent<EnemyHealth_Script_Qor>(); damage = damageEnemy; }
        else if (tag == "ZombieSpine") { health = body.GetComponentInParent<EnemyHealth_Script_Qor>(); damage = damageEnemy; }
        else if (tag == "ZombieHead") { health = body.GetComponentInParent<EnemyHealth_Script_Qor>(); damage = damageEnemy + HeadBonus; }
        else if (tag == "ZombieLegandHands") { health = body.GetComponentInParent<EnemyHealth_Script_Qor>(); damage = damageEnemy + LimbsMalus; }
        else { Log.Info("Hitted Something Else"); return true; }

        if (health == null) return true;
        health.DeductHealth(damage);
        float h = health.EnemyHealth;
        if (h > 0) body.GetComponentInParent<AnimationController>()?.SetTrigger("Hitted1");
        // A pellet that drives health below zero stops the rest; exactly zero lets them go on.
        return h >= 0;
    }

    public void RecoilMath()
    {
        CurrentRecoilXpos = RecoilAmountX * ((World.Random.Range(0f, 1f) - 0.5f) * 0.5f);
        float k = timePressed < maxRecoilTime ? RecoilAmountY : RecoilAmountY * 0.25f;
        CurrentRecoilYpos = (World.Random.Range(0f, 1f) + RecoilOffset) * 0.5f * k;
        if (inputManager == null) return;
        inputManager.xValue += float.Abs(CurrentRecoilYpos);
        inputManager.yValue -= CurrentRecoilXpos;
    }

    public void isAiming() => isAimingGun = !isAimingGun;

    public void KnifeAttack() => animator?.SetTrigger("KnifeAttack");
}
