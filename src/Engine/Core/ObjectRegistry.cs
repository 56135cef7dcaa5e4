// Every live object of a world, in creation order, with indexes by tag and by name for fast look-ups.
namespace Ashmore.Engine;

/// <summary>
/// Keeps one master list and two dictionaries of lists, all holding the same registered objects.
/// SceneObject adds itself on construction and reports tag and name changes through Retag and
/// Rename, so each object stays filed under its current tag and name. World marks objects destroyed
/// first and calls RemoveDestroyed later, so look-ups must skip destroyed entries in between. An
/// object only queued for destruction is still found until then.
/// </summary>
public sealed class ObjectRegistry
{
    readonly List<SceneObject> _all = new();
    readonly Dictionary<string, List<SceneObject>> _byTag = new();
    readonly Dictionary<string, List<SceneObject>> _byName = new();

    /// <summary>
    /// A live view, not a copy: adding or removing objects during a foreach over it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<SceneObject> All => _all;
    public int Count => _all.Count;

    internal void Add(SceneObject o)
    {
        // The Registered flag keeps an object from being listed twice, and makes Remove, Retag and
        // Rename do nothing for objects outside the registry.
        if (o.Registered) return;
        o.Registered = true;
        _all.Add(o);
        ListOf(_byTag, o.Tag).Add(o);
        ListOf(_byName, o.Name).Add(o);
    }

    internal void Remove(SceneObject o)
    {
        if (!o.Registered) return;
        o.Registered = false;
        _all.Remove(o);
        if (_byTag.TryGetValue(o.Tag, out var l)) l.Remove(o);
        if (_byName.TryGetValue(o.Name, out var n)) n.Remove(o);
    }

    /// <summary>
    /// Compacts in one pass and keeps the order: survivors slide down to slot w, then the tail is
    /// cut. With A, destroyed B, C, the C moves to slot 1, w ends at 2 and one entry is cut.
    /// </summary>
    internal void RemoveDestroyed()
    {
        int w = 0;
        for (int r = 0; r < _all.Count; r++)
        {
            var o = _all[r];
            if (!o.IsDestroyed) { _all[w++] = o; continue; }
            o.Registered = false;
            if (_byTag.TryGetValue(o.Tag, out var l)) l.Remove(o);
            if (_byName.TryGetValue(o.Name, out var n)) n.Remove(o);
        }
        _all.RemoveRange(w, _all.Count - w);
    }

    /// <summary>
    /// The Tag setter has already stored the new value, so the old list can be found only through
    /// oldTag.
    /// </summary>
    internal void Retag(SceneObject o, string oldTag, string newTag)
    {
        if (!o.Registered) return;
        if (_byTag.TryGetValue(oldTag, out var l)) l.Remove(o);
        InsertInOrder(ListOf(_byTag, newTag), o);
    }

    internal void Rename(SceneObject o, string oldName, string newName)
    {
        if (!o.Registered) return;
        if (_byName.TryGetValue(oldName, out var l)) l.Remove(o);
        InsertInOrder(ListOf(_byName, newName), o);
    }

    // Look-ups promise creation order, so a renamed or retagged object takes its place by id.
    static void InsertInOrder(List<SceneObject> list, SceneObject o)
    {
        // Scans from the end: putting id 7 into 2, 5, 9 steps past 9, stops at 5 and inserts at
        // index 2.
        int i = list.Count;
        while (i > 0 && list[i - 1].Id > o.Id) i--;
        list.Insert(i, o);
    }

    static List<SceneObject> ListOf(Dictionary<string, List<SceneObject>> index, string key)
    {
        if (!index.TryGetValue(key, out var l)) index[key] = l = new List<SceneObject>();
        return l;
    }

    /// <summary>The first active object with this tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag) => FirstActive(_byTag, tag);

    /// <summary>Every active object with this tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        // A fresh list, so callers may retag or destroy objects while walking it; an unknown tag
        // gives an empty list, not null.
        var result = new List<SceneObject>();
        if (_byTag.TryGetValue(tag, out var l))
            foreach (var o in l) if (o.ActiveInHierarchy && !o.IsDestroyed) result.Add(o);
        return result;
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public SceneObject? Find(string name) => FirstActive(_byName, name);

    static SceneObject? FirstActive(Dictionary<string, List<SceneObject>> index, string key)
    {
        if (!index.TryGetValue(key, out var l)) return null;
        foreach (var o in l) if (o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>Includes inactive objects: for scene set-up and tests.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        if (!_byName.TryGetValue(name, out var l)) return null;
        foreach (var o in l) if (!o.IsDestroyed) return o;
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
            // GetComponents appends, so results run in registry order, then in attachment order
            // within one object.
            o.GetComponents(list);
        }
        return list;
    }
}
