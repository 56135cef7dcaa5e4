// Every live object of a world, in creation order, with an index by tag for fast look-ups.
namespace Ashmore.Engine;

public sealed class ObjectRegistry
{
    readonly List<SceneObject> _all = new();
    readonly Dictionary<string, List<SceneObject>> _byTag = new();

    public IReadOnlyList<SceneObject> All => _all;
    public int Count => _all.Count;

    internal void Add(SceneObject o)
    {
        _all.Add(o);
        TagList(o.Tag).Add(o);
    }

    internal void Remove(SceneObject o)
    {
        _all.Remove(o);
        if (_byTag.TryGetValue(o.Tag, out var l)) l.Remove(o);
    }

    internal void RemoveDestroyed()
    {
        _all.RemoveAll(static o => o.IsDestroyed);
        foreach (var l in _byTag.Values) l.RemoveAll(static o => o.IsDestroyed);
    }

    internal void Retag(SceneObject o, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var l)) l.Remove(o);
        TagList(newTag).Add(o);
    }

    List<SceneObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var l)) _byTag[tag] = l = new List<SceneObject>();
        return l;
    }

    /// <summary>The first active object with this tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var l)) return null;
        foreach (var o in l) if (o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>Every active object with this tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        if (_byTag.TryGetValue(tag, out var l))
            foreach (var o in l) if (o.ActiveInHierarchy && !o.IsDestroyed) result.Add(o);
        return result;
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _all) if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>Includes inactive objects: for scene set-up and tests.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in _all) if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _all)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _all)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(list);
        }
        return list;
    }
}
