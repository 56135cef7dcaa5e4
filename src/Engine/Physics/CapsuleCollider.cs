// A capsule collider: a segment along one local axis grown by a radius; height is end to end.
using System.Numerics;

namespace Ashmore.Engine;

public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = float.Max(0, value); ShapeChanged(); } }
    /// <summary>Full height including both rounded ends.</summary>
    public float Height { get => _height; set { _height = float.Max(0, value); ShapeChanged(); } }
    /// <summary>Local axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override Shape BuildShape()
    {
        var t = Transform;
        var s = AbsScale(t);
        float along = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        float across = _direction == 0 ? float.Max(s.Y, s.Z) : _direction == 1 ? float.Max(s.X, s.Z) : float.Max(s.X, s.Y);
        float r = _radius * across;
        float half = float.Max(0, _height * along * 0.5f - r);
        var axis = _direction == 0 ? Vector3.UnitX : _direction == 1 ? MathX.Up : Vector3.UnitZ;
        var c = t.TransformPoint(_center);
        var w = Vector3.Transform(axis, t.Rotation) * half;
        return Shape.Capsule(c - w, c + w, r);
    }
}
