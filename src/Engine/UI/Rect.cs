// An axis-aligned rectangle: screen pixels (y up from the bottom-left) for the interface, texture pixels for sprites.
using System.Numerics;

namespace Ashmore.Engine;

public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges on the minimum side count, edges on the maximum side do not, so neighbours never share a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>The same rectangle with y measured down from the top of a screen <paramref name="screenHeight"/> pixels tall (for drawing).</summary>
    public Rect FlipY(float screenHeight) => new(X, screenHeight - Y - Height, Width, Height);

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
