// The registry of named virtual buttons ("Fire", "AimButton", "Reloading", "F", ...) that on-screen controls
// and key or mouse bindings feed. Each source holds a button on its own; the button is held while any source holds it.
namespace Ashmore.Engine;

public sealed class VirtualButtons : WorldSystem
{
    sealed class State
    {
        public readonly HashSet<object> Holders = new();
        public bool PendingDown, PendingUp;
        public bool Down, Up, Held;
    }

    readonly Dictionary<string, State> _buttons = new();
    readonly List<(Key key, string button)> _keyBindings = new();
    readonly List<(MouseButton mouse, string button)> _mouseBindings = new();

    /// <summary>After the input snapshot and pointer routing, so presses made by on-screen controls count this frame.</summary>
    public override int Order => -800;

    // Systems it reads are made now, not half-way through a frame.
    protected internal override void OnAdded() => World.GetSystem<InputState>();

    State Get(string name)
    {
        if (!_buttons.TryGetValue(name, out var s)) _buttons[name] = s = new State();
        return s;
    }

    public void Register(string name) => Get(name);
    public bool IsRegistered(string name) => _buttons.ContainsKey(name);
    public IEnumerable<string> Names => _buttons.Keys;

    /// <summary><paramref name="source"/> starts holding the button. A second hold by the same source changes nothing.</summary>
    public void Press(string name, object? source = null)
    {
        var s = Get(name);
        bool wasHeld = s.Holders.Count > 0;
        if (!s.Holders.Add(source ?? DefaultSource)) return;
        if (!wasHeld) s.PendingDown = true;
    }

    /// <summary><paramref name="source"/> lets go; the button goes up when no source holds it.</summary>
    public void Release(string name, object? source = null)
    {
        if (!_buttons.TryGetValue(name, out var s)) return;
        if (!s.Holders.Remove(source ?? DefaultSource)) return;
        if (s.Holders.Count == 0) s.PendingUp = true;
    }

    /// <summary>Lets go of every button this source holds (a control that was disabled or destroyed mid-press).</summary>
    public void ReleaseAll(object source)
    {
        foreach (var kv in _buttons)
            if (kv.Value.Holders.Remove(source) && kv.Value.Holders.Count == 0) kv.Value.PendingUp = true;
    }

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var s) && s.Held;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var s) && s.Down;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var s) && s.Up;

    /// <summary>Binding twice is the same as once (scenes that bind on every load).</summary>
    public void BindKey(Key key, string button) { if (!_keyBindings.Contains((key, button))) _keyBindings.Add((key, button)); }
    public void BindMouse(MouseButton mouse, string button) { if (!_mouseBindings.Contains((mouse, button))) _mouseBindings.Add((mouse, button)); }
    public void ClearBindings() { _keyBindings.Clear(); _mouseBindings.Clear(); }

    static readonly object DefaultSource = new();

    protected internal override void EarlyFrame()
    {
        var input = World.Input;
        foreach (var (key, button) in _keyBindings)
        {
            var src = KeySource(key);
            if (input.GetKeyDown(key)) Press(button, src);
            if (input.GetKeyUp(key)) Release(button, src);
        }
        foreach (var (mouse, button) in _mouseBindings)
        {
            var src = MouseSource(mouse);
            if (input.GetMouseButtonDown(mouse)) Press(button, src);
            if (input.GetMouseButtonUp(mouse)) Release(button, src);
        }
        // Latch: what happened since the last latch is this frame's edges; a press and release in between shows both.
        foreach (var s in _buttons.Values)
        {
            s.Down = s.PendingDown;
            s.Up = s.PendingUp;
            s.Held = s.Holders.Count > 0 || s.Down;
            s.PendingDown = s.PendingUp = false;
        }
    }

    protected internal override void OnSceneCleared()
    {
        // The controls that held buttons are gone with their scene.
        foreach (var s in _buttons.Values)
        {
            s.Holders.Clear();
            s.PendingDown = s.PendingUp = false;
            s.Down = s.Up = s.Held = false;
        }
    }

    readonly Dictionary<Key, object> _keySources = new();
    readonly Dictionary<MouseButton, object> _mouseSources = new();
    object KeySource(Key k) => _keySources.TryGetValue(k, out var o) ? o : _keySources[k] = "key:" + k;
    object MouseSource(MouseButton b) => _mouseSources.TryGetValue(b, out var o) ? o : _mouseSources[b] = "mouse:" + b;
}
