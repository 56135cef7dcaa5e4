// Lays labels out (rich-text runs, wrapping, alignment, right-to-left lines) and draws them with the font set.
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Ashmore.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ashmore.Desktop;

/// <summary>
/// A label goes through Draw, which takes its layout from GetLayout and rebuilds it only when the
/// cached key no longer matches. Build cuts the styled runs into words, places them on lines by
/// measured width and hands each finished line to Merge, which joins and trims its pieces. Draw
/// then aligns the block and its lines in the rectangle and sends each piece to DrawRun. Measure
/// and DrawPlain skip the layout and serve callers holding a single string.
/// </summary>
public sealed class TextRenderer
{
    readonly FontSet _fonts;

    public TextRenderer(FontSet fonts) { _fonts = fonts; }

    public FontSet Fonts => _fonts;

    /// <summary>One piece of a laid-out line, at an offset from the line's left end.</summary>
    readonly record struct Piece(string Text, float X, float Size, Ashmore.Engine.Color? Color, bool Bold, bool Italic = false);
    /// <summary>
    /// Width is the right edge of the widest-reaching piece after trailing spaces are trimmed, so
    /// centred and right-aligned lines ignore them. Height leaves out the label's LineSpacing,
    /// which Draw and Build apply themselves.
    /// </summary>
    sealed record Line(List<Piece> Pieces, float Width, float Height);
    sealed class Layout
    {
        public string Key = "";
        public List<Line> Lines = new();
        public float Height;
    }

    /// <summary>
    /// Keys are held weakly, so a layout goes away with its label. There is one layout per label:
    /// drawing the same label at two widths in turn rebuilds it each time.
    /// </summary>
    readonly ConditionalWeakTable<Label, Layout> _cache = new();

    /// <summary>
    /// Measuring and drawing must both use this value, or wrapped and aligned text no longer
    /// matches its measured width. The built-in font at size 20 gets 2 pixels between glyphs.
    /// </summary>
    float Spacing(float size) => _fonts.BuiltIn ? size / 10f : 0f;

    /// <summary>
    /// Measures the string exactly as given, so Arabic has to be shaped by the caller first. Empty
    /// text has no width but still one size of height.
    /// </summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        return Raylib.MeasureTextEx(_fonts.Font, text, size, Spacing(size));
    }

    /// <summary>Draws a plain string with its top-left corner at a screen point (y down).</summary>
    public void DrawPlain(string text, Vector2 topLeft, float size, RlColor color)
    {
        _fonts.Want(text);
        Raylib.DrawTextEx(_fonts.Font, ArabicShaper.Shape(text), topLeft, size, Spacing(size), color);
    }

    /// <summary>Draws a label into its rectangle (screen pixels, y down) at the canvas scale.</summary>
    public void Draw(Label label, Rectangle rect, float scale, float alpha)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text)) return;
        var layout = GetLayout(label, rect.Width, scale);
        if (layout.Lines.Count == 0) return;
        // Text taller than the rectangle is not clipped: it spills at the bottom, at the top or at
        // both ends, depending on the alignment.
        float y = label.Alignment switch
        {
            TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => rect.Y + (rect.Height - layout.Height) / 2,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => rect.Y + rect.Height - layout.Height,
            _ => rect.Y,
        };
        var baseColor = label.Color * label.Tint;
        foreach (var line in layout.Lines)
        {
            float x = label.Alignment switch
            {
                TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => rect.X + (rect.Width - line.Width) / 2,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => rect.X + rect.Width - line.Width,
                _ => rect.X,
            };
            foreach (var p in line.Pieces)
            {
                // A run's own colour replaces the label's colour and tint but is still multiplied
                // by their alpha, so fading a label fades its coloured words too.
                var c = p.Color is { } rc ? new Ashmore.Engine.Color(rc.R, rc.G, rc.B, rc.A * baseColor.A) : baseColor;
                var col = RaylibSpace.ToRl(c, alpha);
                // Sit smaller runs on the line's baseline.
                var pos = new Vector2(float.Round(x + p.X), float.Round(y + (line.Height - p.Size * LineFactor) * 0.8f));
                DrawRun(p.Text, pos, p.Size, col, p.Italic);
                // Bold is the same run drawn again slightly to the right: 2 pixels at size 48,
                // never less than 1. Line widths don't include this shift.
                if (p.Bold) DrawRun(p.Text, pos + new Vector2(float.Max(1, p.Size / 24f), 0), p.Size, col, p.Italic);
            }
            y += line.Height * label.LineSpacing;
        }
    }

    const float LineFactor = 1.2f;

    /// <summary>One run of text; italic runs are drawn glyph by glyph with their tops leaned right.</summary>
    unsafe void DrawRun(string text, Vector2 pos, float size, RlColor col, bool italic)
    {
        if (!italic) { Raylib.DrawTextEx(_fonts.Font, text, pos, size, Spacing(size), col); return; }
        var font = _fonts.Font;
        float scale = size / font.BaseSize, pad = font.GlyphPadding, x = pos.X, baseline = pos.Y + size * 0.8f;
        const float lean = 0.2f;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(7); // quads
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        foreach (var r in text.EnumerateRunes())
        {
            int i = Raylib.GetGlyphIndex(font, r.Value);
            var g = font.Glyphs[i];
            var rec = font.Recs[i];
            if (r.Value != ' ' && r.Value != '\t')
            {
                // The quad grows by the glyph padding on every side, and the texture coordinates
                // below grow by the same amount; changing only one of them would stretch the
                // glyph.
                float dx = x + g.OffsetX * scale - pad * scale, dy = pos.Y + g.OffsetY * scale - pad * scale;
                float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
                float tw = font.Texture.Width, th = font.Texture.Height;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                // The shift is proportional to the height above the baseline: 16 pixels above
                // leans 3.2 to the right, and parts below it lean left.
                float topShift = (baseline - dy) * lean, bottomShift = (baseline - (dy + h)) * lean;
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(dx + topShift, dy);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(dx + bottomShift, dy + h);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(dx + w + bottomShift, dy + h);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(dx + w + topShift, dy);
            }
            // Spaces and tabs draw no quad but still advance here.
            x += (g.AdvanceX == 0 ? rec.Width : g.AdvanceX) * scale + Spacing(size);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    Layout GetLayout(Label label, float width, float scale)
    {
        // Holds what the layout depends on; alignment and the label's colour are applied in Draw
        // and need no rebuild. Width is cut to whole pixels, so 200.2 and 200.9 share a layout. A
        // new label property that affects layout must be added here.
        var key = $"{_fonts.Generation}\u0001{label.Text}\u0001{label.FontSize}\u0001{label.Wrap}\u0001{label.RichText}\u0001{label.LineSpacing}\u0001{(int)width}\u0001{scale:0.###}";
        if (_cache.TryGetValue(label, out var cached) && cached.Key == key) return cached;
        _fonts.Want(label.PlainText);
        var layout = new Layout { Key = key };
        Build(label, width, scale, layout);
        _cache.AddOrUpdate(label, layout);
        return layout;
    }

    void Build(Label label, float maxWidth, float scale, Layout layout)
    {
        // Words carry their run's style; a line is filled word by word and broken before the word that would overflow.
        var words = new List<(string text, float size, Ashmore.Engine.Color? color, bool bold, bool italic, bool newline)>();
        var plain = label.PlainText;
        bool rtl = false;
        foreach (var ch in plain) if (ArabicShaper.IsArabic(ch)) { rtl = true; break; }
        // A label with any Arabic letter becomes one run in the first run's bold, colour and size,
        // never italic; later runs lose their styles.
        var runs = rtl ? new List<TextRun> { new(plain, label.Runs.Count > 0 && label.Runs[0].Bold, false, label.Runs.Count > 0 ? label.Runs[0].Color : null, label.Runs.Count > 0 ? label.Runs[0].Size : null) } : label.Runs;
        foreach (var run in runs)
        {
            float size = float.Max(1, (run.Size ?? label.FontSize) * scale);
            var sb = new StringBuilder();
            // Each word keeps its trailing space. Since every run ends with a flush, a style
            // change inside a word is also a place where the line may break.
            void Flush() { if (sb.Length > 0) { words.Add((sb.ToString(), size, run.Color, run.Bold, run.Italic, false)); sb.Clear(); } }
            foreach (var ch in run.Text)
            {
                if (ch == '\n') { Flush(); words.Add(("", size, run.Color, run.Bold, run.Italic, true)); continue; }
                if (ch == '\r') continue;
                sb.Append(ch);
                // Break after spaces, and between Chinese characters, which have no spaces.
                if (ch == ' ' || FontSet.ScriptOf(ch) == Script.Cjk) Flush();
            }
            Flush();
        }
        float defaultSize = float.Max(1, label.FontSize * scale);
        var pieces = new List<Piece>();
        float x = 0, lineH = 0;
        void EndLine()
        {
            // A line without words takes its height from the label's own font size.
            float h = lineH > 0 ? lineH : defaultSize * LineFactor;
            var merged = Merge(pieces, rtl);
            float w = 0;
            foreach (var p in merged) w = float.Max(w, p.X + Measure(p.Text, p.Size).X);
            layout.Lines.Add(new Line(merged, w, h));
            pieces = new List<Piece>();
            x = 0; lineH = 0;
        }
        foreach (var w in words)
        {
            if (w.newline) { EndLine(); continue; }
            // Arabic words are measured in their joined forms, as they will be drawn.
            var drawn = rtl ? ArabicShaper.Shape(w.text) : w.text;
            float ww = Measure(drawn, w.size).X;
            // The trailing space is left out of the test: at x = 60 with a limit of 100, a word 40
            // wide plus its space still fits. The x > 0 check lets an overlong word overflow on
            // its own line instead of leaving an empty one before it.
            if (label.Wrap && maxWidth > 0 && x > 0 && x + Measure(drawn.TrimEnd(), w.size).X > maxWidth) EndLine();
            pieces.Add(new Piece(w.text, x, w.size, w.color, w.bold, w.italic));
            x += ww;
            lineH = float.Max(lineH, w.size * LineFactor);
        }
        if (pieces.Count > 0 || layout.Lines.Count == 0) EndLine();
        // Trailing empty line from a final newline still counts, like the text looks.
        float total = 0;
        // Spacing applies between lines only: two lines of 24 at 1.5 give 36 + 24 = 60.
        for (int i = 0; i < layout.Lines.Count; i++) total += layout.Lines[i].Height * (i < layout.Lines.Count - 1 ? label.LineSpacing : 1f);
        layout.Height = total;
    }

    /// <summary>Joins neighbouring pieces of one style into one string (fewer draw calls); shapes right-to-left lines.</summary>
    List<Piece> Merge(List<Piece> pieces, bool rtl)
    {
        var outp = new List<Piece>();
        foreach (var p in pieces)
        {
            // The joined piece keeps the first one's X, so pieces must arrive in line order.
            if (outp.Count > 0 && outp[^1].Size == p.Size && outp[^1].Color == p.Color && outp[^1].Bold == p.Bold && outp[^1].Italic == p.Italic)
                outp[^1] = outp[^1] with { Text = outp[^1].Text + p.Text };
            else outp.Add(p);
        }
        for (int i = 0; i < outp.Count; i++)
        {
            var t = outp[i].Text.TrimEnd();
            // Shaping waits until the words are joined, because Arabic letter forms depend on
            // their neighbours. The shaped characters differ from the plain text, so the fonts are
            // asked for them as well.
            if (rtl) { t = ArabicShaper.Shape(t); _fonts.Want(t); }
            outp[i] = outp[i] with { Text = t };
        }
        return outp;
    }
}
