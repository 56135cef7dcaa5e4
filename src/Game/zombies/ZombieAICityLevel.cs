// The city's zombie: like the general one, but it idles beyond its range and jumps over boxes.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Picks one action per frame from the distance to the player: chase, stand idle, strike, or stop
/// once the player is dead. OnFrame stores that distance in a field, and the AttackTime sequence
/// reads it again later to decide whether the blow lands. CanAttack is the lock between the two,
/// closed while a strike and its recovery run. Movement goes through the nav agent, and the
/// animation parameters set here are what ZombieRig turns into motion.
/// </summary>
public sealed class ZombieAICityLevel : Behaviour
{
    Transform target = null!;
    NavAgent agent = null!;
    AnimationController anim = null!;
    EnemyHealth_Script_Qor enemyHealth = null!;
    // Tuning the scene may set per zombie; not for other components.
    internal float ChaseDistance = 2;   // strike reach, units
    internal float turnSpeed = 5;       // share of the remaining turn per second while striking
    public float damageAmount = 35;
    public float Range = 30;            // beyond it the zombie stands idle, units
    internal float Attacktime = 1;      // recovery after a strike, seconds
    internal float distance;
    public bool CanAttack = true;
    public AudioSource? ZombieAttackSound;
    internal bool jumpoverbox;

    public override void OnStart()
    {
        var p = World.FindWithTag("Player");
        if (p == null) { Log.Once("ZombieAICityLevel.noplayer", LogLevel.Warning, "ZombieAICityLevel: no object tagged \"Player\"; zombie stays put"); return; }
        target = p.Transform;
        agent = GetComponent<NavAgent>()!;
        anim = GetComponent<AnimationController>()!;
        enemyHealth = GetComponent<EnemyHealth_Script_Qor>()!;
    }

    public override void OnFrame()
    {
        // A null target means OnStart found no player and returned before fetching the components
        // used below.
        if (target == null) return;
        if (jumpoverbox)
        {
            anim.SetTrigger("JumpOverBox");
            // Cleared at once, so one contact with a "Links" collider asks for one jump.
            jumpoverbox = false;
        }

        distance = Vector3.Distance(Transform.Position, target.Position);
        bool isDead = PlayerHealth_Qor.singleton != null && PlayerHealth_Qor.singleton.isDead;

        if (distance > ChaseDistance && !enemyHealth.nomoreMovement && !isDead)
        {
            if (distance <= Range) Cheseplayer();
            else Idle();
        }
        else if (CanAttack && !isDead && distance < Range)
        {
            // A dying zombie inside Range also gets here at any distance, because nomoreMovement
            // closes the chase branch. The health tests in AttackPlayer then keep it from turning
            // or starting a strike.
            AttackPlayer();
        }
        else if (isDead)
        {
            DisableEnemy();
        }
    }

    void Cheseplayer()
    {
        agent.UpdateRotation = true;
        agent.UpdatePosition = true;
        agent.Destination = target.Position;
        anim.SetInteger("Movement_Zombie", 1);
        anim.SetBool("isAttacking", false);
    }

    void Idle()
    {
        agent.UpdatePosition = false;
        anim.SetInteger("Movement_Zombie", 0);
        // Replaces the last chase target, so the agent has nowhere left to go; Cheseplayer sets
        // both again.
        agent.Destination = Transform.Position;
    }

    void AttackPlayer()
    {
        anim.SetBool("isAttacking", true);
        agent.UpdateRotation = false;
        var direction = target.Position - Transform.Position;
        // Flattened so the zombie turns without tilting. The length test below then skips a player
        // directly overhead, where normalizing a zero vector would give NaN.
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
        // Closed first so OnFrame cannot start a second strike. With the defaults a cycle lasts
        // 0.75 + 1 = 1.75 s.
        CanAttack = false;
        yield return Wait.Seconds(0.75f);
        // OnFrame has kept distance current during the wind-up, so a player who stepped out of
        // reach takes no damage.
        if (distance <= ChaseDistance)
        {
            PlayerHealth_Qor.singleton?.DamagePlayer(damageAmount);
            ZombieAttackSound?.Play();
        }
        yield return Wait.Seconds(Attacktime);
        // If the player has died meanwhile, DisableEnemy closes this again on the next frame.
        CanAttack = true;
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
