// A body moved by the physics steps: gravity, forces, drag, and collision with the world. It does not rotate.
using System.Numerics;

namespace Ashmore.Engine;

public enum ForceMode
{
    /// <summary>Continuous force: spread over the next physics step, divided by the mass.</summary>
    Force,
    /// <summary>Like Force, but ignores the mass.</summary>
    Acceleration,
    /// <summary>Instant change of momentum: divided by the mass.</summary>
    Impulse,
    /// <summary>Instant change of velocity, ignoring the mass.</summary>
    VelocityChange,
}

public sealed class RigidBody : Component
{
    float _mass = 1f;
    internal Vector3 PendingForce;       // newtons, applied over the next step
    internal Vector3 PendingAcceleration;
    internal Physics? Owner;
    internal int Slot = -1;
    internal float SleepTimer;
    internal bool Asleep;
    internal readonly List<Collider> Colliders = new();

    public float Mass { get => _mass; set => _mass = value > 1e-6f ? value : 1e-6f; }
    /// <summary>Linear drag: velocity loses this fraction per second (roughly).</summary>
    public float Drag { get; set; }
    public bool UseGravity { get; set; } = true;
    /// <summary>Moved only by game code; pushes nothing and is pushed by nothing.</summary>
    public bool IsKinematic { get; set; }
    /// <summary>Sliding friction against surfaces it rests on.</summary>
    public float Friction { get; set; } = 0.6f;

    Vector3 _velocity;
    public Vector3 Velocity { get => _velocity; set { _velocity = value; Wake(); } }
    internal Vector3 VelocityRaw { get => _velocity; set => _velocity = value; }

    public Vector3 Position { get => Transform.Position; set { Transform.Position = value; Wake(); } }

    public bool IsSleeping => Asleep;
    internal bool IsLive => Slot >= 0;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!MathX.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        Wake();
    }

    /// <summary>Bodies do not turn, so where the force acts does not matter.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) => AddForce(force, mode);

    public void WakeUp() => Wake();
    public void Sleep() { Asleep = true; _velocity = Vector3.Zero; }

    void Wake() { Asleep = false; SleepTimer = 0; }

    protected internal override void OnActivated() => World.Physics.RegisterBody(this);
    protected internal override void OnDeactivated() => Owner?.UnregisterBody(this);
    protected internal override void OnRemoved() => Owner?.UnregisterBody(this);
}
