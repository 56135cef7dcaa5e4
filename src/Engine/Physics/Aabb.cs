// Axis-aligned box used by the spatial index and by broad-phase tests.
using System.Numerics;

namespace Ashmore.Engine;

public struct Aabb
{
    public Vector3 Min;
    public Vector3 Max;

    public Aabb(Vector3 min, Vector3 max) { Min = min; Max = max; }

    public static Aabb Empty => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));
    public readonly Vector3 Center => (Min + Max) * 0.5f;
    public readonly Vector3 Size => Max - Min;
    public readonly bool IsEmpty => Min.X > Max.X;

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));
    /// <summary>The box around a capsule from <paramref name="a"/> to <paramref name="b"/> (segment ends) of radius <paramref name="r"/>.</summary>
    public static Aabb Around(Vector3 a, Vector3 b, float r) => new(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
    /// <summary>The box around a sphere.</summary>
    public static Aabb Around(Vector3 centre, float r) => new(centre - new Vector3(r), centre + new Vector3(r));
    public readonly Aabb Expanded(float by) => new(Min - new Vector3(by), Max + new Vector3(by));

    public readonly bool Overlaps(in Aabb o)
        => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public readonly bool Contains(Vector3 p)
        => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>Slab test; entry distance of the ray (0 if it starts inside) when it meets the box within maxT.</summary>
    public readonly bool RayHit(Vector3 origin, Vector3 invDir, float maxT, out float tEnter)
    {
        float t1 = (Min.X - origin.X) * invDir.X, t2 = (Max.X - origin.X) * invDir.X;
        float tmin = float.Min(t1, t2), tmax = float.Max(t1, t2);
        t1 = (Min.Y - origin.Y) * invDir.Y; t2 = (Max.Y - origin.Y) * invDir.Y;
        tmin = float.Max(tmin, float.Min(t1, t2)); tmax = float.Min(tmax, float.Max(t1, t2));
        t1 = (Min.Z - origin.Z) * invDir.Z; t2 = (Max.Z - origin.Z) * invDir.Z;
        tmin = float.Max(tmin, float.Min(t1, t2)); tmax = float.Min(tmax, float.Max(t1, t2));
        tEnter = float.Max(tmin, 0f);
        // NaN (origin on a slab plane of a zero direction) compares false and keeps the node: conservative.
        return !(tmax < tEnter) && !(tEnter > maxT);
    }
}
