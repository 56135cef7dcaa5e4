// The advert on screen: full screen over the game, a countdown, a close control and a click area.
using System.Numerics;
using Ashmore.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ashmore.Desktop;

/// <summary>
/// Draws the showing advert over the whole window and turns a left press on it into a close or a
/// click. Draw does both, so it has to be called each frame, inside raylib's drawing phase and
/// after the game's own picture, which it paints over. The advert's state stays in world.Ads, and
/// the two rectangles are worked out from the window size and serve both drawing and hit tests.
/// </summary>
public sealed class AdvertOverlay : IDisposable
{
    readonly TextRenderer _text;
    public AdvertOverlay(TextRenderer text) { _text = text; }

    /// <summary>The close control's rectangle (screen pixels, y down).</summary>
    public static Rectangle CloseRect(int sw, int sh) { float s = float.Max(36, sh * 0.07f); return new Rectangle(sw - s - 16, 16, s, s); }
    /// <summary>The click area: the advert's middle panel.</summary>
    public static Rectangle ClickRect(int sw, int sh) => new(sw * 0.2f, sh * 0.3f, sw * 0.6f, sh * 0.4f);

    public void Draw(World world)
    {
        var ad = world.Ads.Showing;
        if (ad == null) return;
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var bg = ad.Background;
        Raylib.DrawRectangle(0, 0, sw, sh, RaylibSpace.ToRl(new Ashmore.Engine.Color(bg.X, bg.Y, bg.Z, 1)));
        var click = ClickRect(sw, sh);
        var mouse = Raylib.GetMousePosition();
        bool overClick = Raylib.CheckCollisionPointRec(mouse, click);
        Raylib.DrawRectangleRounded(click, 0.08f, 8, new RlColor((byte)255, (byte)255, (byte)255, overClick ? (byte)60 : (byte)35));
        Raylib.DrawRectangleRoundedLinesEx(click, 0.08f, 8, 2, new RlColor(255, 255, 255, 140));
        float title = sh * 0.07f, tag = sh * 0.035f;
        Centre(ad.Title, click.Y + click.Height * 0.32f, title, RlColor.White);
        Centre(ad.Tagline, click.Y + click.Height * 0.62f, tag, new RlColor(235, 235, 235, 255));
        // A plain advert watched to the end gets an empty string, so nothing is drawn; before that
        // it shows the bare number, while a rewarded one says what the number is for.
        string count = ad.WatchedToEnd ? (ad.Rewarded ? "Reward earned" : "") : (ad.Rewarded ? $"Reward in {ad.Countdown}" : $"{ad.Countdown}");
        if (count.Length > 0) _text.DrawPlain(count, new Vector2(20, 20), sh * 0.04f, RlColor.White);
        Centre("ADVERT", sh - sh * 0.06f, sh * 0.025f, new RlColor(255, 255, 255, 160));

        // At 1920 x 1080 the side is 75.6, so the box starts at x 1828.4.
        var close = CloseRect(sw, sh);
        bool overClose = Raylib.CheckCollisionPointRec(mouse, close);
        Raylib.DrawRectangleRounded(close, 0.3f, 6, overClose ? new RlColor(0, 0, 0, 200) : new RlColor(0, 0, 0, 130));
        float pad = close.Width * 0.3f;
        Raylib.DrawLineEx(new Vector2(close.X + pad, close.Y + pad), new Vector2(close.X + close.Width - pad, close.Y + close.Height - pad), 3, RlColor.White);
        Raylib.DrawLineEx(new Vector2(close.X + close.Width - pad, close.Y + pad), new Vector2(close.X + pad, close.Y + close.Height - pad), 3, RlColor.White);

        if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left))
        {
            // Close is tested first, so it wins if a very small window makes the two areas
            // overlap.
            if (overClose) world.Ads.Close();
            else if (overClick) world.Ads.Click();
        }
    }

    void Centre(string text, float y, float size, RlColor c)
    {
        if (string.IsNullOrEmpty(text)) return;
        // Measured in shaped form, because joined Arabic letters can differ in width from separate
        // ones.
        var m = _text.Measure(ArabicShaper.Shape(text), size);
        _text.DrawPlain(text, new Vector2((Raylib.GetScreenWidth() - m.X) / 2, y - m.Y / 2), size, c);
    }

    /// <summary>
    /// The text renderer is handed in, not made here, so it is left alone.
    /// </summary>
    public void Dispose() { }
}
