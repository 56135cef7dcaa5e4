// A box collider: centre and size in the object's own space, turned and scaled with it.
using System.Numerics;

namespace Ashmore.Engine;

public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    /// <summary>Full edge lengths in local units.</summary>
    public Vector3 Size { get => _size; set { _size = Vector3.Abs(value); ShapeChanged(); } }

    internal override Shape BuildShape()
    {
        var t = Transform;
        var scale = AbsScale(t);
        return Shape.Box(t.TransformPoint(_center), t.Rotation, _size * 0.5f * scale);
    }
}
