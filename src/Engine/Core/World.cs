// The world: one scene's objects, the clock, the log, the random source and the engine systems, stepped frame by frame.
using System.Numerics;

namespace Ashmore.Engine;

/// <summary>
/// <see cref="Step"/> runs one frame in this order:
/// 1. advance the clock (real time capped, times the time scale);
/// 2. early systems (input snapshot, pointer routing, main-thread continuations);
/// 3. OnStart of behaviours that became active and have not started;
/// 4. OnFrame of every active, enabled, started behaviour, in creation order;
/// 5. sequences and scheduled calls whose wait is over;
/// 6. late systems (navigation, physics and contacts, animation, particles, audio);
/// 7. destroy what was destroyed (delayed destroys that fell due included);
/// 8. end systems (scene switch, saving).
/// </summary>
public sealed partial class World
{
    readonly List<Behaviour> _behaviours = new();
    readonly List<Behaviour> _startQueue = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<(SceneObject obj, double due)> _delayedDestroy = new();
    readonly List<Component> _componentDestroyQueue = new();
    readonly List<SceneObject> _built = new();
    readonly List<WorldSystem> _systems = new();
    // Phases walk this snapshot, so a system created during a phase joins from the next phase and none runs twice.
    WorldSystem[] _systemSnapshot = Array.Empty<WorldSystem>();
    readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    long _nextObjectId;
    int _buildDepth;
    bool _behavioursDirty;

    public Clock Clock { get; } = new();
    public Log Log { get; } = new();
    public Rng Random { get; }
    public ObjectRegistry Objects { get; } = new();
    public SequenceRunner Sequences { get; }
    public bool IsBuilding => _buildDepth > 0;
    public bool IsStepping { get; private set; }

    public World(ulong seed = 1)
    {
        Random = new Rng(seed);
        Sequences = new SequenceRunner(this);
        Log.FrameSource = () => Clock.FrameCount;
    }

    internal long NextObjectId() => _nextObjectId++;

    // ---------- systems ----------

    /// <summary>The system of this type, created and added on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        return AddSystem(new T());
    }

    public T? FindSystem<T>() where T : WorldSystem
        => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T AddSystem<T>(T system) where T : WorldSystem
    {
        if (_systemsByType.ContainsKey(system.GetType())) throw new InvalidOperationException($"{system.GetType().Name} is already in this world.");
        system.World = this;
        _systemsByType[system.GetType()] = system;
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order) i++;
        _systems.Insert(i, system);
        _systemSnapshot = _systems.ToArray();
        system.OnAdded();
        return system;
    }

    // ---------- objects ----------

    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    public SceneObject CreateObject(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(this, name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>Builds objects with their callbacks held back until the builder is done, so scene data links are all set when they wake.</summary>
    public void Build(Action build)
    {
        BeginBuild();
        try { build(); }
        finally { EndBuild(); }
    }

    public T Build<T>(Func<T> build)
    {
        BeginBuild();
        try { return build(); }
        finally { EndBuild(); }
    }

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--_buildDepth > 0) return;
        // Wake in creation order; new objects made by waking components join the same pass.
        var batch = _built.ToArray();
        _built.Clear();
        // Roots of the batch are those whose parent was not built with them; found before the marks are cleared.
        var roots = new List<SceneObject>();
        foreach (var o in batch)
            if (o.Transform.Parent == null || !o.Transform.Parent.Object.PendingBuild) roots.Add(o);
        foreach (var o in batch) o.PendingBuild = false;
        foreach (var o in roots) o.RecomputeActive();
        foreach (var o in batch)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                try { comps[i].OnAttached(); }
                catch (Exception ex) { Log.Exception(ex, $"OnAttached of {comps[i].GetType().Name} on '{o.Path}'"); }
            }
        }
        foreach (var o in batch)
        {
            if (o.IsDestroyed) continue;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++) Sync(comps[i]);
        }
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        BeginBuild();
        SceneObject root;
        try
        {
            root = template.Build(this);
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally { EndBuild(); }
        return root;
    }

    public SceneObject Instantiate(Template template, Transform? parent = null)
        => Instantiate(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time. Repeats are harmless.</summary>
    public void Destroy(SceneObject? obj, float delay = 0)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued) return;
        if (delay > 0) { _delayedDestroy.Add((obj, Clock.Time + delay)); return; }
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || _componentDestroyQueue.Contains(c)) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys every object now, with disable and destroy callbacks (used by scene switches).</summary>
    public void ClearObjects()
    {
        var roots = new List<SceneObject>();
        foreach (var o in Objects.All) if (o.Transform.Parent == null && !o.IsDestroyed) roots.Add(o);
        foreach (var r in roots) DestroyNow(r);
        _destroyQueue.Clear();
        _delayedDestroy.Clear();
        _componentDestroyQueue.Clear();
        _startQueue.Clear();
        Sequences.Clear();
        CompactLists();
        foreach (var s in _systems) CallSystem(s, static s => s.OnSceneCleared(), "OnSceneCleared");
    }

    public void Shutdown()
    {
        foreach (var s in _systems) CallSystem(s, static s => s.OnShutdown(), "OnShutdown");
    }

    // ---------- the frame ----------

    public void Step(float dt)
    {
        IsStepping = true;
        try
        {
            Clock.Advance(dt);
            RunPhase(static s => s.EarlyFrame(), "EarlyFrame");
            RunStarts();
            RunFrames();
            Sequences.Step();
            RunPhase(static s => s.LateFrame(), "LateFrame");
            RunDestroys();
            RunPhase(static s => s.EndFrame(), "EndFrame");
        }
        finally { IsStepping = false; }
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void RunSeconds(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)float.Ceiling(seconds / dt - 1e-4f);
        Run(frames, dt);
    }

    void RunPhase(Action<WorldSystem> phase, string what)
    {
        var systems = _systemSnapshot;
        for (int i = 0; i < systems.Length; i++) CallSystem(systems[i], phase, what);
    }

    void RunStarts()
    {
        // Starting can queue further starts (objects made in OnStart); those wait for the next frame.
        int n = _startQueue.Count;
        if (n == 0) return;
        var batch = _startQueue.GetRange(0, n);
        _startQueue.RemoveRange(0, n);
        foreach (var b in batch)
        {
            b.StartQueued = false;
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            try { b.OnStart(); }
            catch (Exception ex) { Log.Exception(ex, Where(b, "OnStart")); }
        }
    }

    void RunFrames()
    {
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (!b.Started || !b.Live) continue;
            try { b.OnFrame(); }
            catch (Exception ex) { Log.Exception(ex, Where(b, "OnFrame")); }
        }
    }

    void RunDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = Clock.Time;
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (obj, due) = _delayedDestroy[i];
                if (obj.IsDestroyed) { _delayedDestroy.RemoveAt(i); continue; }
                if (now >= due - 1e-9) { _delayedDestroy.RemoveAt(i); Destroy(obj); }
            }
        }
        if (_componentDestroyQueue.Count > 0)
        {
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
        }
        if (_destroyQueue.Count == 0 && !_behavioursDirty) return;
        // Destroy callbacks may destroy more: loop until the queue is empty.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        CompactLists();
    }

    void CompactLists()
    {
        Objects.RemoveDestroyed();
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _behavioursDirty = false;
    }

    void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var subtree = new List<SceneObject>();
        Collect(root, subtree);
        foreach (var o in subtree) o.IsDestroyed = true;
        root.RecomputeActive(); // disable callbacks for whatever was live
        foreach (var o in subtree)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Behaviour b)
                {
                    Sequences.StopOwnedBy(b);
                    Sequences.CancelAll(b);
                    if (b.Created)
                    {
                        try { b.OnDestroyed(); }
                        catch (Exception ex) { Log.Exception(ex, Where(b, "OnDestroyed")); }
                    }
                }
                try { c.OnRemoved(); }
                catch (Exception ex) { Log.Exception(ex, $"OnRemoved of {c.GetType().Name} on '{o.Path}'"); }
                c.IsDestroyed = true;
            }
        }
        root.Transform.Parent?.ChildList.Remove(root.Transform);
        _behavioursDirty = true;
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.ChildList) Collect(c.Object, into);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Live)
        {
            c.Live = false;
            c.OnDeactivated();
            if (c is Behaviour lb) Call(lb, static b => b.OnDisabled(), "OnDisabled");
        }
        if (c is Behaviour b2)
        {
            Sequences.StopOwnedBy(b2);
            Sequences.CancelAll(b2);
            if (b2.Created) Call(b2, static b => b.OnDestroyed(), "OnDestroyed");
        }
        c.OnRemoved();
        c.IsDestroyed = true;
        c.Object.RemoveComponent(c);
        _behavioursDirty = true;
    }

    // ---------- lifecycle plumbing ----------

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b) _behaviours.Add(b);
        if (c.Object.PendingBuild) return; // woken by EndBuild with the rest of its batch
        try { c.OnAttached(); }
        catch (Exception ex) { Log.Exception(ex, $"OnAttached of {c.GetType().Name} on '{c.Object.Path}'"); }
        Sync(c);
    }

    internal void OnComponentActivation(Component c, bool _) => Sync(c);
    internal void OnEnabledChanged(Component c) { if (c.Object != null && !c.Object.PendingBuild) Sync(c); }

    internal void RefreshActivation(SceneObject o)
    {
        if (o.PendingBuild) return;
        o.RecomputeActive();
    }

    /// <summary>Called once per object, from its constructor, while a build is open.</summary>
    internal void NoteBuilt(SceneObject o) => _built.Add(o);

    /// <summary>Brings a component's callbacks in line with its object's activity and its own enabled flag.</summary>
    void Sync(Component c)
    {
        if (c.IsDestroyed || c.Object.PendingBuild) return;
        if (!c.Created && c.Object.ActiveInHierarchy)
        {
            c.Created = true;
            if (c is Behaviour cb) Call(cb, static b => b.OnCreate(), "OnCreate");
            if (c.IsDestroyed) return;
        }
        bool want = c.Created && c.IsActiveAndEnabled;
        if (want == c.Live) return;
        c.Live = want;
        if (want)
        {
            try { c.OnActivated(); }
            catch (Exception ex) { Log.Exception(ex, $"OnActivated of {c.GetType().Name} on '{c.Object.Path}'"); }
            if (c is Behaviour b)
            {
                Call(b, static x => x.OnEnabled(), "OnEnabled");
                if (!b.Started && !b.StartQueued) { b.StartQueued = true; _startQueue.Add(b); }
            }
        }
        else
        {
            try { c.OnDeactivated(); }
            catch (Exception ex) { Log.Exception(ex, $"OnDeactivated of {c.GetType().Name} on '{c.Object.Path}'"); }
            if (c is Behaviour b)
            {
                Call(b, static x => x.OnDisabled(), "OnDisabled");
                if (!b.Object.ActiveInHierarchy) Sequences.StopOwnedBy(b);
            }
        }
    }

    void Call(Behaviour b, Action<Behaviour> f, string what)
    {
        try { f(b); }
        catch (Exception ex) { Log.Exception(ex, Where(b, what)); }
    }

    void CallSystem(WorldSystem s, Action<WorldSystem> f, string what)
    {
        try { f(s); }
        catch (Exception ex) { Log.Exception(ex, $"{s.GetType().Name}.{what}"); }
    }

    static string Where(Behaviour b, string what) => $"{what} of {b.GetType().Name} on '{b.Object.Path}'";

    // ---------- contacts (raised by physics) ----------

    /// <summary>Delivers a trigger or contact callback to every woken behaviour on an active object.</summary>
    public void RaiseContact(SceneObject target, Collider other, ContactEvent kind)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Created || b.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.TriggerBegin: b.OnTriggerBegin(other); break;
                    case ContactEvent.TriggerEnd: b.OnTriggerEnd(other); break;
                    case ContactEvent.ContactBegin: b.OnContactBegin(other); break;
                    case ContactEvent.ContactEnd: b.OnContactEnd(other); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, Where(b, kind.ToString())); }
        }
    }

    // ---------- look-ups ----------

    public SceneObject? Find(string name) => Objects.Find(name);
    public SceneObject? FindWithTag(string tag) => Objects.FindWithTag(tag);
    public List<SceneObject> FindAllWithTag(string tag) => Objects.FindAllWithTag(tag);
    public T? FindComponent<T>(bool includeInactive = false) where T : class => Objects.FindComponent<T>(includeInactive);
    public int BehaviourCount => _behaviours.Count;
}

public enum ContactEvent { TriggerBegin, TriggerEnd, ContactBegin, ContactEnd }
