// Navigation of a world: the nav grid baked from the scene's colliders and the agents walking on it.
using System.Numerics;

namespace Ashmore.Engine;

/// <summary>
/// Late-frame order (before physics, so contacts see where agents went): rebake grid areas whose colliders changed;
/// advance distance-field searches within the frame's budget; steer every agent (goal, waypoint, velocity);
/// push overlapping agents apart; keep each move on linked surfaces; write positions and turns.
/// Many agents heading to one place share one distance field; a field is replaced only when the goal has moved
/// farther than <see cref="ReplanDistance"/> (or a fifth of an agent's distance to it, whichever is more).
/// </summary>
public sealed class Navigation : WorldSystem
{
    readonly List<NavAgent> _agents = new();
    readonly List<NavField> _fields = new();
    readonly List<Aabb> _dirty = new();
    int[] _chain = new int[40];
    int[] _labelQueue = Array.Empty<int>();
    // Separation scratch, grown once.
    int[] _hashHead = new int[1024];
    int[] _hashNext = new int[64];
    int[] _cellX = new int[64], _cellZ = new int[64];
    bool _gridRequested;

    /// <summary>Runs before physics in the late phase, so contacts see where the agents went.</summary>
    public override int Order => -200;

    public float CellSize { get; set; } = 0.4f;
    /// <summary>Clearance kept from walls and obstacles when baking.</summary>
    public float AgentRadius { get; set; } = 0.35f;
    public float AgentHeight { get; set; } = 1.8f;
    /// <summary>Height difference between neighbouring cells that agents walk up or down (steps, ramps).</summary>
    public float StepHeight { get; set; } = 0.5f;
    /// <summary>Grid columns at most; a larger scene gets coarser cells.</summary>
    public int MaxColumns { get; set; } = 600_000;
    /// <summary>Field nodes expanded per frame across all searches (about 0.1 ms).</summary>
    public int SearchBudget { get; set; } = 4_000;
    public float ReplanDistance { get; set; } = 1.5f;
    public int MaxFields { get; set; } = 8;
    /// <summary>Seconds between an agent's re-checks of its line of sight and waypoint.</summary>
    public float RecheckInterval { get; set; } = 0.15f;
    /// <summary>Rounds of pushing overlapping agents apart per frame.</summary>
    public int SeparationPasses { get; set; } = 4;

    public NavGrid? Grid { get; private set; }
    public int AgentCount => _agents.Count;
    internal int FieldCount => _fields.Count;
    internal int FieldsStarted { get; private set; }

    protected internal override void OnAdded()
    {
        World.Physics.StaticChanged += OnStaticChanged;
    }

    void OnStaticChanged(Aabb bounds)
    {
        if (Grid != null) _dirty.Add(bounds);
    }

    protected internal override void OnSceneCleared()
    {
        Grid = null;
        _fields.Clear();
        _dirty.Clear();
        _gridRequested = false;
    }

    internal void Register(NavAgent a)
    {
        if (a.Slot >= 0) return;
        a.Owner = this;
        a.Slot = _agents.Count;
        _agents.Add(a);
        World.Physics.ReclassifyUnder(a.Object);
    }

    internal void Unregister(NavAgent a)
    {
        if (a.Slot < 0) return;
        int last = _agents.Count - 1;
        var m = _agents[last];
        _agents[a.Slot] = m; m.Slot = a.Slot;
        _agents.RemoveAt(last);
        a.Slot = -1;
        a.Owner = null;
        a.Field = null;
        if (!a.Object.IsDestroyed) World.Physics.ReclassifyUnder(a.Object);
    }

    // ---------- grid ----------

    /// <summary>Bakes the whole grid from the static colliders now (otherwise it is baked when an agent first needs it).</summary>
    public NavGrid Bake()
    {
        var phys = World.Physics;
        phys.SyncTransforms();
        var b = phys.StaticSolidBounds();
        if (b.IsEmpty) b = new Aabb(new Vector3(-1, 0, -1), new Vector3(1, 0, 1));
        float cell = float.Max(0.05f, CellSize);
        float w = b.Max.X - b.Min.X + 2 * cell, d = b.Max.Z - b.Min.Z + 2 * cell;
        while ((w / cell) * (d / cell) > MaxColumns) cell *= 1.25f;
        if (cell != CellSize) World.Log.Warning($"Nav grid cells widened to {cell:0.##} to fit the scene");
        int sx = Math.Max(1, (int)float.Ceiling(w / cell)), sz = Math.Max(1, (int)float.Ceiling(d / cell));
        var g = new NavGrid(cell, b.Min.X - cell, b.Min.Z - cell, sx, sz, AgentRadius, AgentHeight, StepHeight);
        g.Bake(phys, 0, 0, sx - 1, sz - 1);
        Grid = g;
        _fields.Clear();
        _dirty.Clear();
        _labelQueue = new int[g.NodeCount];
        g.ComputeLabels(_labelQueue);
        // The field pool is made now, not while agents run: as many as fit in about 32 MB.
        int pool = Math.Clamp(32_000_000 / Math.Max(1, g.NodeCount * 4), 1, MaxFields);
        for (int i = 0; i < pool; i++) _fields.Add(new NavField(g) { LastUsedFrame = long.MinValue / 2 });
        return g;
    }

    void RebakeDirty()
    {
        var g = Grid;
        if (g == null || _dirty.Count == 0) return;
        float m = g.AgentRadius + 2 * g.CellSize;
        foreach (var b in _dirty)
        {
            int x0 = (int)float.Floor((b.Min.X - m - g.OriginX) / g.CellSize), z0 = (int)float.Floor((b.Min.Z - m - g.OriginZ) / g.CellSize);
            int x1 = (int)float.Floor((b.Max.X + m - g.OriginX) / g.CellSize), z1 = (int)float.Floor((b.Max.Z + m - g.OriginZ) / g.CellSize);
            g.Bake(World.Physics, x0, z0, x1, z1);
        }
        _dirty.Clear();
    }

    // ---------- frame ----------

    protected internal override void LateFrame()
    {
        if (Grid == null)
        {
            if (!_gridRequested && !AnyAgentWalking()) return;
            _gridRequested = true;
            Bake();
        }
        var g = Grid!;
        RebakeDirty();
        if (g.LabelsDirty) g.ComputeLabels(_labelQueue);
        float dt = World.Clock.DeltaTime;
        long frame = World.Clock.FrameCount;

        // Steer: choose goals and fields (requesting new fields as needed), then spend the search budget.
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (!a.IsActiveAndEnabled) continue;
            Plan(a, g, dt, frame);
        }
        RunSearches(g);
        if (dt <= 0) return;
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (!a.IsActiveAndEnabled) continue;
            Steer(a, g, dt);
        }
        Separate(g);
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (!a.IsActiveAndEnabled) continue;
            Commit(a, g, dt);
        }
    }

    bool AnyAgentWalking()
    {
        foreach (var a in _agents) if (a.HasDest) return true;
        return false;
    }

    void RunSearches(NavGrid g)
    {
        int budget = SearchBudget;
        for (int i = 0; i < _fields.Count && budget > 0; i++)
        {
            var f = _fields[i];
            // A field from before a rebake is left as it is: agents keep following it until a fresh one reaches them.
            if (f.Goal < 0 || f.Complete || f.GridVersion != g.Version) continue;
            budget -= f.Run(g, budget);
        }
    }

    static Vector3 Feet(NavAgent a) => a.Transform.Position - new Vector3(0, a.BaseOffset, 0);

    /// <summary>Finds the agent's goal surface, its field, and (now and then) its next waypoint.</summary>
    void Plan(NavAgent a, NavGrid g, float dt, long frame)
    {
        var feet = Feet(a);
        int node = g.NodeAt(feet);
        int walk = g.Walkable(node) ? node : g.NearestWalkable(feet, 3);
        a.Node = walk;
        if (!a.HasDest) { a.Pending = false; a.HasWaypoint = false; a.Remaining = 0; return; }
        if (walk < 0)
        {
            // Off the grid (no ground was baked here): walk straight at the destination.
            a.Pending = false; a.Direct = true;
            a.GoalPos = a.Dest; a.Waypoint = a.Dest; a.HasWaypoint = true;
            a.Remaining = MathX.Flat(a.Dest - feet).Length();
            return;
        }

        int label = g.Label[walk];
        bool moved = !(Vector3.DistanceSquared(a.Dest, a.ResolvedDest) < g.CellSize * g.CellSize * 0.25f);
        if (moved || a.ResolvedVersion != g.Version || a.ResolvedLabel != label)
        {
            int gn = g.NodeAt(a.Dest);
            if (g.Walkable(gn) && g.Label[gn] == label && float.Abs(g.Y[gn] - a.Dest.Y) < 2f) { a.GoalNode = gn; a.GoalPos = a.Dest; }
            else
            {
                // Unreachable or off the walkable area: the nearest point of the agent's own area.
                int sub = Substitute(g, a.Dest, label);
                a.GoalNode = sub < 0 ? walk : sub;
                a.GoalPos = g.NodePosition(a.GoalNode);
            }
            a.ResolvedDest = a.Dest; a.ResolvedVersion = g.Version; a.ResolvedLabel = label;
        }

        a.EvalTimer -= dt;
        bool reached = a.HasWaypoint && MathX.Flat(a.Waypoint - feet).LengthSquared() < g.CellSize * g.CellSize * 0.25f;
        if (a.EvalTimer > 0 && a.HasWaypoint && !reached)
        {
            // Between checks a goal in plain sight is followed as it moves; a field is followed to its waypoint.
            if (a.Direct) a.Waypoint = a.GoalPos;
            TouchField(a, frame);
            return;
        }
        a.EvalTimer = RecheckInterval * (0.75f + 0.5f * ((a.Slot * 7919) % 100) / 100f);

        float straight = Vector3.Distance(feet, a.GoalPos);
        // In plain sight means on the goal's own floor too, not just above or below it.
        if (a.GoalNode == walk || straight < 40f && g.LineWalkable(walk, feet, a.GoalPos, out int seen) && seen == a.GoalNode)
        {
            a.Direct = true; a.Pending = false;
            a.Waypoint = a.GoalPos; a.HasWaypoint = true;
            a.Remaining = straight;
            return;
        }
        a.Direct = false;
        var f = FindField(a, g, feet, frame);
        if (f == null || !f.Settled(walk))
        {
            // Keep walking the old way (even one from before a rebake) until the new field reaches us.
            if (a.Field != null && a.Field.Goal >= 0 && a.Field.Settled(walk)) f = a.Field;
            else { a.Pending = true; a.HasWaypoint = false; a.Remaining = float.PositiveInfinity; return; }
        }
        else a.Field = f;
        f.LastUsedFrame = frame;
        a.Pending = false;
        a.Waypoint = FarthestVisible(g, f, walk, feet, a);
        a.HasWaypoint = true;
        a.Remaining = f.Dist[walk] * g.CellSize / 10f + Vector3.Distance(f.Goal == a.GoalNode ? a.GoalPos : g.NodePosition(f.Goal), a.GoalPos);
    }

    // Agents chasing the same unreachable point share the search for the nearest reachable one.
    readonly (int col, int yBand, int label, int version, int node)[] _subs = new (int, int, int, int, int)[16];
    int _subNext;

    int Substitute(NavGrid g, Vector3 dest, int label)
    {
        g.ColumnOf(dest, out int x, out int z);
        int col = x * 100_003 + z;
        int band = (int)float.Floor(dest.Y);
        foreach (var e in _subs)
            if (e.version == g.Version && e.col == col && e.yBand == band && e.label == label) return e.node;
        int node = g.NearestInLabel(dest, label);
        _subs[_subNext] = (col, band, label, g.Version, node);
        _subNext = (_subNext + 1) % _subs.Length;
        return node;
    }

    static void TouchField(NavAgent a, long frame)
    {
        if (a.Field != null) a.Field.LastUsedFrame = frame;
    }

    NavField? FindField(NavAgent a, NavGrid g, Vector3 feet, long frame)
    {
        var goalPos = g.NodePosition(a.GoalNode);
        float tol = float.Max(ReplanDistance, 0.2f * Vector3.Distance(feet, goalPos));
        NavField? best = null; float bestD = float.MaxValue;
        foreach (var f in _fields)
        {
            if (f.Goal < 0 || f.GridVersion != g.Version || f.Label != g.Label[a.GoalNode]) continue;
            float d = Vector3.Distance(g.NodePosition(f.Goal), goalPos);
            if (d <= tol && d < bestD) { best = f; bestD = d; }
        }
        if (best != null) return best;
        return StartField(g, a.GoalNode, frame);
    }

    NavField StartField(NavGrid g, int goal, long frame)
    {
        // Reuse the field that has gone unused longest if nobody followed it for a while (or the pool is full).
        NavField? f = null;
        foreach (var c in _fields) if (f == null || c.Goal < 0 && f.Goal >= 0 || (c.Goal < 0) == (f.Goal < 0) && c.LastUsedFrame < f.LastUsedFrame) f = c;
        if (f != null && f.LastUsedFrame >= frame - 8 && _fields.Count < MaxFields) f = null;
        if (f == null) { f = new NavField(g); _fields.Add(f); }
        else foreach (var ag in _agents) if (ag.Field == f) ag.Field = null;
        f!.Begin(g, goal);
        f.LastUsedFrame = frame;
        FieldsStarted++;
        // Move it to the front of the queue? Searches run in list order; newest goals are most urgent.
        _fields.Remove(f);
        _fields.Insert(0, f);
        return f;
    }

    /// <summary>Walks down the field from the agent and returns the farthest point still in a straight walkable line.</summary>
    Vector3 FarthestVisible(NavGrid g, NavField f, int start, Vector3 feet, NavAgent a)
    {
        int count = 0, n = start;
        while (count < _chain.Length)
        {
            int best = -1, bestD = f.Dist[n];
            for (int d = 0; d < 8; d++)
            {
                int m = g.Neighbour(n, d);
                if (m >= 0 && f.Dist[m] < bestD) { bestD = f.Dist[m]; best = m; }
            }
            if (best < 0) break;
            _chain[count++] = n = best;
        }
        if (count == 0) return f.Goal == a.GoalNode ? a.GoalPos : g.NodePosition(f.Goal);
        if (_chain[count - 1] == a.GoalNode && g.LineWalkable(start, feet, a.GoalPos, out int end) && end == a.GoalNode) return a.GoalPos;
        for (int step = count - 1; step > 0; step = step > 8 ? step - 4 : step - 1)
        {
            var p = g.NodePosition(_chain[step]);
            if (g.LineWalkable(start, feet, p, out end) && end == _chain[step]) return p;
        }
        return g.NodePosition(_chain[0]);
    }

    void Steer(NavAgent a, NavGrid g, float dt)
    {
        var feet = Feet(a);
        Vector3 desired = Vector3.Zero;
        if (a.HasDest && !a.IsStopped && a.HasWaypoint)
        {
            var to = MathX.Flat(a.Waypoint - feet);
            float d = to.Length();
            float left = a.Direct ? d : float.Max(d, a.Remaining);
            if (a.Direct) a.Remaining = MathX.Flat(a.GoalPos - feet).Length();
            if (left > a.StoppingDistance + 0.01f && d > 1e-4f)
            {
                float speed = a.Speed;
                if (a.AutoBraking && a.Direct) speed = float.Min(speed, float.Sqrt(2f * float.Max(a.Acceleration, 0.1f) * float.Max(0, left - a.StoppingDistance)));
                desired = to / d * speed;
            }
        }
        a.Vel = MathX.MoveTowards(MathX.Flat(a.Vel), desired, float.Max(a.Acceleration, 0.01f) * dt);
        a.NewFeet = a.UpdatePosition ? feet + a.Vel * dt : feet;
        if (!a.UpdatePosition) a.Push = desired;
    }

    /// <summary>Pushes overlapping agents apart (half each; an agent that does not move its object pushes only).</summary>
    void Separate(NavGrid g)
    {
        int n = _agents.Count;
        if (n < 2) return;
        float maxR = 0.1f;
        for (int i = 0; i < n; i++) maxR = float.Max(maxR, _agents[i].Radius);
        float cell = 2 * maxR;
        if (_hashNext.Length < n)
        {
            int size = Math.Max(n, _hashNext.Length * 2);
            _hashNext = new int[size]; _cellX = new int[size]; _cellZ = new int[size];
        }
        int buckets = 64;
        while (buckets < 2 * n) buckets *= 2;
        if (_hashHead.Length < buckets) _hashHead = new int[buckets];
        int mask = buckets - 1;
        var heads = _hashHead.AsSpan(0, buckets);
        for (int iter = 0; iter < SeparationPasses; iter++)
        {
            bool pushed = false;
            heads.Fill(-1);
            for (int i = 0; i < n; i++)
            {
                var a = _agents[i];
                if (!a.IsActiveAndEnabled) { _hashNext[i] = -1; continue; }
                _cellX[i] = (int)float.Floor(a.NewFeet.X / cell); _cellZ[i] = (int)float.Floor(a.NewFeet.Z / cell);
                int h = Hash(_cellX[i], _cellZ[i]) & mask;
                _hashNext[i] = _hashHead[h]; _hashHead[h] = i;
            }
            for (int i = 0; i < n; i++)
            {
                var a = _agents[i];
                if (!a.IsActiveAndEnabled) continue;
                int cx = _cellX[i], cz = _cellZ[i];
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        for (int j = _hashHead[Hash(cx + dx, cz + dz) & mask]; j >= 0; j = _hashNext[j])
                        {
                            if (j <= i) continue;
                            var b = _agents[j];
                            if (_cellX[j] != cx + dx || _cellZ[j] != cz + dz) continue; // another cell sharing the bucket
                            var delta = MathX.Flat(a.NewFeet - b.NewFeet);
                            float want = a.Radius + b.Radius;
                            float d2 = delta.LengthSquared();
                            if (d2 >= want * want || float.Abs(a.NewFeet.Y - b.NewFeet.Y) > 1.5f) continue;
                            float d = float.Sqrt(d2);
                            // Exactly on top of each other: split along a direction fixed by their slots.
                            var dir = d > 1e-5f ? delta / d : new Vector3(float.Cos(i * 2.39996f), 0, float.Sin(i * 2.39996f));
                            float overlap = want - d;
                            bool am = a.UpdatePosition, bm = b.UpdatePosition;
                            if (!am && !bm) continue;
                            float sa = am && bm ? 0.5f : am ? 1f : 0f;
                            a.NewFeet += dir * (overlap * sa);
                            b.NewFeet -= dir * (overlap * (1f - sa));
                            pushed = true;
                        }
                    }
            }
            if (!pushed) break;
        }
        KeepOffControllers();
    }

    /// <summary>Agents step back from character controllers (the player) instead of walking into them.</summary>
    void KeepOffControllers()
    {
        var ccs = World.Physics.Controllers;
        if (ccs.Count == 0) return;
        for (int k = 0; k < ccs.Count; k++)
        {
            var cc = ccs[k];
            var cp = cc.Transform.Position + System.Numerics.Vector3.Transform(cc.Center, cc.Transform.Rotation);
            float half = cc.Height * 0.5f;
            for (int i = 0; i < _agents.Count; i++)
            {
                var a = _agents[i];
                if (!a.IsActiveAndEnabled || !a.UpdatePosition || a.Object == cc.Object) continue;
                if (a.NewFeet.Y > cp.Y + half || a.NewFeet.Y + a.Height < cp.Y - half) continue;
                var d = MathX.Flat(a.NewFeet - cp);
                float want = a.Radius + cc.Radius;
                float d2 = d.LengthSquared();
                if (d2 >= want * want) continue;
                float len = float.Sqrt(d2);
                var dir = len > 1e-5f ? d / len : MathX.Flat(a.Transform.Position - cp) is var back && back.LengthSquared() > 1e-8f ? Vector3.Normalize(back) : Vector3.UnitX;
                a.NewFeet += dir * (want - len);
            }
        }
    }

    static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);

    /// <summary>Keeps the move on linked surfaces, sets the height from the ground, writes position and rotation.</summary>
    void Commit(NavAgent a, NavGrid g, float dt)
    {
        var t = a.Transform;
        var feet = Feet(a);
        if (a.UpdatePosition)
        {
            var target = a.NewFeet;
            int from = a.Node >= 0 ? a.Node : g.NodeAt(feet);
            if (from >= 0)
            {
                int end;
                if (!Reach(g, from, feet, target, out end))
                {
                    // Slide along whichever axis stays open.
                    var tx = new Vector3(target.X, feet.Y, feet.Z);
                    var tz = new Vector3(feet.X, feet.Y, target.Z);
                    if (Reach(g, from, feet, tx, out end)) target = tx;
                    else if (Reach(g, from, feet, tz, out end)) target = tz;
                    else { target = feet; end = from; }
                    a.Vel = dt > 0 ? MathX.Flat(target - feet) / dt : Vector3.Zero;
                }
                target.Y = g.NodeExists(end) ? g.HeightAt(end, target) : feet.Y;
            }
            t.Position = target + new Vector3(0, a.BaseOffset, 0);
        }
        else a.Vel = Vector3.Zero;

        if (a.UpdateRotation)
        {
            var look = a.UpdatePosition ? a.Vel : a.Push;
            look.Y = 0;
            if (look.LengthSquared() > 0.01f)
                t.Rotation = MathX.RotateTowards(t.Rotation, MathX.LookRotation(look), a.AngularSpeed * dt);
        }
    }

    static bool Reach(NavGrid g, int from, Vector3 a, Vector3 b, out int end)
    {
        end = from;
        if (!g.ColumnOf(b, out int bx, out int bz)) return false;
        int fromCol = g.Column(from);
        if (bx + bz * g.SizeX == fromCol) return true;
        if (g.Walkable(from)) return g.LineWalkable(from, a, b, out end);
        // Standing in a blocked margin (pushed there): step out to any open neighbouring surface.
        int fx = g.ColX(fromCol), fz = g.ColZ(fromCol);
        if (Math.Abs(bx - fx) > 1 || Math.Abs(bz - fz) > 1) return false;
        int baseN = (bx + bz * g.SizeX) * NavGrid.MaxLayers;
        for (int k = 0; k < NavGrid.MaxLayers; k++)
        {
            int m = baseN + k;
            if (g.Walkable(m) && float.Abs(g.Y[m] - g.Y[from]) <= g.Climb) { end = m; return true; }
        }
        return false;
    }
}
