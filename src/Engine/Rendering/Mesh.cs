// A mesh of our own: positions, normals, uv, colours and triangles (32-bit indices allowed).
using System.Numerics;

namespace Ashmore.Engine;

public enum IndexFormat { UInt16, UInt32 }

public sealed class Mesh
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    int[] _indices = Array.Empty<int>();

    public string Name { get; set; } = "";
    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    /// <summary>Three per triangle, clockwise seen from the front (left-handed, as the game's axes).</summary>
    public int[] Indices { get => _indices; set { _indices = value ?? Array.Empty<int>(); Changed(); } }
    /// <summary>16-bit meshes hold at most 65535 vertices; big combined meshes need 32-bit.</summary>
    public IndexFormat IndexFormat { get; set; } = IndexFormat.UInt16;
    public int Version { get; private set; }
    public (Vector3 min, Vector3 max) Bounds { get; private set; }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>A copy to edit (primitive meshes are shared).</summary>
    public Mesh Clone()
    {
        var m = new Mesh { Name = Name, Normals = (Vector3[])Normals.Clone(), Uv = (Vector2[])Uv.Clone(), Colors = (Color[])Colors.Clone(), IndexFormat = IndexFormat };
        m._vertices = (Vector3[])_vertices.Clone();
        m._indices = (int[])_indices.Clone();
        m.Changed();
        return m;
    }

    /// <summary>Marks the mesh as changed (after editing arrays in place).</summary>
    public void Changed()
    {
        Version++;
        RecalculateBounds();
    }

    /// <summary>False, with a reason, when the data cannot be drawn (index out of range, too many vertices for 16 bits, arrays of different lengths).</summary>
    public bool Validate(out string problem)
    {
        problem = "";
        if (_indices.Length % 3 != 0) { problem = "index count is not a multiple of 3"; return false; }
        foreach (var i in _indices) if ((uint)i >= (uint)_vertices.Length) { problem = $"index {i} is outside {_vertices.Length} vertices"; return false; }
        if (IndexFormat == IndexFormat.UInt16 && _vertices.Length > 65535) { problem = "more than 65535 vertices need 32-bit indices"; return false; }
        if (Normals.Length != 0 && Normals.Length != _vertices.Length) { problem = "normals and vertices differ in count"; return false; }
        if (Uv.Length != 0 && Uv.Length != _vertices.Length) { problem = "uv and vertices differ in count"; return false; }
        if (Colors.Length != 0 && Colors.Length != _vertices.Length) { problem = "colours and vertices differ in count"; return false; }
        return true;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = (Vector3.Zero, Vector3.Zero); return; }
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = (min, max);
    }

    /// <summary>Smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
            // Clockwise front faces in a left-handed frame: (b - a) × (c - a) points out.
            var f = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : MathX.Up;
        Normals = n;
        Version++;
    }
}
