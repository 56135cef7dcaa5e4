// Billboards: a random advert on the board's own material, its light tinted, the next one after min..max + 0.5 s.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Checks Billboard on a small scene that Build makes anew for each case: a quad with a shared
/// material, a separate light and a chosen number of adverts. The cases cover what one change
/// applies, how long the wait between changes lasts, and how the cycle behaves with time stopped or
/// no light. Time moves only through the scene's steps, so waits are measured on its clock.
/// </summary>
public class BillboardTests
{
    static readonly Color Red = new(1, 0, 0), Blue = new(0, 0, 1);

    static (TestScene scene, Billboard board, Light light, Material shared, Billboard.AdvertList[] ads) Build(float min, float max, int adverts, float dt = 0.05f)
    {
        var scene = new TestScene(dt);
        var shared = new Material("board");
        // Each advert has its own texture, so a picture identifies its advert; light colours
        // alternate red and blue.
        var ads = Enumerable.Range(0, adverts)
            .Select(i => new Billboard.AdvertList { Advert = Texture2D.Solid(4, 4, Color.White, "ad" + i), LightColor = i % 2 == 0 ? Red : Blue })
            .ToArray();
        Light light = null!;
        Billboard board = null!;
        scene.World.Build(() =>
        {
            light = scene.Object("BoardLight").Add(new Light());
            var o = scene.Object("Board");
            o.Add(new MeshRenderer { Primitive = PrimitiveType.Quad, SharedMaterial = shared });
            board = o.Add(new Billboard { Adverts = ads, MainLight = light, MinimumAdvertTime = min, MaximumAdvertTime = max });
        });
        return (scene, board, light, shared, ads);
    }

    [Fact]
    public void Shows_an_advert_as_picture_and_glow_on_its_own_material()
    {
        var (scene, board, light, shared, ads) = Build(5, 10, 3);
        scene.Step();
        Assert.NotNull(board.mat);
        Assert.NotSame(shared, board.mat);
        // The shared material must stay blank, or every board using it would show this board's
        // advert.
        Assert.Null(shared.MainTexture);
        var shown = board.mat!.MainTexture;
        // Finds the advert by the picture shown, since the choice is random, then checks that the
        // light colour belongs to the same entry.
        var ad = Assert.Single(ads, a => a.Advert == shown);
        Assert.Same(shown, board.mat.GetTexture("_EmissionMap"));
        Assert.Equal(ad.LightColor, light.Color);
        scene.AssertNoExceptions();
    }

    [Theory]
    [InlineData(2f, 2f, 2.5f, 2.5f)]   // equal bounds: a fixed period of that time plus 0.5 s
    [InlineData(5f, 10f, 5.5f, 10.5f)] // defaults: 5.5 to 10.5 s
    public void Next_advert_comes_after_the_random_wait_plus_half_a_second(float min, float max, float earliest, float latest)
    {
        // One advert, so every change re-applies it: the light colour we spoil in between shows each change.
        var (scene, _, light, _, _) = Build(min, max, 1, dt: 1f / 64); // exact in binary, so waits end on the frame
        scene.Step();
        var changes = new List<double>();
        for (int cycle = 0; cycle < 6; cycle++)
        {
            light.Color = Color.Black;
            double from = scene.Clock.Time;
            // The guard ends the loop after 5000 steps, about 78 s. That is far beyond the longest
            // wait, so a change that never comes fails the range check instead of hanging.
            int guard = 0;
            while (light.Color == Color.Black && guard++ < 5000) scene.Step();
            changes.Add(scene.Clock.Time - from);
        }
        // A change is seen at the end of a step, so the upper bound allows one extra frame; 1e-6
        // absorbs rounding.
        Assert.All(changes, t => Assert.InRange(t, earliest - 1e-6, latest + 1f / 64 + 1e-6));
    }

    [Fact]
    public void Paused_game_freezes_the_cycle_and_a_missing_light_is_fine()
    {
        var (scene, board, _, _, _) = Build(1, 1, 2);
        // Removed before the first step, so the very first advert is already applied without a
        // light.
        board.MainLight = null;
        scene.Step();
        scene.Clock.TimeScale = 0;
        var seq = scene.World.Sequences.RunningCount;
        scene.StepSeconds(30);
        // With a period of 1 + 0.5 s, 30 running seconds would bring about 20 changes. The equal
        // count shows that no sequence ended or piled up while time stood still.
        Assert.Equal(seq, scene.World.Sequences.RunningCount);
        scene.Clock.TimeScale = 1;
        // Long enough for about three changes after time resumes, all without a light.
        scene.StepSeconds(5);
        scene.AssertNoExceptions();
    }
}
