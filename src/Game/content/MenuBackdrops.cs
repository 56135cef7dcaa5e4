// The main menu's backdrops, drawn by code: a city skyline at night under three skies (moonlit, burning, the lab's green haze).
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Paints a night skyline into a texture for each Sky and caches it. Get calls Draw on the first
/// request for a sky and returns the same texture afterwards. Draw works in layers, each painting
/// over or blending with the last: sky gradient, stars, moon or fire glow, far and near buildings,
/// the laboratory for Toxic, then ground and fog. Row 0 is the bottom of the picture, so larger y
/// is higher up.
/// </summary>
public static class MenuBackdrops
{
    /// <summary>
    /// A 16:9 picture. Laboratory uses fixed pixel positions up to x 419 and y 139, so a smaller
    /// size means changing those too.
    /// </summary>
    public const int Width = 480, Height = 270;

    public enum Sky { Moonlit, Burning, Toxic }

    static readonly Dictionary<Sky, Texture2D> s_cache = new();

    /// <summary>The backdrop for <paramref name="sky"/>; drawn once per process, then shared (read-only).</summary>
    public static Texture2D Get(Sky sky)
    {
        // Drawing happens inside the lock, so two threads asking for the same sky cannot both draw
        // it; a request for another sky waits as well.
        lock (s_cache)
        {
            if (!s_cache.TryGetValue(sky, out var t)) s_cache[sky] = t = Draw(sky);
            return t;
        }
    }

    static Texture2D Draw(Sky sky)
    {
        var (top, horizon, glow, window) = sky switch
        {
            Sky.Burning => (new Color(0.05f, 0.02f, 0.03f), new Color(0.55f, 0.16f, 0.05f), new Color(1f, 0.45f, 0.12f), new Color(1f, 0.7f, 0.3f)),
            Sky.Toxic => (new Color(0.01f, 0.03f, 0.03f), new Color(0.12f, 0.3f, 0.2f), new Color(0.5f, 0.95f, 0.6f), new Color(0.6f, 1f, 0.7f)),
            _ => (new Color(0.01f, 0.015f, 0.05f), new Color(0.12f, 0.16f, 0.3f), new Color(0.9f, 0.92f, 1f), new Color(0.95f, 0.78f, 0.4f)),
        };
        var tex = new Texture2D(Width, Height) { Name = "menu backdrop " + sky };
        tex.WrapMode = WrapMode.Clamp;
        var px = new Color[Width * Height];
        // A fixed seed per sky gives the same picture on each run. Stars and both skylines draw
        // from this one sequence, so an extra call early on changes all that follows.
        var rnd = new Random(7 + (int)sky);

        // Sky: dark at the top, lighter towards the horizon.
        for (int y = 0; y < Height; y++)
        {
            // Rows up to y 40 keep the pure horizon colour. Halfway up the rest, at y 155, t is
            // 0.5 and the power of 0.7 makes the blend about 62% top colour.
            float t = Math.Clamp((y - 40f) / (Height - 40f), 0, 1);
            var c = Color.Lerp(horizon, top, float.Pow(t, 0.7f));
            for (int x = 0; x < Width; x++) px[y * Width + x] = c;
        }
        // Stars.
        for (int i = 0; i < 140; i++)
        {
            // Stars fall only in the upper half, y 135 to 269; later layers may cover them.
            int x = rnd.Next(Width), y = rnd.Next(Height / 2, Height);
            float b = 0.3f + (float)rnd.NextDouble() * 0.6f;
            px[y * Width + x] = Color.Lerp(px[y * Width + x], Color.White, b);
        }
        // The moon (or the glow of fires) with a halo.
        float mx = sky == Sky.Burning ? Width * 0.3f : Width * 0.78f, my = sky == Sky.Burning ? 70 : Height * 0.74f;
        // For the moon this is the disc's radius; for Burning there is no disc and it is the
        // distance over which the glow fades.
        float mr = sky == Sky.Burning ? 120 : 16;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = float.Sqrt((x - mx) * (x - mx) + (y - my) * (y - my));
                ref var p = ref px[y * Width + x];
                if (sky != Sky.Burning && d < mr) p = Color.Lerp(glow, new Color(0.75f, 0.76f, 0.8f), Math.Clamp((d / mr) * 0.4f, 0, 1));
                else
                {
                    // Burning starts at 0.5 in the centre and falls to about 0.18 at 120 pixels.
                    // The moon's halo starts at 0.25 on the rim and falls to about 0.09 forty
                    // pixels out.
                    float halo = sky == Sky.Burning ? float.Exp(-d / mr) * 0.5f : float.Exp(-(d - mr) / 40f) * 0.25f;
                    p = Color.Lerp(p, glow, Math.Clamp(halo, 0, 1));
                }
            }
        // Two rows of buildings: far ones paler, near ones black with lit windows.
        Skyline(px, rnd, baseY: 40, minH: 30, maxH: 110, Color.Lerp(top, horizon, 0.35f), window * 0.5f, 0.05f);
        Skyline(px, rnd, baseY: 20, minH: 20, maxH: 80, new Color(0.01f, 0.01f, 0.015f), window, 0.12f);
        if (sky == Sky.Toxic) Laboratory(px, window);
        // Ground and low fog.
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < Width; x++)
            {
                ref var p = ref px[y * Width + x];
                if (y < 20) p = new Color(0.015f, 0.015f, 0.02f);
                // Fog is thickest at y 22 with 35% and down to about 2.5% at y 59, so stopping the
                // loop at 60 leaves no visible edge.
                float fog = float.Exp(-float.Abs(y - 22) / 14f) * 0.35f;
                p = Color.Lerp(p, horizon * 1.2f, fog);
            }
        var c32 = new Color32[px.Length];
        // Replaces whatever alpha the scaling and blending left, so the backdrop is fully opaque.
        for (int i = 0; i < px.Length; i++) c32[i] = px[i] with { A = 1 };
        tex.SetPixels(c32);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Lays buildings from left to right, 18 to 55 pixels wide and minH to maxH - 1 high, with gaps
    /// of 0 to 3. The start may lie up to 19 pixels off the left edge, so the first building can be
    /// cut; the loop bounds keep writes inside the picture.
    /// </summary>
    static void Skyline(Color[] px, Random rnd, int baseY, int minH, int maxH, Color body, Color window, float lit)
    {
        int x = -rnd.Next(20);
        while (x < Width)
        {
            int w = 18 + rnd.Next(38), h = minH + rnd.Next(maxH - minH);
            for (int yy = baseY; yy < baseY + h && yy < Height; yy++)
                for (int xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++)
                {
                    // Windows are 2 by 2 pixels in a grid of 6 by 8, kept clear of the right edge
                    // and the roof.
                    bool win = (xx - x) % 6 is 2 or 3 && (yy - baseY) % 8 is 3 or 4 && xx - x > 1 && x + w - xx > 2 && yy < baseY + h - 3;
                    // A hash decides which windows are lit instead of rnd, so changing the window
                    // pattern does not alter the sizes of later buildings.
                    px[yy * Width + xx] = win && Hash(xx / 6, yy / 8, x) < lit ? window : body;
                }
            x += w + rnd.Next(4);
        }
    }

    static void Laboratory(Color[] px, Color window)
    {
        // A long low block on the hill with green lights, and a chimney.
        for (int y = 40; y < 95; y++)
            for (int x = 300; x < 420; x++)
            {
                bool win = y is > 60 and < 70 && x % 10 < 4;
                px[y * Width + x] = win ? window : new Color(0.02f, 0.03f, 0.03f);
            }
        for (int y = 95; y < 140; y++)
            for (int x = 395; x < 405; x++) px[y * Width + x] = new Color(0.02f, 0.03f, 0.03f);
    }

    /// <summary>
    /// Mixes three integers into a repeatable value from 0 to 1, so comparing with a share of 0.05
    /// lights roughly one in twenty. The products rely on integer overflow wrapping round.
    /// </summary>
    static float Hash(int a, int b, int c)
    {
        uint h = (uint)(a * 73856093 ^ b * 19349663 ^ c * 83492791);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }
}
