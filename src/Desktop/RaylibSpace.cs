// Conversions between the engine's values and raylib's: colours, and the mirror between left- and right-handed space.
using System.Numerics;
using Ashmore.Engine;
using RlColor = Raylib_cs.Color;

namespace Ashmore.Desktop;

public static class RaylibSpace
{
    public static RlColor ToRl(Ashmore.Engine.Color c, float alpha = 1f)
        => new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
               (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * alpha * 255f + 0.5f, 0, 255));

    public static Vector3 Rgb(Ashmore.Engine.Color c) => new(c.R, c.G, c.B);

    // The engine's world is left-handed (x right, y up, z forward), raylib's right-handed: mirror x on the way over.
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 ToRl(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>An engine model matrix (System.Numerics, row vectors) as raylib wants it: mirrored and transposed.</summary>
    public static Matrix4x4 ToRl(in Matrix4x4 engineModel) => Matrix4x4.Transpose(Mirror * engineModel * Mirror);
}
