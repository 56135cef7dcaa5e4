/*
 * Recorder writes the callbacks it receives into a list, and the tests compare that list with the
 * order the engine promises. A typical test builds a TestScene, adds objects, advances it with
 * Step and then reads the list or looks objects up through the World. Components added directly
 * get create and enable at once, while inside World.Build those wait until the delegate has set up
 * the objects. Start comes with the first frame an active object takes part in. Destroy only
 * queues the removal, so a Step has to follow before its effects can be checked.
 */
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Tests.Engine;

sealed class Recorder : Behaviour
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Read at the moment a call is noted, so it must be set before create runs if that first entry
    /// is to carry it.
    /// </summary>
    public string Label = "";
    public Action<Recorder>? OnFrameAction;
    void Note(string s) => Calls.Add(Label + s);
    public override void OnCreate() => Note("create");
    public override void OnEnabled() => Note("enable");
    public override void OnStart() => Note("start");
    /// <summary>
    /// The entry is made before the hook runs, so it stands even when the hook destroys this
    /// object.
    /// </summary>
    public override void OnFrame() { Note("frame"); OnFrameAction?.Invoke(this); }
    public override void OnDisabled() => Note("disable");
    public override void OnDestroyed() => Note("destroy");
}

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_order_across_a_life()
    {
        var t = new TestScene();
        var r = t.With<Recorder>("a");
        Assert.Equal(new[] { "create", "enable" }, r.Calls);
        t.Step();
        t.Step();
        r.Enabled = false;
        t.Step();
        r.Enabled = true;
        t.Step();
        r.Object.Destroy();
        t.Step();
        t.Step();
        // Two frames run before the disable, none while disabled and one after the enable. Destroy
        // then only queues the removal, so one more frame comes before disable and destroy. Start
        // does not repeat on re-enabling, and the last Step adds nothing.
        Assert.Equal(new[] { "create", "enable", "start", "frame", "frame", "disable", "enable", "frame", "frame", "disable", "destroy" }, r.Calls);
    }

    [Fact]
    public void Scene_data_is_set_before_create_runs()
    {
        var t = new TestScene();
        string seen = "";
        t.World.Build(() =>
        {
            var o = t.Object("x");
            var r = o.Add(new Recorder { Label = "L:" });
            // Clearing the list tests the timing: had create already run inside Add, its entry
            // would be wiped here and the first entry could not be "L:create".
            r.Calls.Clear();
        });
        var rec = t.World.Find("x")!.GetComponent<Recorder>()!;
        seen = rec.Calls[0];
        Assert.Equal("L:create", seen);
    }

    [Theory]
    // parent active, child active, expected: created at build, started after a frame
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    public void Inactive_objects_wake_and_start_only_when_first_activated(bool parentActive, bool childActive, bool created, bool started)
    {
        var t = new TestScene();
        Recorder rec = null!;
        SceneObject parent = null!, child = null!;
        t.World.Build(() =>
        {
            parent = t.Object("p");
            child = t.Object("c", parent: parent.Transform);
            rec = child.AddComponent<Recorder>();
            parent.SetActive(parentActive);
            child.SetActive(childActive);
        });
        t.Step();
        Assert.Equal(created, rec.Calls.Contains("create"));
        Assert.Equal(started, rec.Calls.Contains("start"));
        // For the first row these two calls change nothing; for the others they are the first
        // activation. Either way the totals below must be one create and one start.
        parent.SetActive(true);
        child.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        t.Step();
        Assert.Equal(1, rec.Calls.Count(c => c == "create"));
        Assert.Equal(1, rec.Calls.Count(c => c == "start"));
        Assert.Equal("frame", rec.Calls[^1]);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_hides_them_from_lookups()
    {
        var t = new TestScene();
        SceneObject parent = null!, child = null!;
        Recorder rec = null!;
        t.World.Build(() =>
        {
            parent = t.Object("p");
            child = t.Object("c", parent: parent.Transform);
            child.Tag = "Thing";
            rec = child.AddComponent<Recorder>();
        });
        t.Step();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Only the parent was switched off. The child keeps its own flag, which is why switching
        // the parent on again is enough to bring it back.
        Assert.True(child.ActiveSelf);
        Assert.Null(t.World.FindWithTag("Thing"));
        Assert.Null(t.World.Find("c"));
        Assert.Equal("disable", rec.Calls[^1]);
        parent.SetActive(true);
        Assert.Same(child, t.World.FindWithTag("Thing"));
    }

    [Fact]
    public void Destroy_during_iteration_lets_the_frame_finish_and_removes_at_its_end()
    {
        var t = new TestScene();
        var a = t.With<Recorder>("a", r => r.Label = "a.");
        var b = t.With<Recorder>("b", r => r.Label = "b.");
        var c = t.With<Recorder>("c", r => r.Label = "c.");
        t.Step();
        // Runs inside a's frame callback: a destroys itself twice and b once while the world is
        // still going through its behaviours. The repeated call must not lead to a second destroy
        // callback, which the count of one below checks.
        a.OnFrameAction = self => { self.Object.Destroy(); self.Object.Destroy(); b.Object.Destroy(); };
        t.Step();
        // After the first Step b holds four entries (create, enable, start, frame), so skipping
        // four leaves only what the second frame added.
        Assert.Contains("b.frame", b.Calls.Skip(4)); // b still ran this frame
        Assert.Equal("b.destroy", b.Calls[^1]);
        Assert.True(a.Object.IsDestroyed);
        Assert.Null(t.World.Find("a"));
        int cFrames = c.Calls.Count(x => x == "c.frame");
        t.Step();
        // Exactly one more frame for c shows that removing its neighbours neither drops it from
        // the loop nor runs it twice.
        Assert.Equal(cFrames + 1, c.Calls.Count(x => x == "c.frame"));
        Assert.Equal(1, a.Calls.Count(x => x == "a.destroy"));
        t.World.Destroy(a.Object); // destroying a destroyed object is harmless
        t.Step();
        t.AssertNoExceptions();
    }

    [Fact]
    public void Delayed_destroy_counts_game_time_and_stands_still_at_time_scale_zero()
    {
        var t = new TestScene(dt: 0.5f);
        var r = t.With<Recorder>("z");
        t.World.Destroy(r.Object, 3f);
        t.Step(4); // 2 s
        t.Clock.TimeScale = 0;
        t.Step(10);
        Assert.False(r.Object.IsDestroyed);
        t.Clock.TimeScale = 1;
        // Four steps of 0.5 s gave 2 s and the ten frozen steps added nothing, so these two reach
        // 3 s, exactly the delay.
        t.Step(2);
        Assert.True(r.Object.IsDestroyed);
    }

    sealed class Thrower : Behaviour
    {
        public override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var t = new TestScene();
        t.With<Thrower>("bad");
        var ok = t.With<Recorder>("good");
        t.Step(2);
        Assert.Equal(2, ok.Calls.Count(c => c == "frame"));
        // One exception per step: throwing does not switch the behaviour off, so it is called and
        // logged again in the second frame.
        Assert.Equal(2, t.Log.ExceptionCount);
        Assert.Contains("'bad'", t.Log.Lines[0].Text);
        Assert.Contains("boom", t.Log.Lines[0].Text);
    }

    [Fact]
    public void Templates_make_fresh_trees_placed_in_the_world()
    {
        var t = new TestScene();
        var template = new Template("crate", w =>
        {
            var root = w.CreateObject("Crate");
            w.CreateObject("Lid", new Vector3(0, 1, 0), root.Transform).AddComponent<Recorder>();
            return root;
        });
        var parent = t.Object("holder", new Vector3(10, 0, 0));
        var a = t.World.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var b = t.World.Instantiate(template, new Vector3(5, 0, 0), MathX.Euler(0, 90, 0), parent.Transform);
        Assert.NotSame(a, b);
        // The lid sits at (0,1,0) under a root placed at (1,2,3) without rotation, which gives
        // (1,3,3).
        Assert.Equal(new Vector3(1, 3, 3), a.Transform.Find("Lid")!.Position);
        Assert.Same(parent.Transform, b.Transform.Parent);
        // The position passed in is in world space even with a parent. Taken as local, it would
        // land at 15, since the holder stands at x = 10.
        Assert.Equal(5, b.Transform.Position.X, 4);
        // Instantiate has already woken the new tree when it returns; start is absent because no
        // Step has run.
        Assert.Equal(new[] { "create", "enable" }, b.Transform.Find("Lid")!.Object.GetComponent<Recorder>()!.Calls);
    }

    [Fact]
    public void Lookups_by_component_walk_ancestors_and_children()
    {
        var t = new TestScene();
        var root = t.Object("root");
        var mid = t.Object("mid", parent: root.Transform);
        var leaf = t.Object("leaf", parent: mid.Transform);
        var r = root.AddComponent<Recorder>();
        var l = leaf.AddComponent<Recorder>();
        Assert.Same(l, leaf.GetComponentInParent<Recorder>()); // its own comes first
        Assert.Same(r, mid.GetComponentInParent<Recorder>());
        Assert.Same(l, mid.GetComponentInChildren<Recorder>());
        leaf.SetActive(false);
        Assert.Null(mid.GetComponentInChildren<Recorder>());
        Assert.Same(l, mid.GetComponentInChildren<Recorder>(includeInactive: true));
        // Counts the root's own component as well as the one on the inactive leaf.
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(true).Count);
    }
}

/// <summary>
/// Lookups by name and tag have to follow renames, retagging, deactivation and removal. When
/// several active objects share a name, the one created first wins, whatever the order in which
/// they took that name.
/// </summary>
public class LookupIndexTests
{
    [Fact]
    public void Renamed_and_retagged_objects_are_found_under_their_new_names_in_creation_order()
    {
        var t = new TestScene();
        var a = t.Object("Door");
        var b = t.Object("Gate");
        var c = t.Object("Door");
        b.Name = "Door";
        b.Tag = "Exit";
        Assert.Same(a, t.World.Find("Door"));
        a.SetActive(false);
        Assert.Same(b, t.World.Find("Door")); // b was made before c
        Assert.Null(t.World.Find("Gate"));
        Assert.Same(b, t.World.FindWithTag("Exit"));
        b.Destroy();
        t.Step();
        // With a inactive and b destroyed, c is the only active "Door" left.
        Assert.Same(c, t.World.Find("Door"));
        Assert.Null(t.World.FindWithTag("Exit"));
        Assert.Same(a, t.World.Objects.FindIncludingInactive("Door"));
    }
}
