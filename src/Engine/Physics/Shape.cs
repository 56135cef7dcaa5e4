// A collider's shape placed in the world: a core (point, segment or box) grown by a radius.
using System.Numerics;

namespace Ashmore.Engine;

internal enum ShapeKind { Sphere, Capsule, Box }

internal struct Shape
{
    public ShapeKind Kind;
    /// <summary>Sphere centre or capsule segment start; box centre.</summary>
    public Vector3 A;
    /// <summary>Capsule segment end (equals A for a sphere).</summary>
    public Vector3 B;
    public float Radius;
    public Quaternion Rotation;
    public Quaternion InverseRotation;
    /// <summary>Box half extents (world units, scale applied).</summary>
    public Vector3 Half;
    public Aabb Bounds;

    public static Shape Sphere(Vector3 c, float r)
    {
        var s = new Shape { Kind = ShapeKind.Sphere, A = c, B = c, Radius = r, Rotation = Quaternion.Identity, InverseRotation = Quaternion.Identity };
        s.Bounds = Aabb.Around(c, r);
        return s;
    }

    public static Shape Capsule(Vector3 a, Vector3 b, float r)
    {
        var s = new Shape { Kind = ShapeKind.Capsule, A = a, B = b, Radius = r, Rotation = Quaternion.Identity, InverseRotation = Quaternion.Identity };
        s.Bounds = Aabb.Around(a, b, r);
        return s;
    }

    public static Shape Box(Vector3 centre, Quaternion rot, Vector3 half)
    {
        var s = new Shape { Kind = ShapeKind.Box, A = centre, B = centre, Rotation = rot, InverseRotation = Quaternion.Conjugate(rot), Half = half };
        var ax = Vector3.Transform(new Vector3(half.X, 0, 0), rot);
        var ay = Vector3.Transform(new Vector3(0, half.Y, 0), rot);
        var az = Vector3.Transform(new Vector3(0, 0, half.Z), rot);
        var e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        s.Bounds = new Aabb(centre - e, centre + e);
        return s;
    }

    public readonly Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - A, InverseRotation);
    public readonly Vector3 ToWorld(Vector3 local) => A + Vector3.Transform(local, Rotation);
    public readonly Vector3 DirToWorld(Vector3 local) => Vector3.Transform(local, Rotation);
}
