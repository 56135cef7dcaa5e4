// Draws a mesh (a primitive or one of our own) with a material at its object's transform.
namespace Ashmore.Engine;

public sealed class MeshRenderer : Component
{
    bool _enabled = true;
    Material? _shared;
    Material? _own;
    Mesh? _mesh;

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; if (Object != null) World.OnEnabledChanged(this); }
    }

    public override bool EnabledSelf => _enabled;

    /// <summary>Shape to draw when no mesh is set.</summary>
    public PrimitiveType Primitive { get; set; } = PrimitiveType.None;

    /// <summary>Our own mesh; when null the primitive's shared mesh is drawn.</summary>
    public Mesh? Mesh { get => _mesh ?? (Primitive == PrimitiveType.None ? null : Primitives.Get(Primitive)); set => _mesh = value; }

    /// <summary>The material shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _own ?? _shared;
        set { _shared = value; _own = null; }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first use, so changes stay on this object.</summary>
    public Material Material
    {
        get => _own ??= (_shared?.Clone() ?? new Material("Default (Instance)"));
        set { _own = value; }
    }

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    protected internal override void OnActivated() => World.Render.Track(this);
    protected internal override void OnDeactivated() => World.Render.Untrack(this);
}
