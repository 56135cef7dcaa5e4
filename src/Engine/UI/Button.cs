// A push button: click (press and release over it), and pointer down and up for hold controls (fire, run).
namespace Ashmore.Engine;

public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();
    /// <summary>Pointer went down on the button.</summary>
    public UiEvent OnPress { get; } = new();
    /// <summary>The pointer that pressed the button went up (wherever it is now).</summary>
    public UiEvent OnRelease { get; } = new();

    protected internal override void OnAttached()
    {
        OnClick.Log = OnPress.Log = OnRelease.Log = World.Log;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        bool was = IsPressed;
        base.OnPointerDown(e);
        if (IsInteractable && !was) OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        bool was = IsPressed;
        base.OnPointerUp(e);
        if (was && !IsPressed) OnRelease.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    /// <summary>Clicks from code (a key bound to the button, a bot), as if the pointer did.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable) OnClick.Invoke();
    }

    protected internal override void OnDeactivated()
    {
        bool was = IsPressed;
        base.OnDeactivated();
        if (was) OnRelease.Invoke();
    }
}
