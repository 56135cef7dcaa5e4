// A slider: a value in a range (whole numbers optional), set by dragging along its rectangle or from code.
// Value-changed is raised only when the value really changes.
using System.Numerics;

namespace Ashmore.Engine;

/// <summary>
/// Keeps a number within a range and shows it by moving the anchors of a fill and a handle. Pointer
/// presses and drags become a fraction of the screen rectangle, which NormalizedValue turns into a
/// value. Those, the range setters and code all end in Set, which limits the value, lays out the
/// visuals and then raises the event if asked. Selectable supplies the press state that dragging
/// depends on.
/// </summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

public sealed class Slider : Selectable, IDragHandler
{
    float _min, _max = 1, _value;
    bool _whole;

    public UiEvent<float> OnValueChanged { get; } = new();
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start to the value (its anchors are moved).</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>
    /// Until this runs the event has no log, and an exception in a listener reaches whoever set the
    /// value.
    /// </summary>
    protected internal override void OnAttached() => OnValueChanged.Log = World.Log;

    public float MinValue { get => _min; set { if (_min == value) return; _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { if (_max == value) return; _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _whole; set { if (_whole == value) return; _whole = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>0..1 along the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero.
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = _min;
        // Math.Clamp throws if its minimum exceeds its maximum, which can happen while the two
        // ends are set one after the other, so the ends are sorted first.
        float lo = float.Min(_min, _max), hi = float.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = float.Round(v);
        // Comes before the equality test because a new range moves the visuals even if the value
        // stays: value 1 in 0..1 sits at the end, in 0..2 at the middle.
        UpdateVisuals(v);
        if (v == _value) return;
        // Stored before the event, so listeners read the new value and setting it again from one
        // of them raises nothing.
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals(float v)
    {
        float n = _max == _min ? 0 : Math.Clamp((v - _min) / (_max - _min), 0f, 1f);
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            if (vertical) { if (reverse) min.Y = 1 - n; else max.Y = n; }
            else { if (reverse) min.X = 1 - n; else max.X = n; }
            FillRect.AnchorMin = min; FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            // At n = 0.25 a reversed slider puts the handle at 0.75 and fills from 0.75 to 1.
            float p = reverse ? 1 - n : n;
            HandleRect.AnchorMin = vertical ? new Vector2(0, p) : new Vector2(p, 0);
            HandleRect.AnchorMax = vertical ? new Vector2(1, p) : new Vector2(p, 1);
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        // Turning Interactable off clears the presses, so a drag held through that stays dead
        // until a new press.
        if (IsInteractable && IsPressed) SetFromPointer(e.Position);
    }

    void SetFromPointer(Vector2 p)
    {
        var r = RectTransform.ScreenRect;
        // With the rectangle starting at x 100 and 200 wide, a pointer at 150 gives 0.25, or 0.75
        // from right to left. Positions past the ends are limited by NormalizedValue.
        float n = Direction switch
        {
            SliderDirection.LeftToRight => r.Width <= 0 ? 0 : (p.X - r.X) / r.Width,
            SliderDirection.RightToLeft => r.Width <= 0 ? 0 : 1 - (p.X - r.X) / r.Width,
            SliderDirection.BottomToTop => r.Height <= 0 ? 0 : (p.Y - r.Y) / r.Height,
            _ => r.Height <= 0 ? 0 : 1 - (p.Y - r.Y) / r.Height,
        };
        NormalizedValue = n;
    }
}
