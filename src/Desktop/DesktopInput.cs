// Keyboard, mouse, touch and gamepad mapped onto the inputs the game reads: keys, look touches, virtual buttons, joystick axes.
using System.Numerics;
using Ashmore.Engine;
using Raylib_cs;
using MouseButton = Ashmore.Engine.MouseButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Ashmore.Desktop;

public sealed class DesktopInput : IInputSource
{
    /// <summary>Finger id of the look touch the mouse makes while the cursor is locked; far from real finger ids.</summary>
    public const int MouseLookFinger = 900;
    /// <summary>Finger id of the look touch the gamepad's right stick makes.</summary>
    public const int GamepadLookFinger = 901;

    readonly World _world;
    readonly KeyBindings _bindings;
    readonly (KeyboardKey[] keys, Key gameKey)[] _gameKeys;
    readonly HashSet<KeyboardKey> _boundKeys = new();
    readonly bool[] _gameKeyHeld = new bool[256];
    readonly List<Key> _injected = new();
    readonly KeyboardKey[] _reload, _interact;
    readonly object _source = new();
    readonly HashSet<string> _held = new();

    LookTouch _mouseLook, _padLook;
    bool _wasLocked;
    int _gamepad = -1;

    public DesktopInput(World world, KeyBindings bindings)
    {
        _world = world;
        _bindings = bindings;
        _gameKeys = KeyBindings.GameKeys.Select(g => (bindings.Get(g.action), g.gameKey)).ToArray();
        // A key bound to a game key that is itself already arrives through its binding; every other key also passes
        // through as itself (R reloads and is still R to anything that reads the key).
        var own = KeyMap.All.ToDictionary(m => m.rl, m => m.key);
        foreach (var g in _gameKeys) foreach (var k in g.keys) if (own.TryGetValue(k, out var same) && same == g.gameKey) _boundKeys.Add(k);
        _reload = bindings.Get("Reload");
        _interact = bindings.Get("Interact");
        _mouseLook = new LookTouch(MouseLookFinger);
        _padLook = new LookTouch(GamepadLookFinger);
    }

    /// <summary>Presses and releases a game key in the next frame (the focus-loss pause uses Escape).</summary>
    public void Tap(Key k) => _injected.Add(k);

    public void Poll(InputFrame f)
    {
        var input = _world.Input;
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        f.ScreenSize = new Vector2(w, h);
        bool locked = GameWindow.CursorLocked;

        // Keys: the game's keys come from their bindings; the rest pass through as themselves.
        foreach (var (keys, gameKey) in _gameKeys)
        {
            bool down = false;
            foreach (var k in keys) down |= Raylib.IsKeyDown(k);
            down |= PadKey(gameKey);
            Edge(f, gameKey, down);
        }
        foreach (var (rk, key) in KeyMap.All)
        {
            if (_boundKeys.Contains(rk)) continue;
            if (Raylib.IsKeyPressed(rk)) f.Events.Add(InputEvent.Down(key));
            if (Raylib.IsKeyReleased(rk)) f.Events.Add(InputEvent.Up(key));
        }
        foreach (var k in _injected) { f.Events.Add(InputEvent.Down(k)); f.Events.Add(InputEvent.Up(k)); }
        // Typed characters, for anything that takes text.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && !(c is >= 0xD800 and <= 0xDFFF)) f.Text += char.ConvertFromUtf32(c);
        _injected.Clear();

        // Mouse: position (y up) always; with the cursor locked, buttons become "Fire" and "AimButton" and motion a look touch.
        var mp = Raylib.GetMousePosition();
        var md = Raylib.GetMouseDelta();
        if (!locked) f.MousePosition = new Vector2(mp.X, h - mp.Y);
        f.MouseScroll = new Vector2(0, Raylib.GetMouseWheelMove());
        // A free mouse is a pointer of its own (hover, click, drag on the on-screen controls), not a finger.
        input.MouseAsTouch = false;
        CaptureOnClick(locked);
        foreach (var b in MouseButtons)
        {
            var eb = (MouseButton)(int)b;
            if (Raylib.IsMouseButtonPressed(b)) f.Events.Add(InputEvent.Down(eb));
            if (Raylib.IsMouseButtonReleased(b)) f.Events.Add(InputEvent.Up(eb));
        }
        bool fire = false, aim = false;
        if (locked)
        {
            // A press that began before the lock (the click that closed an advert or left a panel) is not a shot.
            if (!_wasLocked && Raylib.IsMouseButtonDown(RlMouse.Left)) _captureClick = true;
            if (_captureClick && !Raylib.IsMouseButtonDown(RlMouse.Left)) _captureClick = false;
            fire = !_captureClick && Raylib.IsMouseButtonDown(MouseOf(_bindings.FireMouse, RlMouse.Left));
            aim = Raylib.IsMouseButtonDown(MouseOf(_bindings.AimMouse, RlMouse.Right));
            var d = new Vector2(md.X, _bindings.InvertMouseY ? md.Y : -md.Y) * _bindings.MouseLookScale;
            // The first frame after locking carries the jump to the window centre: not a look.
            if (!_wasLocked) d = Vector2.Zero;
            _mouseLook.Feed(f, d, w, h);
        }
        else
        {
            _mouseLook.Lift();
        }
        _wasLocked = locked;

        // Real touches pass through as touches (y up).
        int touches = Raylib.GetTouchPointCount();
        // raylib reports the mouse as touch 0 on desktops; only take touches when there are several or no mouse moved them.
        if (touches > 1 || (touches == 1 && Raylib.GetTouchPointId(0) != 0))
        {
            _world.Input.TouchScreenSeen = true;
            for (int i = 0; i < touches; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                f.Touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), new Vector2(p.X, h - p.Y)));
            }
        }

        // Gamepad: left stick is the joystick, right stick looks, triggers fire and aim, face buttons act.
        bool reload = AnyDown(_reload), interact = AnyDown(_interact);
        _gamepad = FindGamepad();
        if (_gamepad >= 0)
        {
            float lx = Dead(Raylib.GetGamepadAxisMovement(_gamepad, GamepadAxis.LeftX));
            float ly = Dead(Raylib.GetGamepadAxisMovement(_gamepad, GamepadAxis.LeftY));
            if (lx != 0) f.Analog["Horizontal"] = lx;
            if (ly != 0) f.Analog["Vertical"] = -ly;
            float rx = Dead(Raylib.GetGamepadAxisMovement(_gamepad, GamepadAxis.RightX));
            float ry = Dead(Raylib.GetGamepadAxisMovement(_gamepad, GamepadAxis.RightY));
            float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            var d = new Vector2(rx, -ry) * _bindings.GamepadLookSpeed * dt;
            if (rx != 0 || ry != 0) _padLook.Feed(f, d, w, h); else _padLook.Lift();
            fire |= Raylib.GetGamepadAxisMovement(_gamepad, GamepadAxis.RightTrigger) > 0.3f || Raylib.IsGamepadButtonDown(_gamepad, GamepadButton.RightTrigger1);
            aim |= Raylib.GetGamepadAxisMovement(_gamepad, GamepadAxis.LeftTrigger) > 0.3f || Raylib.IsGamepadButtonDown(_gamepad, GamepadButton.LeftTrigger1);
            interact |= Raylib.IsGamepadButtonDown(_gamepad, GamepadButton.RightFaceLeft);
            reload |= Raylib.IsGamepadButtonDown(_gamepad, GamepadButton.RightFaceUp);
        }
        else _padLook.Lift();

        // A full-screen advert takes the clicks and keys: nothing reaches the game under it but releases, so nothing sticks.
        if (_world.Ads.IsShowingAdvert)
        {
            f.Events.RemoveAll(static e => e.Kind is InputEventKind.KeyDown or InputEventKind.MouseDown);
            f.Touches.Clear();
            f.MousePosition = new Vector2(-10000, -10000);
            fire = aim = reload = interact = false;
        }
        Hold("Fire", fire);
        Hold("AimButton", aim);
        Hold("Reloading", reload);
        Hold("F", interact);
    }

    /// <summary>
    /// A click on the open 3D view of a running play scene captures the mouse for looking, as desktop shooters do;
    /// the game's own pause (Escape) lets it go again. Menus, panels and a frozen game never capture.
    /// </summary>
    void CaptureOnClick(bool locked)
    {
        if (locked || !Raylib.IsMouseButtonPressed(RlMouse.Left)) return;
        if (_world.Clock.TimeScale <= 0 || _world.Ads.IsShowingAdvert) return;
        if (_world.FindWithTag("Player") == null) return;
        var mp = Raylib.GetMousePosition();
        var p = new Vector2(mp.X, Raylib.GetScreenHeight() - mp.Y);
        if (_world.UI.HitTest(p) != null) return;
        _world.Input.CursorLock = CursorLockMode.Locked;
        _world.Input.CursorVisible = false;
        _captureClick = true;
    }

    bool _captureClick;

    bool PadKey(Key k)
    {
        if (_gamepad < 0) return false;
        return k switch
        {
            Key.Space => Raylib.IsGamepadButtonDown(_gamepad, GamepadButton.RightFaceDown),
            Key.C => Raylib.IsGamepadButtonDown(_gamepad, GamepadButton.RightFaceRight),
            Key.Escape => Raylib.IsGamepadButtonDown(_gamepad, GamepadButton.MiddleRight),
            Key.LeftShift => Raylib.IsGamepadButtonDown(_gamepad, GamepadButton.LeftThumb),
            Key.E => Raylib.IsGamepadButtonDown(_gamepad, GamepadButton.LeftFaceUp),
            Key.Q => Raylib.IsGamepadButtonDown(_gamepad, GamepadButton.LeftFaceDown),
            _ => false,
        };
    }

    void Edge(InputFrame f, Key k, bool down)
    {
        ref bool held = ref _gameKeyHeld[(int)k];
        if (down == held) return;
        held = down;
        f.Events.Add(down ? InputEvent.Down(k) : InputEvent.Up(k));
    }

    void Hold(string button, bool down)
    {
        if (down == _held.Contains(button)) return;
        if (down) { _held.Add(button); _world.Buttons.Press(button, _source); }
        else { _held.Remove(button); _world.Buttons.Release(button, _source); }
    }

    /// <summary>Lets go of everything (focus lost, scene gone) so nothing sticks down.</summary>
    public void ReleaseAll()
    {
        foreach (var b in _held) _world.Buttons.Release(b, _source);
        _held.Clear();
    }

    static readonly RlMouse[] MouseButtons = { RlMouse.Left, RlMouse.Right, RlMouse.Middle };

    static bool AnyDown(KeyboardKey[] keys)
    {
        foreach (var k in keys) if (Raylib.IsKeyDown(k)) return true;
        return false;
    }

    static RlMouse MouseOf(string name, RlMouse fallback) => Enum.TryParse<RlMouse>(name, true, out var b) ? b : fallback;

    static float Dead(float v) => float.Abs(v) < 0.15f ? 0 : Math.Clamp((v - float.Sign(v) * 0.15f) / 0.85f, -1f, 1f);

    static int FindGamepad()
    {
        for (int i = 0; i < 4; i++) if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}

/// <summary>
/// A finger the mouse (or a stick) pushes around: the game looks with touches on the right of the screen. It lives
/// just beyond the right edge, where the look rule holds (x greater than width / 2.3) but no on-screen control can
/// be under it, so looking never presses or lights up a button. It starts at a fixed point and moves by each frame's
/// motion; when it runs out of room it lifts for a frame and starts over.
/// </summary>
public struct LookTouch
{
    readonly int _id;
    Vector2 _pos;
    bool _down;

    public LookTouch(int id) { _id = id; _pos = default; _down = false; }

    public static Vector2 Anchor(float w, float h) => new(w * 2.5f, h * 0.5f);

    /// <summary>Least x the finger may have: past the screen's right edge (and so well inside the look region).</summary>
    public static float MinX(float w) => w + 8f;

    public void Feed(InputFrame f, Vector2 delta, float w, float h)
    {
        if (!_down) { _pos = Anchor(w, h); _down = true; f.Touches.Add(new TouchPoint(_id, _pos)); return; }
        var next = _pos + delta;
        // Out of room: the finger lifts this frame (the game sees it end) and comes back at the anchor next frame.
        if (next.X < MinX(w) || next.X > w * 6 || next.Y < -h * 4 || next.Y > h * 5) { _down = false; return; }
        _pos = next;
        f.Touches.Add(new TouchPoint(_id, _pos));
    }

    public void Lift() => _down = false;
}
