// An upright capsule moved by game code with collide-and-slide: slides along walls, climbs steps, stays on walkable slopes.
using System.Numerics;

namespace Ashmore.Engine;

[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

public sealed class CharacterController : Collider
{
    float _height = 2f;
    float _radius = 0.5f;
    Vector3 _center;
    internal readonly List<Collider> TouchNow = new();
    internal readonly List<Collider> TouchPrev = new();
    internal bool MovedThisFrame;
    internal long MoveFrame = -1;
    internal long LastGroundedFrame = long.MinValue / 2;
    Vector3 _frameDisplacement;

    /// <summary>Full height of the capsule. Changing it keeps the feet where they are.</summary>
    public float Height
    {
        get => _height;
        set
        {
            value = float.Max(0, value);
            if (value == _height) return;
            float old = _height;
            _height = value;
            // Keep the bottom of the capsule in place: the object (and its camera) moves by half the change.
            if (Object != null && Created) Transform.Position += new Vector3(0, (value - old) * 0.5f, 0);
            ShapeChanged();
        }
    }

    public float Radius { get => _radius; set { _radius = float.Max(0.001f, value); ShapeChanged(); } }
    /// <summary>Capsule centre relative to the object, in the object's turned space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    /// <summary>Highest ledge the controller steps onto without a jump.</summary>
    public float StepOffset { get; set; } = 0.3f;
    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;
    /// <summary>Moves shorter than this are ignored.</summary>
    public float MinMoveDistance { get; set; }

    /// <summary>Whether the last move ended touching ground below.</summary>
    public bool IsGrounded { get; internal set; }
    public CollisionFlags CollisionFlags { get; internal set; }
    /// <summary>Displacement of this frame's moves divided by the frame time.</summary>
    public Vector3 Velocity { get; internal set; }

    internal override Shape BuildShape()
    {
        var t = Transform;
        var c = t.Position + Vector3.Transform(_center, t.Rotation);
        float r = _radius;
        float half = float.Max(0, _height * 0.5f - r);
        return Shape.Capsule(c - new Vector3(0, half, 0), c + new Vector3(0, half, 0), r);
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), stopping at and sliding along what it meets.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (Object == null || !IsLive || Owner == null) return CollisionFlags.None;
        if (!MathX.IsFinite(motion)) return CollisionFlags.None;
        if (motion.Length() < MinMoveDistance) return CollisionFlags.None;
        var start = Transform.Position;
        var flags = Owner.MoveController(this, motion);
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        long frame = World.Clock.FrameCount;
        if (IsGrounded) LastGroundedFrame = frame;
        if (frame != MoveFrame) { MoveFrame = frame; _frameDisplacement = Vector3.Zero; }
        _frameDisplacement += Transform.Position - start;
        float dt = World.Clock.DeltaTime;
        Velocity = dt > 0 ? _frameDisplacement / dt : Vector3.Zero;
        MovedThisFrame = true;
        return flags;
    }

    /// <summary>Moves by <paramref name="speed"/> units per second along the ground with gravity; returns whether grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = World.Clock.DeltaTime;
        Move(new Vector3(speed.X, -9.81f, speed.Z) * dt);
        return IsGrounded;
    }
}
