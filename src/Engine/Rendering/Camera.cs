// A camera: field of view, clip planes, draw order. The main camera is the enabled one tagged "MainCamera"
// (or, failing that, the first enabled one).
using System.Numerics;

namespace Ashmore.Engine;

public enum CameraClear { Skybox, SolidColor, DepthOnly, Nothing }

public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; if (Object != null) World.OnEnabledChanged(this); }
    }

    public override bool EnabledSelf => _enabled;

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    /// <summary>Higher draws later (a gun camera over the world camera).</summary>
    public float Depth { get; set; }
    public CameraClear Clear { get; set; } = CameraClear.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1);
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;
    /// <summary>The part of the screen it draws into, 0..1.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    public float Aspect
    {
        get
        {
            var s = World.Input.ScreenSize;
            return s.Y <= 0 ? 1 : s.X * Viewport.Width / (s.Y * Viewport.Height);
        }
    }

    /// <summary>The view ray through a screen point (pixels, y up): origin on the near plane and a unit direction.</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        var s = World.Input.ScreenSize;
        float nx = s.X <= 0 ? 0 : screen.X / s.X * 2 - 1, ny = s.Y <= 0 ? 0 : screen.Y / s.Y * 2 - 1;
        float th = float.Tan(FieldOfView * float.Pi / 360f);
        var local = Vector3.Normalize(new Vector3(nx * th * Aspect, ny * th, 1));
        var dir = Transform.TransformDirection(local);
        return (Transform.Position + dir * Near, dir);
    }

    /// <summary>Screen pixels (y up) of a world point, with z its distance along the view; z &lt; 0 is behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        var s = World.Input.ScreenSize;
        float th = float.Tan(FieldOfView * float.Pi / 360f);
        if (float.Abs(local.Z) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0);
        float nx = local.X / (local.Z * th * Aspect), ny = local.Y / (local.Z * th);
        return new Vector3((nx + 1) / 2 * s.X, (ny + 1) / 2 * s.Y, local.Z);
    }

    protected internal override void OnActivated() => World.Render.Track(this);
    protected internal override void OnDeactivated() => World.Render.Untrack(this);
}
