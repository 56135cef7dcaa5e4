// A distance field toward one goal surface, shared by every agent heading there; computed a slice per frame.
namespace Ashmore.Engine;

/// <summary>
/// Dijkstra over the grid with integer costs (10 straight, 14 diagonal) and a bucket queue, so one expansion is O(1).
/// The search can stop and resume between frames: nodes near the goal settle first, and an agent can follow the
/// field as soon as its own node has settled.
/// </summary>
internal sealed class NavField
{
    const int Buckets = 15; // larger than the largest step cost
    public const int Unreached = int.MaxValue;

    public int Goal = -1;
    public int Label;
    public int GridVersion;
    public bool Complete;
    public long LastUsedFrame;
    public int[] Dist = Array.Empty<int>();

    readonly int[][] _bucket = new int[Buckets][];
    readonly int[] _count = new int[Buckets];
    int _current;
    int _pending;

    /// <summary>Sized for the grid up front (a front is at most a few grid perimeters long), so searching allocates nothing.</summary>
    public NavField(NavGrid grid)
    {
        int cap = 2 * (grid.SizeX + grid.SizeZ) * NavGrid.MaxLayers + 64;
        for (int i = 0; i < Buckets; i++) _bucket[i] = new int[cap];
        Dist = new int[grid.NodeCount];
    }

    public void Begin(NavGrid grid, int goal)
    {
        if (Dist.Length != grid.NodeCount) Dist = new int[grid.NodeCount];
        Array.Fill(Dist, Unreached);
        Array.Clear(_count);
        _pending = 0;
        Goal = goal;
        Label = grid.Label[goal];
        GridVersion = grid.Version;
        Complete = false;
        _current = 0;
        Dist[goal] = 0;
        Push(goal, 0);
    }

    void Push(int n, int d)
    {
        int b = d % Buckets;
        if (_count[b] == _bucket[b].Length) Array.Resize(ref _bucket[b], _bucket[b].Length * 2);
        _bucket[b][_count[b]++] = n;
        _pending++;
    }

    /// <summary>Expands up to <paramref name="budget"/> nodes; returns how many it used.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public int Run(NavGrid grid, int budget)
    {
        int used = 0;
        var dist = Dist;
        // Node-index steps to each neighbouring column.
        Span<int> offsets = stackalloc int[8];
        for (int d = 0; d < 8; d++) offsets[d] = (NavGrid.DX[d] + NavGrid.DZ[d] * grid.SizeX) * NavGrid.MaxLayers;
        while (_pending > 0 && used < budget)
        {
            int b = _current % Buckets;
            if (_count[b] == 0) { _current++; continue; }
            int n = _bucket[b][--_count[b]];
            _pending--;
            if (dist[n] != _current) continue; // stale entry
            used++;
            int links = grid.Links[n];
            if (links == 0) continue;
            int layers = grid.LinkLayer[n];
            int colBase = (n / NavGrid.MaxLayers) * NavGrid.MaxLayers;
            for (int d = 0; d < 8; d++)
            {
                if ((links & (1 << d)) == 0) continue;
                int m = colBase + offsets[d] + ((layers >> (2 * d)) & 3);
                int nd = _current + (d < 4 ? 10 : 14);
                if (nd < dist[m]) { dist[m] = nd; Push(m, nd); }
            }
        }
        if (_pending == 0) Complete = true;
        return used;
    }

    /// <summary>Whether node n's distance is final (settled before the search's current front).</summary>
    public bool Settled(int n) => n >= 0 && n < Dist.Length && Dist[n] != Unreached && (Complete || Dist[n] < _current);
}
