// A walkable grid baked from the scene's static colliders: up to three floors per column, links for walking between them.
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ashmore.Engine;

/// <summary>
/// Each column of the grid holds up to <see cref="MaxLayers"/> surfaces (tops of solid spans with room above for an
/// agent). A surface is blocked when an agent-sized capsule standing on it (lifted by the step height) touches a
/// collider. Neighbouring surfaces are linked when the height difference is climbable; diagonal links need both
/// straight links beside them, so agents never cut corners.
/// </summary>
public sealed class NavGrid
{
    public const int MaxLayers = 3;
    internal static readonly int[] DX = { 1, 0, -1, 0, 1, -1, -1, 1 };
    internal static readonly int[] DZ = { 0, 1, 0, -1, 1, 1, -1, -1 };
    // Straight directions beside each diagonal (4..7).
    static readonly int[] DiagA = { 0, 2, 2, 0 };
    static readonly int[] DiagB = { 1, 1, 3, 3 };
    internal static readonly int[] Cost = { 10, 10, 10, 10, 14, 14, 14, 14 };

    const byte Exists = 1, Blocked = 2;

    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public int SizeX { get; }
    public int SizeZ { get; }
    public float AgentRadius { get; }
    public float AgentHeight { get; }
    /// <summary>Largest height difference between neighbouring surfaces that agents walk.</summary>
    public float Climb { get; }

    internal readonly float[] Y;
    internal readonly byte[] Flags;
    internal readonly byte[] Links;
    internal readonly byte[] RawLinks;
    internal readonly ushort[] LinkLayer;
    internal readonly int[] Label;
    internal bool LabelsDirty = true;
    /// <summary>Bumped by every (re)build; fields computed on an older grid are stale.</summary>
    internal int Version;

    public int NodeCount => Y.Length;

    internal NavGrid(float cell, float ox, float oz, int sx, int sz, float radius, float height, float climb)
    {
        CellSize = cell; OriginX = ox; OriginZ = oz; SizeX = sx; SizeZ = sz;
        AgentRadius = radius; AgentHeight = height; Climb = climb;
        int n = sx * sz * MaxLayers;
        Y = new float[n]; Flags = new byte[n]; Links = new byte[n]; RawLinks = new byte[n];
        LinkLayer = new ushort[n]; Label = new int[n];
    }

    // ---------- queries ----------

    internal bool NodeExists(int n) => n >= 0 && (Flags[n] & Exists) != 0;
    internal bool Walkable(int n) => n >= 0 && (Flags[n] & (Exists | Blocked)) == Exists;
    internal int Column(int n) => n / MaxLayers;
    internal int ColX(int col) => col % SizeX;
    internal int ColZ(int col) => col / SizeX;

    internal Vector3 NodePosition(int n)
    {
        int col = n / MaxLayers;
        return new Vector3(OriginX + (col % SizeX + 0.5f) * CellSize, Y[n], OriginZ + (col / SizeX + 0.5f) * CellSize);
    }

    /// <summary>The neighbour reached by direction <paramref name="d"/>, or -1.</summary>
    internal int Neighbour(int n, int d)
    {
        if ((Links[n] & (1 << d)) == 0) return -1;
        int col = n / MaxLayers;
        int x = col % SizeX + DX[d], z = col / SizeX + DZ[d];
        return (x + z * SizeX) * MaxLayers + ((LinkLayer[n] >> (2 * d)) & 3);
    }

    internal bool ColumnOf(Vector3 p, out int x, out int z)
    {
        x = (int)float.Floor((p.X - OriginX) / CellSize);
        z = (int)float.Floor((p.Z - OriginZ) / CellSize);
        return x >= 0 && z >= 0 && x < SizeX && z < SizeZ;
    }

    /// <summary>The surface under a point: the highest one not above the point by more than a climb; -1 off the grid.</summary>
    internal int NodeAt(Vector3 p)
    {
        if (!ColumnOf(p, out int x, out int z)) return -1;
        int baseN = (x + z * SizeX) * MaxLayers;
        int best = -1; float bestY = float.MinValue;
        int lowest = -1; float lowY = float.MaxValue;
        for (int k = 0; k < MaxLayers; k++)
        {
            int n = baseN + k;
            if ((Flags[n] & Exists) == 0) continue;
            float y = Y[n];
            if (y <= p.Y + Climb + 0.1f && y > bestY) { best = n; bestY = y; }
            if (y < lowY) { lowest = n; lowY = y; }
        }
        return best >= 0 ? best : lowest;
    }

    /// <summary>The nearest walkable surface to a point within <paramref name="rings"/> columns, by 3D distance; -1 if none.</summary>
    internal int NearestWalkable(Vector3 p, int rings, int label = int.MinValue)
    {
        // Off the grid: start from its nearest edge column, so the rings do not sweep empty space.
        int cx = Math.Clamp((int)float.Floor((p.X - OriginX) / CellSize), 0, SizeX - 1);
        int cz = Math.Clamp((int)float.Floor((p.Z - OriginZ) / CellSize), 0, SizeZ - 1);
        int best = -1; float bestD = float.MaxValue;
        int foundRing = -1;
        for (int r = 0; r <= rings; r++)
        {
            // Once found, a few more rings can still hold something nearer (corners of the square are farther).
            if (foundRing >= 0 && r > foundRing * 1.5f + 1) break;
            for (int dz = -r; dz <= r; dz++)
            {
                int step = dz == -r || dz == r ? 1 : 2 * r;
                for (int dx = -r; dx <= r; dx += Math.Max(1, step))
                {
                    int x = cx + dx, z = cz + dz;
                    if (x < 0 || z < 0 || x >= SizeX || z >= SizeZ) continue;
                    int baseN = (x + z * SizeX) * MaxLayers;
                    for (int k = 0; k < MaxLayers; k++)
                    {
                        int n = baseN + k;
                        if (!Walkable(n)) continue;
                        if (label != int.MinValue && Label[n] != label) continue;
                        float d = Vector3.DistanceSquared(NodePosition(n), p);
                        if (d < bestD) { bestD = d; best = n; if (foundRing < 0) foundRing = r; }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>Whether an agent can walk the straight line from a's node to b over linked surfaces.</summary>
    internal bool LineWalkable(int from, Vector3 a, Vector3 b, out int endNode)
    {
        endNode = from;
        if (from < 0) return false;
        int fc = from / MaxLayers;
        if (!ColumnOf(a, out int ax, out int az) || ax + az * SizeX != fc) a = NodePosition(from);
        float gx = (a.X - OriginX) / CellSize, gz = (a.Z - OriginZ) / CellSize;
        float ex = (b.X - OriginX) / CellSize, ez = (b.Z - OriginZ) / CellSize;
        int x = (int)float.Floor(gx), z = (int)float.Floor(gz);
        int tx = (int)float.Floor(ex), tz = (int)float.Floor(ez);
        if (tx < 0 || tz < 0 || tx >= SizeX || tz >= SizeZ) return false;
        float dx = ex - gx, dz = ez - gz;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tdx = dx != 0 ? float.Abs(1f / dx) : float.MaxValue;
        float tdz = dz != 0 ? float.Abs(1f / dz) : float.MaxValue;
        float tmx = dx != 0 ? (sx > 0 ? (x + 1 - gx) : (gx - x)) * tdx : float.MaxValue;
        float tmz = dz != 0 ? (sz > 0 ? (z + 1 - gz) : (gz - z)) * tdz : float.MaxValue;
        int n = from;
        int dirX = sx > 0 ? 0 : 2, dirZ = sz > 0 ? 1 : 3;
        for (int guard = 0; guard < 4 * (SizeX + SizeZ) && (x != tx || z != tz); guard++)
        {
            int d;
            if (float.Abs(tmx - tmz) < 1e-6f)
            {
                // Through a corner exactly: both straight steps must be open.
                int diag = sx > 0 ? (sz > 0 ? 4 : 7) : (sz > 0 ? 5 : 6);
                int m = Neighbour(n, diag);
                if (m < 0) return false;
                n = m; x += sx; z += sz; tmx += tdx; tmz += tdz;
                continue;
            }
            if (tmx < tmz) { d = dirX; x += sx; tmx += tdx; }
            else { d = dirZ; z += sz; tmz += tdz; }
            int next = Neighbour(n, d);
            if (next < 0) return false;
            n = next;
        }
        endNode = n;
        return true;
    }

    /// <summary>Ground height under a point near node n, blended between linked neighbours so ramps are smooth.</summary>
    internal float HeightAt(int n, Vector3 p)
    {
        var c = NodePosition(n);
        float fx = (p.X - c.X) / CellSize, fz = (p.Z - c.Z) / CellSize;
        float y = Y[n];
        int nx = Neighbour(n, fx >= 0 ? 0 : 2), nz = Neighbour(n, fz >= 0 ? 1 : 3);
        float yx = nx >= 0 ? Y[nx] : y, yz = nz >= 0 ? Y[nz] : y;
        return y + (yx - y) * float.Min(1, float.Abs(fx)) + (yz - y) * float.Min(1, float.Abs(fz));
    }

    /// <summary>Every baked surface (cell centre on its floor) and whether agents may stand there; for debug drawing.</summary>
    public IEnumerable<(Vector3 position, bool walkable)> Surfaces()
    {
        for (int n = 0; n < Y.Length; n++)
            if (NodeExists(n)) yield return (NodePosition(n), Walkable(n));
    }

    /// <summary>Public check: is there a walkable surface under this point?</summary>
    public bool IsWalkable(Vector3 p) => Walkable(NodeAt(p));

    /// <summary>The walkable surface point nearest to <paramref name="p"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 p, out Vector3 onGrid, float maxDistance)
    {
        int n = NearestWalkable(p, (int)float.Ceiling(maxDistance / CellSize) + 1);
        onGrid = n >= 0 ? NodePosition(n) : p;
        return n >= 0 && Vector3.Distance(onGrid, p) <= maxDistance + CellSize;
    }

    // ---------- baking ----------

    /// <summary>Rebakes columns x0..x1, z0..z1 (inclusive) from the static colliders, and the links around them.</summary>
    // Runs once per scene: compile it optimised straight away rather than warming up slowly.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Bake(Physics physics, int x0, int z0, int x1, int z1)
    {
        x0 = Math.Max(0, x0); z0 = Math.Max(0, z0); x1 = Math.Min(SizeX - 1, x1); z1 = Math.Min(SizeZ - 1, z1);
        if (x0 > x1 || z0 > z1) return;
        int w = x1 - x0 + 1, h = z1 - z0 + 1;
        var region = new Aabb(new Vector3(OriginX + x0 * CellSize, -1e6f, OriginZ + z0 * CellSize),
                              new Vector3(OriginX + (x1 + 1) * CellSize, 1e6f, OriginZ + (z1 + 1) * CellSize));
        var colliders = new List<Collider>();
        physics.GatherStaticSolids(region, colliders);
        int cols = w * h;
        // Spans per column, bucketed by column (counting sort): count, then place.
        var count = new int[cols + 1];
        var tallest = new float[cols];
        Array.Fill(tallest, float.MinValue);
        var spanBottom = new List<float>(); var spanTop = new List<float>(); var spanCol = new List<int>();
        foreach (var c in colliders)
        {
            var s = c.WorldShape;
            var b = s.Bounds;
            int cx0 = Math.Max(x0, (int)float.Floor((b.Min.X - OriginX) / CellSize - 0.5f));
            int cx1 = Math.Min(x1, (int)float.Floor((b.Max.X - OriginX) / CellSize - 0.5f) + 1);
            int cz0 = Math.Max(z0, (int)float.Floor((b.Min.Z - OriginZ) / CellSize - 0.5f));
            int cz1 = Math.Min(z1, (int)float.Floor((b.Max.Z - OriginZ) / CellSize - 0.5f) + 1);
            for (int z = cz0; z <= cz1; z++)
                for (int x = cx0; x <= cx1; x++)
                {
                    float px = OriginX + (x + 0.5f) * CellSize, pz = OriginZ + (z + 0.5f) * CellSize;
                    if (!Geometry.VerticalSpan(px, pz, s, out float bot, out float top)) continue;
                    int rc = (x - x0) + (z - z0) * w;
                    spanBottom.Add(bot); spanTop.Add(top); spanCol.Add(rc);
                    count[rc + 1]++;
                }
            // Where this collider could reach into an agent standing nearby.
            float grow = AgentRadius + CellSize;
            int ox0 = Math.Max(x0, (int)float.Floor((b.Min.X - grow - OriginX) / CellSize));
            int ox1 = Math.Min(x1, (int)float.Floor((b.Max.X + grow - OriginX) / CellSize));
            int oz0 = Math.Max(z0, (int)float.Floor((b.Min.Z - grow - OriginZ) / CellSize));
            int oz1 = Math.Min(z1, (int)float.Floor((b.Max.Z + grow - OriginZ) / CellSize));
            for (int z = oz0; z <= oz1; z++)
                for (int x = ox0; x <= ox1; x++)
                {
                    int rc = (x - x0) + (z - z0) * w;
                    if (b.Max.Y > tallest[rc]) tallest[rc] = b.Max.Y;
                }
        }
        for (int i = 0; i < cols; i++) count[i + 1] += count[i];
        var order = new int[spanCol.Count];
        var fill = (int[])count.Clone();
        for (int i = 0; i < spanCol.Count; i++) order[fill[spanCol[i]]++] = i;

        // Surfaces per column.
        Span<float> tops = stackalloc float[MaxLayers];
        var merged = new List<(float bottom, float top)>();
        for (int rc = 0; rc < cols; rc++)
        {
            merged.Clear();
            int from = count[rc], to = count[rc + 1];
            // Few spans per column: insertion sort by bottom.
            for (int i = from + 1; i < to; i++)
            {
                int v = order[i]; float key = spanBottom[v]; int j = i - 1;
                while (j >= from && spanBottom[order[j]] > key) { order[j + 1] = order[j]; j--; }
                order[j + 1] = v;
            }
            for (int i = from; i < to; i++)
            {
                float bot = spanBottom[order[i]], top = spanTop[order[i]];
                if (merged.Count > 0 && bot <= merged[^1].top + 0.01f)
                {
                    var m = merged[^1];
                    merged[^1] = (m.bottom, float.Max(m.top, top));
                }
                else merged.Add((bot, top));
            }
            int n = 0;
            // Highest surfaces first; keep at most MaxLayers.
            for (int i = merged.Count - 1; i >= 0 && n < MaxLayers; i--)
            {
                float above = i + 1 < merged.Count ? merged[i + 1].bottom : float.PositiveInfinity;
                if (above - merged[i].top >= AgentHeight) tops[n++] = merged[i].top;
            }
            int col = (x0 + rc % w) + (z0 + rc / w) * SizeX;
            for (int k = 0; k < MaxLayers; k++)
            {
                int node = col * MaxLayers + k;
                if (k < n) { Y[node] = tops[n - 1 - k]; Flags[node] = Exists; }
                else { Y[node] = 0; Flags[node] = 0; }
            }
        }

        // Blocked surfaces: an agent standing there would touch a collider above its step height.
        float r = AgentRadius;
        float lift = Climb + 0.05f;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int col = x + z * SizeX;
                float reach = tallest[(x - x0) + (z - z0) * w];
                for (int k = 0; k < MaxLayers; k++)
                {
                    int n = col * MaxLayers + k;
                    if ((Flags[n] & Exists) == 0) continue;
                    if (reach <= Y[n] + lift) continue; // nothing nearby rises above the step: open ground
                    var p = NodePosition(n);
                    float lo = p.Y + lift + r, hi = float.Max(lo, p.Y + AgentHeight - r);
                    if (physics.CheckCapsuleStatic(new Vector3(p.X, lo, p.Z), new Vector3(p.X, hi, p.Z), r)) Flags[n] |= Blocked;
                }
            }

        // Links for the region and the ring around it (their neighbours changed).
        for (int z = Math.Max(0, z0 - 1); z <= Math.Min(SizeZ - 1, z1 + 1); z++)
            for (int x = Math.Max(0, x0 - 1); x <= Math.Min(SizeX - 1, x1 + 1); x++)
                LinkColumn(x, z);
        LabelsDirty = true;
        Version++;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void LinkColumn(int x, int z)
    {
        int col = x + z * SizeX;
        for (int k = 0; k < MaxLayers; k++)
        {
            int n = col * MaxLayers + k;
            byte raw = 0, fin = 0; ushort layers = 0;
            if ((Flags[n] & Exists) != 0)
            {
                float y = Y[n];
                bool open = (Flags[n] & Blocked) == 0;
                for (int d = 0; d < 8; d++)
                {
                    int nx = x + DX[d], nz = z + DZ[d];
                    if (nx < 0 || nz < 0 || nx >= SizeX || nz >= SizeZ) continue;
                    if (d >= 4 && ((raw & (1 << DiagA[d - 4])) == 0 || (raw & (1 << DiagB[d - 4])) == 0)) continue;
                    int baseM = (nx + nz * SizeX) * MaxLayers;
                    int best = -1; float bestDy = float.MaxValue;
                    for (int km = 0; km < MaxLayers; km++)
                    {
                        int m = baseM + km;
                        if ((Flags[m] & Exists) == 0) continue;
                        float dy = float.Abs(Y[m] - y);
                        if (dy <= Climb && dy < bestDy) { bestDy = dy; best = km; }
                    }
                    if (best < 0) continue;
                    raw |= (byte)(1 << d);
                    layers |= (ushort)(best << (2 * d));
                    bool otherOpen = (Flags[baseM + best] & Blocked) == 0;
                    if (open && otherOpen && (d < 4 || ((fin & (1 << DiagA[d - 4])) != 0 && (fin & (1 << DiagB[d - 4])) != 0)))
                        fin |= (byte)(1 << d);
                }
            }
            RawLinks[n] = raw; Links[n] = fin; LinkLayer[n] = layers;
        }
    }

    /// <summary>Numbers the connected areas so unreachable goals are known without a search.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ComputeLabels(int[] queue)
    {
        Array.Fill(Label, -1);
        LabelSeed.Clear(); LabelSize.Clear();
        int next = 0;
        for (int s = 0; s < Label.Length; s++)
        {
            if (Label[s] >= 0 || !Walkable(s)) continue;
            int head = 0, tail = 0;
            queue[tail++] = s; Label[s] = next;
            while (head < tail)
            {
                int n = queue[head++];
                for (int d = 0; d < 8; d++)
                {
                    int m = Neighbour(n, d);
                    if (m < 0 || Label[m] >= 0) continue;
                    Label[m] = next;
                    queue[tail++] = m;
                }
            }
            LabelSeed.Add(s); LabelSize.Add(tail);
            next++;
        }
        LabelsDirty = false;
    }

    internal readonly List<int> LabelSeed = new(), LabelSize = new();
    int[] _queue = Array.Empty<int>();

    /// <summary>
    /// The surface of area <paramref name="label"/> nearest to a point. Small areas (a pocket behind a pillar) are
    /// scanned whole; large ones are searched in rings around the point, where one of theirs is usually close.
    /// </summary>
    internal int NearestInLabel(Vector3 p, int label)
    {
        if (label < 0 || label >= LabelSize.Count) return -1;
        if (LabelSize[label] > 4096) return NearestWalkable(p, Math.Max(SizeX, SizeZ), label);
        if (_queue.Length < LabelSize[label]) _queue = new int[Math.Max(LabelSize[label], 64)];
        // Flood the area again from its seed; a node belongs once (labels mark membership, the queue holds it).
        int head = 0, tail = 0, best = -1; float bestD = float.MaxValue;
        int seed = LabelSeed[label];
        _queue[tail++] = seed;
        Label[seed] = -2 - label; // visited mark, restored below
        while (head < tail)
        {
            int n = _queue[head++];
            float d = Vector3.DistanceSquared(NodePosition(n), p);
            if (d < bestD) { bestD = d; best = n; }
            for (int k = 0; k < 8; k++)
            {
                int m = Neighbour(n, k);
                if (m < 0 || Label[m] != label) continue;
                Label[m] = -2 - label;
                _queue[tail++] = m;
            }
        }
        for (int i = 0; i < tail; i++) Label[_queue[i]] = label;
        return best;
    }
}
