// The fixed on-screen joystick: an interface element that turns a pointer drag into horizontal and vertical
// values from −1 to 1. Keys or a gamepad stick can drive it too, so the game reads one thing whatever the device.
using System.Numerics;

namespace Ashmore.Engine;

public sealed class Joystick : UiComponent, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    Vector2 _pointerValue;
    int _pointer = int.MinValue;

    /// <summary>How far the handle travels, as a fraction of half the element's size.</summary>
    public float HandleRange { get; set; } = 1f;
    /// <summary>Deflections shorter than this (0..1) read as no input.</summary>
    public float DeadZone { get; set; } = 0.1f;
    /// <summary>Moved with the value, for drawing; optional.</summary>
    public RectTransform? Handle { get; set; }
    /// <summary>When no pointer holds the stick, read the named axes "Horizontal" and "Vertical" (keys, a gamepad).</summary>
    public bool FollowAxes { get; set; } = true;
    /// <summary>Deflection the named axes give at full press (below 0.9 a held key walks instead of running).</summary>
    public float AxesScale { get; set; } = 1f;
    /// <summary>Set by other code (a bot, a gamepad) while no pointer holds the stick.</summary>
    public Vector2 ExternalInput { get; set; }

    public bool IsHeld => _pointer != int.MinValue;

    public Vector2 Value
    {
        get
        {
            if (IsHeld) return _pointerValue;
            var v = ExternalInput;
            if (v == Vector2.Zero && FollowAxes && Object != null && IsActiveAndEnabled)
                v = new Vector2(World.Input.GetAxisRaw("Horizontal"), World.Input.GetAxisRaw("Vertical")) * AxesScale;
            return Shape(v);
        }
    }

    public float Horizontal => Value.X;
    public float Vertical => Value.Y;

    /// <summary>Clamps to the unit circle and applies the dead zone.</summary>
    public Vector2 Shape(Vector2 v)
    {
        float len = v.Length();
        if (float.IsNaN(len) || len < DeadZone) return Vector2.Zero;
        if (len > 1) v /= len;
        return new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
    }

    /// <summary>The value a pointer at this screen point gives.</summary>
    public Vector2 ValueAt(Vector2 screenPoint)
    {
        var r = RectTransform.ScreenRect;
        var half = r.Size * 0.5f * float.Max(HandleRange, 1e-4f);
        if (half.X <= 0 || half.Y <= 0) return Vector2.Zero;
        var off = screenPoint - r.Center;
        return Shape(new Vector2(off.X / half.X, off.Y / half.Y));
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (IsHeld) return; // one finger steers
        _pointer = e.PointerId;
        SetPointer(ValueAt(e.Position));
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId == _pointer) SetPointer(ValueAt(e.Position));
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != _pointer) return;
        _pointer = int.MinValue;
        SetPointer(Vector2.Zero);
    }

    void SetPointer(Vector2 v)
    {
        _pointerValue = v;
        if (Handle != null)
        {
            var r = RectTransform;
            var size = r.Size * 0.5f * HandleRange;
            Handle.AnchoredPosition = new Vector2(v.X * size.X, v.Y * size.Y);
        }
    }

    protected internal override void OnDeactivated()
    {
        _pointer = int.MinValue;
        _pointerValue = Vector2.Zero;
    }
}
