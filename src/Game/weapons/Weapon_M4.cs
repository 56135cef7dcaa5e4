// The assault rifle: automatic fire while held, by ray cast from the camera, with magazine, reload, recoil, marks and zone damage.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Weapon_M4 : Behaviour
{
    const int FullMagazine = 30;
    const float RecoilOffset = -0.1f;
    const float HeadBonus = 30;
    const float LimbsMalus = -10;

    /// <summary>Shots per second at most.</summary>
    public float fireRate = 20;
    public float force = 80;
    public int magazine = 30;
    public int amo;
    public int mags = 3;
    public SceneObject? gunCamera;
    public ParticleSystem? flash;
    public Template? bulleteffect;
    public Template? BulletHitPoint;
    public Template? BulletHitPointZombies;
    public AnimationController? animator;
    Controller_New? controller_New;
    /// <summary>Seconds; the reload completes once the countdown is at or below 1.</summary>
    public float reloadAnimationTime = 2.5f;
    float reloadTime;
    double readytofire;
    bool isReloading;
    public AudioSource? M4a1Reload;
    public AudioSource? gunfireSound;
    public AudioSource? ZombieGetHit;
    public float damageEnemy = 15;
    int magazineTamp;
    public SceneObject? TargetPoint;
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

        if (World.Buttons.GetButton("Fire") && now >= readytofire && !isReloading && magazine >= 1 && (storeManagment == null || storeManagment.fireCheck))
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
        }

        if (input.GetKeyDown(Key.E)) animator?.SetTrigger("TakeOut");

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
            M4a1Reload?.Play();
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

    }

    public void fire()
    {
        RecoilMath();
        flash?.Play();
        magazine--;

        if (gunCamera == null) return;
        var cam = gunCamera.Transform;
        if (!World.Physics.Raycast(cam.Position, cam.Forward, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)) return;

        var body = GunHits.BodyObject(hit);
        hit.RigidBody?.AddForce(-hit.Normal * force);

        string tag = hit.Collider.Object.Tag;
        if (GunHits.IsGeometry(tag))
        {
            GunHits.Mark(World, BulletHitPoint, hit);
            GunHits.Mark(World, bulleteffect, hit);
        }
        else if (tag is "Interior" or "Box")
        {
            GunHits.Mark(World, BulletHitPoint, hit, body);
            GunHits.Mark(World, bulleteffect, hit);
        }
        else if (GunHits.IsZombiePart(tag))
        {
            GunHits.Mark(World, BulletHitPointZombies, hit, body);
            BulletHitCrossHairAnimator?.SetTrigger("isBulletHitCrosshair");
            ZombieGetHit?.Play();
        }
        else if (tag == "DeadBody")
        {
            GunHits.Mark(World, BulletHitPointZombies, hit, body);
            ZombieGetHit?.Play();
        }
        else return;

        EnemyHealth_Script_Qor? health;
        float damage;
        bool bodyZone = body.CompareTag("EnemyZombie");
        if (bodyZone) { health = body.GetComponent<EnemyHealth_Script_Qor>(); damage = damageEnemy; }
        else if (body.CompareTag("ZombieSpine")) { health = body.GetComponentInParent<EnemyHealth_Script_Qor>(); damage = damageEnemy; }
        else if (body.CompareTag("ZombieHead")) { health = body.GetComponentInParent<EnemyHealth_Script_Qor>(); damage = damageEnemy + HeadBonus; }
        else if (tag == "ZombieLegandHands") { health = body.GetComponentInParent<EnemyHealth_Script_Qor>(); damage = damageEnemy + LimbsMalus; }
        else { Log.Info("Hitted Something Else"); return; }

        if (health == null) return;
        health.DeductHealth(damage);
        if (health.healthisover) return;
        // Body hits react on the body object itself; zone hits on the zombie found upwards.
        var reaction = bodyZone ? body.GetComponent<AnimationController>() : body.GetComponentInParent<AnimationController>();
        reaction?.SetTrigger("Hitted1");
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

}
