// The simpler movement and look components that read the named axes and buttons.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Player;

public class VariantTests
{
    [Fact]
    public void Mouse_look_locks_the_cursor_and_clamps_the_pitch_at_ninety_degrees()
    {
        var s = new TestScene();
        var input = ScriptedInput.AttachTo(s.World);
        var look = s.World.Build(() =>
        {
            var body = s.Object("Body");
            var head = s.Object("Head", default, body.Transform);
            return head.Add(new MouseLook_QoR { playerBody = body.Transform });
        });
        s.Step();
        Assert.Equal(CursorLockMode.Locked, s.World.Input.CursorLock);
        // Sixty frames of strong downward motion push well past the limit, so the pitch must be
        // held and not just reached.
        for (int i = 0; i < 60; i++) { input.MouseMotion(new Vector2(40, -400)); s.Step(); }
        // Mouse down tilts the view down, up to straight down and no further.
        Assert.Equal(90f, MathX.ToEuler(look.Transform.LocalRotation).X, 2);
        // Forward.X is positive only for a turn between 0 and 180 degrees, so more frames or a
        // larger sideways motion could wrap the body round and fail this.
        Assert.True(look.playerBody!.Forward.X > 0, "mouse right turns the body right");
    }

    [Fact]
    public void Movement_variant_runs_jumps_without_a_ground_test_and_walks_again()
    {
        var s = new TestScene();
        var m = s.With<PlayerMovement_QoR>("Mover", m => m.Enabled = false);
        m.Run();
        Assert.Equal(20f, m.speed);
        m.NormalSpeed();
        Assert.Equal(10f, m.speed);
        m.Jump();
        // The launch speed is √(2gh) with height 3 and gravity 20: √120, about 10.95.
        Assert.Equal(float.Sqrt(3 * 2 * 20f), m.Velocity.Y, 4);
    }

    [Fact]
    public void Translate_and_turn_follows_the_vertical_and_horizontal_axes()
    {
        var s = new TestScene(dt: 0.5f);
        var input = ScriptedInput.AttachTo(s.World);
        // The full name is needed because plain Player means this test namespace here.
        var p = s.With<Ashmore.Game.Player>("Walker");
        input.Analog("Vertical", 1f);
        s.Step();
        // Half a second at full axis gives 10 units, a speed of 20 a second; the 15 degrees below
        // likewise mean 30 a second.
        Assert.Equal(10f, p.Transform.Position.Z, 3);
        input.Analog("Vertical", 0f).Analog("Horizontal", 1f);
        s.Step();
        Assert.Equal(15f, MathX.ToEuler(p.Transform.Rotation).Y, 2);
    }
}
