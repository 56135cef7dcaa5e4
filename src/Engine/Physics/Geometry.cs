// Exact tests between rays, points, segments and the three collider shapes.
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ashmore.Engine;

/// <summary>
/// Two groups of queries work on a Shape and keep no state between calls. Distance queries treat a
/// capsule as its bare segment and a point as a segment of zero length, so callers compare the
/// result with their own radius. Ray queries need a unit direction, because only then is t a world
/// distance, and count an origin strictly inside the shape as a miss. VerticalSpan depends on that
/// last rule when it picks its ray origins.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// Projects p onto the line and clamps t to 0..1, so a point past an end gives that end: with a
    /// = (0,0,0), b = (4,0,0), p = (6,1,0) the ratio is 24/16 = 1.5, t becomes 1 and the result is
    /// b. A segment of almost no length gives t = 0, which avoids the division.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) { c1 = p1; c2 = p2; return; }
        // The first segment is a point, so only t is left to solve, and nothing is divided by its
        // near-zero squared length.
        if (a <= eps) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments bring denom close to zero. Any s can then serve as a start,
                // because t is solved from it next and s is corrected if t leaves its range.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // t was solved without limits. Once it is clamped to an end of the second segment,
                // s no longer matches and must be solved again for that end.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s; c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Squared distance from a point to a box centred on the origin. Only the excess over the half
    /// extents counts, so inside gives 0: (3,0,0) with half (1,1,1) leaves (2,0,0) and returns 4.
    /// </summary>
    static float PointBoxDist2(Vector3 local, Vector3 half)
    {
        var q = Vector3.Abs(local) - half;
        q = Vector3.Max(q, Vector3.Zero);
        return q.LengthSquared();
    }

    /// <summary>
    /// Separation between a segment (grown by nothing) and a shape's core, with the direction that pushes the segment away.
    /// Negative when the segment's line pierces a box core (then the smallest push that clears it).
    /// Returns the distance from the segment to the shape's surface (core distance minus the shape's radius).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SegmentToShape(Vector3 a, Vector3 b, in Shape s, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                var c = ClosestOnSegment(s.A, a, b, out _);
                return Separate(c, s.A, s.Radius, a, b, out normal);
            }
            case ShapeKind.Capsule:
            {
                ClosestSegmentSegment(a, b, s.A, s.B, out var c1, out var c2);
                return Separate(c1, c2, s.Radius, a, b, out normal);
            }
            default:
                return SegmentToBox(a, b, s, out normal);
        }
    }

    static float Separate(Vector3 onSeg, Vector3 onCore, float coreRadius, Vector3 a, Vector3 b, out Vector3 normal)
    {
        var d = onSeg - onCore;
        float len = d.Length();
        // The normal runs from core to segment even when the distance is negative, so moving along
        // it still separates the two.
        if (len > 1e-6f) { normal = d / len; return len - coreRadius; }
        // Cores touch: push sideways from the segment, else up.
        var axis = b - a;
        // The double cross product leaves the part of up that is perpendicular to the segment:
        // axis (1,1,0) gives the direction (-1,1,0). It vanishes for a vertical or zero-length
        // segment, hence the fallback to up.
        var side = Vector3.Cross(axis, MathX.Up);
        normal = axis.LengthSquared() < 1e-12f || side.LengthSquared() < 1e-12f ? MathX.Up : Vector3.Normalize(Vector3.Cross(side, axis));
        return -coreRadius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float SegmentToBox(Vector3 wa, Vector3 wb, in Shape s, out Vector3 normal)
    {
        // In the box's own frame the box is axis-aligned around the origin, which the clamping and
        // face tests below need. Only the normal has to be turned back.
        var a = s.ToLocal(wa); var b = s.ToLocal(wb); var h = s.Half;
        // Distance to a convex set along a segment is convex in t: golden-section search finds the closest point.
        float lo = 0, hi = 1;
        const float g = 0.6180339887f;
        var ab = b - a;
        if (ab.LengthSquared() > 1e-12f)
        {
            // With the golden ratio, the inner point that survives a step lands where the next
            // step needs one, so each step costs one new distance: cutting 0..1 to 0..0.618 makes
            // the old x1 = 0.382 the new x2.
            float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
            float f1 = PointBoxDist2(a + ab * x1, h), f2 = PointBoxDist2(a + ab * x2, h);
            // The interval shrinks by 0.618 a step and reaches 1e-6 after about 29 steps; the
            // limit of 40 only bounds the loop.
            for (int i = 0; i < 40 && hi - lo > 1e-6f; i++)
            {
                if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = PointBoxDist2(a + ab * x1, h); }
                else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = PointBoxDist2(a + ab * x2, h); }
            }
        }
        float tb = (lo + hi) * 0.5f;
        // The end points can beat the interior minimum when the function is flat there.
        float best = PointBoxDist2(a + ab * tb, h);
        float fa = PointBoxDist2(a, h), fb = PointBoxDist2(b, h);
        if (fa < best) { best = fa; tb = 0; }
        if (fb < best) { best = fb; tb = 1; }
        // The value is squared, so this means farther than 1e-6. Nearer than that, d / len would
        // give an unreliable direction.
        if (best > 1e-12f)
        {
            var p = a + ab * tb;
            var q = Vector3.Clamp(p, -h, h);
            var d = p - q;
            float len = float.Sqrt(best);
            normal = s.DirToWorld(d / len);
            return len;
        }
        // The segment touches or enters the box: the smallest push along a face normal that takes all of it out.
        float bestPush = float.MaxValue; Vector3 n = MathX.Up;
        // A push must carry the segment's deepest end past the face. With h.X = 1 and ends at x =
        // -0.5 and 0.2, +X needs 1.5 and -X needs 1.2, so -X leads.
        Consider(h.X - float.Min(a.X, b.X), Vector3.UnitX, ref bestPush, ref n);
        Consider(float.Max(a.X, b.X) + h.X, -Vector3.UnitX, ref bestPush, ref n);
        Consider(h.Y - float.Min(a.Y, b.Y), MathX.Up, ref bestPush, ref n);
        Consider(float.Max(a.Y, b.Y) + h.Y, -MathX.Up, ref bestPush, ref n);
        Consider(h.Z - float.Min(a.Z, b.Z), Vector3.UnitZ, ref bestPush, ref n);
        Consider(float.Max(a.Z, b.Z) + h.Z, -Vector3.UnitZ, ref bestPush, ref n);
        normal = s.DirToWorld(n);
        return -bestPush;
    }

    /// <summary>
    /// The strict comparison lets the earlier face win a tie, so the order of the calls decides the
    /// normal.
    /// </summary>
    static void Consider(float push, Vector3 n, ref float best, ref Vector3 bestN)
    {
        if (push < best) { best = push; bestN = n; }
    }

    /// <summary>Distance from a point to a shape's surface; negative inside.</summary>
    public static float PointToShape(Vector3 p, in Shape s, out Vector3 normal) => SegmentToShape(p, p, s, out normal);

    /// <summary>Whether a sphere overlaps a shape (touching counts).</summary>
    public static bool SphereOverlaps(Vector3 c, float r, in Shape s) => SegmentToShape(c, c, s, out _) <= r;

    /// <summary>
    /// Here r belongs to the capsule a-b; the shape's own radius is already taken off in the
    /// distance. Touching counts as overlap.
    /// </summary>
    public static bool CapsuleOverlaps(Vector3 a, Vector3 b, float r, in Shape s) => SegmentToShape(a, b, s, out _) <= r;

    // ---------- rays ----------

    /// <summary>
    /// Ray (unit direction) against a shape. A ray whose origin is strictly inside the shape does not hit it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Ray(Vector3 o, Vector3 d, float maxT, in Shape s, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return RaySphere(o, d, maxT, s.A, s.Radius, out t, out normal);
            case ShapeKind.Capsule: return RayCapsule(o, d, maxT, s.A, s.B, s.Radius, out t, out normal);
            default: return RayBox(o, d, maxT, s, out t, out normal);
        }
    }

    /// <summary>
    /// Solves t*t + 2*b*t + cc = 0, which has this form only for a unit d. From 5 units away,
    /// straight at a sphere of radius 1: b = -5, cc = 24, disc = 1, t = 4. Read t and normal only
    /// when the result is true, since a hit beyond maxT has already set t.
    /// </summary>
    static bool RaySphere(Vector3 o, Vector3 d, float maxT, Vector3 c, float r, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var m = o - c;
        float cc = m.LengthSquared() - r * r;
        if (cc < 0) return false; // starts inside
        float b = Vector3.Dot(m, d);
        if (b > 0) return false; // outside and pointing away
        float disc = b * b - cc;
        if (disc < 0) return false;
        t = float.Max(0f, -b - float.Sqrt(disc));
        if (t > maxT) return false;
        var p = o + d * t;
        // A sphere of zero radius has no surface direction, so the normal faces back along the
        // ray.
        normal = r > 0 ? (p - c) / r : -d;
        return true;
    }

    static bool RayCapsule(Vector3 o, Vector3 d, float maxT, Vector3 a, Vector3 b, float r, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var onSeg = ClosestOnSegment(o, a, b, out _);
        if ((o - onSeg).LengthSquared() < r * r) return false; // starts inside
        float best = float.MaxValue; Vector3 bestN = default;
        // Cylinder side.
        var ab = b - a; float abLen2 = ab.LengthSquared();
        if (abLen2 > 1e-12f)
        {
            var ao = o - a;
            float abd = Vector3.Dot(ab, d), abao = Vector3.Dot(ab, ao);
            // The quadratic is scaled by abLen2 to avoid dividing by the axis length. qa falls to
            // zero when the ray runs along the axis, and then the end spheres alone decide.
            float qa = abLen2 - abd * abd;
            float qb = abLen2 * Vector3.Dot(ao, d) - abao * abd;
            float qc = abLen2 * ao.LengthSquared() - abao * abao - r * r * abLen2;
            if (qa > 1e-12f)
            {
                float disc = qb * qb - qa * qc;
                if (disc >= 0)
                {
                    float tc = (-qb - float.Sqrt(disc)) / qa;
                    if (tc >= 0)
                    {
                        // y is the position along the axis times abLen2: 0 at a, abLen2 at b.
                        // Outside that range the ray meets the endless cylinder beyond the
                        // capsule, so the hit is dropped and left to the end spheres.
                        float y = abao + tc * abd;
                        if (y >= 0 && y <= abLen2)
                        {
                            best = tc;
                            var p = o + d * tc;
                            var axisP = a + ab * (y / abLen2);
                            bestN = Vector3.Normalize(p - axisP);
                        }
                    }
                }
            }
        }
        // Whole spheres are tested, but their inner halves lie within the capsule, so the nearest
        // entry is still on its surface.
        if (RaySphere(o, d, maxT, a, r, out var t1, out var n1) && t1 < best) { best = t1; bestN = n1; }
        if (abLen2 > 1e-12f && RaySphere(o, d, maxT, b, r, out var t2, out var n2) && t2 < best) { best = t2; bestN = n2; }
        // The first test is needed for an unlimited ray: float.MaxValue is not greater than an
        // infinite maxT.
        if (best == float.MaxValue || best > maxT) return false;
        t = best; normal = bestN;
        return true;
    }

    static bool RayBox(Vector3 wo, Vector3 wd, float maxT, in Shape s, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var o = s.ToLocal(wo);
        var d = Vector3.Transform(wd, s.InverseRotation);
        var h = s.Half;
        if (float.Abs(o.X) < h.X && float.Abs(o.Y) < h.Y && float.Abs(o.Z) < h.Z) return false; // starts inside
        float tmin = 0, tmax = maxT;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (float.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false; // parallel and outside this slab
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float sg = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); sg = 1; }
            // The second condition lets a ray that starts exactly on a face and heads inward (t1 =
            // 0) record that face. sign is -1 for travel towards positive, which enters at -hi,
            // and 1 after the swap.
            if (t1 > tmin || axis < 0 && t1 >= tmin) { tmin = t1; axis = i; sign = sg; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // No slab was entered at or ahead of the origin, as when the ray starts on a face and
        // points outward.
        if (axis < 0) return false;
        t = tmin;
        var ln = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = s.DirToWorld(ln);
        return true;
    }

    /// <summary>Where a vertical line at (x, z) passes through a shape: bottom and top heights.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool VerticalSpan(float x, float z, in Shape s, out float bottom, out float top)
    {
        bottom = top = 0;
        if (s.Kind == ShapeKind.Box)
        {
            var up = Vector3.Transform(MathX.Up, s.Rotation);
            // The absolute value also admits a box turned upside down, which spans the same
            // heights.
            if (float.Abs(up.Y) > 0.99999f)
            {
                // Turned about the vertical only (walls, floors, crates): the span is the box's own height.
                var l = s.ToLocal(new Vector3(x, s.A.Y, z));
                if (float.Abs(l.X) > s.Half.X || float.Abs(l.Z) > s.Half.Z) return false;
                float hy = s.Half.Y * float.Abs(up.Y);
                bottom = s.A.Y - hy; top = s.A.Y + hy;
                return true;
            }
        }
        // Starting one unit outside the bounds keeps the origin out of the shape, where Ray would
        // report a miss. For bounds 0..3 the ray starts at 4 and its length of 5 takes it to -1.
        var from = new Vector3(x, s.Bounds.Max.Y + 1f, z);
        float len = s.Bounds.Max.Y - s.Bounds.Min.Y + 2f;
        if (!Ray(from, -MathX.Up, len, s, out var t1, out _)) return false;
        top = from.Y - t1;
        var from2 = new Vector3(x, s.Bounds.Min.Y - 1f, z);
        // If only the downward ray hits, as can happen at a grazed edge, the span shrinks to the
        // top height.
        if (!Ray(from2, MathX.Up, len, s, out var t2, out _)) { bottom = top; return true; }
        bottom = from2.Y + t2;
        return true;
    }
}
