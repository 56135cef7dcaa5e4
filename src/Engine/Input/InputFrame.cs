// What the input sources report for one frame, before the snapshot turns it into edges, axes and touch phases.
// A plain value: a list of these plus the seed replays a session.
using System.Numerics;

namespace Ashmore.Engine;

public enum InputEventKind { KeyDown, KeyUp, MouseDown, MouseUp }

public readonly record struct InputEvent(InputEventKind Kind, int Code)
{
    public static InputEvent Down(Key k) => new(InputEventKind.KeyDown, (int)k);
    public static InputEvent Up(Key k) => new(InputEventKind.KeyUp, (int)k);
    public static InputEvent Down(MouseButton b) => new(InputEventKind.MouseDown, (int)b);
    public static InputEvent Up(MouseButton b) => new(InputEventKind.MouseUp, (int)b);
}

public sealed class InputFrame
{
    /// <summary>Key and mouse button changes in the order they happened; a press and release in one frame is two events.</summary>
    public List<InputEvent> Events { get; } = new();
    /// <summary>Fingers down now. A finger missing from the list next frame has ended.</summary>
    public List<TouchPoint> Touches { get; } = new();
    /// <summary>Fingers the device gave up on (a system gesture took them): reported as cancelled, not ended.</summary>
    public List<int> CanceledTouches { get; } = new();
    /// <summary>Pointer position in pixels, y up from the bottom-left corner; null keeps the last one.</summary>
    public Vector2? MousePosition { get; set; }
    /// <summary>Mouse motion in pixels this frame (y up); with a locked cursor it is the only motion there is.</summary>
    public Vector2 MouseDelta { get; set; }
    public Vector2 MouseScroll { get; set; }
    /// <summary>Screen size in pixels; null keeps the last one.</summary>
    public Vector2? ScreenSize { get; set; }
    /// <summary>Analog values for named axes (a gamepad stick), added to what keys give, clamped to −1..1.</summary>
    public Dictionary<string, float> Analog { get; } = new();
    /// <summary>Text typed this frame.</summary>
    public string Text { get; set; } = "";

    public void Clear()
    {
        Events.Clear();
        Touches.Clear();
        CanceledTouches.Clear();
        MousePosition = null;
        MouseDelta = default;
        MouseScroll = default;
        ScreenSize = null;
        Analog.Clear();
        Text = "";
    }

    public InputFrame Clone()
    {
        var c = new InputFrame { MousePosition = MousePosition, MouseDelta = MouseDelta, MouseScroll = MouseScroll, ScreenSize = ScreenSize, Text = Text };
        c.Events.AddRange(Events);
        c.Touches.AddRange(Touches);
        c.CanceledTouches.AddRange(CanceledTouches);
        foreach (var kv in Analog) c.Analog[kv.Key] = kv.Value;
        return c;
    }

    /// <summary>Adds another source's report: events and touches join, single values are taken when given.</summary>
    public void Merge(InputFrame other)
    {
        Events.AddRange(other.Events);
        Touches.AddRange(other.Touches);
        CanceledTouches.AddRange(other.CanceledTouches);
        if (other.MousePosition.HasValue) MousePosition = other.MousePosition;
        MouseDelta += other.MouseDelta;
        MouseScroll += other.MouseScroll;
        if (other.ScreenSize.HasValue) ScreenSize = other.ScreenSize;
        foreach (var kv in other.Analog) Analog[kv.Key] = kv.Value;
        Text += other.Text;
    }
}

/// <summary>Anything that feeds input: the desktop window, a test script, a bot, a replay.</summary>
public interface IInputSource
{
    /// <summary>Called once per frame, at the start of the frame, to add what happened since the last call.</summary>
    void Poll(InputFrame frame);
}
