/*
 * Checks how a zombie takes damage, dies, pays and is removed. Range builds the purse and canvas
 * first, then Spawn adds the zombie and steps a frame; the tests call DeductHealth and read flags,
 * money, log or object lifetime. The purse starts at 250 and a kill pays 50, so 300 means exactly
 * one payment. Removal follows game time, so it needs frames with the clock running.
 */
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Combat;

public class ZombieHealthTests
{
    // A player with a purse, a HUD canvas and one zombie whose "Death1" firings are counted.
    sealed class Range
    {
        public readonly TestScene T = new();
        public readonly PurchaseGuns Purse;
        public readonly SceneObject Canvas;
        public EnemyHealth_Script_Qor Zombie = null!;
        /// <summary>
        /// Runs on across zombies of the same Range, since Spawn hooks up each new animator without
        /// resetting it.
        /// </summary>
        public int Deaths;

        public Range(float health = 100)
        {
            var w = T.World;
            Purse = w.Build(() => w.CreateObject("First Person Player_AshmoreValley").AddComponent<PurchaseGuns>());
            Canvas = w.Build(() => { var c = w.CreateObject("Canvas"); c.Tag = "Canvas"; return c; });
            Spawn(health, new Vector3(4, 0, 9));
        }

        /// <summary>
        /// Points Zombie at the new one; an earlier zombie stays in the scene.
        /// </summary>
        public void Spawn(float health, Vector3 at)
        {
            var w = T.World;
            Zombie = w.Build(() =>
            {
                var z = w.CreateObject("Zombie", at);
                z.Tag = "EnemyZombie";
                var anim = z.AddComponent<AnimationController>();
                // Hooked up before the health component is added, so a trigger fired as that
                // component comes up would be counted too.
                anim.ParameterSet += name => { if (name == "Death1") Deaths++; };
                return z.Add(new EnemyHealth_Script_Qor { EnemyHealth = health, KillMoneyRewardText = ZombieKit.RewardLabel });
            });
            T.Step();
        }
    }

    [Theory]
    [InlineData(100f, 100f, true)]
    [InlineData(100f, 99.5f, false)]
    [InlineData(20f, 20f, true)]      // exactly 0 left is lethal
    [InlineData(20f, 50f, true)]
    [InlineData(100f, 0f, false)]
    public void A_hit_is_lethal_when_it_leaves_zero_or_less(float health, float damage, bool lethal)
    {
        var r = new Range(health);
        // No Step follows, so the flags and the payment must be set within the call. With 99.5
        // damage half a point is left and the zombie lives.
        r.Zombie.DeductHealth(damage);
        Assert.Equal(lethal, r.Zombie.healthisover);
        Assert.Equal(lethal, r.Zombie.nomoreMovement);
        Assert.Equal(250 + (lethal ? 50 : 0), r.Purse.money);
    }

    [Fact]
    public void A_dying_zombie_pays_once_and_falls_once_however_often_it_is_hit()
    {
        var r = new Range();
        r.Zombie.DeductHealth(100);
        for (int i = 0; i < 10; i++) { r.T.Step(); r.Zombie.DeductHealth(20); }
        Assert.Equal(300, r.Purse.money);
        Assert.Equal(1, r.Deaths);
        // One line for the lethal hit plus one for each of the ten later hits. The log counts
        // calls, while payment and fall happen once.
        Assert.Equal(11, r.T.Log.Count("Play EnemyDead Animation"));
        Assert.True(r.Zombie.healthisover);
        r.T.AssertNoExceptions();
    }

    [Fact]
    public void The_zombie_is_removed_three_seconds_after_the_first_lethal_hit_not_the_last()
    {
        var r = new Range();
        var zombie = r.Zombie.Object;
        r.Zombie.DeductHealth(150);
        r.T.StepSeconds(2f);
        r.Zombie.DeductHealth(10);
        // 2 + 0.95 = 2.95 s is just short of three seconds, and the next 0.1 s passes it. Counted
        // from the second hit, removal would come only at about 5 s.
        r.T.StepSeconds(0.95f);
        Assert.False(zombie.IsDestroyed, "removed before 3 s");
        r.T.StepSeconds(0.1f);
        Assert.True(zombie.IsDestroyed, "still there 3 s after the first lethal hit");
        r.T.AssertNoExceptions();
    }

    [Fact]
    public void A_dying_zombie_waits_while_time_stands_still()
    {
        var r = new Range();
        var zombie = r.Zombie.Object;
        r.Zombie.DeductHealth(100);
        r.T.Clock.TimeScale = 0;
        // Ten seconds of frames at time scale 0 add nothing to the delay, so the full three
        // seconds are still to run afterwards.
        r.T.StepSeconds(10);
        Assert.False(zombie.IsDestroyed);
        r.T.Clock.TimeScale = 1;
        r.T.StepSeconds(3.05f);
        Assert.True(zombie.IsDestroyed);
    }

    [Fact]
    public void A_zombie_placed_without_health_reads_dead_but_pays_nothing_until_hit()
    {
        var r = new Range(0);
        r.T.Step();
        // enemyDead already follows from zero health, whereas stopping movement, paying and
        // falling wait for a hit.
        Assert.True(r.Zombie.enemyDead);
        Assert.False(r.Zombie.nomoreMovement);
        Assert.Equal(250, r.Purse.money);
        Assert.Equal(0, r.Deaths);
        r.Zombie.DeductHealth(1);
        Assert.Equal(300, r.Purse.money);
        Assert.Equal(1, r.Deaths);
    }

    [Fact]
    public void The_reward_label_floats_under_the_canvas_for_one_second()
    {
        var r = new Range();
        r.Zombie.DeductHealth(100);
        // Single throws unless the canvas has exactly one child, so this also checks that the hit
        // made one label, and made it at once.
        var label = r.Canvas.Transform.Children.Single().Object;
        Assert.NotNull(label.GetComponent<KillMoneyRewardScript>());
        Assert.Equal(new Vector3(4, 0, 9), label.Transform.LocalPosition); // the zombie's world position, as local coordinates
        r.T.Step();
        r.T.StepSeconds(0.9f);
        Assert.False(label.IsDestroyed);
        r.T.StepSeconds(0.15f);
        Assert.True(label.IsDestroyed);
    }

    [Fact]
    public void The_death_sound_plays_once_while_health_stays_gone()
    {
        var r = new Range();
        var w = r.T.World;
        // The sources share one clip, so it does not matter which is picked; the test counts how
        // many are playing.
        var sounds = w.Build(() => Enumerable.Range(0, 3).Select(i => w.CreateObject("Death" + i).Add(new AudioSource { Clip = ZombieKit.DeathClips[0] })).ToArray());
        w.Build(() => w.CreateObject("Watcher").Add(new KilledSoundController { thisZombie = r.Zombie.Object, ZombieKilledAudio = sounds }));
        r.T.Step(3);
        Assert.DoesNotContain(sounds, s => s.IsPlaying);
        r.Zombie.DeductHealth(100);
        r.T.Step(30);
        Assert.Single(sounds, s => s.IsPlaying); // a second pick would have started another source
        r.T.AssertNoExceptions();
    }
}
