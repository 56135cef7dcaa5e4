// Base of every collider shape; the physics system tracks the live ones.
using System.Numerics;

namespace Ashmore.Engine;

public abstract class Collider : Component
{
    bool _enabled = true;
    bool _isTrigger;
    int _shapeTransformVersion = -1;
    int _shapeParamVersion = -1;
    int _paramVersion;
    Shape _shape;

    // Bookkeeping of the physics system.
    internal int Id;
    internal int Slot = -1;
    internal bool Moving;
    internal int MovingSlot = -1;
    internal int StillFrames;
    internal long SeenStamp;
    internal bool IsBody;
    internal bool IsMover;
    internal RigidBody? Body;
    internal long TreeStamp;
    internal Aabb IndexedBounds = Aabb.Empty;
    internal Physics? Owner;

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
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Owner?.OnColliderRetyped(this);
        }
    }

    /// <summary>The layer of the collider's object, 0..31.</summary>
    public int Layer => Object.Layer;

    /// <summary>The rigid body this collider belongs to: on its object or the nearest ancestor that has one.</summary>
    public RigidBody? AttachedRigidBody => Object?.GetComponentInParent<RigidBody>();

    /// <summary>World-space bounding box.</summary>
    public Aabb Bounds => WorldShape.Bounds;

    /// <summary>Whether this collider takes part in physics right now.</summary>
    public bool IsLive => Slot >= 0;

    protected virtual void OnEnabledChanged() { }

    /// <summary>Shapes call this when a size or centre changes; the physics treats it like a move.</summary>
    protected void ShapeChanged() => _paramVersion++;

    internal ref readonly Shape WorldShape
    {
        get
        {
            int tv = Transform.Version;
            if (tv != _shapeTransformVersion || _paramVersion != _shapeParamVersion)
            {
                _shape = BuildShape();
                _shapeTransformVersion = tv;
                _shapeParamVersion = _paramVersion;
            }
            return ref _shape;
        }
    }

    /// <summary>Changes whenever the world shape may have changed.</summary>
    internal long PlacementStamp => ((long)_paramVersion << 32) | (uint)Transform.Version;

    internal abstract Shape BuildShape();

    /// <summary>The point on this collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        ref readonly var s = ref WorldShape;
        float d = Geometry.PointToShape(point, s, out var n);
        return d <= 0 ? point : point - n * d;
    }

    /// <summary>Ray against this collider alone (triggers included, layers ignored).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var d = Vector3.Normalize(direction);
        if (!Geometry.Ray(origin, d, maxDistance, WorldShape, out var t, out var n)) return false;
        hit = new RaycastHit(origin + d * t, n, t, this);
        return true;
    }

    protected internal override void OnActivated() => World.Physics.Register(this);
    protected internal override void OnDeactivated() => Owner?.Unregister(this);
    protected internal override void OnRemoved() => Owner?.Unregister(this);

    protected static Vector3 AbsScale(Transform t) => Vector3.Abs(t.LossyScale);
}
