// A sphere collider: centre in the object's space; the radius grows with the largest scale axis.
using System.Numerics;

namespace Ashmore.Engine;

public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = float.Max(0, value); ShapeChanged(); } }

    internal override Shape BuildShape()
    {
        var t = Transform;
        var s = AbsScale(t);
        return Shape.Sphere(t.TransformPoint(_center), _radius * float.Max(s.X, float.Max(s.Y, s.Z)));
    }
}
