// An on-screen control that holds a named virtual button while a pointer is down on it ("Fire", "AimButton", "F").
namespace Ashmore.Engine;

public sealed class VirtualButtonControl : UiComponent, IPointerDownHandler, IPointerUpHandler
{
    readonly HashSet<int> _pointers = new();

    public string ButtonName { get; set; } = "";

    public bool IsHeld => _pointers.Count > 0;

    public void OnPointerDown(PointerEventData e)
    {
        if (string.IsNullOrEmpty(ButtonName)) return;
        if (_pointers.Add(e.PointerId) && _pointers.Count == 1) World.Buttons.Press(ButtonName, this);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (_pointers.Remove(e.PointerId) && _pointers.Count == 0) World.Buttons.Release(ButtonName, this);
    }

    protected internal override void OnDeactivated()
    {
        // Hidden or destroyed mid-press: let go, or the button would stay held for ever.
        if (_pointers.Count > 0 && !string.IsNullOrEmpty(ButtonName)) World.Buttons.Release(ButtonName, this);
        _pointers.Clear();
    }
}
