// Pictures the city is dressed with, drawn by code: billboard adverts, lit building facades, signs.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Paints the city's textures pixel by pixel: adverts, walls, shutters, signs and ground. Each
/// builder makes a new Texture2D, covers it with a background, writes shapes and lettering over
/// that and calls Apply after the last write. A later shape covers an earlier one, so the order of
/// the calls decides what shows. Rows count upwards from y = 0 at the bottom, while Text takes the
/// top edge of its line. The glyph table is the only state shared between calls.
/// </summary>
public static class CityPictures
{
    // ---------- a 5×7 block font for signs and adverts ----------

    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['C'] = new[] { ".####", "#....", "#....", "#....", "#....", "#....", ".####" },
        ['D'] = new[] { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['G'] = new[] { ".####", "#....", "#....", "#.###", "#...#", "#...#", ".###." },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
        ['J'] = new[] { "..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.." },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['Q'] = new[] { ".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#" },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.." },
        ['W'] = new[] { "#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#" },
        ['X'] = new[] { "#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#" },
        ['Y'] = new[] { "#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.." },
        ['Z'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", "#....", "#####" },
        ['0'] = new[] { ".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###." },
        ['1'] = new[] { "..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###." },
        ['2'] = new[] { ".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####" },
        ['3'] = new[] { "####.", "....#", "....#", ".###.", "....#", "....#", "####." },
        ['4'] = new[] { "...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#." },
        ['5'] = new[] { "#####", "#....", "####.", "....#", "....#", "#...#", ".###." },
        ['9'] = new[] { ".###.", "#...#", "#...#", ".####", "....#", "....#", ".###." },
        ['$'] = new[] { "..#..", ".####", "#.#..", ".###.", "..#.#", "####.", "..#.." },
        ['!'] = new[] { "..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.." },
        ['%'] = new[] { "##..#", "##.#.", "...#.", "..#..", ".#...", ".#.##", "#..##" },
        ['-'] = new[] { ".....", ".....", ".....", "#####", ".....", ".....", "....." },
        ['.'] = new[] { ".....", ".....", ".....", ".....", ".....", ".##..", ".##.." },
        [' '] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "....." },
    };

    /// <summary>Writes <paramref name="text"/> with its top-left corner at (x, yTop), each font pixel a scale × scale block.</summary>
    public static void Text(Texture2D t, string text, int x, int yTop, int scale, Color color)
    {
        int cx = x;
        // The letters in the table are capitals, so the text is upper-cased before lookup.
        foreach (char raw in text.ToUpperInvariant())
        {
            // A character without a glyph is drawn as a blank and still takes up its cell. The
            // fallback needs the space entry to stay in the table.
            if (!Glyphs.TryGetValue(raw, out var g)) g = Glyphs[' '];
            // Row 0 is the top of the glyph, so rows step down from yTop. With yTop 128 and scale
            // 4, row 0 fills y 124 to 127 and row 6 fills y 100 to 103.
            for (int row = 0; row < 7; row++)
                for (int col = 0; col < 5; col++)
                    if (g[row][col] == '#') Block(t, cx + col * scale, yTop - (row + 1) * scale, scale, scale, color);
            // Five columns plus one empty column as the gap between letters; TextWidth relies on
            // the same six.
            cx += 6 * scale;
        }
    }

    /// <summary>
    /// The gap after the last letter is taken off again: "MOTEL" at scale 5 is 5 * 30 - 5 = 145
    /// pixels.
    /// </summary>
    public static int TextWidth(string text, int scale) => text.Length * 6 * scale - scale;

    /// <summary>
    /// On a 256-pixel board, 145 pixels of text start at x = 55. Text wider than the texture gets a
    /// negative start and is cut at both sides by Block.
    /// </summary>
    public static void CentredText(Texture2D t, string text, int yTop, int scale, Color color)
        => Text(t, text, (t.Width - TextWidth(text, scale)) / 2, yTop, scale, color);

    /// <summary>
    /// (x, y) is the lower-left corner. The loops are clamped to the texture, so a block may hang
    /// over an edge or miss it entirely; Text and the crate's brace depend on that.
    /// </summary>
    public static void Block(Texture2D t, int x, int y, int w, int h, Color c)
    {
        for (int j = Math.Max(0, y); j < Math.Min(t.Height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(t.Width, x + w); i++)
                t.SetPixel(i, j, c);
    }

    /// <summary>
    /// Fills an ellipse with half-width r and half-height r * squashY: the burger's patty, r 50 and
    /// squash 0.22, reaches 11 pixels up and down. Coordinates are not clamped as in Block; the
    /// discs on the adverts fit inside their boards.
    /// </summary>
    public static void Disc(Texture2D t, float cx, float cy, float r, Color c, float squashY = 1f)
    {
        for (int j = (int)(cy - r * squashY) - 1; j <= (int)(cy + r * squashY) + 1; j++)
            for (int i = (int)(cx - r) - 1; i <= (int)(cx + r) + 1; i++)
            {
                // Both distances are scaled to the ellipse's own radii, so the unit-circle test
                // works for any squash. The extra pixel around the loops makes up for the casts
                // cutting off fractions.
                float dx = (i - cx) / r, dy = (j - cy) / (r * squashY);
                if (dx * dx + dy * dy <= 1) t.SetPixel(i, j, c);
            }
    }

    /// <summary>
    /// Writes every pixel, so it has to come before any other drawing.
    /// </summary>
    static void Gradient(Texture2D t, Color bottom, Color top)
    {
        for (int y = 0; y < t.Height; y++)
        {
            // Dividing by Height - 1 makes the top row reach the top colour exactly. The cast
            // keeps the division from being done in integers, which would give 0 for all rows
            // below the top. The texture needs at least two rows.
            var c = Color.Lerp(bottom, top, y / (float)(t.Height - 1));
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, c);
        }
    }

    /// <summary>
    /// Four bands of width w along the edges, called after the artwork so that the border stays
    /// unbroken.
    /// </summary>
    static void Frame(Texture2D t, int w, Color c)
    {
        Block(t, 0, 0, t.Width, w, c);
        Block(t, 0, t.Height - w, t.Width, w, c);
        Block(t, 0, 0, w, t.Height, c);
        Block(t, t.Width - w, 0, w, t.Height, c);
    }

    // ---------- billboard adverts (256 × 144) ----------

    /// <summary>The adverts of the city's billboards, each with the colour its light takes.</summary>
    public static (Texture2D picture, Color light)[] Adverts() => new[]
    {
        (Cola(), new Color(1f, 0.25f, 0.2f)),
        (Burger(), new Color(1f, 0.6f, 0.15f)),
        (Cinema(), new Color(0.35f, 0.45f, 1f)),
        (Phone(), new Color(0.8f, 0.3f, 1f)),
        (Motel(), new Color(0.2f, 1f, 0.6f)),
    };

    /// <summary>
    /// The shared size of the adverts. Their layouts use fixed coordinates, and Cinema and Motel
    /// also have widths written into their loops, so a new size means changing those too.
    /// </summary>
    static Texture2D Board(string name) => new(256, 144) { Name = name };

    static Texture2D Cola()
    {
        var t = Board("advert_cola");
        Gradient(t, new Color(0.55f, 0.02f, 0.04f), new Color(0.95f, 0.12f, 0.1f));
        // A white wave across the board and a bottle.
        for (int x = 0; x < t.Width; x++)
        {
            // The wave stays between y 40 and 60 and is drawn one column at a time. The small
            // print further down tops out at y 35, just clear of it.
            int y = 50 + (int)(10 * float.Sin(x / 22f));
            Block(t, x, y, 1, 9, Color.White);
        }
        // Body, neck and cap are stacked without gaps (y 20, 90, 112) and share the centre line x
        // = 209. The white label goes on last, over the body, and the whole bottle covers the
        // wave.
        Block(t, 196, 20, 26, 70, new Color(0.25f, 0.05f, 0.02f));
        Block(t, 203, 90, 12, 22, new Color(0.25f, 0.05f, 0.02f));
        Block(t, 201, 112, 16, 6, new Color(0.9f, 0.9f, 0.9f));
        Block(t, 196, 45, 26, 16, Color.White);
        Text(t, "RED FIZZ", 16, 128, 4, Color.White);
        Text(t, "ICE COLD 1$", 18, 36, 2, new Color(1f, 0.9f, 0.6f));
        Frame(t, 4, new Color(0.2f, 0.02f, 0.02f));
        t.Apply();
        return t;
    }

    static Texture2D Burger()
    {
        var t = Board("advert_burger");
        Gradient(t, new Color(0.95f, 0.45f, 0.05f), new Color(1f, 0.8f, 0.2f));
        float cx = 190, cy = 62;
        // The layers are painted from the bottom up, each overlapping the one before. Lettuce is
        // the widest at 52, so its rim shows beyond the 46-wide top bun that covers its middle.
        Disc(t, cx, cy - 22, 46, new Color(0.75f, 0.45f, 0.15f), 0.25f);   // bottom bun
        Disc(t, cx, cy - 8, 50, new Color(0.35f, 0.16f, 0.06f), 0.22f);    // patty
        Disc(t, cx, cy + 2, 52, new Color(0.3f, 0.75f, 0.2f), 0.12f);      // lettuce
        Disc(t, cx, cy + 8, 48, new Color(0.95f, 0.8f, 0.1f), 0.12f);      // cheese
        Disc(t, cx, cy + 24, 46, new Color(0.85f, 0.55f, 0.2f), 0.55f);    // top bun
        // The odd and even seeds alternate between y 96 and 101, from x 160 to 220.
        for (int i = 0; i < 9; i++) Disc(t, cx - 30 + i * 7.5f, cy + 34 + (i % 2) * 5, 1.8f, new Color(1f, 0.95f, 0.8f));
        Text(t, "BIG", 14, 126, 5, new Color(0.45f, 0.1f, 0.02f));
        // Four letters at scale 5 end at x = 128, leaving a gap before the burger, whose left edge
        // is at 138.
        Text(t, "BITE", 14, 84, 5, new Color(0.45f, 0.1f, 0.02f));
        Text(t, "OPEN 24H", 14, 34, 2, Color.White);
        Frame(t, 4, new Color(0.45f, 0.15f, 0.02f));
        t.Apply();
        return t;
    }

    static Texture2D Cinema()
    {
        var t = Board("advert_cinema");
        Gradient(t, new Color(0.02f, 0.02f, 0.12f), new Color(0.08f, 0.1f, 0.35f));
        var rng = new Rng(7);
        // Stars start at y = 50, above the film strip, which ends at y = 37. The constant seed
        // starts the sequence from the same point on each call.
        for (int i = 0; i < 60; i++) t.SetPixel(rng.Range(0, 256), rng.Range(50, 144), new Color(1f, 1f, 0.8f));
        // Film strip along the bottom.
        Block(t, 0, 8, 256, 30, new Color(0.08f, 0.08f, 0.08f));
        // Holes 8 wide with gaps of 8, in two rows that each sit 4 pixels in from the strip's
        // edge.
        for (int x = 6; x < 256; x += 16) { Block(t, x, 12, 8, 5, Color.White); Block(t, x, 29, 8, 5, Color.White); }
        Disc(t, 210, 100, 22, new Color(0.95f, 0.95f, 0.85f));          // a moon
        // A disc close to the sky colour at that height, shifted right and up, cuts the moon down
        // to a crescent.
        Disc(t, 218, 106, 20, new Color(0.05f, 0.06f, 0.25f));
        CentredText(t, "NIGHT OF", 128, 3, new Color(1f, 0.85f, 0.2f));
        // Drawn after the moon because the two overlap: this line runs from x 34 to 221 and the
        // moon begins at 188.
        CentredText(t, "THE DEAD", 96, 4, new Color(0.95f, 0.15f, 0.1f));
        CentredText(t, "NOW SHOWING", 52, 2, Color.White);
        t.Apply();
        return t;
    }

    static Texture2D Phone()
    {
        var t = Board("advert_phone");
        Gradient(t, new Color(0.25f, 0.02f, 0.35f), new Color(0.55f, 0.15f, 0.75f));
        // The screen sits inside the body with 4 pixels at the sides and 10 at top and bottom; the
        // small disc at y = 19 is centred in the lower strip.
        Block(t, 176, 14, 52, 116, new Color(0.05f, 0.05f, 0.07f));
        Block(t, 180, 24, 44, 96, new Color(0.2f, 0.75f, 0.95f));
        Disc(t, 202, 19, 3, new Color(0.4f, 0.4f, 0.45f));
        Disc(t, 202, 80, 14, new Color(1f, 1f, 1f));
        Block(t, 196, 60, 12, 6, new Color(1f, 1f, 1f));
        Text(t, "SIGNAL", 14, 124, 4, Color.White);
        Text(t, "5G ALL", 14, 84, 3, new Color(1f, 0.85f, 1f));
        Text(t, "NIGHT", 14, 58, 3, new Color(1f, 0.85f, 1f));
        Frame(t, 3, new Color(0.9f, 0.6f, 1f));
        t.Apply();
        return t;
    }

    static Texture2D Motel()
    {
        var t = Board("advert_motel");
        Gradient(t, new Color(0.0f, 0.15f, 0.1f), new Color(0.0f, 0.3f, 0.22f));
        CentredText(t, "VALLEY", 126, 4, new Color(0.3f, 1f, 0.7f));
        CentredText(t, "MOTEL", 88, 5, new Color(1f, 0.35f, 0.6f));
        CentredText(t, "VACANCY", 38, 2, new Color(1f, 0.95f, 0.5f));
        // The step of 12 gives twenty bulbs, from x = 10 to 238.
        for (int x = 10; x < 246; x += 12) Disc(t, x, 8, 2.5f, new Color(1f, 0.9f, 0.4f));
        t.Apply();
        return t;
    }

    // ---------- facades ----------

    /// <summary>A building's wall: brick or render with courses and panel joints; the windows are put on separately.</summary>
    public static Texture2D Facade(int style)
    {
        Color[] walls =
        {
            new(0.32f, 0.3f, 0.3f), new(0.38f, 0.26f, 0.2f), new(0.24f, 0.26f, 0.3f), new(0.42f, 0.38f, 0.32f), new(0.2f, 0.2f, 0.22f),
        };
        // Styles past the end of the list wrap round: style 5 has the colour of style 0, but its
        // own seed and name. The style must not be negative, since % keeps the sign and would give
        // a negative index.
        var wall = walls[style % walls.Length];
        var rng = new Rng((ulong)(1000 + style));
        var a = new Texture2D(64, 64) { Name = "facade_" + style };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                a.SetPixel(x, y, wall * (0.92f + rng.Value() * 0.12f));
        for (int y = 0; y < 64; y += 8) Block(a, 0, y, 64, 1, wall * 0.78f);
        // Upright joints come every 16 pixels, and odd courses are shifted by 8 to stagger the
        // bricks. With eight courses of 8 pixels the pattern carries on across the edges when the
        // wall is tiled.
        for (int y = 0; y < 64; y += 8)
            for (int x = (y / 8) % 2 * 8; x < 64; x += 16) Block(a, x, y, 1, 8, wall * 0.8f);
        a.Apply();
        return a;
    }

    /// <summary>A shop shutter: corrugated steel with a painted sign.</summary>
    public static Texture2D Shutter(string sign)
    {
        var t = new Texture2D(128, 96) { Name = "shutter_" + sign };
        for (int y = 0; y < t.Height; y++)
        {
            // Three light rows (0.57) and three dark ones (0.45) make one corrugation.
            float k = 0.45f + 0.12f * ((y % 6) < 3 ? 1 : 0);
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, new Color(k, k * 1.02f, k * 1.05f));
        }
        Block(t, 0, 0, 128, 5, new Color(0.2f, 0.2f, 0.2f));
        // At scale 3, seven letters take 123 of the 128 pixels; a longer sign loses its ends.
        CentredText(t, sign, 70, 3, new Color(0.95f, 0.8f, 0.15f));
        // Graffiti slash.
        for (int x = 10; x < 118; x++) Block(t, x, 20 + (int)(8 * float.Sin(x / 9f)), 2, 3, new Color(0.1f, 0.6f, 0.9f));
        t.Apply();
        return t;
    }

    /// <summary>A sign board with text on a flat colour.</summary>
    public static Texture2D Sign(string text, Color back, Color ink, int scale = 3)
    {
        // Leaves 8 pixels beside the text and 7 above and below: "MOTEL" at scale 3 gives 103 x
        // 35. Very short text gets the minimum width of 32 and stays at the left margin.
        int w = Math.Max(32, TextWidth(text, scale) + 16), h = 7 * scale + 14;
        var t = new Texture2D(w, h) { Name = "sign_" + text };
        t.Fill(back);
        Text(t, text, 8, h - 7, scale, ink);
        t.Apply();
        return t;
    }

    /// <summary>Asphalt with a little grain, tiling.</summary>
    public static Texture2D Asphalt()
    {
        var t = new Texture2D(64, 64) { Name = "asphalt" };
        var rng = new Rng(3);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Each pixel gets its own shade, so no feature breaks off at the edge when the
                // texture repeats.
                float k = 0.13f + rng.Value() * 0.05f;
                t.SetPixel(x, y, new Color(k, k, k * 1.05f));
            }
        t.Apply();
        return t;
    }

    /// <summary>Paving slabs, tiling.</summary>
    public static Texture2D Paving()
    {
        var t = new Texture2D(64, 64) { Name = "paving" };
        var rng = new Rng(5);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float k = 0.36f + rng.Value() * 0.04f;
                if (x % 32 == 0 || y % 32 == 0) k = 0.24f;
                t.SetPixel(x, y, new Color(k, k * 0.98f, k * 0.95f));
            }
        t.Apply();
        return t;
    }

    /// <summary>Wooden crate planks.</summary>
    public static Texture2D Crate()
    {
        var t = new Texture2D(64, 64) { Name = "crate" };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // The wave repeats about every 7 pixels across, and the small y term makes the
                // grain lean slightly.
                float k = 0.5f + 0.08f * float.Sin(x * 0.9f + y * 0.05f);
                if (y % 16 < 1) k = 0.25f;
                t.SetPixel(x, y, new Color(k * 0.85f, k * 0.6f, k * 0.3f));
            }
        Block(t, 0, 0, 64, 5, new Color(0.3f, 0.2f, 0.1f)); Block(t, 0, 59, 64, 5, new Color(0.3f, 0.2f, 0.1f));
        Block(t, 0, 0, 5, 64, new Color(0.3f, 0.2f, 0.1f)); Block(t, 59, 0, 5, 64, new Color(0.3f, 0.2f, 0.1f));
        // The diagonal brace runs from lower left to upper right over the border; Block trims its
        // last steps at the corner.
        for (int i = 0; i < 64; i++) Block(t, i, i, 5, 5, new Color(0.32f, 0.22f, 0.1f));
        t.Apply();
        return t;
    }
}
