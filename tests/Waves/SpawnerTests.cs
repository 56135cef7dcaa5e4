// The round spawner: caps, list clean-up, countdown texts, wave intervals by difficulty, trigger volumes.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Tests two spawners and the trigger volumes that arm their groups, in half-second frames so that
/// each wave falls on a known frame. Build makes volumes, spawn points, label and spawner; a test
/// then fills the zombie list or arms a group, steps, and reads the list count or the label. With a
/// countdown of 1 s the first wave comes in the third frame. Difficulty lives in static flags,
/// which the constructor and Dispose clear around each test case, so a test sets its difficulty
/// before it steps the scene.
/// </summary>
public sealed class SpawnerTests : IDisposable
{
    public SpawnerTests() => SetDifficulty(null);
    public void Dispose() => SetDifficulty(null);

    /// <summary>
    /// Sets all three flags on each call, so at most one is true; null leaves all of them off.
    /// </summary>
    static void SetDifficulty(string? which)
    {
        DeficultyManagementScript.Deficulty_Easy = which == "easy";
        DeficultyManagementScript.Deficulty_Normal = which == "normal";
        DeficultyManagementScript.Deficulty_Hard = which == "hard";
    }

    /// <summary>
    /// A bare object without behaviour: it does not move or die by itself, so the counts change
    /// only through spawning and the tests' own Destroy calls.
    /// </summary>
    static readonly Template Zombie = new("TestZombie", w => w.CreateObject("Zombie"));

    sealed class Rig
    {
        public TestScene Scene = null!;
        public SpawnController_Zombies Spawner = null!;
        public Label Label = null!;
        public SpownTrigger1 T1 = null!;
        public SpawnTrigger2 T2 = null!;
        public SpawnTrigger3 T3 = null!;
    }

    /// <summary>
    /// With n of 0 the array is empty, which keeps that group from spawning anything.
    /// </summary>
    static Transform[] Points(TestScene s, string name, int n)
    {
        var points = new Transform[n];
        for (int i = 0; i < n; i++) points[i] = s.Object($"{name}{i}", new Vector3(i, 0, 0)).Transform;
        return points;
    }

    static T Trigger<T>(TestScene s, string tag) where T : Behaviour, new()
    {
        // Tag and collider are put in place inside World.Build, before the trigger component is
        // added.
        return s.World.Build(() =>
        {
            var o = s.World.CreateObject(tag);
            o.Tag = tag;
            o.Add(new BoxCollider { IsTrigger = true });
            return o.AddComponent<T>();
        });
    }

    static Rig Build(float dt, int timed, int trig1 = 0, float countdown = 10)
    {
        var s = new TestScene(dt);
        var rig = new Rig { Scene = s };
        // The volumes are built before the spawner, and its scene data below holds no reference to
        // them.
        rig.T1 = Trigger<SpownTrigger1>(s, "SpawnTrigger1");
        rig.T2 = Trigger<SpawnTrigger2>(s, "SpawnTrigger2");
        rig.T3 = Trigger<SpawnTrigger3>(s, "SpawnTrigger3");
        var timedPoints = Points(s, "T", timed);
        var trigPoints = Points(s, "G", trig1);
        rig.Label = s.World.Build(() => s.Object("RoundLabel").AddComponent<Label>());
        rig.Spawner = s.With<SpawnController_Zombies>("Spawner", c =>
        {
            c.SpawnUnderTime = timedPoints;
            c.SpawnUnderTrig1 = trigPoints;
            c.enemyToSpawn = [Zombie];
            c.DangerousEnemytoSpawn = [Zombie];
            c.RoundTimeController = countdown;
            c.Timer = countdown; // so the first wave follows the countdown at once
            c.RoundTimeControllerUI = rig.Label;
        });
        return rig;
    }

    /// <summary>
    /// Adds live objects straight to the spawner's list, where they count towards the caps like
    /// spawned zombies.
    /// </summary>
    static void FillList(Rig rig, int n)
    {
        for (int i = 0; i < n; i++) rig.Spawner.zombies.Add(rig.Scene.Object("Old" + i));
    }

    [Theory]
    // timed points, trigger-1 points, already alive, trigger armed, expected list after the first wave
    [InlineData(25, 0, 0, false, 20)]   // the timed cap is tested before each zombie
    [InlineData(5, 0, 18, false, 20)]
    [InlineData(0, 10, 29, true, 39)]   // a trigger group's cap is tested once, so it may overshoot
    [InlineData(0, 10, 30, true, 30)]
    [InlineData(0, 10, 0, false, 0)]    // not armed: the group waits for its volume
    public void First_wave_respects_the_caps(int timed, int trig1, int alive, bool armed, int expected)
    {
        // A difficulty is needed here: without one, groups are topped up in every frame instead of
        // once per wave.
        SetDifficulty("normal");
        var rig = Build(0.5f, timed, trig1, countdown: 1);
        FillList(rig, alive);
        rig.T1.Trigger1 = armed;
        rig.Scene.Step(3); // countdown over after two frames, the wave in the third
        // Traced for the rows: 18 alive and 5 timed points stop at 20 after two zombies; 29 alive
        // is below the group's cap of 30, so all 10 points spawn and give 39; at 30 none do.
        Assert.Equal(expected, rig.Spawner.zombies.Count);
        rig.Scene.AssertNoExceptions();
    }

    [Fact]
    public void Destroyed_zombies_leave_the_list_before_the_next_wave_is_counted()
    {
        SetDifficulty("hard");
        var rig = Build(0.5f, timed: 25, countdown: 1);
        rig.Scene.Step(3);
        Assert.Equal(20, rig.Spawner.zombies.Count);
        for (int i = 0; i < 5; i++) rig.Spawner.zombies[i].Destroy();
        rig.Scene.Step(2); // removed at the end of one frame, dropped from the list in the next
        Assert.Equal(15, rig.Spawner.zombies.Count);
        // Hard waves are 20 s apart, so this span contains the next wave, which adds five zombies
        // and stops at the cap.
        rig.Scene.StepSeconds(20); // the next wave tops the timed group up to 20 again
        Assert.Equal(20, rig.Spawner.zombies.Count);
        // Counts the zombies in the world as well, so that list and scene are shown to agree.
        Assert.Equal(20, rig.Scene.World.Objects.All.Count(o => o.Name == "Zombie" && !o.IsDestroyed));
    }

    [Theory]
    [InlineData(76f, "Game Starts in 1m 15s")]   // 75.5 after the frame
    [InlineData(30.7f, "Game Starts in 30s")]    // 30.2
    [InlineData(60.5f, "Game Starts in 1m ")]    // 60 exactly: no seconds part
    [InlineData(1.2f, "Game Starts in ")]        // the last second shows no number
    public void Game_start_countdown_text(float start, string expected)
    {
        // The single frame takes 0.5 s off before the text is written. Fractions are dropped and a
        // part that comes to zero is left out: 75.5 gives 1m 15s, 30.2 has no minutes, and 0.7
        // leaves neither part.
        var rig = Build(0.5f, timed: 1, countdown: start);
        rig.Scene.Step(1);
        Assert.Equal(expected, rig.Label.Text);
    }

    [Theory]
    [InlineData("easy", 40)]
    [InlineData("normal", 30)]
    [InlineData("hard", 20)]
    public void Waves_come_at_the_interval_of_the_difficulty(string difficulty, int seconds)
    {
        SetDifficulty(difficulty);
        var rig = Build(0.5f, timed: 1, countdown: 1);
        rig.Scene.Step(3);
        Assert.Single(rig.Spawner.zombies);
        rig.Scene.Step(1);
        // One frame after the wave the easy timer is at 39.5, shown as 39s.
        Assert.Equal($"Zombies Coming in {seconds - 1}s", rig.Label.Text);
        rig.Spawner.zombies[0].Destroy();
        // On easy this runs 39 s more, which leaves 0.5 s: the list is still empty, and the one
        // frame after it brings the wave. The old zombie was destroyed so that the single entry at
        // the end must be a new one.
        rig.Scene.StepSeconds(seconds - 1f);
        Assert.Empty(rig.Spawner.zombies);
        rig.Scene.Step(1);
        Assert.Single(rig.Spawner.zombies);
    }

    [Fact]
    public void Without_a_difficulty_every_frame_tops_the_groups_up_and_the_label_goes_negative()
    {
        var rig = Build(0.5f, timed: 3, countdown: 1);
        rig.Scene.Step(3);
        Assert.Equal(3, rig.Spawner.zombies.Count);
        rig.Scene.Step(1);
        Assert.Equal(6, rig.Spawner.zombies.Count);
        // Three more per frame from 6 gives 9, 12, 15 and 18, then the cap stops the fifth frame
        // at 20; the other five add nothing.
        rig.Scene.Step(10);
        Assert.Equal(20, rig.Spawner.zombies.Count);
        rig.Spawner.zombies[1].Destroy();
        rig.Scene.Step(2); // dropped from the list and replaced in the same frame
        Assert.Equal(20, rig.Spawner.zombies.Count);
        // With no interval to restart it, the timer keeps running below zero.
        Assert.StartsWith("Zombies Coming in -", rig.Label.Text);
    }

    [Fact]
    public void A_trigger_volume_fires_once_and_only_for_the_player()
    {
        var rig = Build(0.5f, timed: 0);
        // One frame passes first, so the components are running before contacts are raised by
        // hand.
        rig.Scene.Step(1);
        var stranger = rig.Scene.Object("Crate").Add(new BoxCollider());
        var player = rig.Scene.Object("Player").Add(new BoxCollider());
        player.Object.Tag = "Player";
        var volume = rig.T2.GetComponent<Collider>()!;

        rig.Scene.World.RaiseContact(rig.T2.Object, stranger, ContactEvent.TriggerBegin);
        Assert.False(rig.T2.Trigger2);
        Assert.True(volume.Enabled);

        rig.Scene.World.RaiseContact(rig.T2.Object, player, ContactEvent.TriggerBegin);
        Assert.True(rig.T2.Trigger2);
        // Disabling its own collider is what makes the volume fire only once.
        Assert.False(volume.Enabled);
    }

    [Theory]
    // difficulty, alive before the wave, group armed (1..4) → list after the first wave, wave interval
    [InlineData("easy", 34, 1, 39, 30)]     // group 1 cap is 35 here
    [InlineData("normal", 35, 1, 35, 25)]
    [InlineData("hard", 44, 3, 49, 20)]     // group 3 cap is 45
    [InlineData("hard", 49, 4, 54, 20)]     // group 4 joins, cap 50
    [InlineData("hard", 50, 4, 50, 20)]
    public void The_laboratory_spawner_has_its_own_caps_intervals_and_a_fourth_group(string difficulty, int alive, int group, int expected, int interval)
    {
        SetDifficulty(difficulty);
        var s = new TestScene(0.5f);
        var t1 = Trigger<SpownTrigger1>(s, "SpawnTrigger1");
        var t2 = Trigger<SpawnTrigger2>(s, "SpawnTrigger2");
        var t3 = Trigger<SpawnTrigger3>(s, "SpawnTrigger3");
        var t4 = Trigger<SpawnTrigger4>(s, "SpawnTrigger4");
        var label = s.World.Build(() => s.Object("RoundLabel").AddComponent<Label>());
        // Four groups of five points; groups[0] holds the points of group 1.
        var groups = Enumerable.Range(1, 4).Select(g => Points(s, "G" + g, 5)).ToArray();
        var spawner = s.With<SpawnControllerLevel3>("Spawner", c =>
        {
            c.SpawnUnderTrig1 = groups[0]; c.SpawnUnderTrig2 = groups[1]; c.SpawnUnderTrig3 = groups[2]; c.SpawnUnderTrig4 = groups[3];
            c.enemyToSpawn = [Zombie];
            c.DangerousEnemytoSpawn = [Zombie];
            c.RoundTimeController = 1;
            c.Timer = 1;
            c.RoundTimeControllerUI = label;
        });
        for (int i = 0; i < alive; i++) spawner.zombies.Add(s.Object("Old" + i));
        // Arms exactly one group after the spawner is built but before the first frame. The timed
        // points are not set, so growth comes from that group: on easy, 34 is below 35 and all
        // five points spawn, giving 39.
        t1.Trigger1 = group == 1; t2.Trigger2 = group == 2; t3.Trigger3 = group == 3; t4.Trigger4 = group == 4;
        s.Step(3);
        Assert.Equal(expected, spawner.zombies.Count);
        s.Step(1);
        // The fourth frame is half a second into the interval, so 30 s reads as 29s.
        Assert.Equal($"Zombie Coming in {interval - 1}s", label.Text);
    }
}
