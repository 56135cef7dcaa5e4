// Pointer events the router delivers to components of the element hit (or its nearest ancestor that handles them).
using System.Numerics;

namespace Ashmore.Engine;

public sealed class PointerEventData
{
    /// <summary>Finger id of a touch, or <see cref="InputState.MouseFingerId"/> for the mouse.</summary>
    public int PointerId { get; internal set; }
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Motion since the last event of this pointer, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public MouseButton Button { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>The element that took the press, if any.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The topmost element under the pointer now.</summary>
    public SceneObject? PointerCurrent { get; internal set; }
    public bool Canceled { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
