// A named, tagged object in the world: activation, a transform in the hierarchy, and the components attached to it.
namespace Ashmore.Engine;

public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    string _tag = "Untagged";

    public World World { get; }
    string _name;
    public string Name
    {
        get => _name;
        set
        {
            value ??= "";
            if (_name == value) return;
            string old = _name;
            _name = value;
            World.Objects.Rename(this, old, value);
        }
    }
    /// <summary>In the world's registry (staged scene objects are not, until they are switched in).</summary>
    internal bool Registered;
    public Transform Transform { get; }
    /// <summary>Physics layer, 0..31.</summary>
    public int Layer { get; set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;
    internal bool PendingBuild;
    /// <summary>Creation order across the world.</summary>
    public long Id { get; }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            string old = _tag;
            _tag = value;
            World.Objects.Retag(this, old, value);
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    internal SceneObject(World world, string name, Transform? parent)
    {
        World = world;
        _name = name ?? "";
        Id = world.NextObjectId();
        Transform = new Transform(this);
        PendingBuild = world.IsBuilding;
        world.Objects.Add(this);
        if (PendingBuild) world.NoteBuilt(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor is active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.RefreshActivation(this);
    }

    /// <summary>Recomputes active-in-hierarchy here and below; raises enable/disable callbacks on changes.</summary>
    internal void RecomputeActive()
    {
        bool parentActive = Transform.Parent?.Object.ActiveInHierarchy ?? true;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            if (!PendingBuild)
            {
                for (int i = 0; i < _components.Count; i++)
                    World.OnComponentActivation(_components[i], now);
            }
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Object.RecomputeActive();
    }

    internal void OnParentChanged() => World.RefreshActivation(this);

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>Attaches a component built with an object initializer, so scene data is set before it wakes.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.Object != null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.Object.Name}'.");
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
    }

    /// <summary>The component on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Depth-first on this object and its descendants; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in Transform.ChildList)
        {
            var found = c.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var c in Transform.ChildList) c.Object.CollectInChildren(list, includeInactive);
    }

    public void Destroy(float delay = 0) => World.Destroy(this, delay);

    public override string ToString() => Name;

    /// <summary>The path from the root, for log lines.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.Object.Path + "/" + Name;
}
