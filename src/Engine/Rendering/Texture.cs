// Textures the game draws pixel by pixel (RGBA, 8 bits a channel). Pixel (0, 0) is the bottom-left corner.
// Apply() marks the pixels as changed; the desktop uploads a texture whenever its Version moved on.
namespace Ashmore.Engine;

public enum FilterMode { Point, Bilinear }
public enum WrapMode { Clamp, Repeat }

public abstract class Texture
{
    public string Name { get; set; } = "";
    public abstract int Width { get; }
    public abstract int Height { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public WrapMode WrapMode { get; set; } = WrapMode.Repeat;
    /// <summary>Bumps on every upload; the desktop compares it with the version it drew last.</summary>
    public int Version { get; protected set; }
}

public sealed class Texture2D : Texture
{
    readonly Color32[] _pixels;
    readonly int _w, _h;

    public Texture2D(int width, int height)
    {
        _w = Math.Max(1, width);
        _h = Math.Max(1, height);
        _pixels = new Color32[_w * _h];
    }

    public override int Width => _w;
    public override int Height => _h;
    public bool MipMaps { get; init; }
    /// <summary>Pixels were written since the last Apply.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Row by row from the bottom row up; the desktop flips rows if its textures start at the top.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>Writes outside the texture are dropped, never wrapped into other rows.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)_w || (uint)y >= (uint)_h) return;
        _pixels[y * _w + x] = color;
        IsDirty = true;
    }

    /// <summary>Reads follow the wrap mode: clamped to the edge, or repeated.</summary>
    public Color GetPixel(int x, int y)
    {
        if (WrapMode == WrapMode.Repeat) { x = ((x % _w) + _w) % _w; y = ((y % _h) + _h) % _h; }
        else { x = Math.Clamp(x, 0, _w - 1); y = Math.Clamp(y, 0, _h - 1); }
        return _pixels[y * _w + x];
    }

    public Color32 GetPixel32(int x, int y) => GetPixel(x, y);

    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        pixels[..Math.Min(pixels.Length, _pixels.Length)].CopyTo(_pixels);
        IsDirty = true;
    }

    public void Fill(Color color)
    {
        Array.Fill(_pixels, (Color32)color);
        IsDirty = true;
    }

    /// <summary>Hands the pixels over for drawing.</summary>
    public void Apply()
    {
        IsDirty = false;
        Version++;
    }

    /// <summary>A texture of one colour, already applied.</summary>
    public static Texture2D Solid(int width, int height, Color color, string name = "")
    {
        var t = new Texture2D(width, height) { Name = name };
        t.Fill(color);
        t.Apply();
        return t;
    }
}

/// <summary>A picture cut from a texture: a rectangle in texture pixels and a pivot (0..1 of the rectangle).</summary>
public sealed class Sprite
{
    public string Name { get; set; } = "";
    public Texture Texture { get; }
    public Rect Rect { get; }
    public System.Numerics.Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    Sprite(Texture texture, Rect rect, System.Numerics.Vector2 pivot, float ppu)
    { Texture = texture; Rect = rect; Pivot = pivot; PixelsPerUnit = ppu; }

    /// <summary>The rectangle is clipped to the texture.</summary>
    public static Sprite Create(Texture texture, Rect rect, System.Numerics.Vector2 pivot, float pixelsPerUnit = 100f)
    {
        float x0 = Math.Clamp(rect.X, 0, texture.Width), y0 = Math.Clamp(rect.Y, 0, texture.Height);
        float x1 = Math.Clamp(rect.XMax, 0, texture.Width), y1 = Math.Clamp(rect.YMax, 0, texture.Height);
        return new Sprite(texture, new Rect(x0, y0, float.Max(0, x1 - x0), float.Max(0, y1 - y0)), pivot, pixelsPerUnit) { Name = texture.Name };
    }

    public static Sprite Create(Texture texture) => Create(texture, new Rect(0, 0, texture.Width, texture.Height), new(0.5f, 0.5f));
}
