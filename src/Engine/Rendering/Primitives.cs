// The primitive shapes, built as meshes once and shared: box, sphere, capsule, cylinder, plane, quad.
// Sizes follow the usual conventions: unit box, sphere of diameter 1, capsule 2 tall and 1 wide,
// cylinder 2 tall and 1 wide, plane 10 × 10 facing up, quad 1 × 1 facing −z (toward a camera looking along +z).
using System.Numerics;

namespace Ashmore.Engine;

public enum PrimitiveType { None, Box, Sphere, Capsule, Cylinder, Plane, Quad }

public static class Primitives
{
    static readonly Dictionary<PrimitiveType, Mesh> Cache = new();
    static readonly object Gate = new();

    /// <summary>The shared mesh of a primitive (do not edit it; copy it first).</summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var m)) return m;
            m = type switch
            {
                PrimitiveType.Box => Box(Vector3.One),
                PrimitiveType.Sphere => Sphere(0.5f, 24, 16),
                PrimitiveType.Capsule => Capsule(0.5f, 2f, 24, 8),
                PrimitiveType.Cylinder => Cylinder(0.5f, 2f, 24),
                PrimitiveType.Plane => Plane(10, 10),
                PrimitiveType.Quad => Quad(1, 1),
                _ => new Mesh { Name = "Empty" },
            };
            Cache[type] = m;
            return m;
        }
    }

    sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> U = new();
        public readonly List<int> I = new();
        public int Add(Vector3 v, Vector3 n, Vector2 uv) { V.Add(v); N.Add(n); U.Add(uv); return V.Count - 1; }
        /// <summary>A quad a-b-c-d going clockwise as seen from the front.</summary>
        public void Quad(int a, int b, int c, int d) { I.Add(a); I.Add(b); I.Add(c); I.Add(a); I.Add(c); I.Add(d); }
        public Mesh Build(string name)
        {
            var m = new Mesh { Name = name, Normals = N.ToArray(), Uv = U.ToArray() };
            m.Vertices = V.ToArray();
            m.Indices = I.ToArray();
            return m;
        }
    }

    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size / 2;
        // For each face: normal, and two axes (right, up) as seen from outside.
        (Vector3 n, Vector3 r, Vector3 u)[] faces =
        {
            (Vector3.UnitZ, -Vector3.UnitX, MathX.Up), (-Vector3.UnitZ, Vector3.UnitX, MathX.Up),
            (Vector3.UnitX, Vector3.UnitZ, MathX.Up), (-Vector3.UnitX, -Vector3.UnitZ, MathX.Up),
            (MathX.Up, Vector3.UnitX, Vector3.UnitZ), (-MathX.Up, Vector3.UnitX, -Vector3.UnitZ),
        };
        foreach (var (n, r, u) in faces)
        {
            var c = n * h; var rr = r * h; var uu = u * h;
            int a = b.Add(c - rr - uu, n, new(0, 0));
            int bb = b.Add(c - rr + uu, n, new(0, 1));
            int cc = b.Add(c + rr + uu, n, new(1, 1));
            int d = b.Add(c + rr - uu, n, new(1, 0));
            b.Quad(a, bb, cc, d);
        }
        return b.Build("Box");
    }

    public static Mesh Sphere(float radius, int segments, int rings)
    {
        var b = new Builder();
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        for (int y = 0; y <= rings; y++)
        {
            float v = (float)y / rings, phi = float.Pi * v;
            for (int x = 0; x <= segments; x++)
            {
                float u = (float)x / segments, th = 2 * float.Pi * u;
                var n = new Vector3(float.Sin(phi) * float.Cos(th), -float.Cos(phi), float.Sin(phi) * float.Sin(th));
                b.Add(n * radius, n, new(u, v));
            }
        }
        Grid(b, 0, segments, rings);
        return b.Build("Sphere");
    }

    /// <summary>Triangles for a (segments+1) × (rows+1) grid of vertices wrapped round y, outward faces.</summary>
    static void Grid(Builder b, int start, int segments, int rows)
    {
        int w = segments + 1;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < segments; x++)
            {
                int a = start + y * w + x, c = a + w;
                b.Quad(a, c, c + 1, a + 1);
            }
    }

    public static Mesh Cylinder(float radius, float height, int segments)
    {
        var b = new Builder();
        segments = Math.Max(3, segments);
        float h = height / 2;
        for (int y = 0; y <= 1; y++)
            for (int x = 0; x <= segments; x++)
            {
                float u = (float)x / segments, th = 2 * float.Pi * u;
                var n = new Vector3(float.Cos(th), 0, float.Sin(th));
                b.Add(n * radius + new Vector3(0, y == 0 ? -h : h, 0), n, new(u, y));
            }
        Grid(b, 0, segments, 1);
        Cap(b, radius, h, segments, up: true);
        Cap(b, radius, -h, segments, up: false);
        return b.Build("Cylinder");
    }

    static void Cap(Builder b, float radius, float y, int segments, bool up)
    {
        var n = up ? MathX.Up : -MathX.Up;
        int center = b.Add(new Vector3(0, y, 0), n, new(0.5f, 0.5f));
        int first = b.V.Count;
        for (int x = 0; x <= segments; x++)
        {
            float th = 2 * float.Pi * x / segments;
            b.Add(new Vector3(float.Cos(th) * radius, y, float.Sin(th) * radius), n, new(0.5f + float.Cos(th) / 2, 0.5f + float.Sin(th) / 2));
        }
        for (int x = 0; x < segments; x++)
        {
            if (up) { b.I.Add(center); b.I.Add(first + x + 1); b.I.Add(first + x); }
            else { b.I.Add(center); b.I.Add(first + x); b.I.Add(first + x + 1); }
        }
    }

    public static Mesh Capsule(float radius, float height, int segments, int capRings)
    {
        var b = new Builder();
        segments = Math.Max(3, segments); capRings = Math.Max(1, capRings);
        float half = float.Max(0, height / 2 - radius);
        int rows = 0;
        // Bottom hemisphere up to the equator, then the top hemisphere from the equator: one continuous grid.
        for (int ring = 0; ring <= 2 * capRings + 1; ring++)
        {
            bool top = ring > capRings;
            int k = top ? ring - 1 : ring;
            float phi = float.Pi * k / (2 * capRings);
            float cy = top ? half : -half;
            for (int x = 0; x <= segments; x++)
            {
                float u = (float)x / segments, th = 2 * float.Pi * u;
                var n = new Vector3(float.Sin(phi) * float.Cos(th), -float.Cos(phi), float.Sin(phi) * float.Sin(th));
                var p = n * radius + new Vector3(0, cy, 0);
                b.Add(p, n, new(u, (p.Y + height / 2) / float.Max(height, 1e-4f)));
            }
            rows = ring;
        }
        Grid(b, 0, segments, rows);
        return b.Build("Capsule");
    }

    /// <summary>A flat grid facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, int cells = 10)
    {
        var b = new Builder();
        cells = Math.Max(1, cells);
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float u = (float)x / cells, v = (float)z / cells;
                b.Add(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), MathX.Up, new(u, v));
            }
        int w = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * w + x;
                b.Quad(a, a + w, a + w + 1, a + 1);
            }
        return b.Build("Plane");
    }

    /// <summary>A unit quad in the xy plane facing −z.</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        float hw = width / 2, hh = height / 2;
        int a = b.Add(new(-hw, -hh, 0), n, new(0, 0));
        int bb = b.Add(new(-hw, hh, 0), n, new(0, 1));
        int c = b.Add(new(hw, hh, 0), n, new(1, 1));
        int d = b.Add(new(hw, -hh, 0), n, new(1, 0));
        b.Quad(a, bb, c, d);
        return b.Build("Quad");
    }
}
