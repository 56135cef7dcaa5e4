// Draws the interface: every root canvas in order, images (plain, sprite, filled), raw images, labels and control states.
using System.Numerics;
using Ashmore.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using EngineImage = Ashmore.Engine.Image;

namespace Ashmore.Desktop;

public sealed class UiRenderer
{
    readonly TextureCache _textures;
    readonly TextRenderer _text;
    readonly List<UiDrawItem> _items = new();

    public UiRenderer(TextureCache textures, TextRenderer text) { _textures = textures; _text = text; }

    /// <summary>Hook for raw images whose texture the desktop makes itself (video frames).</summary>
    public Func<RawImage, Raylib_cs.Texture2D?>? RawImageSource { get; set; }

    public int DrawnLastFrame { get; private set; }

    public void Draw(World world)
    {
        _items.Clear();
        world.UI.BuildDrawList(_items, includeHidden: false);
        float screenH = Raylib.GetScreenHeight();
        foreach (var it in _items)
        {
            var r = it.Rect.FlipY(screenH);
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            switch (it.Graphic)
            {
                case EngineImage img: DrawImage(img, rect, it.Color); break;
                case RawImage raw: DrawRaw(raw, rect, it.Color); break;
                case Label label: _text.Draw(label, rect, float.Abs(it.Scale), it.Color.A / float.Max(1e-4f, label.Color.A * label.Tint.A)); break;
            }
            DrawState(it.Graphic, rect, it.Scale);
        }
        DrawnLastFrame = _items.Count;
    }

    void DrawImage(EngineImage img, Rectangle rect, Ashmore.Engine.Color color)
    {
        var col = RaylibSpace.ToRl(color);
        Raylib_cs.Texture2D tex;
        Rectangle src;
        if (img.Sprite is { } sp)
        {
            tex = _textures.Get(sp.Texture);
            // Engine rows run bottom up, so a sprite's rectangle is flipped by a negative source height.
            src = new Rectangle(sp.Rect.X, sp.Rect.Y, sp.Rect.Width, -sp.Rect.Height);
        }
        else if (img.Texture is { } t)
        {
            tex = _textures.Get(t);
            src = new Rectangle(0, 0, t.Width, -t.Height);
        }
        else
        {
            if (img.Type == ImageType.Filled) DrawFilledRect(img, rect, col);
            else Raylib.DrawRectangleRec(rect, col);
            return;
        }
        if (img.PreserveAspect && src.Width != 0 && src.Height != 0)
        {
            float aspect = float.Abs(src.Width / src.Height);
            float w = rect.Width, h = rect.Height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            rect = new Rectangle(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
        }
        if (img.Type == ImageType.Filled) DrawFilledTexture(img, tex, src, rect, col);
        else Raylib.DrawTexturePro(tex, src, rect, Vector2.Zero, 0, col);
    }

    static void DrawFilledRect(EngineImage img, Rectangle rect, RlColor col)
    {
        float f = img.FillAmount;
        if (f <= 0) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal: Raylib.DrawRectangleRec(rect with { Width = rect.Width * f }, col); break;
            case FillMethod.Vertical: Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y + rect.Height * (1 - f), rect.Width, rect.Height * f), col); break;
            default:
                DrawRadial(rect, f, col, null, default);
                break;
        }
    }

    static void DrawFilledTexture(EngineImage img, Raylib_cs.Texture2D tex, Rectangle src, Rectangle rect, RlColor col)
    {
        float f = img.FillAmount;
        if (f <= 0) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                Raylib.DrawTexturePro(tex, src with { Width = src.Width * f }, rect with { Width = rect.Width * f }, Vector2.Zero, 0, col);
                break;
            case FillMethod.Vertical:
                // Fill from the bottom: the bottom rows of the picture (engine rows from src.Y up).
                float sh = float.Abs(src.Height);
                Raylib.DrawTexturePro(tex, new Rectangle(src.X, src.Y, src.Width, -sh * f),
                    new Rectangle(rect.X, rect.Y + rect.Height * (1 - f), rect.Width, rect.Height * f), Vector2.Zero, 0, col);
                break;
            default:
                DrawRadial(rect, f, col, tex, src);
                break;
        }
    }

    /// <summary>
    /// A radial fill: the part of the rectangle swept clockwise from twelve o'clock through <paramref name="f"/> of a
    /// turn, as a fan of triangles from the centre to the rectangle's edge (corners included), textured or plain.
    /// </summary>
    // Drawing is on the main thread only: one list of fan angles serves every radial fill.
    static readonly List<float> RadialAngles = new();

    static void DrawRadial(Rectangle rect, float f, RlColor col, Raylib_cs.Texture2D? tex, Rectangle src)
    {
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        float sweep = f * float.Pi * 2;
        // Angles measured clockwise from straight up on a y-down screen; the corners are where the edge turns.
        var angles = RadialAngles;
        angles.Clear();
        angles.Add(0);
        float cx = float.Atan2(rect.Width / 2, rect.Height / 2);
        Span<float> corners = stackalloc float[] { cx, float.Pi - cx, float.Pi + cx, 2 * float.Pi - cx };
        foreach (var corner in corners)
            if (corner < sweep) angles.Add(corner);
        for (int i = 1; i <= 48; i++) { float a = sweep * i / 48; if (!angles.Contains(a)) angles.Add(a); }
        angles.Sort();
        Vector2 Edge(float a)
        {
            var d = new Vector2(float.Sin(a), -float.Cos(a));
            float tx = float.Abs(d.X) < 1e-6f ? float.MaxValue : rect.Width / 2 / float.Abs(d.X);
            float ty = float.Abs(d.Y) < 1e-6f ? float.MaxValue : rect.Height / 2 / float.Abs(d.Y);
            return c + d * float.Min(tx, ty);
        }
        Vector2 Uv(Vector2 p, Raylib_cs.Texture2D t)
        {
            // Screen point -> texture coordinate through the source rectangle (its height may be negative: flipped).
            float u = (p.X - rect.X) / rect.Width, v = (p.Y - rect.Y) / rect.Height;
            return new Vector2((src.X + u * src.Width) / t.Width, (src.Y + (src.Height < 0 ? (1 - v) * -src.Height : v * src.Height)) / t.Height);
        }
        void Vertex(Vector2 p)
        {
            if (tex is { } t) { var uv = Uv(p, t); Rlgl.TexCoord2f(uv.X, uv.Y); } else Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        // Quads, as raylib's own textured draws use, so the batch keeps this texture; each is a triangle with its
        // last corner doubled.
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(7); // quads
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            var a = Edge(angles[i]); var b = Edge(angles[i + 1]);
            // Counter-clockwise on screen (y down), as raylib's own 2D triangles.
            Vertex(c); Vertex(b); Vertex(a); Vertex(a);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawRaw(RawImage raw, Rectangle rect, Ashmore.Engine.Color color)
    {
        var col = RaylibSpace.ToRl(color);
        if (RawImageSource?.Invoke(raw) is { } made)
        {
            // Render textures come out upside down: flip the source.
            var uv = raw.UvRect;
            Raylib.DrawTexturePro(made, new Rectangle(uv.X * made.Width, uv.Y * made.Height, uv.Width * made.Width, -uv.Height * made.Height), rect, Vector2.Zero, 0, col);
            return;
        }
        if (raw.Texture == null) { Raylib.DrawRectangleRec(rect, col); return; }
        var tex = _textures.Get(raw.Texture);
        var u = raw.UvRect;
        Raylib.DrawTexturePro(tex, new Rectangle(u.X * tex.Width, u.Y * tex.Height, u.Width * tex.Width, -u.Height * tex.Height), rect, Vector2.Zero, 0, col);
    }

    /// <summary>Hover and press are visible on every control, whatever tints the scene gave it.</summary>
    static void DrawState(Graphic g, Rectangle rect, float scale)
    {
        var sel = g.Object.GetComponent<Selectable>();
        if (sel == null || sel.TargetGraphic != g || !sel.IsInteractable) return;
        float t = float.Max(1, float.Abs(scale) * 2);
        if (sel.IsPressed)
        {
            Raylib.DrawRectangleRec(rect, new RlColor(0, 0, 0, 70));
            Raylib.DrawRectangleLinesEx(rect, t, new RlColor(255, 210, 90, 230));
        }
        else if (sel.IsHovered)
        {
            Raylib.DrawRectangleRec(rect, new RlColor(255, 255, 255, 28));
            Raylib.DrawRectangleLinesEx(rect, t, new RlColor(255, 255, 255, 170));
        }
    }
}
