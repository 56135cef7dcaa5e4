// An agent that walks its object over the nav grid toward a destination, turning to face where it goes.
using System.Numerics;

namespace Ashmore.Engine;

public sealed class NavAgent : Component
{
    bool _enabled = true;
    internal Navigation? Owner;
    internal int Slot = -1;

    // Steering state, kept by the navigation system.
    internal Vector3 Dest;
    internal bool HasDest;
    internal Vector3 Vel;
    internal NavField? Field;          // shared distance field it follows
    internal Vector3 Waypoint;
    internal bool HasWaypoint;
    internal float EvalTimer;
    internal bool Direct;             // goal in plain sight
    internal float Remaining = float.PositiveInfinity;
    internal int GoalNode = -1;
    internal Vector3 GoalPos;
    internal Vector3 ResolvedDest = new(float.NaN);
    internal int ResolvedVersion = -1;
    internal int ResolvedLabel = int.MinValue;
    internal bool Pending;
    internal Vector3 NewFeet;
    internal int Node = -1;
    internal Vector3 Push;

    /// <summary>A switched-off agent neither moves nor turns its object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Object != null) World.OnEnabledChanged(this);
        }
    }

    public override bool EnabledSelf => _enabled;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>Units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>Turning rate in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    /// <summary>The agent stops when it is this close to its destination.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>Agents keep this far apart from each other (centre to centre: the sum of both radii).</summary>
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    /// <summary>Height of the object's origin above the ground it walks on.</summary>
    public float BaseOffset { get; set; }
    /// <summary>When off, the agent does not move its object.</summary>
    public bool UpdatePosition { get; set; } = true;
    /// <summary>When off, the agent does not turn its object.</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>A stopped agent keeps its destination but does not walk.</summary>
    public bool IsStopped { get; set; }
    /// <summary>Slows down when nearing the destination.</summary>
    public bool AutoBraking { get; set; } = true;

    public Vector3 Destination
    {
        get => HasDest ? Dest : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Sets where to walk; an unreachable point makes the agent walk to the nearest point it can reach.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!MathX.IsFinite(target)) return false;
        Dest = target;
        if (!HasDest) EvalTimer = 0;
        HasDest = true;
        return true;
    }

    public void ResetPath()
    {
        HasDest = false;
        Field = null;
        HasWaypoint = false;
        Remaining = 0;
    }

    /// <summary>Whether the agent has a destination it is working toward.</summary>
    public bool HasPath => HasDest;
    /// <summary>The way there is still being worked out.</summary>
    public bool PathPending => HasDest && Pending;
    /// <summary>Distance left along the way (straight-line where the way is open).</summary>
    public float RemainingDistance => HasDest ? Remaining : 0f;
    public Vector3 Velocity { get => Vel; set => Vel = value; }

    /// <summary>Moves the agent (and its object) to a point at once, keeping its destination.</summary>
    public bool Warp(Vector3 position)
    {
        if (!MathX.IsFinite(position)) return false;
        Transform.Position = position;
        Vel = Vector3.Zero;
        HasWaypoint = false;
        EvalTimer = 0;
        return true;
    }

    protected internal override void OnActivated()
    {
        World.Navigation.Register(this);
    }

    protected internal override void OnDeactivated() => Owner?.Unregister(this);
    protected internal override void OnRemoved() => Owner?.Unregister(this);
}
