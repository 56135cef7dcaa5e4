// A zombie's mind: chase the player on the nav agent, stand and strike on a fixed cadence, hold back during an extra life.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class EnemyAI : Behaviour
{
    Transform target = null!;
    NavAgent agent = null!;
    AnimationController anim = null!;
    EnemyHealth_Script_Qor enemyHealth = null!;
    // Tuning the scene may set per zombie; not for other components.
    internal float ChaseDistance = 2;   // strike reach, units
    internal float turnSpeed = 5;       // share of the remaining turn per second while striking
    public float damageAmount = 35;
    internal float Attacktime = 1;      // recovery after a strike, seconds
    internal float distance;
    public bool CanAttack = true;
    public AudioSource? ZombieAttackSound;
    SceneObject player = null!;
    RewardedAdExample? rewardedAd_My;
    LastDoor lastDoor = null!;
    NavAgent navAgent = null!;
    internal bool jumpoverbox;

    public override void OnStart()
    {
        navAgent = GetComponent<NavAgent>()!;
        var p = World.FindWithTag("Player");
        if (p == null) { Log.Once("EnemyAI.noplayer", LogLevel.Warning, "EnemyAI: no object tagged \"Player\"; zombie stays put"); return; }
        target = p.Transform;
        player = p;
        lastDoor = player.GetComponent<LastDoor>()!;
        agent = GetComponent<NavAgent>()!;
        anim = GetComponent<AnimationController>()!;
        enemyHealth = GetComponent<EnemyHealth_Script_Qor>()!;
        var ads = World.FindWithTag("AddManager");
        if (ads != null) rewardedAd_My = ads.GetComponent<RewardedAdExample>();
    }

    public override void OnFrame()
    {
        if (player == null) return;
        if (enemyHealth.nomoreMovement) navAgent.Speed = 0;
        if (lastDoor != null && lastDoor.StopZombies) return;

        distance = Vector3.Distance(Transform.Position, target.Position);
        bool isDead = PlayerDead;

        if (distance > ChaseDistance && !enemyHealth.nomoreMovement && !isDead)
        {
            Cheseplayer();
        }
        else if (distance <= ChaseDistance && CanAttack && !isDead)
        {
            // Without an advert object there is no grace to give: strike as usual.
            if (rewardedAd_My != null && rewardedAd_My.isGetExtralife) StartSequence(GivePlayerSomeTime());
            else AttackPlayer();
        }
        else if (isDead)
        {
            DisableEnemy();
        }
    }

    static bool PlayerDead => PlayerHealth_Qor.singleton != null && PlayerHealth_Qor.singleton.isDead;

    void Cheseplayer()
    {
        agent.UpdateRotation = true;
        agent.UpdatePosition = true;
        agent.Destination = target.Position;
        anim.SetInteger("Movement_Zombie", 1);
        anim.SetBool("isAttacking", false);
    }

    void AttackPlayer()
    {
        anim.SetBool("isAttacking", true);
        agent.UpdateRotation = false;
        var direction = target.Position - Transform.Position;
        direction.Y = 0;
        if (enemyHealth.EnemyHealth > 0 && direction.LengthSquared() > 1e-8f)
        {
            var look = MathX.LookRotation(Vector3.Normalize(direction));
            Transform.Rotation = MathX.Slerp(Transform.Rotation, look, turnSpeed * Clock.DeltaTime);
        }
        agent.UpdatePosition = false;
        if (enemyHealth.EnemyHealth > 0) StartSequence(AttackTime());
    }

    IEnumerable<Wait> AttackTime()
    {
        CanAttack = false;
        yield return Wait.Seconds(0.75f);
        // A strike frozen by the death pause must not land on a player who has just paid for an extra life.
        bool grace = rewardedAd_My != null && rewardedAd_My.isGetExtralife;
        if (distance <= ChaseDistance && !grace)
        {
            PlayerHealth_Qor.singleton?.DamagePlayer(damageAmount);
            ZombieAttackSound?.Play();
        }
        yield return Wait.Seconds(Attacktime);
        CanAttack = true;
    }

    IEnumerable<Wait> GivePlayerSomeTime()
    {
        yield return Wait.Seconds(5);
        if (rewardedAd_My != null) rewardedAd_My.isGetExtralife = false;
    }

    void DisableEnemy()
    {
        CanAttack = false;
        anim.SetInteger("Movement_Zombie", -1);
        anim.SetBool("isAttacking", false);
    }

    public override void OnTriggerBegin(Collider other)
    {
        if (other.Object.CompareTag("Links")) jumpoverbox = true;
    }
}
