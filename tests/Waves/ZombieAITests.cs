// Zombie AI: strike cadence, reach boundaries, the extra-life grace, standing down while the player is dead, StopZombies.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

public sealed class ZombieAITests
{
    /// <summary>A player, an advert object and one zombie of the chosen kind, <paramref name="gap"/> units apart along z.</summary>
    sealed class Rig
    {
        public readonly TestScene Scene = new();
        public PlayerHealth_Qor Health = null!;
        public LastDoor Door = null!;
        public RewardedAdExample Ads = null!;
        public SceneObject Zombie = null!;
        public NavAgent Agent = null!;
        public AnimationController Anim = null!;
        public EnemyHealth_Script_Qor ZombieHealth = null!;
        public bool City;

        public Rig(string kind, float gap)
        {
            City = kind == "city";
            var w = Scene.World;
            w.Build(() =>
            {
                var player = w.CreateObject("First Person Player_AshmoreValley", new Vector3(0, 0, gap));
                player.Tag = "Player";
                Health = player.AddComponent<PlayerHealth_Qor>();
                Door = player.AddComponent<LastDoor>();
                var ads = w.CreateObject("Adverts");
                ads.Tag = "AddManager";
                Ads = ads.AddComponent<RewardedAdExample>();
                Zombie = w.CreateObject("Zombie");
                Agent = Zombie.AddComponent<NavAgent>();
                Anim = Zombie.AddComponent<AnimationController>();
                ZombieHealth = Zombie.AddComponent<EnemyHealth_Script_Qor>();
                if (City) Zombie.AddComponent<ZombieAICityLevel>();
                else Zombie.AddComponent<EnemyAI>();
            });
        }

        public Transform Player => Health.Transform;
        public int Movement => Anim.GetInteger("Movement_Zombie");
        public bool Attacking => Anim.GetBool("isAttacking");
        public bool CanAttack => City ? Zombie.GetComponent<ZombieAICityLevel>()!.CanAttack : Zombie.GetComponent<EnemyAI>()!.CanAttack;

        /// <summary>Steps until the player loses health; the game time of the loss, or null.</summary>
        public double? TimeOfNextLoss(float within)
        {
            float before = Health.currentHealth;
            double end = Scene.Clock.Time + within;
            while (Scene.Clock.Time < end)
            {
                Scene.Step();
                if (Health.currentHealth < before) return Scene.Clock.Time;
            }
            return null;
        }
    }

    const float Frame = 1f / 60f;

    [Theory]
    [InlineData("general")]
    [InlineData("city")]
    public void A_zombie_beside_the_player_strikes_first_after_0_75_s_then_every_1_75_s(string kind)
    {
        var rig = new Rig(kind, gap: 1);
        rig.Scene.Step(); // starts and begins the first strike
        double start = rig.Scene.Clock.Time;
        double first = rig.TimeOfNextLoss(3) ?? throw new Xunit.Sdk.XunitException("no strike landed");
        Assert.InRange(first - start, 0.75 - 1e-4, 0.75 + Frame + 1e-4);
        Assert.Equal(65, rig.Health.currentHealth);
        double second = rig.TimeOfNextLoss(3) ?? throw new Xunit.Sdk.XunitException("no second strike");
        Assert.InRange(second - first, 1.75 - 1e-4, 1.75 + 2 * Frame + 1e-4);
        Assert.Equal(30, rig.Health.currentHealth);
        rig.Scene.AssertNoExceptions();
    }

    [Theory]
    [InlineData("general")]
    [InlineData("city")]
    public void A_player_who_steps_out_during_the_wind_up_takes_nothing(string kind)
    {
        var rig = new Rig(kind, gap: 1);
        rig.Scene.Step();
        rig.Scene.StepSeconds(0.5f);
        rig.Player.Position = new Vector3(0, 0, 10);
        rig.Scene.StepSeconds(0.5f);
        Assert.Equal(100, rig.Health.currentHealth);
        Assert.False(rig.CanAttack); // the recovery still follows
        Assert.Equal(1, rig.Movement); // chasing in the meantime
    }

    [Theory]
    // kind, distance, expected "Movement_Zombie" after one frame (1 chase, 0 idle, unchanged 0 when striking), striking
    [InlineData("general", 2f, 0, true)]     // exactly ChaseDistance: in strike range
    [InlineData("general", 2.01f, 1, false)]
    [InlineData("general", 100f, 1, false)]  // the general kind chases from any distance
    [InlineData("city", 2f, 0, true)]
    [InlineData("city", 2.01f, 1, false)]
    [InlineData("city", 30f, 1, false)]      // exactly Range: still chases
    [InlineData("city", 30.01f, 0, false)]   // beyond Range: idles at its own position
    public void Reach_boundaries(string kind, float distance, int movement, bool striking)
    {
        var rig = new Rig(kind, distance);
        rig.Anim.SetInteger("Movement_Zombie", 7); // so that "unchanged" and "idle" are told apart
        rig.Scene.Step();
        Assert.Equal(striking, rig.Attacking);
        Assert.Equal(striking, !rig.CanAttack);
        if (striking) Assert.Equal(7, rig.Movement);
        else Assert.Equal(movement, rig.Movement);
        if (movement == 1) Assert.Equal(rig.Player.Position, rig.Agent.Destination);
        if (kind == "city" && distance > 30) Assert.Equal(rig.Zombie.Transform.Position, rig.Agent.Destination);
    }

    [Fact]
    public void During_the_extra_life_grace_a_general_zombie_holds_back_for_5_s_then_clears_the_flag()
    {
        var rig = new Rig("general", gap: 1);
        rig.Scene.Step();
        rig.Ads.isGetExtralife = true;
        // The strike begun in the first frame does not land; from its end (1.75 s) the zombie waits instead of
        // striking, and the first wait clears the flag 5 s later.
        rig.Scene.StepSeconds(2f);
        Assert.Equal(100, rig.Health.currentHealth);
        rig.Scene.StepSeconds(4.6f);
        Assert.Equal(100, rig.Health.currentHealth);
        Assert.True(rig.Ads.isGetExtralife);
        rig.Scene.StepSeconds(0.3f);
        Assert.False(rig.Ads.isGetExtralife);
        Assert.NotNull(rig.TimeOfNextLoss(1f));
    }

    [Fact]
    public void A_city_zombie_strikes_during_the_grace()
    {
        var rig = new Rig("city", gap: 1);
        rig.Ads.isGetExtralife = true;
        rig.Scene.StepSeconds(1f);
        Assert.Equal(65, rig.Health.currentHealth);
    }

    [Theory]
    [InlineData("general")]
    [InlineData("city")]
    public void While_the_player_is_dead_zombies_stand_down_and_after_a_continue_they_chase_but_do_not_strike(string kind)
    {
        var rig = new Rig(kind, gap: 1);
        rig.Scene.Step();
        rig.Scene.StepSeconds(2f); // one strike landed, the next under way... let it finish first
        rig.Scene.StepSeconds(1f);
        rig.Player.Position = new Vector3(0, 0, 10); // out of reach: no strike under way
        rig.Scene.StepSeconds(2f);
        Assert.True(rig.CanAttack);

        rig.Health.currentHealth = 0;
        rig.Health.isDead = true;
        rig.Scene.Step(3);
        Assert.Equal(-1, rig.Movement);
        Assert.False(rig.Attacking);
        Assert.False(rig.CanAttack);
        Assert.Equal(0, rig.Scene.Clock.TimeScale);

        // The extra life: health back, time running again.
        rig.Health.currentHealth = 100;
        rig.Scene.Clock.TimeScale = 1;
        rig.Scene.Step(2);
        Assert.False(rig.Health.isDead);
        Assert.Equal(1, rig.Movement);

        rig.Player.Position = rig.Zombie.Transform.Position + new Vector3(0, 0, 1);
        rig.Scene.StepSeconds(4f);
        Assert.Equal(100, rig.Health.currentHealth); // no strike sequence was under way, so none comes back
    }

    [Theory]
    // kind, extra-life grace after the continue → the frozen strike lands
    [InlineData("general", false, true)]
    [InlineData("general", true, false)]  // a paid extra life is not taken away by a strike begun before the death
    [InlineData("city", true, true)]      // the city kind knows no grace
    public void A_strike_under_way_when_the_player_went_down_resumes_after_the_continue(string kind, bool grace, bool lands)
    {
        var rig = new Rig(kind, gap: 1);
        rig.Scene.Step(); // a strike begins
        rig.Health.currentHealth = 0;
        rig.Health.isDead = true;
        rig.Scene.Step(3); // time scale 0 freezes the strike
        Assert.Equal(-1, rig.Movement);
        rig.Health.currentHealth = 100;
        rig.Ads.isGetExtralife = grace;
        rig.Scene.Clock.TimeScale = 1;
        Assert.Equal(lands, rig.TimeOfNextLoss(1f) != null);
        rig.Scene.StepSeconds(1.1f);
        Assert.True(rig.CanAttack || rig.Attacking); // the recovery ended: it may strike again
    }

    [Fact]
    public void StopZombies_freezes_a_general_zombie_in_its_last_state_but_a_dying_one_still_stops()
    {
        var rig = new Rig("general", gap: 10);
        rig.Scene.Step();
        Assert.Equal(1, rig.Movement);
        rig.Door.StopZombies = true;
        rig.Player.Position = rig.Zombie.Transform.Position + new Vector3(0, 0, 1);
        rig.Scene.StepSeconds(3f);
        Assert.Equal(100, rig.Health.currentHealth);
        Assert.Equal(1, rig.Movement);
        Assert.False(rig.Attacking);

        float speed = rig.Agent.Speed;
        Assert.NotEqual(0, speed);
        rig.ZombieHealth.nomoreMovement = true;
        rig.Scene.Step();
        Assert.Equal(0, rig.Agent.Speed);
    }

    [Fact]
    public void A_dying_general_zombie_has_speed_0_and_never_chases_or_strikes()
    {
        var rig = new Rig("general", gap: 10);
        rig.Scene.Step();
        rig.ZombieHealth.DeductHealth(100); // removed 3 s later
        rig.Scene.Step();
        Assert.Equal(0, rig.Agent.Speed);
        var destination = rig.Agent.Destination;
        rig.Player.Position = new Vector3(5, 0, 10); // it no longer follows
        rig.Scene.Step(5);
        Assert.Equal(destination, rig.Agent.Destination);
        rig.Player.Position = rig.Zombie.Transform.Position + new Vector3(0, 0, 1);
        rig.Scene.StepSeconds(2.5f);
        Assert.Equal(100, rig.Health.currentHealth);
        Assert.True(rig.Attacking); // it stands as if striking but never lands one
        Assert.Equal(destination, rig.Agent.Destination);
    }

    [Theory]
    [InlineData("Links", true)]
    [InlineData("Untagged", false)]
    public void A_city_zombie_jumps_after_touching_a_Links_box(string tag, bool jumps)
    {
        var rig = new Rig("city", gap: 10);
        rig.Scene.Step();
        var box = rig.Scene.Object("Box").Add(new BoxCollider { IsTrigger = true });
        box.Object.Tag = tag;
        rig.Scene.World.RaiseContact(rig.Zombie, box, ContactEvent.TriggerBegin);
        rig.Scene.Step();
        Assert.Equal(jumps, rig.Anim.GetTrigger("JumpOverBox"));
    }
}
