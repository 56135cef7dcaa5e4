// Base of every collider shape; the physics system tracks the live ones.
namespace Ashmore.Engine;

public abstract class Collider : Component
{
    bool _enabled = true;

    /// <summary>A switched-off collider takes no part in ray casts, overlaps or contacts.</summary>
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

    /// <summary>Trigger volumes report overlaps but block nothing and are not hit by ray casts.</summary>
    public bool IsTrigger { get; set; }

    protected virtual void OnEnabledChanged() { }
}
