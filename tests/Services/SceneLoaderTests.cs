// Scene switches: synchronous at the end of the frame, asynchronous with rising progress, refusals that keep the scene.
using Ashmore.Engine;

namespace Ashmore.Tests;

/// <summary>
/// Checks when a scene switch takes effect and what becomes of the old scene if the new one cannot
/// be loaded. Setup provides three scenes and an object whose Caller runs a given action inside a
/// frame, since a load asked for there is handled differently from one made between frames. Tests
/// hand over a load with Ask, step the world, then read the journal kept by the Probes, the
/// operation's progress and the active scene.
/// </summary>
public class SceneLoaderTests
{
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Set while the Probe is constructed, before it is added to an object, so that the journal
        /// is there when OnCreate writes to it.
        /// </summary>
        public List<string>? Journal;
        public int Frames;
        public override void OnCreate() => Journal?.Add(Name + " created");
        public override void OnFrame() => Frames++;
        public override void OnDisabled() => Journal?.Add(Name + " disabled");
        public override void OnDestroyed() => Journal?.Add(Name + " destroyed");
    }

    /// <summary>Asks for a load from inside a frame, as a button or a trigger would.</summary>
    sealed class Caller : Behaviour
    {
        public Action? Do;
        /// <summary>
        /// Do is cleared before it is invoked, so an action runs once, and one that throws is not
        /// tried again on the next frame.
        /// </summary>
        public override void OnFrame() { var d = Do; Do = null; d?.Invoke(); }
    }

    /// <summary>
    /// Scenes get their index by order: 0 is menu, 1 is level, 2 is big. Only big is built in
    /// steps, and their number decides how long its load stays open.
    /// </summary>
    static (TestScene t, List<string> journal) Setup(int steppedSceneSteps = 4)
    {
        var t = new TestScene();
        var journal = new List<string>();
        var list = new SceneList()
            .Add("menu", w => w.CreateObject("menu object").Add(new Probe { Journal = journal }))
            .Add("level", w => w.CreateObject("level object").Add(new Probe { Journal = journal }))
            .Add(new Scene("big", w => BuildInSteps(w, journal, steppedSceneSteps)));
        t.World.Scenes.List = list;
        t.World.Scenes.Load(0); // outside a frame: at once
        t.World.CreateObject("caller").AddComponent<Caller>();
        t.Step();
        return (t, journal);
    }

    /// <summary>
    /// An iterator, so each object is made only when the loader asks for the next step. With n = 4
    /// it reports 0.25, 0.5, 0.75 and 1.
    /// </summary>
    static IEnumerable<float> BuildInSteps(World w, List<string> journal, int n)
    {
        for (int i = 0; i < n; i++)
        {
            w.CreateObject("part " + i).Add(new Probe { Journal = journal });
            yield return (i + 1f) / n;
        }
    }

    /// <summary>
    /// Only stores the action; nothing happens until the next step.
    /// </summary>
    static void Ask(TestScene t, Action a) => t.World.Find("caller")!.GetComponent<Caller>()!.Do = a;

    [Fact]
    public void A_synchronous_load_switches_at_the_end_of_the_frame_with_the_old_scene_disabled_and_destroyed()
    {
        var (t, journal) = Setup();
        Assert.Equal(0, t.World.Scenes.ActiveBuildIndex);
        // Drops the "created" line of the menu so that the journal holds the switch alone.
        journal.Clear();
        bool stillThere = false;
        Ask(t, () =>
        {
            Assert.True(t.World.Scenes.Load(1));
            stillThere = t.World.Find("menu object") != null;
        });
        t.Step();
        Assert.True(stillThere, "the old scene lasts until the end of the frame");
        Assert.Equal(new[] { "menu object disabled", "menu object destroyed", "level object created" }, journal);
        Assert.Null(t.World.Find("menu object"));
        Assert.NotNull(t.World.Find("level object"));
        Assert.Equal(1, t.World.Scenes.ActiveBuildIndex);
        Assert.Equal("level", t.World.Scenes.ActiveScene!.Name);
        t.Step();
        // Exactly one frame has run: the new scene got none in the frame that switched to it, and
        // its first in the next.
        Assert.Equal(1, t.World.Find("level object")!.GetComponent<Probe>()!.Frames);
        t.AssertNoExceptions();
    }

    [Fact]
    public void An_asynchronous_load_builds_over_frames_while_the_old_scene_runs_and_is_done_only_after_the_switch()
    {
        var (t, journal) = Setup(steppedSceneSteps: 4);
        var menu = t.World.Find("menu object")!.GetComponent<Probe>()!;
        SceneLoadOperation? op = null;
        Ask(t, () => op = t.World.Scenes.LoadAsync(2));
        t.Step();
        var seen = new List<float>();
        // Ends the loop after 100 frames, so a load that never finishes fails the test and does
        // not hang it.
        int guard = 0;
        while (!op!.IsDone && guard++ < 100)
        {
            seen.Add(op.Progress);
            Assert.Null(t.World.Find("part 0")); // built but asleep and out of look-ups
            Assert.Equal(0, t.World.Scenes.ActiveBuildIndex);
            t.Step();
        }
        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(1f, op.Progress);
        Assert.True(seen.Count >= 4, "the build spreads over several frames");
        // Equal to its own sorted copy, so progress never falls.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        // Progress stops at 0.9 while the build is done but the old scene is still active; only
        // the switch raises it to 1.
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.True(menu.Frames >= seen.Count, "the old scene kept running during the load");
        Assert.True(menu.IsDestroyed);
        Assert.Equal(2, t.World.Scenes.ActiveBuildIndex);
        for (int i = 0; i < 4; i++) Assert.NotNull(t.World.Find("part " + i));
        // The parts were built frames earlier, yet they wake only after the old scene has been
        // destroyed, and in the order they were built.
        Assert.Equal(new[] { "menu object disabled", "menu object destroyed", "part 0 created", "part 1 created", "part 2 created", "part 3 created" },
            journal.Where(j => !j.StartsWith("menu object created", StringComparison.Ordinal)));
        t.AssertNoExceptions();
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(int.MaxValue)]
    public void An_index_outside_the_list_is_refused_and_the_scene_stays(int index)
    {
        var (t, _) = Setup();
        SceneLoadOperation? op = null;
        // Starts as true so that the later check proves Load really returned false.
        bool loaded = true;
        Ask(t, () => { loaded = t.World.Scenes.Load(index); op = t.World.Scenes.LoadAsync(index); });
        t.Step(3);
        Assert.False(loaded);
        // A refused request still returns an operation, already finished and marked as failed, so
        // code waiting on IsDone does not wait for ever.
        Assert.True(op!.IsDone && op.Failed);
        Assert.Equal(0, t.World.Scenes.ActiveBuildIndex);
        Assert.NotNull(t.World.Find("menu object"));
        Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Error && l.Text == $"Scene build index {index} is not in the scene list (valid: 0..2); staying in 'menu'");
    }

    [Fact]
    public void A_scene_whose_builder_throws_is_dropped_and_the_scene_stays()
    {
        var (t, _) = Setup();
        // Creates an object before throwing, to show that what a failed builder left behind is
        // removed as well.
        t.World.Scenes.List.AddNamed("broken", w =>
        {
            w.CreateObject("half built");
            throw new InvalidOperationException("bad scene data");
        });
        SceneLoadOperation? op = null;
        Ask(t, () => op = t.World.Scenes.LoadAsync("broken"));
        t.Step(3);
        Assert.True(op!.IsDone && op.Failed);
        Assert.NotNull(t.World.Find("menu object"));
        Assert.Null(t.World.Find("half built"));
        Assert.Equal("menu", t.World.Scenes.ActiveScene!.Name);
        Assert.Contains(t.Log.Lines, l => l.Text == "Scene 'broken' failed to build; staying in 'menu'");
    }

    [Fact]
    public void A_second_asynchronous_request_gets_the_running_load_and_a_synchronous_one_replaces_it()
    {
        // Ten steps keep the load running long enough for the synchronous request to interrupt it.
        var (t, _) = Setup(steppedSceneSteps: 10);
        SceneLoadOperation? first = null, second = null;
        Ask(t, () => { first = t.World.Scenes.LoadAsync(2); second = t.World.Scenes.LoadAsync(1); });
        t.Step(2);
        // The second request asked for scene 1 but gets the operation that is loading scene 2; its
        // own target is ignored.
        Assert.Same(first, second);
        Ask(t, () => t.World.Scenes.Load(1));
        t.Step();
        Assert.True(first!.IsDone && first.Failed);
        Assert.Equal(1, t.World.Scenes.ActiveBuildIndex);
        Assert.Null(t.World.Find("part 0"));
        // Longer than the ten steps of the build, so an abandoned load that was still going would
        // have switched the scene by now.
        t.Step(12);
        Assert.Equal(1, t.World.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void Preparation_work_runs_before_the_switch_and_sees_the_new_objects()
    {
        var (t, _) = Setup();
        var prepared = new List<string>();
        t.World.Scenes.AddPreparation(objects => Prepare(objects, prepared));
        SceneLoadOperation? op = null;
        Ask(t, () => op = t.World.Scenes.LoadAsync(1));
        var seen = new List<float>();
        // op is null until the Caller's frame has run, hence the null checks; ten frames limit the
        // wait.
        for (int i = 0; i < 10 && !(op?.IsDone ?? false); i++) { t.Step(); if (op != null) seen.Add(op.Progress); }
        Assert.True(op!.IsDone);
        // Neither the menu object nor the caller is listed: preparation receives the new scene's
        // objects only.
        Assert.Equal(new[] { "level object" }, prepared);
        Assert.Equal(seen.OrderBy(p => p), seen);
    }

    static IEnumerable<float> Prepare(IReadOnlyList<SceneObject> objects, List<string> into)
    {
        foreach (var o in objects) into.Add(o.Name);
        yield return 0.5f;
        yield return 1f;
    }

    sealed class LoadsOnCreate : Behaviour
    {
        public int Target;
        public override void OnCreate() => World.Scenes.Load(Target);
    }

    [Fact]
    public void A_scene_that_loads_another_as_it_wakes_switches_on_the_next_frame()
    {
        var t = new TestScene();
        t.World.Scenes.List = new SceneList()
            .Add("splash", w => w.CreateObject("splash").Add(new LoadsOnCreate { Target = 1 }))
            .Add("menu", w => w.CreateObject("menu object"));
        // The switch is immediate, and waking the splash asks for the next load in the middle of
        // it. That request has to wait, which is why the splash can still be found before the
        // step.
        t.World.Scenes.Load(0);
        Assert.NotNull(t.World.Find("splash"));
        t.Step();
        Assert.Equal("menu", t.World.Scenes.ActiveScene!.Name);
        Assert.NotNull(t.World.Find("menu object"));
        t.AssertNoExceptions();
    }
}

/// <summary>
/// Checks that render settings travel with their scene. Each builder writes a different fog
/// density, so the value read from the world tells whose settings are in force, both for a direct
/// load and for one built over several frames.
/// </summary>
public class SceneRenderSettingsTests
{
    static SceneList Scenes() => new SceneList()
        .Add("day", w => { w.RenderSettings.FogDensity = 0.001f; w.CreateObject("day object"); })
        .Add("night", w => { w.RenderSettings.FogDensity = 0.05f; w.CreateObject("night object"); });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_a_builder_writes_into_the_render_settings_is_what_its_scene_shows(bool async)
    {
        var t = new TestScene();
        t.World.Scenes.List = Scenes();
        t.World.Scenes.Load(0);
        t.Step();
        Assert.Equal(0.001f, t.World.RenderSettings.FogDensity);
        if (async)
        {
            // The builder for night writes its fog while day is still showing, so that value must
            // be held back until the switch.
            var op = t.World.Scenes.LoadAsync(1);
            t.Step();
            Assert.Equal(0.001f, t.World.RenderSettings.FogDensity); // still the old scene while the new one builds
            for (int i = 0; i < 10 && !op.IsDone; i++) t.Step();
            Assert.True(op.IsDone);
        }
        else
        {
            t.World.Scenes.Load(1);
            t.Step();
        }
        Assert.Equal(1, t.World.Scenes.ActiveBuildIndex);
        Assert.Equal(0.05f, t.World.RenderSettings.FogDensity);
    }
}
