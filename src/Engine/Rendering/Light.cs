// A light: point, spot or directional (shining along its object's forward axis).
namespace Ashmore.Engine;

public enum LightType { Directional, Point, Spot }

public sealed class Light : Component
{
    bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; if (Object != null) World.OnEnabledChanged(this); }
    }

    public override bool EnabledSelf => _enabled;

    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>World units; point and spot lights do not reach past it.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float SpotAngle { get; set; } = 30f;
    public bool Shadows { get; set; }

    protected internal override void OnActivated() => World.Render.Track(this);
    protected internal override void OnDeactivated() => World.Render.Untrack(this);
}
