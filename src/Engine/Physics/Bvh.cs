// Bounding-volume tree over colliders: built by median splits, refitted when members move.
using System.Numerics;

namespace Ashmore.Engine;

internal interface IBvhRayVisitor
{
    /// <summary>Tests one collider; returns the new nearest distance (or the old one).</summary>
    float Visit(Collider c, float best);
}

internal interface IBvhBoxVisitor
{
    /// <summary>Returns false to stop the query.</summary>
    bool Visit(Collider c);
}

internal sealed class Bvh
{
    struct Node
    {
        public Aabb Box;
        public int Start;  // leaf: first item; inner: left child (right child = Start + 1)
        public int Count;  // > 0 for leaves
    }

    const int LeafSize = 4;
    Node[] _nodes = new Node[16];
    int _nodeCount;
    Collider[] _items = new Collider[8];
    Aabb[] _boxes = new Aabb[8];
    float[] _keys = new float[8];
    int _count;
    // Grown once, reused: a traversal stack.
    int[] _stack = new int[128];

    public int Count => _count;

    public void Build(List<Collider> colliders)
    {
        _count = colliders.Count;
        if (_items.Length < _count)
        {
            int n = Math.Max(_count, _items.Length * 2);
            _items = new Collider[n]; _boxes = new Aabb[n]; _keys = new float[n];
        }
        for (int i = 0; i < _count; i++) { _items[i] = colliders[i]; _boxes[i] = Sane(colliders[i].WorldShape.Bounds); }
        for (int i = _count; i < _items.Length && _items[i] != null; i++) _items[i] = null!;
        _nodeCount = 0;
        if (_count == 0) return;
        if (_nodes.Length < 2 * _count) _nodes = new Node[Math.Max(2 * _count, _nodes.Length * 2)];
        _nodeCount = 1;
        BuildNode(0, 0, _count, 0);
    }

    void BuildNode(int node, int start, int count, int depth)
    {
        var box = Aabb.Empty;
        var cmin = new Vector3(float.MaxValue); var cmax = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            box = Aabb.Union(box, _boxes[i]);
            var c = _boxes[i].Center;
            cmin = Vector3.Min(cmin, c); cmax = Vector3.Max(cmax, c);
        }
        _nodes[node].Box = box;
        if (count <= LeafSize || depth > 60)
        {
            _nodes[node].Start = start; _nodes[node].Count = count;
            return;
        }
        var ext = cmax - cmin;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            var c = _boxes[i].Center;
            _keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        // Sorting by centre keeps equal splits; keys and the two payload arrays move together.
        Array.Sort(_keys, _items, start, count);
        for (int i = start; i < start + count; i++) _boxes[i] = Sane(_items[i].WorldShape.Bounds);
        int half = count / 2;
        int left = _nodeCount; _nodeCount += 2;
        _nodes[node].Start = left; _nodes[node].Count = 0;
        BuildNode(left, start, half, depth + 1);
        BuildNode(left + 1, start + half, count - half, depth + 1);
    }

    /// <summary>Recomputes every box from the members' current shapes, keeping the tree's shape.</summary>
    public void Refit()
    {
        if (_nodeCount == 0) return;
        for (int i = 0; i < _count; i++) _boxes[i] = Sane(_items[i].WorldShape.Bounds);
        RefitNode(0);
    }

    Aabb RefitNode(int n)
    {
        ref var node = ref _nodes[n];
        Aabb box;
        if (node.Count > 0)
        {
            box = Aabb.Empty;
            for (int i = node.Start; i < node.Start + node.Count; i++) box = Aabb.Union(box, _boxes[i]);
        }
        else box = Aabb.Union(RefitNode(node.Start), RefitNode(node.Start + 1));
        _nodes[n].Box = box;
        return box;
    }

    /// <summary>Visits every member whose box the ray meets before <paramref name="best"/>, nearest nodes first.</summary>
    public void Raycast<T>(Vector3 origin, Vector3 invDir, ref float best, ref T visitor) where T : struct, IBvhRayVisitor
    {
        if (_nodeCount == 0) return;
        const float pad = 1e-4f;
        int sp = 0;
        if (!Pad(_nodes[0].Box, pad).RayHit(origin, invDir, best, out _)) return;
        _stack[sp++] = 0;
        while (sp > 0)
        {
            int n = _stack[--sp];
            ref var node = ref _nodes[n];
            if (!Pad(node.Box, pad).RayHit(origin, invDir, best, out _)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    if (!Pad(_boxes[i], pad).RayHit(origin, invDir, best, out _)) continue;
                    best = visitor.Visit(_items[i], best);
                }
                continue;
            }
            int l = node.Start, r = node.Start + 1;
            bool hl = Pad(_nodes[l].Box, pad).RayHit(origin, invDir, best, out float tl);
            bool hr = Pad(_nodes[r].Box, pad).RayHit(origin, invDir, best, out float tr);
            if (sp + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
            // Push the far child first so the near one is searched first and shrinks the bound.
            if (hl && hr)
            {
                if (tl <= tr) { _stack[sp++] = r; _stack[sp++] = l; }
                else { _stack[sp++] = l; _stack[sp++] = r; }
            }
            else if (hl) _stack[sp++] = l;
            else if (hr) _stack[sp++] = r;
        }
    }

    /// <summary>Visits every member whose box overlaps <paramref name="box"/>.</summary>
    public bool Query<T>(in Aabb box, ref T visitor) where T : struct, IBvhBoxVisitor
    {
        if (_nodeCount == 0) return true;
        int sp = 0;
        _stack[sp++] = 0;
        while (sp > 0)
        {
            int n = _stack[--sp];
            ref var node = ref _nodes[n];
            if (!node.Box.Overlaps(box)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                    if (_boxes[i].Overlaps(box) && !visitor.Visit(_items[i])) return false;
                continue;
            }
            if (sp + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
            _stack[sp++] = node.Start; _stack[sp++] = node.Start + 1;
        }
        return true;
    }

    /// <summary>A collider placed at NaN or infinity gets an empty box: never met, and it cannot spoil its neighbours' nodes.</summary>
    internal static Aabb Sane(in Aabb b)
        => float.IsFinite(b.Min.X + b.Min.Y + b.Min.Z + b.Max.X + b.Max.Y + b.Max.Z) ? b : Aabb.Empty;

    static Aabb Pad(in Aabb b, float p) => new(b.Min - new Vector3(p), b.Max + new Vector3(p));
}
