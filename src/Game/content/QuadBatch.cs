// Many flat rectangles merged into one mesh, so a city's windows draw as a handful of meshes, not a thousand objects.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class QuadBatch
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _i = new();

    public int Count => _v.Count / 4;

    /// <summary>A rectangle centred at <paramref name="centre"/>, facing <paramref name="normal"/>, with <paramref name="up"/> as its height's direction.</summary>
    public void Add(Vector3 centre, Vector3 normal, Vector3 up, float width, float height)
    {
        // The same corner order as the engine's box faces, so the rectangle's front is the side it faces.
        var r = Vector3.Normalize(Vector3.Cross(normal, up)) * (width / 2);
        var u = Vector3.Normalize(up) * (height / 2);
        int a = _v.Count;
        _v.Add(centre - r - u); _uv.Add(new(0, 0));
        _v.Add(centre - r + u); _uv.Add(new(0, 1));
        _v.Add(centre + r + u); _uv.Add(new(1, 1));
        _v.Add(centre + r - u); _uv.Add(new(1, 0));
        for (int k = 0; k < 4; k++) _n.Add(normal);
        _i.Add(a); _i.Add(a + 1); _i.Add(a + 2);
        _i.Add(a); _i.Add(a + 2); _i.Add(a + 3);
    }

    public Mesh Build(string name)
    {
        var m = new Mesh
        {
            Name = name,
            Normals = _n.ToArray(),
            Uv = _uv.ToArray(),
            IndexFormat = _v.Count > ushort.MaxValue ? IndexFormat.UInt32 : IndexFormat.UInt16,
        };
        m.Vertices = _v.ToArray();
        m.Indices = _i.ToArray();
        return m;
    }
}
