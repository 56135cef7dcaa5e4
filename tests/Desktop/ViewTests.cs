// Geometry the desktop relies on: the mirror into raylib's space, the view volume test, the mouse's look touch.
using System.Numerics;
using Ashmore.Desktop;
using Ashmore.Engine;

namespace Ashmore.Tests.Desktop;

public class ViewTests
{
    [Fact]
    public void Mirrored_model_matrix_places_points_where_the_engine_does_mirrored()
    {
        var m = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromQuaternion(MathX.Euler(new Vector3(10, 35, -20))) * Matrix4x4.CreateTranslation(4, -1, 7);
        var p = new Vector3(0.3f, -0.7f, 1.1f);
        var expected = RaylibSpace.ToRl(Vector3.Transform(p, m));
        // raylib applies its matrix to column vectors, which System.Numerics does with the transpose.
        var got = Vector3.Transform(RaylibSpace.ToRl(p), Matrix4x4.Transpose(RaylibSpace.ToRl(m)));
        Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{got} should be {expected}");
    }

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]      // straight ahead
    [InlineData(0, 0, -10, 0.5f, false)]    // behind
    [InlineData(0, 0, 0.1f, 0.5f, true)]    // straddles the near plane
    [InlineData(30, 0, 10, 0.5f, false)]    // far off to the right
    [InlineData(-30, 0, 10, 0.5f, false)]   // far off to the left
    [InlineData(0, 0, 150, 0.5f, false)]    // beyond the far plane
    [InlineData(12, 0, 10, 4f, true)]       // centre outside, but the sphere reaches in
    public void Frustum_sees_spheres_in_view(float x, float y, float z, float r, bool seen)
    {
        var world = new World();
        var cam = world.CreateObject("Cam");
        var f = new Frustum(cam.Transform, 60, 16f / 9f, 0.3f, 100);
        Assert.Equal(seen, f.Sees(new Vector3(x, y, z), r));
    }

    [Fact]
    public void Frustum_turns_with_the_camera()
    {
        var world = new World();
        var cam = world.CreateObject("Cam");
        cam.Transform.Rotation = MathX.AngleAxis(90, MathX.Up); // now looking along +x
        var f = new Frustum(cam.Transform, 60, 16f / 9f, 0.3f, 100);
        Assert.True(f.Sees(new Vector3(10, 0, 0), 0.5f));
        Assert.False(f.Sees(new Vector3(0, 0, 10), 0.5f));
    }

    [Fact]
    public void Mouse_look_touch_stays_in_the_look_region_and_lifts_when_out_of_room()
    {
        const float w = 1280, h = 720;
        var touch = new LookTouch(900);
        var xs = new List<float?>();
        for (int i = 0; i < 60; i++)
        {
            var f = new InputFrame();
            touch.Feed(f, new Vector2(-80, 0), w, h); // a long turn to the left
            xs.Add(f.Touches.Count == 0 ? null : f.Touches[0].Position.X);
        }
        // Every reported position is a look touch for the game (right of width / 2.3, in double precision),
        // and off the screen, where no on-screen control can take it.
        Assert.All(xs.Where(x => x.HasValue), x => Assert.True(x!.Value > w / 2.3 && x.Value > w));
        // It lifted at least once (a frame with no finger) and came back at its anchor.
        int gap = xs.IndexOf(null);
        Assert.True(gap > 0);
        Assert.Equal(LookTouch.Anchor(w, h).X, xs[gap + 1]);
    }
}
