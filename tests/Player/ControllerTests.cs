// First-person movement and look on the real rig: standing, walking, jumping, the "Cyling" contacts, crouching,
// the pitch limit, the per-frame look and the saved sensitivity.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Player;

/// <summary>
/// Each test gets its own Yard, already settled on the floor, then drives the rig by stick, keys,
/// touches or direct calls and reads the controller, the body or the camera.
/// </summary>
public class ControllerTests
{
    sealed class Yard
    {
        public readonly TestScene Scene;
        public PlayerRig Rig = null!;
        public ScriptedInput Keys;
        public Controller_New C => Rig.Controller;
        public World World => Scene.World;

        public Yard(float dt = 1f / 60f, Action<World>? before = null)
        {
            Scene = new TestScene(dt);
            // Runs before the rig is built, so a system added here, such as a saved-value store,
            // is already present when the rig starts.
            before?.Invoke(World);
            Keys = ScriptedInput.AttachTo(World);
            World.Build(() =>
            {
                // The box is 1 high and centred at -0.5, which puts its top at y = 0, the height
                // the rig is built at.
                var floor = World.CreateObject("Floor", new Vector3(0, -0.5f, 0));
                floor.Tag = "Floor";
                floor.Add(new BoxCollider { Size = new Vector3(60, 1, 60) });
                Rig = PlayerRigKit.Build(World, Vector3.Zero);
            });
            // Gives the rig time to start and come to rest, so tests begin grounded and not in the
            // middle of a fall.
            Scene.StepSeconds(0.5f);
        }

        /// <summary>
        /// The player's position is the middle of the body, so half the height is taken off to
        /// reach the feet.
        /// </summary>
        public float FeetY => Rig.Player.Transform.Position.Y - PlayerRigKit.Height / 2;
    }

    [Fact]
    public void On_level_ground_with_no_input_the_player_stays_put()
    {
        var y = new Yard();
        var start = y.Rig.Player.Transform.Position;
        y.Scene.StepSeconds(3);
        Assert.True(y.C.isgroundcheck);
        Assert.Equal(-0.7f - 9.81f / 60f, y.C.gravity.Y, 3); // held at −0.7, then one frame of gravity
        Assert.True(Vector3.Distance(start, y.Rig.Player.Transform.Position) < 0.01f);
    }

    // Movement is not normalised: half a stick walks at half the speed; the rim runs.
    [Theory]
    [InlineData(0.5f, 4f, 2f)]
    [InlineData(1f, 8f, 8f)]
    public void Walking_and_running_forward(float stick, float speed, float unitsPerSecond)
    {
        var y = new Yard();
        y.Rig.Hud.Joystick.ExternalInput = new Vector2(0, stick);
        // One frame lets the controller pick up the stick before the start position is read, so
        // the measured second is all movement.
        y.Scene.Step();
        var z0 = y.Rig.Player.Transform.Position.Z;
        y.Scene.StepSeconds(1);
        Assert.Equal(speed, y.C.movementSpeed);
        // Distance over one second is deflection times speed: 0.5 * 4 = 2 at half stick and 1 * 8
        // = 8 at the rim.
        Assert.Equal(unitsPerSecond, y.Rig.Player.Transform.Position.Z - z0, 1);
    }

    // The movement keys stop short of the rim: W walks, W with Left Shift runs, letting Shift go walks again.
    [Fact]
    public void Keys_walk_and_left_shift_runs()
    {
        var y = new Yard();
        y.Keys.Press(Key.W);
        y.Scene.StepSeconds(0.5f);
        Assert.Equal(4f, y.C.movementSpeed);
        y.Keys.Press(Key.LeftShift);
        y.Scene.StepSeconds(0.5f);
        Assert.Equal(8f, y.C.movementSpeed);
        var z0 = y.Rig.Player.Transform.Position.Z;
        y.Scene.StepSeconds(1);
        // The run speed is scaled by the key deflection, so keys cover less ground than a stick
        // held at the rim.
        Assert.Equal(8f * RigControls.KeyDeflection, y.Rig.Player.Transform.Position.Z - z0, 1);
        y.Keys.Release(Key.LeftShift);
        y.Scene.Step();
        Assert.Equal(4f, y.C.movementSpeed);
        y.Keys.Release(Key.W);
        y.Scene.StepSeconds(0.2f);
        // A value left in ExternalInput would keep the player walking after the key is up.
        Assert.Equal(System.Numerics.Vector2.Zero, y.Rig.Hud.Joystick.ExternalInput);
    }

    [Fact]
    public void A_jump_launches_at_the_speed_that_peaks_at_the_jump_height()
    {
        // The short frame keeps the stepped arc close to the exact one. The 240 steps below make
        // one second, enough for a flight of about 2 * 3.706 / 9.81 = 0.76 s and the landing.
        var y = new Yard(dt: 1f / 240f);
        float ground = y.FeetY;
        y.C.jump();
        // Launch speed is the root of 2 * g * height: 2 * 9.81 * 0.7 = 13.73, whose root is 3.706.
        // It is read before a step, while gravity has taken nothing off.
        Assert.Equal(float.Sqrt(0.7f * 2 * 9.81f), y.C.gravity.Y, 4);
        Assert.Equal(3.706f, y.C.gravity.Y, 3);
        float peak = ground;
        for (int i = 0; i < 240; i++) { y.Scene.Step(); peak = float.Max(peak, y.FeetY); }
        Assert.InRange(peak - ground, 0.66f, 0.71f);
        Assert.True(y.C.isgroundcheck, "landed again");
    }

    [Fact]
    public void A_jump_in_the_air_does_nothing()
    {
        var y = new Yard();
        // The flag is forced off while the player stands on the floor. No step may come before the
        // jump, or the controller could work the flag out again.
        y.C.isgroundcheck = false;
        y.C.gravity.Y = -1;
        y.C.jump();
        Assert.Equal(-1f, y.C.gravity.Y);
    }

    [Theory]
    [InlineData(ContactEvent.ContactEnd, 2f)]
    [InlineData(ContactEvent.ContactBegin, 0.7f)]
    public void Cyling_contacts_change_the_jump_height(ContactEvent contact, float jumpforce)
    {
        var y = new Yard();
        var ceiling = y.World.Build(() =>
        {
            var o = y.World.CreateObject("Ceiling", new Vector3(0, 30, 0));
            o.Tag = "Cyling";
            return o.Add(new BoxCollider { Size = Vector3.One });
        });
        // Starts from the opposite value, so the contact has to change it for the test to pass.
        y.C.jumpforce = contact == ContactEvent.ContactBegin ? 2f : 0.7f;
        // The contact is raised by hand; the box hangs at y = 30, out of the player's reach.
        y.World.RaiseContact(y.Rig.Player, ceiling, contact);
        Assert.Equal(jumpforce, y.C.jumpforce);
    }

    [Fact]
    public void Other_contacts_leave_the_jump_height()
    {
        var y = new Yard();
        var wall = y.World.Build(() => y.World.CreateObject("Wall", new Vector3(0, 30, 0)).Add(new BoxCollider { Size = Vector3.One }));
        // Uses the event that would raise the jump height to 2 for a "Cyling" object, so only the
        // missing tag can explain the unchanged 0.7.
        y.World.RaiseContact(y.Rig.Player, wall, ContactEvent.ContactEnd);
        Assert.Equal(0.7f, y.C.jumpforce);
    }

    [Fact]
    public void Crouch_control_toggles_and_the_c_key_stands_up_on_release()
    {
        var y = new Yard();
        var cc = y.Rig.Player.GetComponent<CharacterController>()!;
        y.C.isCrouch();
        Assert.Equal(0.9f, cc.Height);
        y.C.isCrouch();
        Assert.Equal(1.9f, cc.Height);

        y.Keys.Press(Key.C);
        y.Scene.Step();
        Assert.Equal(0.9f, cc.Height);
        y.Keys.Release(Key.C);
        y.Scene.Step();
        Assert.Equal(1.9f, cc.Height);
        // Releasing C restores the height but leaves the crouched state set. The next press
        // therefore flips it to standing, and the height remains 1.9.
        Assert.True(y.C.Crouched);
        y.Keys.Tap(Key.C);
        y.Scene.Step();
        Assert.Equal(1.9f, cc.Height); // every second press shows nothing
        Assert.False(y.C.Crouched);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Ten_pixels_of_look_turn_ten_degrees_whatever_the_frame_rate(float dt)
    {
        var y = new Yard(dt);
        // At sensitivity 1 one pixel of look is one degree of turn.
        y.Rig.Hud.Sensitivity.Value = 1f;
        var before = y.Rig.Player.Transform.Forward;
        y.Rig.Input.yValue = 10;
        // The touch-less input manager keeps the value; one frame then clear it.
        y.Scene.Step();
        y.Rig.Input.yValue = 0;
        var after = y.Rig.Player.Transform.Forward;
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN,
        // hence the clamp. The angle has no sign, so the direction is checked separately.
        float angle = float.Acos(Math.Clamp(Vector3.Dot(before, after), -1, 1)) * MathX.Rad2Deg;
        Assert.Equal(10f, angle, 2);
        Assert.True(after.X > 0, "positive yaw turns right");
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(-25f)]
    public void The_pitch_stops_near_the_limit_and_tilting_back_is_allowed(float pixels)
    {
        var y = new Yard();
        y.Rig.Hud.Sensitivity.Value = 1f;
        var cam = y.Rig.Camera.Transform;
        y.Rig.Input.xValue = pixels;
        y.Scene.Step(20);
        // This is a quaternion part, the sine of half the pitch: 0.7 is about 89 degrees and 0.85
        // about 116. With tilts of 25 degrees from level, 75 gives 0.61 and may go on, while 100
        // gives 0.77 and stops.
        float qx = cam.LocalRotation.X;
        // One tilt may carry past the limit, none after it.
        Assert.True(float.Abs(qx) >= 0.7f && float.Abs(qx) < 0.85f, $"stopped at {qx}");
        y.Scene.Step(5);
        Assert.Equal(qx, cam.LocalRotation.X, 5);
        Assert.Equal(pixels > 0, cam.Forward.Y > 0.9f); // up means up
        // The limit must block only further tilt; if it blocked both ways the view would stick
        // once past it.
        y.Rig.Input.xValue = -pixels;
        y.Scene.Step();
        Assert.True(float.Abs(cam.LocalRotation.X) < float.Abs(qx));
    }

    [Fact]
    public void The_sensitivity_is_saved_every_frame_and_restored_on_the_next_start()
    {
        var store = new KeyValueStore();
        var y = new Yard(before: w => w.AddSystem(store));
        // The yard has already run half a second, so the default must have been written. The
        // fallback of -1 would reveal a missing key.
        Assert.Equal(PlayerHudKit.SensitivityDefault, store.GetFloat("Sensitivity", -1), 5);
        y.Rig.Hud.Sensitivity.Value = 0.5f;
        y.Scene.Step();
        Assert.Equal(0.5f, store.GetFloat("Sensitivity", -1));
        Assert.Equal(0.5f, y.C.mouseSensitivity);

        // A new world and rig share only the store with the first, so the 0.5 can come from
        // nowhere else.
        var again = new Yard(before: w => w.AddSystem(store));
        Assert.Equal(0.5f, again.Rig.Hud.Sensitivity.Value);
    }

    [Fact]
    public void A_shot_kicks_the_view_up_even_while_a_look_touch_is_held_still()
    {
        var y = new Yard();
        y.Keys.ScreenSize(1280, 720);
        // This touch is not lifted, so the look control is still held when the shot is fired.
        y.Keys.TouchDown(7, new Vector2(1000, 300));
        y.Scene.Step(3); // held still: stationary, look values 0
        var cam = y.Rig.Camera.Transform;
        float before = cam.Forward.Y;
        y.World.Buttons.Press("Fire");
        y.Scene.Step();
        y.World.Buttons.Release("Fire");
        y.Scene.Step();
        // The small margin keeps rounding noise from passing as a kick.
        Assert.True(cam.Forward.Y > before + 1e-4f, $"view did not rise: {before} -> {cam.Forward.Y}");
    }
}
