// A drag pad on an interface image: pointer drags become scaled horizontal and vertical values, each handed out once.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Drag events overwrite two stored values, and the two value properties hand them to whoever
/// polls. Each property remembers what it last returned, so reading changes state: a second read of
/// the same drag gives 0. Releasing the pointer zeroes both stored values.
/// </summary>
public sealed class TouchPad_QOR : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    const float DragScale = 0.0061f;

    public float _sensitivity = 20;
    bool _isPressed;
    float _horizontalValue;
    float _verticalValue;
    float _currentSensitivity;
    float _previousHorizontalValue;
    float _previousVerticalValue;

    public override void OnCreate()
    {
        // Copied once here and used by OnDrag, so changing _sensitivity later does not alter the
        // drag scale.
        _currentSensitivity = _sensitivity;
        var image = GetComponent<Image>();
        if (image == null || !image.RaycastTarget)
            Log.Error($"TouchPad_QOR on '{Object.Path}': the image must be a target of pointer hits");
    }

    public void OnDrag(PointerEventData e)
    {
        // A 10 pixel drag at sensitivity 20 gives 10 * 0.0061 * 20 = 1.22.
        _horizontalValue = e.Delta.X * DragScale * _currentSensitivity;
        _verticalValue = e.Delta.Y * DragScale * _currentSensitivity;
    }

    public void OnPointerDown(PointerEventData e) => _isPressed = true;

    public void OnPointerUp(PointerEventData e)
    {
        _isPressed = false;
        _horizontalValue = 0;
        _verticalValue = 0;
    }

    public float HorizontalValue
    {
        get
        {
            // After a release, the next read returns 0 and remembers it, so a later drag of the
            // old size counts as new.
            if (_horizontalValue == _previousHorizontalValue) return 0;
            _previousHorizontalValue = _horizontalValue;
            return _horizontalValue;
        }
    }

    public float VerticalValue
    {
        get
        {
            if (_verticalValue == _previousVerticalValue) return 0;
            _previousVerticalValue = _verticalValue;
            return _verticalValue;
        }
    }

    public bool IsPressed => _isPressed;
}
