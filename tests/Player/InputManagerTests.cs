// The touch input manager: the look region, touch phases, the walk/run speed rule and pause.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Player;

/// <summary>
/// Each test builds its own Rig, sets the stick, touches or keys, runs frames and reads the manager
/// or the controller. The look values cross over: xValue follows the vertical motion of a touch and
/// yValue the horizontal, so a move of (−4, 5) gives xValue 5 and yValue −4.
/// </summary>
public class InputManagerTests
{
    // A 230-pixel-wide screen puts the look edge at exactly x = 100.
    sealed class Rig
    {
        public readonly TestScene Scene = new();
        public readonly ScriptedInput Input;
        public InputManager Manager = null!;
        public Controller_New Controller = null!;
        public Joystick Stick = null!;
        /// <summary>
        /// Stays null unless the constructor is asked for a panel.
        /// </summary>
        public Image? Panel;

        public Rig(bool panelUnderFirstTouch = false)
        {
            Input = ScriptedInput.AttachTo(Scene.World);
            Input.ScreenSize(230, 100);
            Scene.World.Build(() =>
            {
                var canvas = Scene.Object("Canvas");
                canvas.AddComponent<Canvas>();
                var stickObj = Scene.Object("Joystick", default, canvas.Transform);
                // With FollowAxes off the tests supply the stick's position themselves through
                // ExternalInput.
                Stick = stickObj.Add(new Joystick { FollowAxes = false });
                if (panelUnderFirstTouch)
                {
                    var panel = Scene.Object("Panel", default, canvas.Transform);
                    var rt = panel.AddComponent<RectTransform>();
                    // The anchors span the left 30 percent of the screen, x from 0 to 69 of 230. A
                    // touch at 20 is therefore over the panel and one at 90 beside it, yet both
                    // lie left of the look edge at 100.
                    rt.AnchorMin = Vector2.Zero; rt.AnchorMax = new Vector2(0.3f, 1f); rt.SizeDelta = Vector2.Zero;
                    Panel = panel.AddComponent<Image>();
                }
                var player = Scene.Object("First Person Player_AshmoreValley");
                Controller = player.AddComponent<Controller_New>();
                Controller.Enabled = false; // ground and speed are set by hand here
                Manager = player.Add(new InputManager { joystick = Stick });
            });
            // One frame runs before a test sets anything. With the stick at rest it also leaves
            // the controller at walking speed.
            Scene.Step();
        }

        public void Frame(int n = 1) => Scene.Step(n);
    }

    // The edge is width / 2.3 in double precision; the touch sits at the last float not beyond it, plus an offset.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(-60f, false)]
    public void Only_touches_right_of_the_edge_look(float offset, bool looks)
    {
        var r = new Rig();
        double edge = 230 / 2.3;
        float atEdge = (float)edge;
        // Rounding to float may land above the double edge. Stepping down one float keeps offset 0
        // on the non-looking side, so that row shows the comparison is strict.
        if (atEdge > edge) atEdge = float.BitDecrement(atEdge);
        float x = atEdge + offset;
        // The finger ends its motion exactly at x in the frame that is tested.
        r.Input.TouchDown(1, new Vector2(x + 3, 50));
        r.Frame();
        // The touch moves by (−3, 7). In the offset 0 row it began at 103, inside the look region,
        // so the test also shows that the current position decides and not where the touch began.
        r.Input.TouchMove(1, new Vector2(x, 57));
        r.Frame();
        Assert.Equal(looks ? 7f : 0f, r.Manager.xValue);
        Assert.Equal(looks ? -3f : 0f, r.Manager.yValue, 3);
        Assert.Equal(looks, r.Manager.isTouching);
    }

    [Fact]
    public void Stationary_zeroes_look_lifting_also_clears_touching_and_no_touch_keeps_values()
    {
        var r = new Rig();
        r.Input.TouchDown(1, new Vector2(200, 50));
        r.Frame();
        r.Input.TouchMoveBy(1, new Vector2(-4, 5));
        r.Frame();
        Assert.Equal((5f, -4f), (r.Manager.xValue, r.Manager.yValue));
        r.Frame(); // not moved: stationary
        Assert.Equal((0f, 0f), (r.Manager.xValue, r.Manager.yValue));
        Assert.True(r.Manager.isTouching);

        // Gives the look values something other than zero, so that the zeros after the lift come
        // from the lift.
        r.Input.TouchMoveBy(1, new Vector2(2, 2));
        r.Frame();
        r.Input.TouchUp(1);
        r.Frame();
        Assert.Equal((0f, 0f), (r.Manager.xValue, r.Manager.yValue));
        Assert.False(r.Manager.isTouching);

        r.Manager.xValue = 3; r.Manager.yValue = -2; // as a gun's recoil leaves them
        // Only touch phases write the look values. With no finger down nothing resets them, so
        // recoil written from outside survives all three frames.
        r.Frame(3);
        Assert.Equal((3f, -2f), (r.Manager.xValue, r.Manager.yValue));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_began_touch_sets_touching_only_when_the_first_touch_is_over_the_interface(bool firstOverUi, bool expected)
    {
        var r = new Rig(panelUnderFirstTouch: true);
        r.Input.TouchDown(0, new Vector2(firstOverUi ? 20 : 90, 50)); // left part: not a look touch itself
        r.Input.TouchDown(1, new Vector2(200, 50));
        r.Frame();
        Assert.Equal(expected, r.Manager.isTouching);
    }

    /// <summary>
    /// Walking speed is 4 and running speed 8. A push to 0.95 doubles the speed up to the cap, so 4
    /// becomes 8 and 8 stays 8; a vertical value of 0.3 or of 0 falls in the walk band and sets 4.
    /// In the strafe row both rules act, and the walk rule has the last word.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 0f, true, 4f, 4f)]    // strafe at the rim is doubled and reset in the same frame
    [InlineData(0f, 0.95f, true, 4f, 8f)]
    [InlineData(0f, -0.95f, true, 8f, 8f)]   // capped
    [InlineData(0f, 0.5f, true, 8f, 8f)]     // between the bands the last speed stays
    [InlineData(0f, 0.5f, true, 4f, 4f)]
    [InlineData(0f, 0.3f, true, 8f, 4f)]     // the walk band is inclusive
    [InlineData(0f, 0.95f, false, 4f, 4f)]   // no running in the air
    public void Speed_rule(float h, float v, bool grounded, float before, float after)
    {
        var r = new Rig();
        // This has to follow the Rig's own first frame, whose resting stick would put the speed
        // back to 4.
        r.Controller.movementSpeed = before;
        r.Controller.isgroundcheck = grounded;
        r.Stick.ExternalInput = new Vector2(h, v);
        r.Frame();
        Assert.Equal(after, r.Controller.movementSpeed);
    }

    [Theory]
    [InlineData(true, 0.5f, 8f)]
    [InlineData(false, 0.5f, 4f)]
    public void Left_shift_doubles_only_on_the_ground(bool grounded, float v, float expected)
    {
        var r = new Rig();
        r.Controller.isgroundcheck = grounded;
        // At 0.5 the stick lies between the walk and run bands and leaves the speed alone, so a
        // result of 8 can only come from the shift key.
        r.Stick.ExternalInput = new Vector2(0, v);
        r.Input.Press(Key.LeftShift);
        r.Frame();
        Assert.Equal(expected, r.Controller.movementSpeed);
    }

    [Fact]
    public void Releasing_left_shift_walks_even_at_the_rim()
    {
        var r = new Rig();
        r.Stick.ExternalInput = new Vector2(0, 1);
        r.Frame(2);
        Assert.Equal(8f, r.Controller.movementSpeed);
        r.Input.Press(Key.LeftShift);
        r.Frame();
        r.Input.Release(Key.LeftShift);
        r.Frame();
        // The stick is still at the rim, which alone would keep 8, so in the frame of the release
        // the walk rule wins over the stick.
        Assert.Equal(4f, r.Controller.movementSpeed);
    }

    [Fact]
    public void Paused_holds_movement_and_look_at_zero_but_the_speed_rule_still_runs()
    {
        var r = new Rig();
        r.Input.Tap(Key.Escape);
        r.Frame();
        Assert.True(r.Manager.Paused);
        Assert.Equal(CursorLockMode.None, r.Scene.World.Input.CursorLock);
        Assert.True(r.Scene.World.Input.CursorVisible);

        r.Stick.ExternalInput = new Vector2(0, 0.95f);
        r.Input.TouchDown(1, new Vector2(200, 50));
        r.Frame();
        // Unpaused, this move would give look values of 5 and 5, so the zeros below are the work
        // of the pause.
        r.Input.TouchMoveBy(1, new Vector2(5, 5));
        r.Frame();
        Assert.Equal((0f, 0f, 0f, 0f), (r.Manager.vertical, r.Manager.horizontal, r.Manager.xValue, r.Manager.yValue));
        Assert.Equal(8f, r.Controller.movementSpeed);

        r.Input.Tap(Key.Escape);
        r.Frame();
        Assert.False(r.Manager.Paused);
        Assert.Equal(CursorLockMode.Locked, r.Scene.World.Input.CursorLock);
        Assert.False(r.Scene.World.Input.CursorVisible);
        // The stick was never let go, and its value comes through again in the same frame that
        // ends the pause.
        Assert.Equal(0.95f, r.Manager.vertical, 3);
    }

    [Fact]
    public void Space_jumps_from_the_ground_with_the_controller_launch_speed()
    {
        var r = new Rig();
        r.Controller.jumpforce = 0.7f;
        r.Controller.isgroundcheck = true;
        r.Input.Tap(Key.Space);
        r.Frame();
        Assert.False(r.Controller.isgroundcheck);
        // The launch speed is √(2gh) for a jump of height h: with 0.7 and 9.81 it is about 3.71.
        // The controller is disabled in the Rig, so it has not yet taken a frame's fall off this
        // value.
        Assert.Equal(float.Sqrt(0.7f * 2 * 9.81f), r.Controller.gravity.Y, 4);
    }
}
