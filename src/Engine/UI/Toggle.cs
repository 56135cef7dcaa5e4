// An on/off switch: a click flips it; value-changed is raised only on a change. The checkmark shows while on.
namespace Ashmore.Engine;

public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _on = true;

    public UiEvent<bool> OnValueChanged { get; } = new();
    /// <summary>Switched on and off with the value.</summary>
    public Graphic? Checkmark { get; set; }

    protected internal override void OnAttached()
    {
        OnValueChanged.Log = World.Log;
        if (Checkmark != null) Checkmark.Enabled = _on;
    }

    public bool IsOn { get => _on; set => Set(value, true); }
    public void SetIsOnWithoutNotify(bool v) => Set(v, false);

    void Set(bool v, bool notify)
    {
        if (Checkmark != null) Checkmark.Enabled = v;
        if (_on == v) return;
        _on = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) IsOn = !IsOn;
    }
}
