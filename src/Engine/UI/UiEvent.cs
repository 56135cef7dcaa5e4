// Listener lists for interface events (click, value changed). A listener that throws is logged; the others still run.
namespace Ashmore.Engine;

/// <summary>
/// Calls its listeners in the order they were added, once for each time they were added, with
/// UiEvent&lt;T&gt; doing the same while passing a value; the owning control supplies Log when it
/// is attached.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();
    internal Log? Log;
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        // Iterates over a copy so listeners may add or remove during the call; changes take effect
        // from the next Invoke.
        foreach (var a in _listeners.ToArray())
        {
            try { a(); }
            catch (Exception ex) { if (Log != null) Log.Exception(ex, "interface event listener"); else throw; }
        }
    }
}

public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    internal Log? Log;
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        foreach (var a in _listeners.ToArray())
        {
            try { a(value); }
            catch (Exception ex) { if (Log != null) Log.Exception(ex, "interface event listener"); else throw; }
        }
    }
}
