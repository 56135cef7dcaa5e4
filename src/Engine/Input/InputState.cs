// The per-frame input snapshot: keys, mouse, touches, screen size, named axes and buttons, cursor requests.
// Taken once at the start of each frame from the sources; everything the game reads this frame comes from here.
using System.Numerics;

namespace Ashmore.Engine;

public sealed class InputState : WorldSystem
{
    public const int MouseFingerId = -1;

    readonly List<IInputSource> _sources = new();
    // A source may add or remove sources while polled, so each frame polls a copy (kept, not made anew).
    readonly List<IInputSource> _polling = new();
    readonly InputFrame _frame = new();
    readonly bool[] _held = new bool[256];
    readonly bool[] _down = new bool[256];
    readonly bool[] _up = new bool[256];
    readonly bool[] _mouseHeld = new bool[3];
    readonly bool[] _mouseDown = new bool[3];
    readonly bool[] _mouseUp = new bool[3];
    readonly List<Touch> _touches = new();
    readonly Dictionary<int, Vector2> _lastTouchPos = new();
    readonly Dictionary<string, InputAxis> _axes = new();
    readonly Dictionary<string, InputButton> _buttons = new();
    readonly Dictionary<string, float> _analog = new();
    readonly Dictionary<int, Vector2> _current = new();
    readonly List<int> _order = new();
    bool _mouseKnown;

    public override int Order => -1000;

    public InputState()
    {
        foreach (var a in DefaultAxes()) _axes[a.Name] = a;
        foreach (var b in DefaultButtons()) _buttons[b.Name] = b;
    }

    // ---------- sources ----------

    public IReadOnlyList<IInputSource> Sources => _sources;
    public void AddSource(IInputSource source) { if (!_sources.Contains(source)) _sources.Add(source); }
    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    /// <summary>Called with the merged frame of all sources before it is applied (a recorder keeps it for a replay).</summary>
    public event Action<InputFrame>? FrameTaken;

    /// <summary>When on, the left mouse button acts as finger 0 (a desktop playing the touch controls); the mouse pointer itself then takes no part in UI routing.</summary>
    public bool MouseAsTouch { get; set; }

    // ---------- snapshot ----------

    public Vector2 ScreenSize { get; private set; } = new(1280, 720);
    public int ScreenWidth => (int)ScreenSize.X;
    public int ScreenHeight => (int)ScreenSize.Y;

    /// <summary>Pixels, y up from the bottom-left corner.</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public Vector2 MouseScroll { get; private set; }
    public string TypedText { get; private set; } = "";

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(Key k) => _held[(int)k] || _down[(int)k];
    public bool GetKeyDown(Key k) => _down[(int)k];
    public bool GetKeyUp(Key k) => _up[(int)k];
    /// <summary>By key name ("t", "space", "escape"); an unknown name logs once and reads as not pressed.</summary>
    public bool GetKey(string name) => ParseKey(name) is { } k && GetKey(k);
    public bool GetKeyDown(string name) => ParseKey(name) is { } k && GetKeyDown(k);
    public bool GetKeyUp(string name) => ParseKey(name) is { } k && GetKeyUp(k);

    Key? ParseKey(string name)
    {
        if (name is { Length: 1 } && char.IsAsciiDigit(name[0])) return Key.Alpha0 + (name[0] - '0');
        // Names only: a number would parse as an enum value.
        if (!string.IsNullOrEmpty(name) && char.IsLetter(name[0]) && Enum.TryParse<Key>(name.Replace(" ", ""), ignoreCase: true, out var k) && k != Key.None) return k;
        Unknown("key", name ?? "");
        return null;
    }

    public bool AnyKey { get; private set; }
    public bool AnyKeyDown { get; private set; }

    public bool GetMouseButton(MouseButton b) => _mouseHeld[(int)b] || _mouseDown[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouseDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _mouseUp[(int)b];

    // ---------- cursor requests (the desktop applies them) ----------

    public CursorLockMode CursorLock { get; set; } = CursorLockMode.None;
    public bool CursorVisible { get; set; } = true;

    /// <summary>A real touch screen has reported a touch this run (set by the device layer); on-screen controls stay shown.</summary>
    public bool TouchScreenSeen { get; set; }

    // ---------- named axes and buttons ----------

    public IReadOnlyDictionary<string, InputAxis> Axes => _axes;
    public void SetAxis(InputAxis axis) => _axes[axis.Name] = axis;
    public void SetButton(InputButton button) => _buttons[button.Name] = button;

    /// <summary>The smoothed value of a named axis, −1..1 for key axes; unknown names log once and read 0.</summary>
    public float GetAxis(string name)
    {
        if (_axes.TryGetValue(name, out var a)) return a.Smoothed;
        Unknown("axis", name);
        return 0;
    }

    /// <summary>The axis without smoothing: −1, 0 or 1 for keys (plus any analog value), motion × scale for the mouse.</summary>
    public float GetAxisRaw(string name)
    {
        if (_axes.TryGetValue(name, out var a)) return a.Raw;
        Unknown("axis", name);
        return 0;
    }

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) ? GetKey(b.Key) || (b.AltKey != Key.None && GetKey(b.AltKey)) : Unknown("button", name);
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) ? GetKeyDown(b.Key) || (b.AltKey != Key.None && GetKeyDown(b.AltKey)) : Unknown("button", name);
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) ? GetKeyUp(b.Key) || (b.AltKey != Key.None && GetKeyUp(b.AltKey)) : Unknown("button", name);

    bool Unknown(string kind, string name)
    {
        World.Log.Once($"input.{kind}.{name}", LogLevel.Warning, $"Input {kind} '{name}' is not set up; it reads as not pressed.");
        return false;
    }

    public static IEnumerable<InputAxis> DefaultAxes() => new[]
    {
        new InputAxis { Name = "Horizontal", Positive = Key.D, Negative = Key.A, AltPositive = Key.RightArrow, AltNegative = Key.LeftArrow },
        new InputAxis { Name = "Vertical", Positive = Key.W, Negative = Key.S, AltPositive = Key.UpArrow, AltNegative = Key.DownArrow },
        new InputAxis { Name = "Mouse X", Source = AxisSource.MouseX },
        new InputAxis { Name = "Mouse Y", Source = AxisSource.MouseY },
        new InputAxis { Name = "Mouse ScrollWheel", Source = AxisSource.MouseScroll },
    };

    public static IEnumerable<InputButton> DefaultButtons() => new[]
    {
        new InputButton { Name = "Jump", Key = Key.Space },
        new InputButton { Name = "Run", Key = Key.LeftShift, AltKey = Key.RightShift },
        new InputButton { Name = "Submit", Key = Key.Enter },
        new InputButton { Name = "Cancel", Key = Key.Escape },
    };

    // ---------- the frame ----------

    protected internal override void EarlyFrame()
    {
        _frame.Clear();
        _polling.Clear();
        _polling.AddRange(_sources);
        foreach (var s in _polling)
        {
            try { s.Poll(_frame); }
            catch (Exception ex) { World.Log.Exception(ex, $"input source {s.GetType().Name}"); }
        }
        FrameTaken?.Invoke(_frame);
        Apply(_frame, World.Clock.UnscaledDeltaTime);
    }

    /// <summary>Turns one frame's report into the snapshot. Public so a replay or a test can drive it without sources.</summary>
    public void Apply(InputFrame f, float realDt)
    {
        Array.Clear(_down); Array.Clear(_up); Array.Clear(_mouseDown); Array.Clear(_mouseUp);
        AnyKeyDown = false;
        foreach (var e in f.Events)
        {
            switch (e.Kind)
            {
                case InputEventKind.KeyDown: if ((uint)e.Code < 256) { if (!_held[e.Code]) { _down[e.Code] = true; AnyKeyDown = true; } _held[e.Code] = true; } break;
                case InputEventKind.KeyUp: if ((uint)e.Code < 256 && _held[e.Code]) { _held[e.Code] = false; _up[e.Code] = true; } break;
                case InputEventKind.MouseDown: if ((uint)e.Code < 3) { if (!_mouseHeld[e.Code]) _mouseDown[e.Code] = true; _mouseHeld[e.Code] = true; } break;
                case InputEventKind.MouseUp: if ((uint)e.Code < 3 && _mouseHeld[e.Code]) { _mouseHeld[e.Code] = false; _mouseUp[e.Code] = true; } break;
            }
        }
        bool any = false;
        for (int i = 0; i < 256 && !any; i++) any = _held[i] || _down[i];
        AnyKey = any;

        if (f.ScreenSize is { } ss && ss.X > 0 && ss.Y > 0) ScreenSize = ss;
        var newMouse = f.MousePosition ?? MousePosition;
        // Motion as reported, else from the change of position; the first position ever seen is not a motion.
        MouseDelta = f.MouseDelta != default ? f.MouseDelta : (f.MousePosition.HasValue && _mouseKnown ? newMouse - MousePosition : Vector2.Zero);
        _mouseKnown |= f.MousePosition.HasValue;
        MousePosition = newMouse;
        MouseScroll = f.MouseScroll;
        TypedText = f.Text;

        BuildTouches(f, realDt);
        UpdateAxes(f, realDt);
    }

    void BuildTouches(InputFrame f, float realDt)
    {
        _touches.Clear();
        _current.Clear();
        foreach (var p in f.Touches) TakePoint(p, f);
        if (MouseAsTouch && (_mouseHeld[0] || _mouseDown[0])) TakePoint(new TouchPoint(0, MousePosition), f);
        // Touches keep their places in the list from the frame they begin to the frame they end, as devices report them.
        foreach (int id in _order)
        {
            bool was = _lastTouchPos.TryGetValue(id, out var last);
            if (_current.TryGetValue(id, out var pos))
            {
                var d = was ? pos - last : Vector2.Zero;
                var phase = !was ? TouchPhase.Began : d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                _touches.Add(new Touch(id, pos, d, phase) { DeltaTime = realDt, TapCount = 1 });
            }
            else if (was)
            {
                var phase = f.CanceledTouches.Contains(id) ? TouchPhase.Canceled : TouchPhase.Ended;
                _touches.Add(new Touch(id, last, Vector2.Zero, phase) { DeltaTime = realDt, TapCount = 1 });
            }
        }
        _order.RemoveAll(_lifted ??= id => !_current.ContainsKey(id));
        _lastTouchPos.Clear();
        foreach (var kv in _current) _lastTouchPos[kv.Key] = kv.Value;
    }

    Predicate<int>? _lifted; // made once: this runs every frame

    void TakePoint(TouchPoint p, InputFrame f)
    {
        if (_current.ContainsKey(p.FingerId) || f.CanceledTouches.Contains(p.FingerId)) return; // a finger reported twice counts once
        _current[p.FingerId] = p.Position;
        if (!_order.Contains(p.FingerId)) _order.Add(p.FingerId);
    }

    void UpdateAxes(InputFrame f, float realDt)
    {
        foreach (var a in _axes.Values)
        {
            f.Analog.TryGetValue(a.Name, out float analog);
            float raw;
            switch (a.Source)
            {
                case AxisSource.MouseX: raw = MouseDelta.X * a.MouseScale; break;
                case AxisSource.MouseY: raw = MouseDelta.Y * a.MouseScale; break;
                case AxisSource.MouseScroll: raw = MouseScroll.Y * a.MouseScale; break;
                default:
                    float target = 0;
                    if (KeyHeld(a.Positive) || KeyHeld(a.AltPositive)) target += 1;
                    if (KeyHeld(a.Negative) || KeyHeld(a.AltNegative)) target -= 1;
                    raw = Math.Clamp(target + analog, -1f, 1f);
                    break;
            }
            if (a.Invert) raw = -raw;
            if (float.Abs(raw) < a.Dead) raw = 0;
            a.Raw = raw;
            if (a.Source != AxisSource.Keys) { a.Smoothed = raw; continue; }
            float s = a.Smoothed;
            if (raw == 0) s = MathX.MoveTowards(s, 0, a.Gravity * realDt);
            else
            {
                if (a.Snap && float.Sign(raw) != float.Sign(s) && s != 0) s = 0;
                s = MathX.MoveTowards(s, raw, a.Sensitivity * realDt);
            }
            a.Smoothed = Math.Clamp(s, -1f, 1f);
        }
    }

    bool KeyHeld(Key k) => k != Key.None && (_held[(int)k] || _down[(int)k]);
}
