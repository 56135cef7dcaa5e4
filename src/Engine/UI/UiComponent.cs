// Base of interface components: an own enabled switch, and the rectangle of the element it sits on.
namespace Ashmore.Engine;

public abstract class UiComponent : Component
{
    bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Object != null) World.OnEnabledChanged(this);
            OnEnabledChanged();
        }
    }

    public override bool EnabledSelf => _enabled;
    protected virtual void OnEnabledChanged() { }

    /// <summary>The element's rectangle; one is added if the object has none yet.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
}
