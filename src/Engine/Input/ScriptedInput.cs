// An input source driven by code: tests, bots and replays press keys, move the mouse and put fingers down.
// Changes made between two frames are reported at the start of the next one.
using System.Numerics;

namespace Ashmore.Engine;

public sealed class ScriptedInput : IInputSource
{
    readonly InputFrame _pending = new();
    readonly Dictionary<int, Vector2> _fingers = new();
    readonly List<int> _fingerOrder = new();
    Vector2 _mouse;
    bool _mouseMoved;

    /// <summary>Makes a source and adds it to the world's input.</summary>
    public static ScriptedInput AttachTo(World world)
    {
        var s = new ScriptedInput();
        world.Input.AddSource(s);
        return s;
    }

    public ScriptedInput Press(Key k) { _pending.Events.Add(InputEvent.Down(k)); return this; }
    public ScriptedInput Release(Key k) { _pending.Events.Add(InputEvent.Up(k)); return this; }
    /// <summary>Down and up within the next frame.</summary>
    public ScriptedInput Tap(Key k) => Press(k).Release(k);

    public ScriptedInput MouseDown(MouseButton b = MouseButton.Left) { _pending.Events.Add(InputEvent.Down(b)); return this; }
    public ScriptedInput MouseUp(MouseButton b = MouseButton.Left) { _pending.Events.Add(InputEvent.Up(b)); return this; }
    public ScriptedInput MoveMouse(Vector2 position) { _mouse = position; _mouseMoved = true; return this; }
    /// <summary>Relative motion only, as a locked cursor reports it.</summary>
    public ScriptedInput MouseMotion(Vector2 delta) { _pending.MouseDelta += delta; return this; }
    public ScriptedInput Scroll(float dy) { _pending.MouseScroll += new Vector2(0, dy); return this; }

    public ScriptedInput ScreenSize(int width, int height) { _pending.ScreenSize = new Vector2(width, height); return this; }
    public ScriptedInput Analog(string axis, float value) { _pending.Analog[axis] = value; _analog[axis] = value; return this; }
    readonly Dictionary<string, float> _analog = new();

    /// <summary>Puts a finger down (or moves it if it is down already).</summary>
    public ScriptedInput TouchDown(int fingerId, Vector2 position)
    {
        if (!_fingers.ContainsKey(fingerId)) _fingerOrder.Add(fingerId);
        _fingers[fingerId] = position;
        return this;
    }

    public ScriptedInput TouchMove(int fingerId, Vector2 position) => TouchDown(fingerId, position);
    public ScriptedInput TouchMoveBy(int fingerId, Vector2 delta) => _fingers.TryGetValue(fingerId, out var p) ? TouchDown(fingerId, p + delta) : this;

    public ScriptedInput TouchUp(int fingerId)
    {
        _fingers.Remove(fingerId);
        _fingerOrder.Remove(fingerId);
        return this;
    }

    public ScriptedInput TouchCancel(int fingerId)
    {
        _pending.CanceledTouches.Add(fingerId);
        return TouchUp(fingerId);
    }

    public void Poll(InputFrame frame)
    {
        if (_mouseMoved) { _pending.MousePosition = _mouse; _mouseMoved = false; }
        foreach (var id in _fingerOrder) _pending.Touches.Add(new TouchPoint(id, _fingers[id]));
        foreach (var kv in _analog) _pending.Analog[kv.Key] = kv.Value;
        frame.Merge(_pending);
        _pending.Clear();
    }
}
