// The engine's meshes on the graphics card, mirrored into raylib's right-handed space and re-wound to match.
using System.Numerics;
using System.Runtime.CompilerServices;
using Ashmore.Engine;
using Raylib_cs;
using EngineMesh = Ashmore.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Ashmore.Desktop;

/// <summary>
/// Keeps one set of uploaded raylib meshes for each engine mesh and renews it when the mesh's
/// Version changes. Get looks up or creates the entry, frees stale parts, then validates and
/// uploads through Upload and Build. The weak table finds an entry by its mesh, while the list
/// beside it keeps the entry reachable after the mesh is collected, so that Sweep can still free
/// the graphics memory. The calls that upload or free need raylib's window to be open.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    /// <summary>
    /// Must not refer back to the engine mesh: _all holds entries strongly, so such a reference
    /// would keep the mesh alive and Sweep would find nothing to free.
    /// </summary>
    sealed class Entry { public RlMesh[] Parts = []; public int Version = int.MinValue; }

    readonly ConditionalWeakTable<EngineMesh, Entry> _entries = new();
    readonly List<(WeakReference<EngineMesh> owner, Entry entry)> _all = new();
    readonly Log _log;

    public MeshCache(Log log) { _log = log; }

    /// <summary>raylib meshes hold 16-bit indices; bigger meshes go up in unindexed parts of this many triangles.</summary>
    const int TrianglesPerPart = 21000;

    /// <summary>
    /// Returns the same array until Version changes, which SceneRenderer relies on because it
    /// compares batch keys by array reference. A changed mesh has its old parts unloaded here, so
    /// don't draw from an array kept from an earlier call.
    /// </summary>
    public RlMesh[] Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e)) { e = new Entry(); _entries.Add(mesh, e); _all.Add((new WeakReference<EngineMesh>(mesh), e)); }
        if (e.Version == mesh.Version) return e.Parts;
        Unload(e);
        // Recorded before validation, so a broken mesh is checked once per version and not on each
        // draw.
        e.Version = mesh.Version;
        if (!mesh.Validate(out var problem))
        {
            _log.Once("mesh:" + mesh.Name + problem, LogLevel.Warning, $"Mesh '{mesh.Name}' not drawn: {problem}");
            return e.Parts = [];
        }
        e.Parts = Upload(mesh);
        return e.Parts;
    }

    static RlMesh[] Upload(EngineMesh m)
    {
        int vc = m.VertexCount, tc = m.TriangleCount;
        if (vc == 0 || tc == 0) return [];
        // With at most 65535 vertices the highest index is 65534, which fits a ushort. Above that,
        // 50000 triangles become parts of 21000, 21000 and 8000, the largest holding 63000
        // vertices.
        if (vc <= 65535) return [Build(m, 0, tc)];
        var parts = new List<RlMesh>();
        for (int t = 0; t < tc; t += TrianglesPerPart) parts.Add(Build(m, t, Math.Min(TrianglesPerPart, tc - t), unindexed: true));
        return parts.ToArray();
    }

    /// <summary>Positions and normals mirrored in x; each triangle's order reversed so front faces stay front.</summary>
    static RlMesh Build(EngineMesh m, int firstTri, int triCount, bool unindexed = false)
    {
        var v = m.Vertices; var n = m.Normals; var uv = m.Uv; var col = m.Colors; var idx = m.Indices;
        var mesh = new RlMesh();
        int count = unindexed ? triCount * 3 : v.Length;
        mesh.VertexCount = count;
        mesh.TriangleCount = triCount;
        // Allocated with raylib's own allocator because UnloadMesh later frees these arrays along
        // with the graphics buffers.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (col.Length > 0) mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        // Copies one source vertex to slot dst. A mesh without normals gets straight up, one
        // without texture coordinates gets zero.
        void Put(int dst, int src)
        {
            var p = v[src];
            mesh.Vertices[dst * 3] = -p.X; mesh.Vertices[dst * 3 + 1] = p.Y; mesh.Vertices[dst * 3 + 2] = p.Z;
            var nn = n.Length > 0 ? n[src] : MathX.Up;
            mesh.Normals[dst * 3] = -nn.X; mesh.Normals[dst * 3 + 1] = nn.Y; mesh.Normals[dst * 3 + 2] = nn.Z;
            var t = uv.Length > 0 ? uv[src] : Vector2.Zero;
            mesh.TexCoords[dst * 2] = t.X; mesh.TexCoords[dst * 2 + 1] = t.Y;
            if (col.Length > 0)
            {
                var c = RaylibSpace.ToRl(col[src]);
                mesh.Colors[dst * 4] = c.R; mesh.Colors[dst * 4 + 1] = c.G; mesh.Colors[dst * 4 + 2] = c.B; mesh.Colors[dst * 4 + 3] = c.A;
            }
        }
        if (unindexed)
        {
            for (int t = 0; t < triCount; t++)
            {
                int i = (firstTri + t) * 3;
                // Mirroring x flips the winding, so the second and third corners swap: 0, 1, 2 is
                // written as 0, 2, 1.
                Put(t * 3, idx[i]); Put(t * 3 + 1, idx[i + 2]); Put(t * 3 + 2, idx[i + 1]);
            }
        }
        else
        {
            for (int i = 0; i < v.Length; i++) Put(i, i);
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triCount * 3 * sizeof(ushort)));
            for (int t = 0; t < triCount; t++)
            {
                int i = (firstTri + t) * 3;
                mesh.Indices[t * 3] = (ushort)idx[i];
                mesh.Indices[t * 3 + 1] = (ushort)idx[i + 2];
                mesh.Indices[t * 3 + 2] = (ushort)idx[i + 1];
            }
        }
        // Passed by ref because raylib writes the buffer ids into the struct; the copy returned
        // must be the one made after this call.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static void Unload(Entry e)
    {
        foreach (var p in e.Parts) Raylib.UnloadMesh(p);
        e.Parts = [];
    }

    /// <summary>Frees meshes the game no longer holds.</summary>
    public void Sweep()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].owner.TryGetTarget(out _)) continue;
            Unload(_all[i].entry);
            _all.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, e) in _all) Unload(e);
        _all.Clear();
    }
}
