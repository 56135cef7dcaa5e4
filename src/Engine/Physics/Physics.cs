// The physics space of a world: collider index, ray casts, overlaps, character moves, rigid-body steps and contacts.
using System.Numerics;

namespace Ashmore.Engine;

/// <summary>
/// Late-frame order: pick up colliders moved by game code; fixed steps of the rigid bodies;
/// trigger and collision contacts (begin/end, once per entry); re-index the moving colliders.
/// Static colliders live in a tree rebuilt only when one is added, removed or moved; colliders of moving bodies
/// (character controllers, rigid bodies, nav agents) and colliders that game code moved recently live in a second,
/// per-frame tree. Queries go through both trees; <see cref="RaycastScan"/> is the plain scan they must agree with.
/// </summary>
public sealed class Physics : WorldSystem
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycast);
    public const int AllLayers = -1;
    /// <summary>A collider moved by game code stays in the moving tree until it has been still this many frames.</summary>
    const int SettleFrames = 20;
    /// <summary>Distance within which a character controller counts as touching a surface.</summary>
    internal const float ContactOffset = 0.01f;

    public override int Order => -100;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Length of one rigid-body step in seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Steps per frame at most; the rest of a long frame is dropped so a stall cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    readonly List<Collider> _all = new();
    readonly List<Collider> _moving = new();
    readonly List<Collider> _staticSolids = new();
    readonly List<Collider> _staticTriggers = new();
    readonly List<RigidBody> _bodies = new();
    readonly List<CharacterController> _controllers = new();
    readonly Bvh _solidTree = new(), _triggerTree = new(), _movingTree = new();
    bool _staticDirty, _movingDirty;
    int _nextId = 1;
    float _accumulator;

    // Contact bookkeeping, reused every frame.
    readonly List<(Collider mover, Collider trigger)> _pairsNow = new(), _pairsPrev = new();
    readonly HashSet<long> _pairSetNow = new(), _pairSetPrev = new();
    readonly List<(SceneObject target, Collider other, ContactEvent kind)> _events = new();
    readonly List<Collider> _cands = new();
    readonly List<Collider> _movingTriggers = new();

    /// <summary>Raised with the old or new bounds of a static collider that appeared, vanished or moved (navigation listens).</summary>
    internal event Action<Aabb>? StaticChanged;

    public int ColliderCount => _all.Count;
    internal IReadOnlyList<CharacterController> Controllers => _controllers;
    /// <summary>Every live collider (for debug drawing); order changes as colliders come and go.</summary>
    public IReadOnlyList<Collider> Colliders => _all;

    // ---------- registration ----------

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        c.Owner = this;
        if (c.Id == 0) c.Id = _nextId++;
        c.Slot = _all.Count;
        _all.Add(c);
        c.SeenStamp = c.PlacementStamp;
        c.StillFrames = 0;
        Classify(c);
        if (c.Moving) AddMoving(c);
        else MarkStatic(c.WorldShape.Bounds, c);
        if (c is CharacterController cc && !_controllers.Contains(cc)) _controllers.Add(cc);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0) return;
        int last = _all.Count - 1;
        var moved = _all[last];
        _all[c.Slot] = moved; moved.Slot = c.Slot;
        _all.RemoveAt(last);
        c.Slot = -1;
        if (c.Moving) RemoveMoving(c);
        else MarkStatic(c.IndexedBounds.IsEmpty ? c.WorldShape.Bounds : c.IndexedBounds, c);
        c.Body?.Colliders.Remove(c);
        c.Body = null;
        if (c is CharacterController cc) _controllers.Remove(cc);
        c.Owner = null;
    }

    void Classify(Collider c)
    {
        var rb = c.AttachedRigidBody;
        if (rb != null && !rb.IsLive) rb = null;
        if (c.Body != rb)
        {
            c.Body?.Colliders.Remove(c);
            c.Body = rb;
            if (rb != null && !c.IsTrigger) rb.Colliders.Add(c);
        }
        // Colliders carried by a walker (hit zones under a nav agent, parts of the player) move with it.
        c.IsBody = c is CharacterController || rb != null || c.Object.GetComponentInParent<NavAgent>() != null
            || c.Object.GetComponentInParent<CharacterController>() != null;
        // What enters trigger volumes: controllers, rigid bodies and a nav agent's own collider (not its hit zones).
        c.IsMover = c is CharacterController || rb != null || c.Object.GetComponent<NavAgent>() != null;
        if (c.IsBody) c.Moving = true;
    }

    /// <summary>A rigid body or nav agent appeared or vanished: its colliders change between static and moving.</summary>
    internal void ReclassifyUnder(SceneObject root)
    {
        var list = root.GetComponentsInChildren<Collider>();
        foreach (var c in list)
        {
            if (c.Slot < 0) continue;
            bool wasMoving = c.Moving;
            Classify(c);
            if (!c.IsBody && wasMoving) c.StillFrames = 0;
            if (c.Moving && !wasMoving) { AddMoving(c); MarkStatic(c.IndexedBounds.IsEmpty ? c.WorldShape.Bounds : c.IndexedBounds, c); }
        }
    }

    internal void OnColliderRetyped(Collider c)
    {
        if (c.Slot < 0) return;
        if (c.Moving) _movingDirty = true;
        else { _staticDirty = true; StaticChanged?.Invoke(c.WorldShape.Bounds); }
        if (c.Body != null)
        {
            c.Body.Colliders.Remove(c);
            if (!c.IsTrigger) c.Body.Colliders.Add(c);
        }
    }


    internal void RegisterBody(RigidBody rb)
    {
        if (rb.Slot >= 0) return;
        rb.Owner = this;
        rb.Slot = _bodies.Count;
        _bodies.Add(rb);
        ReclassifyUnder(rb.Object);
    }

    internal void UnregisterBody(RigidBody rb)
    {
        if (rb.Slot < 0) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[rb.Slot] = moved; moved.Slot = rb.Slot;
        _bodies.RemoveAt(last);
        rb.Slot = -1;
        foreach (var c in rb.Colliders) c.Body = null;
        rb.Colliders.Clear();
        if (!rb.Object.IsDestroyed) ReclassifyUnder(rb.Object);
        rb.Owner = null;
    }

    void AddMoving(Collider c)
    {
        c.Moving = true;
        if (c.MovingSlot >= 0) return;
        c.MovingSlot = _moving.Count;
        _moving.Add(c);
        _movingDirty = true;
    }

    void RemoveMoving(Collider c)
    {
        c.Moving = false;
        if (c.MovingSlot < 0) return;
        int last = _moving.Count - 1;
        var m = _moving[last];
        _moving[c.MovingSlot] = m; m.MovingSlot = c.MovingSlot;
        _moving.RemoveAt(last);
        c.MovingSlot = -1;
        _movingDirty = true;
    }

    void MarkStatic(Aabb changed, Collider c)
    {
        _staticDirty = true;
        // Resting bodies near a change (a floor or a door that went away) wake up and react.
        if (!changed.IsEmpty)
        {
            var near = changed.Expanded(0.1f);
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                if (!rb.Asleep) continue;
                foreach (var bc in rb.Colliders)
                    if (bc.Slot >= 0 && bc.WorldShape.Bounds.Overlaps(near)) { rb.WakeUp(); break; }
            }
        }
        // Triggers block nothing, so the walkable grid does not care about them.
        if (!changed.IsEmpty && !c.IsTrigger) StaticChanged?.Invoke(changed);
    }

    // ---------- keeping the index current ----------

    /// <summary>Notices colliders that game code moved since the last look; runs at the start and the late part of each frame.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c.Moving) continue;
            long stamp = c.PlacementStamp;
            if (stamp == c.SeenStamp) continue;
            c.SeenStamp = stamp;
            c.StillFrames = 0;
            var old = c.IndexedBounds;
            AddMoving(c);
            MarkStatic(old.IsEmpty ? c.WorldShape.Bounds : old, c);
        }
        for (int i = _moving.Count - 1; i >= 0; i--)
        {
            var c = _moving[i];
            if (c.IsBody) continue;
            long stamp = c.PlacementStamp;
            if (stamp != c.SeenStamp) { c.SeenStamp = stamp; c.StillFrames = 0; continue; }
            if (++c.StillFrames < SettleFrames) continue;
            RemoveMoving(c);
            MarkStatic(c.WorldShape.Bounds, c);
        }
    }

    // Set while the physics itself moves things, so each inner query does not re-check every moving collider.
    bool _holdIndex;

    void EnsureIndex()
    {
        if (_holdIndex) return;
        if (_staticDirty)
        {
            _staticDirty = false;
            _staticSolids.Clear(); _staticTriggers.Clear();
            for (int i = 0; i < _all.Count; i++)
            {
                var c = _all[i];
                if (c.Moving) continue;
                c.IndexedBounds = c.WorldShape.Bounds;
                if (Bvh.Sane(c.IndexedBounds).IsEmpty)
                    World.Log.Once("physics-bad-placement:" + c.Id, LogLevel.Warning, $"Collider on '{c.Object.Path}' has an invalid placement and is ignored");
                (c.IsTrigger ? _staticTriggers : _staticSolids).Add(c);
            }
            _solidTree.Build(_staticSolids);
            _triggerTree.Build(_staticTriggers);
        }
        if (_movingDirty)
        {
            _movingDirty = false;
            for (int i = 0; i < _moving.Count; i++) _moving[i].TreeStamp = _moving[i].PlacementStamp;
            _movingTree.Build(_moving);
            return;
        }
        bool changed = false;
        for (int i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            long s = c.PlacementStamp;
            if (s != c.TreeStamp) { c.TreeStamp = s; changed = true; }
        }
        if (changed) _movingTree.Refit();
    }

    // ---------- frame ----------

    protected internal override void EarlyFrame() => SyncTransforms();

    protected internal override void LateFrame()
    {
        SyncTransforms();
        float dt = World.Clock.DeltaTime;
        if (dt > 0 && _bodies.Count > 0)
        {
            _accumulator += dt;
            int steps = 0;
            while (_accumulator >= FixedDeltaTime - 1e-6f && steps < MaxStepsPerFrame)
            {
                StepBodies(FixedDeltaTime);
                _accumulator -= FixedDeltaTime;
                steps++;
            }
            if (steps == MaxStepsPerFrame) _accumulator = 0;
        }
        RunContacts();
        // Refits keep the moving tree correct; a rebuild now and then keeps it tight as bodies wander.
        if ((World.Clock.FrameCount & 15) == 0) _movingDirty = true;
    }

    protected internal override void OnSceneCleared()
    {
        _pairsPrev.Clear(); _pairSetPrev.Clear();
        _accumulator = 0;
    }

    // ---------- queries ----------

    struct RayVisitor : IBvhRayVisitor
    {
        public Vector3 O, D;
        public int Mask;
        public Collider? Hit;
        public Vector3 Normal;

        public float Visit(Collider c, float best)
        {
            // Rays pass through trigger volumes: spawn triggers and exits never block shots or the look test.
            if (c.IsTrigger || (Mask & (1 << c.Object.Layer)) == 0) return best;
            if (!Geometry.Ray(O, D, best, c.WorldShape, out var t, out var n) || !(t >= 0)) return best; // NaN placement: never a hit
            if (t < best || Hit == null || c.Id < Hit.Id) { Hit = c; Normal = n; return t; }
            return best;
        }
    }

    static bool PrepareRay(ref Vector3 direction, ref float maxDistance)
    {
        if (!MathX.IsFinite(direction)) return false;
        if (direction.LengthSquared() < 1e-12f) return false;
        if (float.IsNaN(maxDistance) || maxDistance < 0) return false;
        direction = Vector3.Normalize(direction);
        return true;
    }

    static Vector3 Inverse(Vector3 d)
        => new(1f / (d.X == 0 ? 1e-30f : d.X), 1f / (d.Y == 0 ? 1e-30f : d.Y), 1f / (d.Z == 0 ? 1e-30f : d.Z));

    /// <summary>
    /// The nearest collider along a ray. Trigger volumes are never hit by ray casts (spawn triggers and exits must not
    /// block shots or the look test), and a ray that starts inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (!PrepareRay(ref direction, ref maxDistance)) return false;
        EnsureIndex();
        var v = new RayVisitor { O = origin, D = direction, Mask = layerMask };
        float best = maxDistance;
        var inv = Inverse(direction);
        _solidTree.Raycast(origin, inv, ref best, ref v);
        if (_moving.Count > 0) _movingTree.Raycast(origin, inv, ref best, ref v);
        if (v.Hit == null) return false;
        hit = new RaycastHit(origin + direction * best, v.Normal, best, v.Hit);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>The same answer as <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/> by testing every collider: the reference for the index.</summary>
    public bool RaycastScan(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (!PrepareRay(ref direction, ref maxDistance)) return false;
        var v = new RayVisitor { O = origin, D = direction, Mask = layerMask };
        float best = maxDistance;
        for (int i = 0; i < _all.Count; i++) best = v.Visit(_all[i], best);
        if (v.Hit == null) return false;
        hit = new RaycastHit(origin + direction * best, v.Normal, best, v.Hit);
        return true;
    }

    /// <summary>Every collider along the ray within reach, nearest first (triggers excluded).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (!PrepareRay(ref direction, ref maxDistance)) return Array.Empty<RaycastHit>();
        var list = new List<RaycastHit>();
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c.IsTrigger || (layerMask & (1 << c.Object.Layer)) == 0) continue;
            if (Geometry.Ray(origin, direction, maxDistance, c.WorldShape, out var t, out var n))
                list.Add(new RaycastHit(origin + direction * t, n, t, c));
        }
        list.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return list.ToArray();
    }

    struct CollectVisitor : IBvhBoxVisitor
    {
        public List<Collider> Into;
        public bool Visit(Collider c) { Into.Add(c); return true; }
    }

    /// <summary>Candidates whose boxes overlap <paramref name="box"/>, from both trees, into <see cref="_cands"/>.</summary>
    void Gather(in Aabb box, bool solids, bool triggers, bool staticOnly = false)
    {
        EnsureIndex();
        _cands.Clear();
        var v = new CollectVisitor { Into = _cands };
        if (solids) _solidTree.Query(box, ref v);
        if (triggers) _triggerTree.Query(box, ref v);
        if (staticOnly) return;
        if (_moving.Count > 0)
        {
            int from = _cands.Count;
            _movingTree.Query(box, ref v);
            for (int i = _cands.Count - 1; i >= from; i--)
            {
                bool trig = _cands[i].IsTrigger;
                if (trig ? !triggers : !solids) _cands.RemoveAt(i);
            }
        }
    }

    /// <summary>Whether a sphere touches any collider on the mask's layers. Triggers count only when asked.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false)
    {
        radius = float.Max(0, radius);
        Gather(Aabb.Around(center, radius), true, includeTriggers);
        for (int i = 0; i < _cands.Count; i++)
        {
            var c = _cands[i];
            if ((layerMask & (1 << c.Object.Layer)) == 0) continue;
            if (Geometry.SphereOverlaps(center, radius, c.WorldShape)) return true;
        }
        return false;
    }

    /// <summary>Whether a capsule from <paramref name="a"/> to <paramref name="b"/> (segment ends) touches any collider.</summary>
    public bool CheckCapsule(Vector3 a, Vector3 b, float radius, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var box = Aabb.Around(a, b, radius);
        Gather(box, true, includeTriggers);
        for (int i = 0; i < _cands.Count; i++)
        {
            var c = _cands[i];
            if ((layerMask & (1 << c.Object.Layer)) == 0) continue;
            if (Geometry.CapsuleOverlaps(a, b, radius, c.WorldShape)) return true;
        }
        return false;
    }

    /// <summary>Colliders that a sphere touches, in index order. Triggers count only when asked.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        results.Clear();
        radius = float.Max(0, radius);
        Gather(Aabb.Around(center, radius), true, includeTriggers);
        for (int i = 0; i < _cands.Count; i++)
        {
            var c = _cands[i];
            if ((layerMask & (1 << c.Object.Layer)) == 0) continue;
            if (Geometry.SphereOverlaps(center, radius, c.WorldShape)) results.Add(c);
        }
        results.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        return results.Count;
    }

    /// <summary>Static solid colliders touched by a capsule (navigation bakes its grid with this).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal bool CheckCapsuleStatic(Vector3 a, Vector3 b, float radius)
    {
        var box = Aabb.Around(a, b, radius);
        Gather(box, true, false, staticOnly: true);
        for (int i = 0; i < _cands.Count; i++)
            if (Geometry.CapsuleOverlaps(a, b, radius, _cands[i].WorldShape)) return true;
        return false;
    }

    /// <summary>Static solid colliders whose boxes overlap <paramref name="box"/> (for baking).</summary>
    internal void GatherStaticSolids(in Aabb box, List<Collider> into)
    {
        Gather(box, true, false, staticOnly: true);
        into.Clear();
        into.AddRange(_cands);
    }

    internal Aabb StaticSolidBounds()
    {
        EnsureIndex();
        var b = Aabb.Empty;
        foreach (var c in _staticSolids) b = Aabb.Union(b, c.WorldShape.Bounds);
        return b;
    }

    // ---------- character controller ----------

    internal CollisionFlags MoveController(CharacterController cc, Vector3 motion)
    {
        EnsureIndex();
        _holdIndex = true;
        try { return MoveControllerHeld(cc, motion); }
        finally { _holdIndex = false; }
    }

    CollisionFlags MoveControllerHeld(CharacterController cc, Vector3 motion)
    {
        var t = cc.Transform;
        var pos = t.Position;
        // Grounded in this frame's or the last frame's moves (a walk move can leave an edge that the fall move then misses).
        bool groundedBefore = cc.IsGrounded || cc.LastGroundedFrame >= World.Clock.FrameCount - 1;
        var flags = Resolve(cc, ref pos, out _);
        if ((flags & CollisionFlags.Below) != 0) groundedBefore = true;
        float step = float.Max(0.02f, cc.Radius * 0.5f);
        var rem = motion;
        for (int guard = 0; guard < 4096; guard++)
        {
            float len = rem.Length();
            if (len < 1e-7f) break;
            var d = len > step ? rem * (step / len) : rem;
            rem -= d;
            var before = pos;
            pos += d;
            var f = Resolve(cc, ref pos, out var push, moved: d);
            var horiz = new Vector3(d.X, 0, d.Z);
            if ((f & CollisionFlags.Sides) != 0 && horiz.LengthSquared() > 1e-10f && cc.StepOffset > 0
                && (groundedBefore || (flags & CollisionFlags.Below) != 0))
            {
                var p2 = before;
                // Lift a hair above the step offset so a ledge of exactly that height is cleared.
                var fu = Sweep(cc, ref p2, new Vector3(0, cc.StepOffset + 2 * ContactOffset, 0), step);
                var f2 = Sweep(cc, ref p2, horiz, step);
                float lift = p2.Y - before.Y;
                // Coming down onto the ledge, its rounded edge holds the capsule up: that counts as ground.
                var f3 = Sweep(cc, ref p2, new Vector3(0, -lift + float.Min(0, d.Y), 0), step, edges: true);
                var dir = Vector3.Normalize(horiz);
                float prog1 = Vector3.Dot(pos - before, dir), prog2 = Vector3.Dot(p2 - before, dir);
                if ((f3 & CollisionFlags.Below) != 0 && prog2 > prog1 + 1e-4f && p2.Y - before.Y <= cc.StepOffset + 1e-3f)
                {
                    pos = p2;
                    f = (f3 | (f2 & ~CollisionFlags.Sides) | (fu & CollisionFlags.Above)) | CollisionFlags.Below;
                    push = Vector3.Zero;
                }
            }
            flags |= f;
            if ((f & CollisionFlags.Below) != 0) groundedBefore = true;
            // Slide: drop the part of the remaining motion that goes into what stopped us.
            if ((f & CollisionFlags.Below) != 0 && rem.Y < 0) rem.Y = 0;
            if ((f & CollisionFlags.Above) != 0 && rem.Y > 0) rem.Y = 0;
            var ph = new Vector3(push.X, 0, push.Z);
            if (ph.LengthSquared() > 1e-12f)
            {
                var n = Vector3.Normalize(ph);
                float into = Vector3.Dot(rem, n);
                if (into < 0) rem -= n * into;
            }
        }
        // Walking down steps and slopes: stay on the ground instead of floating off each edge.
        if (groundedBefore && motion.Y <= 0 && (flags & CollisionFlags.Below) == 0 && new Vector3(motion.X, 0, motion.Z).LengthSquared() > 1e-10f)
        {
            var p2 = pos;
            var f = Sweep(cc, ref p2, new Vector3(0, -cc.StepOffset, 0), step);
            if ((f & CollisionFlags.Below) != 0) { pos = p2; flags |= CollisionFlags.Below; }
        }
        t.Position = pos;
        return flags;
    }

    /// <summary>A touch normal that is not a face normal of a box comes from one of its edges or corners.</summary>
    static bool OnBoxEdge(in Shape s, Vector3 n)
    {
        if (s.Kind != ShapeKind.Box) return false;
        var l = Vector3.Abs(Vector3.Transform(n, s.InverseRotation));
        return float.Max(l.X, float.Max(l.Y, l.Z)) < 0.999f;
    }

    CollisionFlags Sweep(CharacterController cc, ref Vector3 pos, Vector3 delta, float step, bool edges = false)
    {
        var flags = CollisionFlags.None;
        float len = delta.Length();
        int n = Math.Max(1, (int)float.Ceiling(len / step));
        var d = delta / n;
        for (int i = 0; i < n; i++)
        {
            pos += d;
            flags |= Resolve(cc, ref pos, out _, edges, d);
        }
        return flags;
    }

    /// <summary>Pushes the controller's capsule at <paramref name="pos"/> out of what it overlaps; reports touches.</summary>
    /// <remarks>
    /// Moving colliders (zombies, bodies) only stop the controller's own motion (<paramref name="moved"/>): what walks
    /// into a standing player may overlap it for a moment, but never shoves it along or into the floor.
    /// </remarks>
    CollisionFlags Resolve(CharacterController cc, ref Vector3 pos, out Vector3 totalPush, bool edges = false, Vector3 moved = default)
    {
        totalPush = Vector3.Zero;
        var flags = CollisionFlags.None;
        float r = cc.Radius;
        float half = float.Max(0, cc.Height * 0.5f - r);
        var off = Vector3.Transform(cc.Center, cc.Transform.Rotation);
        float cosSlope = float.Cos(Math.Clamp(cc.SlopeLimit, 0, 90) * MathX.Deg2Rad);
        var self = cc.Transform;
        for (int pass = 0; pass < 6; pass++)
        {
            var c0 = pos + off;
            var a = c0 - new Vector3(0, half, 0);
            var b = c0 + new Vector3(0, half, 0);
            float grow = r + ContactOffset * 2;
            Gather(Aabb.Around(a, b, grow), true, false);
            Vector3 bestDisp = Vector3.Zero; float bestLen = 0;
            for (int i = 0; i < _cands.Count; i++)
            {
                var c = _cands[i];
                if (c == cc || c.Transform.IsChildOf(self)) continue;
                ref readonly var shape = ref c.WorldShape;
                float sep = Geometry.SegmentToShape(a, b, shape, out var n) - r;
                if (!(sep < ContactOffset)) continue; // also skips a collider placed at NaN
                if (pass == 0 && !cc.TouchNow.Contains(c)) cc.TouchNow.Add(c);
                // Coming down onto a ledge, its edge holds the rounded bottom up even where the touch normal leans.
                bool support = n.Y >= cosSlope - 1e-4f || edges && n.Y > 0.05f && OnBoxEdge(shape, n);
                if (support) flags |= CollisionFlags.Below;
                else if (n.Y <= -0.5f) flags |= CollisionFlags.Above;
                else flags |= CollisionFlags.Sides;
                if (sep >= 0) continue;
                float pen = -sep + 1e-4f;
                Vector3 disp;
                if (support) disp = new Vector3(0, pen / float.Max(n.Y, 1e-3f), 0); // walkable: straight up, no sliding down
                else if (c.Moving)
                {
                    var nh = new Vector3(n.X, 0, n.Z);
                    if (nh.LengthSquared() < 0.04f) nh = MathX.Flat(c0 - shape.Bounds.Center);
                    float l = nh.Length();
                    if (l < 1e-4f) continue;
                    var dir = nh / l;
                    float into = -Vector3.Dot(moved, dir);
                    if (into <= 0) continue;
                    disp = dir * float.Min(pen, into);
                }
                else if (n.Y > 0)
                {
                    var nh = new Vector3(n.X, 0, n.Z);
                    float l = nh.Length();
                    disp = l > 1e-4f ? nh / l * (pen / l) : n * pen; // too steep: pushed back, never lifted
                }
                else disp = n * pen;
                float dl = disp.LengthSquared();
                if (dl > bestLen) { bestLen = dl; bestDisp = disp; }
            }
            if (bestLen <= 0) break;
            pos += bestDisp;
            totalPush += bestDisp;
            // What a push took back of this step's motion cannot be taken back twice.
            var back = Vector3.Dot(moved, bestDisp) < 0 ? bestDisp : Vector3.Zero;
            moved += back;
        }
        return flags;
    }

    // ---------- rigid bodies ----------

    void StepBodies(float dt)
    {
        EnsureIndex();
        _holdIndex = true;
        try { StepBodiesHeld(dt); }
        finally { _holdIndex = false; }
        _movingTree.Refit();
    }

    void StepBodiesHeld(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic || rb.Asleep || rb.Colliders.Count == 0)
            {
                rb.PendingForce = Vector3.Zero; rb.PendingAcceleration = Vector3.Zero;
                continue;
            }
            var v = rb.VelocityRaw;
            if (rb.UseGravity) v += Gravity * dt;
            v += (rb.PendingForce / rb.Mass + rb.PendingAcceleration) * dt;
            rb.PendingForce = Vector3.Zero; rb.PendingAcceleration = Vector3.Zero;
            if (rb.Drag > 0) v *= 1f / (1f + rb.Drag * dt);
            var disp = v * dt;
            float maxStep = MaxSafeStep(rb);
            int n = Math.Clamp((int)float.Ceiling(disp.Length() / maxStep), 1, 64);
            var d = disp / n;
            bool grounded = false;
            var t = rb.Transform;
            for (int s = 0; s < n; s++)
            {
                t.Position += d;
                grounded |= ResolveBody(rb, ref v, dt);
                if (v.LengthSquared() < 1e-12f) break;
                d = v * dt / n;
            }
            rb.VelocityRaw = v;
            if (grounded && v.LengthSquared() < 0.05f * 0.05f)
            {
                rb.SleepTimer += dt;
                if (rb.SleepTimer > 0.5f) { rb.Asleep = true; rb.VelocityRaw = Vector3.Zero; }
            }
            else rb.SleepTimer = 0;
        }
    }

    static float MaxSafeStep(RigidBody rb)
    {
        float m = float.MaxValue;
        foreach (var c in rb.Colliders)
        {
            ref readonly var s = ref c.WorldShape;
            float k = s.Kind == ShapeKind.Box ? float.Min(s.Half.X, float.Min(s.Half.Y, s.Half.Z)) : s.Radius;
            m = float.Min(m, k);
        }
        return float.Max(0.01f, m * 0.8f);
    }

    bool ResolveBody(RigidBody rb, ref Vector3 v, float dt)
    {
        bool grounded = false;
        var t = rb.Transform;
        for (int pass = 0; pass < 4; pass++)
        {
            float bestDepth = 0; Vector3 bestN = default; RigidBody? bestBody = null;
            foreach (var own in rb.Colliders)
            {
                ref readonly var sa = ref own.WorldShape;
                Gather(sa.Bounds.Expanded(ContactOffset), true, false);
                for (int i = 0; i < _cands.Count; i++)
                {
                    var c = _cands[i];
                    if (c.Body == rb || c == own) continue;
                    float depth = Penetration(sa, c.WorldShape, out var n);
                    if (depth > -ContactOffset && n.Y > 0.7f) grounded = true;
                    if (depth > bestDepth) { bestDepth = depth; bestN = n; bestBody = c.Body is { IsKinematic: false } b ? b : null; }
                }
            }
            if (bestDepth <= 0) break;
            if (bestBody != null)
            {
                // Two free bodies: share the push by mass and meet at a common speed along the normal (no bounce).
                float ma = rb.Mass, mb = bestBody.Mass, sum = ma + mb;
                t.Position += bestN * ((bestDepth + 1e-4f) * mb / sum);
                bestBody.Transform.Position -= bestN * ((bestDepth + 1e-4f) * ma / sum);
                var vb = bestBody.VelocityRaw;
                float van = Vector3.Dot(v, bestN), vbn = Vector3.Dot(vb, bestN);
                if (van - vbn < 0)
                {
                    float common = (ma * van + mb * vbn) / sum;
                    v += bestN * (common - van);
                    bestBody.VelocityRaw = vb + bestN * (common - vbn);
                }
                bestBody.WakeUp();
                continue;
            }
            t.Position += bestN * (bestDepth + 1e-4f);
            float vn = Vector3.Dot(v, bestN);
            if (vn < 0) v -= bestN * vn;
            if (bestN.Y > 0.7f)
            {
                grounded = true;
                // Sliding friction against what it rests on.
                var tangent = v - bestN * Vector3.Dot(v, bestN);
                float speed = tangent.Length();
                if (speed > 0)
                {
                    float loss = rb.Friction * Gravity.Length() * dt;
                    v -= tangent * (float.Min(loss, speed) / speed);
                }
            }
        }
        return grounded;
    }

    /// <summary>How deep shape <paramref name="a"/> sits in <paramref name="b"/>, and the direction that pushes a out (negative = apart).</summary>
    internal static float Penetration(in Shape a, in Shape b, out Vector3 normal)
    {
        if (a.Kind != ShapeKind.Box)
        {
            float sep = Geometry.SegmentToShape(a.A, a.B, b, out normal) - a.Radius;
            return -sep;
        }
        if (b.Kind != ShapeKind.Box)
        {
            float sep = Geometry.SegmentToShape(b.A, b.B, a, out var n) - b.Radius;
            normal = -n;
            return -sep;
        }
        return BoxBox(a, b, out normal);
    }

    static float BoxBox(in Shape a, in Shape b, out Vector3 normal)
    {
        Span<Vector3> axA = stackalloc Vector3[3];
        Span<Vector3> axB = stackalloc Vector3[3];
        axA[0] = a.DirToWorld(Vector3.UnitX); axA[1] = a.DirToWorld(MathX.Up); axA[2] = a.DirToWorld(Vector3.UnitZ);
        axB[0] = b.DirToWorld(Vector3.UnitX); axB[1] = b.DirToWorld(MathX.Up); axB[2] = b.DirToWorld(Vector3.UnitZ);
        var delta = a.A - b.A;
        float best = float.MaxValue; normal = MathX.Up;
        for (int i = 0; i < 15; i++)
        {
            Vector3 l;
            if (i < 3) l = axA[i];
            else if (i < 6) l = axB[i - 3];
            else
            {
                l = Vector3.Cross(axA[(i - 6) / 3], axB[(i - 6) % 3]);
                float ll = l.LengthSquared();
                if (ll < 1e-8f) continue;
                l /= float.Sqrt(ll);
            }
            float ra = a.Half.X * float.Abs(Vector3.Dot(axA[0], l)) + a.Half.Y * float.Abs(Vector3.Dot(axA[1], l)) + a.Half.Z * float.Abs(Vector3.Dot(axA[2], l));
            float rb = b.Half.X * float.Abs(Vector3.Dot(axB[0], l)) + b.Half.Y * float.Abs(Vector3.Dot(axB[1], l)) + b.Half.Z * float.Abs(Vector3.Dot(axB[2], l));
            float dist = Vector3.Dot(delta, l);
            float overlap = ra + rb - float.Abs(dist);
            // Prefer face axes on near ties so resting boxes get clean normals.
            if (overlap < best - (i >= 6 ? 1e-4f : 0f))
            {
                best = overlap;
                normal = dist >= 0 ? l : -l;
            }
        }
        return best;
    }

    internal static bool Overlaps(in Shape a, in Shape b) => Penetration(a, b, out _) >= 0;

    // ---------- contacts ----------

    void RunContacts()
    {
        EnsureIndex();
        _holdIndex = true;
        try { FindContacts(); }
        finally { _holdIndex = false; }
        // Deliver after the bookkeeping, so callbacks may switch colliders off or destroy objects freely.
        for (int i = 0; i < _events.Count; i++)
        {
            var (target, other, kind) = _events[i];
            World.RaiseContact(target, other, kind);
        }
        _events.Clear();
    }

    void FindContacts()
    {
        _events.Clear();
        _pairsNow.Clear(); _pairSetNow.Clear();
        _movingTriggers.Clear();
        for (int i = 0; i < _moving.Count; i++) if (_moving[i].IsTrigger) _movingTriggers.Add(_moving[i]);
        for (int i = 0; i < _moving.Count; i++)
        {
            var m = _moving[i];
            if (!m.IsMover || m.IsTrigger) continue;
            ref readonly var ms = ref m.WorldShape;
            Gather(ms.Bounds, false, true, staticOnly: true);
            for (int k = 0; k < _movingTriggers.Count; k++)
                if (_movingTriggers[k].WorldShape.Bounds.Overlaps(ms.Bounds)) _cands.Add(_movingTriggers[k]);
            for (int k = 0; k < _cands.Count; k++)
            {
                var trig = _cands[k];
                if (trig.Object == m.Object) continue;
                if (!Overlaps(ms, trig.WorldShape)) continue;
                if (_pairSetNow.Add(PairKey(m, trig))) _pairsNow.Add((m, trig));
            }
        }
        foreach (var (m, trig) in _pairsNow)
            if (!_pairSetPrev.Contains(PairKey(m, trig))) AddPairEvents(m, trig, ContactEvent.TriggerBegin);
        foreach (var (m, trig) in _pairsPrev)
            if (!_pairSetNow.Contains(PairKey(m, trig))) AddPairEvents(m, trig, ContactEvent.TriggerEnd);
        _pairsPrev.Clear(); _pairsPrev.AddRange(_pairsNow);
        _pairSetPrev.Clear(); _pairSetPrev.UnionWith(_pairSetNow);

        for (int i = 0; i < _controllers.Count; i++)
        {
            var cc = _controllers[i];
            if (!cc.MovedThisFrame) continue;
            cc.MovedThisFrame = false;
            foreach (var c in cc.TouchNow)
                if (!cc.TouchPrev.Contains(c)) AddPairEvents(cc, c, ContactEvent.ContactBegin);
            foreach (var c in cc.TouchPrev)
                if (!cc.TouchNow.Contains(c)) AddPairEvents(cc, c, ContactEvent.ContactEnd);
            cc.TouchPrev.Clear(); cc.TouchPrev.AddRange(cc.TouchNow);
            cc.TouchNow.Clear();
        }
    }

    static long PairKey(Collider mover, Collider trigger) => ((long)mover.Id << 32) | (uint)trigger.Id;

    void AddPairEvents(Collider a, Collider b, ContactEvent kind)
    {
        _events.Add((a.Object, b, kind));
        var ab = a.Body?.Object;
        if (ab != null && ab != a.Object) _events.Add((ab, b, kind));
        _events.Add((b.Object, a, kind));
        var bb = b.Body?.Object;
        if (bb != null && bb != b.Object) _events.Add((bb, a, kind));
    }
}
