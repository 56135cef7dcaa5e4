/*
 * Checks what game code reads from input: keys, axes, touches, the mouse, virtual buttons, key
 * names and replayed recordings. Most tests attach a ScriptedInput to a TestScene's world, queue
 * events on it and call Step, after which the world's Input or Buttons show the state of that
 * frame. Queued events have no effect before the step, and down and up edges last for one frame,
 * so the place of each Step among the calls is part of what is tested. Virtual buttons can also be
 * pressed directly, with a source object that tells the holders apart.
 */
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Tests.Platform;

public class InputTests
{
    static (TestScene s, ScriptedInput input) Make()
    {
        var s = new TestScene();
        var input = ScriptedInput.AttachTo(s.World);
        return (s, input);
    }

    [Fact]
    public void Key_edges_include_a_press_and_release_within_one_frame()
    {
        var (s, input) = Make();
        var i = s.World.Input;
        // The down edge shows in the first frame only, while the held state goes on until the
        // release is stepped.
        input.Press(Key.Space); s.Step();
        Assert.True(i.GetKeyDown(Key.Space)); Assert.True(i.GetKey(Key.Space)); Assert.False(i.GetKeyUp(Key.Space));
        s.Step();
        Assert.False(i.GetKeyDown(Key.Space)); Assert.True(i.GetKey(Key.Space));
        input.Release(Key.Space); s.Step();
        Assert.True(i.GetKeyUp(Key.Space)); Assert.False(i.GetKey(Key.Space));
        // Tap queues both press and release before one step, so both edges must be true in the
        // same frame. Input that kept only the final key state would lose the tap.
        input.Tap(Key.Escape); s.Step();
        Assert.True(i.GetKeyDown(Key.Escape), "tap down");
        Assert.True(i.GetKeyUp(Key.Escape), "tap up");
        s.Step();
        Assert.False(i.GetKey(Key.Escape));
        Assert.False(i.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void Touch_phases_and_motion_follow_the_finger()
    {
        var (s, input) = Make();
        var i = s.World.Input;
        var phases = new List<TouchPhase>();
        var deltas = new List<Vector2>();
        // Reads the touch at index 0 after stepping, so it may be called only in frames where a
        // touch is listed, including the one in which it ends.
        void Frame() { s.Step(); phases.Add(i.GetTouch(0).Phase); deltas.Add(i.GetTouch(0).DeltaPosition); }

        input.TouchDown(3, new(100, 100)); Frame();
        input.TouchMove(3, new(110, 95)); Frame();
        Frame();
        input.TouchUp(3); Frame();
        // An ended touch stays listed for one frame. This extra step clears it, so the next finger
        // can take index 0.
        s.Step();
        Assert.Equal(0, i.TouchCount);
        // Stepped without Frame, so the second Began is not recorded and the list holds five
        // phases.
        input.TouchDown(4, new(5, 5)); s.Step();
        input.TouchCancel(4); Frame();

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended, TouchPhase.Canceled }, phases);
        Assert.Equal(new Vector2(10, -5), deltas[1]);
        Assert.Equal(Vector2.Zero, deltas[2]);
    }

    [Fact]
    public void Ended_touch_keeps_its_finger_id_and_last_position()
    {
        var (s, input) = Make();
        input.TouchDown(7, new(40, 50)); s.Step();
        input.TouchUp(7); s.Step();
        var t = s.World.Input.GetTouch(0);
        Assert.Equal((7, new Vector2(40, 50), TouchPhase.Ended), (t.FingerId, t.Position, t.Phase));
    }

    /// <summary>
    /// Each 0.1 s frame moves the axis by 3 * 0.1 = 0.3. Five frames would give 1.5, which is held
    /// at 1, while the raw axis is at 1 throughout.
    /// </summary>
    [Theory]
    // held frames of D, expected smoothed value (sensitivity 3 per second, 0.1 s frames)
    [InlineData(1, 0.3f)]
    [InlineData(3, 0.9f)]
    [InlineData(5, 1f)]
    public void Horizontal_axis_glides_toward_the_held_key(int frames, float expected)
    {
        var (s, input) = Make();
        s.Dt = 0.1f;
        input.Press(Key.D);
        s.Step(frames);
        Assert.Equal(expected, s.World.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, s.World.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Mouse_axes_follow_motion_and_buttons_follow_keys()
    {
        var (s, input) = Make();
        input.MouseMotion(new(20, -10)).Press(Key.LeftShift); s.Step();
        var i = s.World.Input;
        // 20 pixels read as 2 and -10 as -1, a factor of 0.1 per pixel. A frame without motion
        // reads 0, with no glide as on the key axes.
        Assert.Equal(2f, i.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, i.GetAxis("Mouse Y"), 4);
        Assert.True(i.GetButtonDown("Run"));
        Assert.False(i.GetButton("Jump"));
        s.Step();
        Assert.Equal(0f, i.GetAxis("Mouse X"));
    }

    [Fact]
    public void Unknown_axis_reads_zero_and_logs_once()
    {
        var (s, _) = Make();
        s.Step();
        Assert.Equal(0f, s.World.Input.GetAxis("Strafe"));
        // The repeated read is deliberate: two failing lookups of one name must leave a single log
        // line.
        Assert.Equal(0f, s.World.Input.GetAxis("Strafe"));
        Assert.Single(s.Log.Lines, l => l.Text.Contains("'Strafe'"));
    }

    [Fact]
    public void Screen_size_and_mouse_position_hold_until_a_source_changes_them()
    {
        var (s, input) = Make();
        input.ScreenSize(800, 480).MoveMouse(new(10, 20)); s.Step();
        Assert.Equal(Vector2.Zero, s.World.Input.MouseDelta); // the first position seen is no motion
        s.Step();
        Assert.Equal((800, 480), (s.World.Input.ScreenWidth, s.World.Input.ScreenHeight));
        Assert.Equal(new Vector2(10, 20), s.World.Input.MousePosition);
        Assert.Equal(Vector2.Zero, s.World.Input.MouseDelta);
        input.MoveMouse(new(15, 18)); s.Step();
        Assert.Equal(new Vector2(5, -2), s.World.Input.MouseDelta);
    }
}

public class VirtualButtonTests
{
    [Theory]
    // script per frame: "+a" source a presses, "-a" source a releases; expected "D" down, "H" held, "U" up per frame
    [InlineData("+a|.|-a|.", "DH|H|U|")]
    [InlineData("+a-a|.", "DHU|")]                // press and release inside one frame
    [InlineData("+a|+b|-a|-b|.", "DH|H|H|U|")]    // two sources count as one
    [InlineData("+a|+a|-a|.", "DH|H|U|")]         // a second hold by the same source changes nothing
    [InlineData("-a|.", "|")]                     // a release with no press is nothing
    public void Edges_per_frame(string script, string expected)
    {
        var s = new TestScene();
        var b = s.World.Buttons;
        var seen = new List<string>();
        // A press and its release must name the same source. The map hands out one object per
        // letter, so the button can match them.
        var sources = new Dictionary<char, object> { ['a'] = "a", ['b'] = "b" };
        foreach (var frame in script.Split('|'))
        {
            // Takes two characters at a time, a sign and a source. A lone "." is too short to
            // enter the loop, so that frame passes with no event. "+a-a" runs twice before the
            // step, which gives "DHU".
            for (int k = 0; k + 1 < frame.Length; k += 2)
            {
                if (frame[k] == '+') b.Press("Fire", sources[frame[k + 1]]);
                else if (frame[k] == '-') b.Release("Fire", sources[frame[k + 1]]);
            }
            s.Step();
            // An idle frame adds an empty string, so "-a|." yields two empty entries, joined as
            // "|".
            seen.Add((b.GetButtonDown("Fire") ? "D" : "") + (b.GetButton("Fire") ? "H" : "") + (b.GetButtonUp("Fire") ? "U" : ""));
        }
        Assert.Equal(expected, string.Join("|", seen));
    }

    [Fact]
    public void Key_binding_and_on_screen_control_share_a_button()
    {
        var s = new TestScene();
        var input = ScriptedInput.AttachTo(s.World);
        s.World.Buttons.BindKey(Key.F, "F");
        input.Press(Key.F); s.Step();
        Assert.True(s.World.Buttons.GetButtonDown("F"));
        // The screen joins while the key is still down. Releasing the key then leaves one holder,
        // and the up edge waits until that one lets go too.
        s.World.Buttons.Press("F", "screen"); s.Step();
        input.Release(Key.F); s.Step();
        Assert.True(s.World.Buttons.GetButton("F"), "still held on screen");
        s.World.Buttons.Release("F", "screen"); s.Step();
        Assert.True(s.World.Buttons.GetButtonUp("F"));
    }

    [Fact]
    public void Unknown_button_reads_not_pressed()
    {
        var s = new TestScene();
        s.Step();
        Assert.False(s.World.Buttons.GetButtonDown("Nothing") || s.World.Buttons.GetButton("Nothing") || s.World.Buttons.GetButtonUp("Nothing"));
    }
}

public class ReplayTests
{
    [Fact]
    public void A_recorded_session_replays_to_the_same_snapshots()
    {
        var a = new TestScene();
        var script = ScriptedInput.AttachTo(a.World);
        var rec = new InputRecording();
        var seenA = new List<string>();
        // Recording ends with this block, so the three steps inside it are the three frames
        // expected in rec.Frames.
        using (rec.Record(a.World))
        {
            script.Press(Key.W).TouchDown(1, new(700, 300)); a.Step(); seenA.Add(Snap(a.World));
            script.TouchMoveBy(1, new(5, 8)); a.Step(); seenA.Add(Snap(a.World));
            script.Release(Key.W).TouchUp(1); a.Step(); seenA.Add(Snap(a.World));
        }
        var b = new TestScene();
        // The second scene has no scripted input, so all it reads comes from the recording. Both
        // scenes use the same default step length, which the smoothed Vertical axis needs in order
        // to match.
        b.World.Input.AddSource(new ReplayInput(rec));
        var seenB = new List<string>();
        for (int i = 0; i < 3; i++) { b.Step(); seenB.Add(Snap(b.World)); }
        Assert.Equal(seenA, seenB);
        Assert.Equal(3, rec.Frames.Count);
    }

    /// <summary>
    /// Turns one frame's input into text so that two runs compare as plain lists. It covers the
    /// smoothed axis, both edges of W and every touch with its motion; state left out here is not
    /// compared.
    /// </summary>
    static string Snap(World w) =>
        $"{w.Input.GetAxis("Vertical"):0.000} {w.Input.GetKeyDown(Key.W)} {w.Input.GetKeyUp(Key.W)} " +
        string.Join(",", w.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}:{t.Position}:{t.DeltaPosition}"));
}

public class TouchOrderTests
{
    [Fact]
    public void A_lifting_finger_keeps_its_index_in_the_frame_it_ends()
    {
        var s = new TestScene();
        var input = ScriptedInput.AttachTo(s.World);
        input.TouchDown(0, new(100, 100)).TouchDown(1, new(900, 300)); s.Step();
        // Finger 0 ends and finger 1 moves in one frame. Finger 1 must stay at index 1 for that
        // frame, and it drops to index 0 only in the next, with the new finger after it.
        input.TouchUp(0).TouchMoveBy(1, new(4, 0)); s.Step();
        var t = s.World.Input.Touches.Select(x => (x.FingerId, x.Phase)).ToArray();
        Assert.Equal(new[] { (0, TouchPhase.Ended), (1, TouchPhase.Moved) }, t);
        input.TouchDown(2, new(50, 50)); s.Step();
        t = s.World.Input.Touches.Select(x => (x.FingerId, x.Phase)).ToArray();
        Assert.Equal(new[] { (1, TouchPhase.Stationary), (2, TouchPhase.Began) }, t);
    }
}

public class KeyNameTests
{
    /// <summary>
    /// Presses by enum value and reads by text, so the lookup must cope with lower case, a space
    /// inside a name and a bare digit.
    /// </summary>
    [Theory]
    [InlineData("t", Key.T)]
    [InlineData("Space", Key.Space)]
    [InlineData("left shift", Key.LeftShift)]
    [InlineData("1", Key.Alpha1)]
    public void Keys_by_name(string name, Key key)
    {
        var s = new TestScene();
        ScriptedInput.AttachTo(s.World).Press(key);
        s.Step();
        Assert.True(s.World.Input.GetKeyDown(name));
    }

    [Fact]
    public void Unknown_key_name_reads_not_pressed_and_logs_once()
    {
        var s = new TestScene();
        s.Step();
        Assert.False(s.World.Input.GetKeyDown("hyperspace"));
        // Asks through a different method than the line above, yet both share one log line for the
        // name.
        Assert.False(s.World.Input.GetKey("hyperspace"));
        Assert.Single(s.Log.Lines, l => l.Text.Contains("'hyperspace'"));
    }
}
