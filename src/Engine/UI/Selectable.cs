// Base of the controls a pointer operates: interactable switch, hover and press state, and the tint it puts on its graphic.
namespace Ashmore.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

public abstract class Selectable : UiComponent, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    bool _interactable = true;
    Graphic? _target;
    bool _targetSet;
    readonly HashSet<int> _inside = new();
    readonly HashSet<int> _down = new();

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; if (!value) _down.Clear(); ApplyTint(); }
    }

    /// <summary>The graphic tinted for the control's state; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : (Object == null ? null : GetComponent<Image>() ?? (Graphic?)GetComponent<Label>());
        set { _target = value; _targetSet = true; ApplyTint(); }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Interactable here and not switched off by a canvas group above.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!_interactable) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.Object.GetComponent<CanvasGroup>() is { } g && g.Enabled && !g.Interactable) return false;
            return true;
        }
    }

    public bool IsPressed => _down.Count > 0;
    public bool IsHovered => _inside.Count > 0;

    /// <summary>What the desktop shows: pressed, hovered, disabled or normal.</summary>
    public SelectionState State => !IsInteractable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerEnter(PointerEventData e) { _inside.Add(e.PointerId); ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData e) { _inside.Remove(e.PointerId); ApplyTint(); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        _down.Add(e.PointerId);
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _down.Remove(e.PointerId);
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (Object == null) return; // scene data set before the control is attached
        var g = TargetGraphic;
        if (g == null) return;
        g.Tint = State switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
    }

    protected internal override void OnActivated() => ApplyTint();

    protected internal override void OnDeactivated()
    {
        // A control hidden mid-press must not stay pressed.
        _down.Clear();
        _inside.Clear();
        ApplyTint();
    }
}
