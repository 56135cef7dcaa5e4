// The drawn crosshair: texture side, which pixels the arms cover, clamped setters, the live description, the overlay.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Builds a SimpleCrosshair in a small test scene, changes it through its setters, its live
/// description or the example's keys, and reads the resulting texture back pixel by pixel. Make
/// supplies the component, Painted collects what was drawn and Box gives the pixels expected. A
/// change of values and a redraw are separate steps, and several cases depend on that difference.
/// With the default 10, 2 and 5 the texture is 30 on a side, a number that many checks rely on.
/// </summary>
public class CrosshairTextureTests
{
    static SimpleCrosshair Make(TestScene scene, int size = 10, int thickness = 2, int gap = 5)
        => scene.With<SimpleCrosshair>("Crosshair", c => c.m_crosshair = new Crosshair { size = size, thickness = thickness, gap = gap });

    /// <summary>
    /// Collects the pixels with any alpha. The others must be clear in all four channels, so a
    /// leftover colour hidden under alpha 0 fails as well.
    /// </summary>
    static HashSet<(int x, int y)> Painted(Texture2D t)
    {
        var set = new HashSet<(int, int)>();
        for (int x = 0; x < t.Width; x++)
            for (int y = 0; y < t.Height; y++)
            {
                var p = t.GetPixel32(x, y);
                if (p.A != 0) set.Add((x, y));
                else Assert.Equal(new Color32(0, 0, 0, 0), p);
            }
        return set;
    }

    /// <summary>
    /// Both ends are included: 14 to 15 by 20 to 29 yields 20 pixels. A range that ends before it
    /// starts yields none.
    /// </summary>
    static IEnumerable<(int, int)> Box(int x0, int x1, int y0, int y1)
    {
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                yield return (x, y);
    }

    /// <summary>Arms as inclusive column and row ranges "x0-x1,y0-y1", separated by spaces.</summary>
    [Theory]
    // size, thickness, gap, texture side, arms
    [InlineData(10, 2, 5, 30, "14-15,20-29 20-29,14-15 14-15,0-9 0-9,14-15")]   // the defaults
    [InlineData(10, 3, 5, 30, "13-15,20-29 20-29,13-15 13-15,0-9 0-9,13-15")]   // an odd thickness leans left and down
    [InlineData(1, 1, 0, 2, "0-0,1-1 1-1,0-0 0-0,0-0")]                         // the smallest crosshair
    [InlineData(1, 6, 1, 6, "0-5,4-4 4-4,0-5 0-5,1-1 1-1,0-5")]                 // thicker than the arms: each arm spans the texture
    [InlineData(1, 5, 1, 5, "0-3,3-3 3-3,0-3 0-3,0-0 0-0,0-3")]                 // odd and thicker: the row and column outside are clipped
    [InlineData(4, 1, 0, 8, "3-3,4-7 4-7,3-3 3-3,0-3 0-3,3-3")]                 // no gap: the arms meet at the centre
    public void Arms_cover_exactly_their_pixels(int size, int thickness, int gap, int side, string arms)
    {
        var scene = new TestScene();
        var c = Make(scene, size, thickness, gap);
        var t = c.Texture!;
        // In these rows the side is twice size plus gap, or the thickness if that is larger: 2 *
        // (10 + 5) = 30, while 1, 6, 1 gives 6 rather than 4.
        Assert.Equal(side, t.Width);
        Assert.Equal(side, t.Height);
        Assert.Equal(FilterMode.Point, t.FilterMode);
        Assert.Equal(WrapMode.Clamp, t.WrapMode);
        var expected = new HashSet<(int, int)>();
        foreach (var arm in arms.Split(' '))
        {
            // "14-15,20-29" becomes {14, 15} for the columns and {20, 29} for the rows. Arms are
            // merged into a set, so pixels that two thick arms share count once.
            var r = arm.Split(',').Select(p => p.Split('-').Select(int.Parse).ToArray()).ToArray();
            expected.UnionWith(Box(r[0][0], r[0][1], r[1][0], r[1][1]));
        }
        var painted = Painted(t);
        // Set equality fails on missing and on extra pixels alike, and the message lists what was
        // really painted.
        Assert.True(expected.SetEquals(painted), "painted: " + string.Join(" ", painted.OrderBy(p => p)));
        Assert.All(painted, p => Assert.Equal(new Color32(0, 255, 0, 255), t.GetPixel32(p.x, p.y)));
        // Must hold for the thick rows too: clipping an arm at the texture's edge is normal and
        // not worth a warning.
        Assert.False(scene.Log.Contains("Crosshair box is out of range."));
        scene.AssertNoExceptions();
    }

    [Fact]
    public void Without_an_image_it_makes_its_own_overlay_that_ignores_pointers()
    {
        var scene = new TestScene();
        var c = Make(scene);
        var canvas = scene.World.Find("Crosshair Canvas")!;
        Assert.NotNull(canvas.GetComponent<Canvas>());
        Assert.NotNull(canvas.GetComponent<CanvasScaler>());
        var image = canvas.Transform.Find("Crosshair Image")!.Object.GetComponent<Image>()!;
        Assert.Same(image, c.m_crosshairImage);
        // An image that caught pointers in the middle of the screen would swallow clicks meant for
        // the interface beneath it.
        Assert.False(image.RaycastTarget);
        Assert.Equal(new Vector2(30, 30), image.RectTransform.Size);
        Assert.Same(c.Texture, image.Sprite!.Texture);
        // The sprite covers the whole texture and pivots at its middle, so the crosshair's centre
        // sits on the image's centre.
        Assert.Equal(new Rect(0, 0, 30, 30), image.Sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), image.Sprite.Pivot);
    }

    [Theory]
    // setter, value → size, thickness, gap
    [InlineData("size", -3, 1, 2, 5)]
    [InlineData("size", 0, 1, 2, 5)]
    [InlineData("size", 7, 7, 2, 5)]
    [InlineData("thickness", 0, 10, 1, 5)]
    [InlineData("thickness", 4, 10, 4, 5)]
    [InlineData("gap", -1, 10, 2, 0)]
    [InlineData("gap", 0, 10, 2, 0)]
    public void Setters_clamp_and_redraw_when_asked(string what, int value, int size, int thickness, int gap)
    {
        var scene = new TestScene();
        var c = Make(scene);
        var before = c.Texture;
        // Passing false stores the clamped value but leaves the old texture in place: -3 for size
        // reads back as 1, and -1 for gap as 0.
        switch (what)
        {
            case "size": c.SetSize(value, false); break;
            case "thickness": c.SetThickness(value, false); break;
            case "gap": c.SetGap(value, false); break;
        }
        Assert.Equal((size, thickness, gap), (c.GetSize(), c.GetThickness(), c.GetGap()));
        Assert.Same(before, c.Texture); // not asked to redraw
        // Sets the gap to the value it already has, just to ask for a redraw; that also draws a
        // size or thickness changed earlier.
        c.SetGap(c.GetGap(), true);
        Assert.NotSame(before, c.Texture);
        Assert.Equal(c.GetCrosshair().SizeNeeded, c.Texture!.Width);
    }

    [Theory]
    [InlineData(CrosshairColorChannel.RED, 255, 1f, 1f, 0f, 1f)]
    [InlineData(CrosshairColorChannel.GREEN, 0, 0f, 0f, 0f, 1f)]
    [InlineData(CrosshairColorChannel.BLUE, 51, 0f, 1f, 0.2f, 1f)]
    [InlineData(CrosshairColorChannel.ALPHA, 0, 0f, 1f, 0f, 0f)]
    public void A_colour_channel_is_set_from_0_to_255(CrosshairColorChannel channel, int value, float r, float g, float b, float a)
    {
        var scene = new TestScene();
        var c = Make(scene);
        // The value is divided by 255, so 51 becomes 0.2. The other channels keep the default
        // opaque green, which is why each row expects 1 for green and alpha unless it sets them.
        c.SetColor(channel, value, true);
        Assert.Equal(new Color(r, g, b, a), c.GetColor());
        // Column 14, row 20 is a corner of the upper arm at the default measures, so it is certain
        // to be painted.
        Assert.Equal((Color32)new Color(r, g, b, a), c.Texture!.GetPixel32(14, 20));
    }

    [Fact]
    public void The_live_description_takes_effect_at_the_next_redraw_and_bad_values_stay_safe()
    {
        var scene = new TestScene();
        var c = Make(scene);
        // This is the crosshair's own description and not a copy, so writing to its fields skips
        // the clamps in the setters.
        var live = c.GetCrosshair();
        live.size = 20;
        // Still the old width; after the redraw it is 2 * (20 + 5) = 50, and the image on screen
        // is resized with it.
        Assert.Equal(30, c.Texture!.Width);
        c.GenerateCrosshair();
        Assert.Equal(50, c.Texture!.Width);
        Assert.Equal(new Vector2(50, 50), c.m_crosshairImage!.RectTransform.Size);

        live.gap = -8; // unclamped: the lower arm would run past the top
        live.size = 10;
        c.GenerateCrosshair();
        Assert.True(scene.Log.Contains("Crosshair box is out of range."));

        live.size = 0; live.thickness = 0; live.gap = 0; // nothing to draw: a single clear pixel
        c.GenerateCrosshair();
        // The side never drops to 0 here, since a texture needs at least one pixel.
        Assert.Equal(1, c.Texture!.Width);
        Assert.Empty(Painted(c.Texture));

        live.size = 100_000; // far too large for a texture: bounded, with a warning
        c.GenerateCrosshair();
        Assert.True(c.Texture!.Width <= 4096);
        scene.AssertNoExceptions();
    }

    [Fact]
    public void The_example_keys_step_by_2_through_the_clamps_and_without_a_target_it_switches_off()
    {
        var scene = new TestScene();
        var input = ScriptedInput.AttachTo(scene.World);
        var c = Make(scene, size: 1, thickness: 1, gap: 0);
        var example = scene.With<SimpleCrosshairAPIExample>("Example", e => e.simpleCrosshair = c);
        scene.Step();
        input.Tap(Key.Q).Tap(Key.A).Tap(Key.S).Tap(Key.D);
        scene.Step();
        // Starting from 1, 1 and 0, Q raises the gap to 2, while S and D would go to -1 and are
        // held at 1.
        Assert.Equal((1, 1, 2), (c.GetSize(), c.GetThickness(), c.GetGap())); // Q wins over A; S and D stop at 1
        input.Tap(Key.A).Tap(Key.A);
        scene.Step();
        input.Tap(Key.A);
        scene.Step();
        // The gap was 2, so the later presses of A try to take it below 0 and the clamp stops
        // them.
        Assert.Equal(0, c.GetGap());
        input.Tap(Key.Space);
        scene.Step();
        Assert.Equal(1f, c.GetColor().A);

        var lonely = scene.With<SimpleCrosshairAPIExample>("Lonely");
        scene.Step(3);
        Assert.False(lonely.Enabled);
        // Exactly one line after three frames: the script must switch itself off the first time
        // and not repeat the message every frame.
        Assert.Single(scene.Log.Lines, l => l.Text == "You have not set the target SimpleCrosshair. Disabling the example script.");
    }
}
