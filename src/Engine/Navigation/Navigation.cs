// Navigation of a world: the nav grid baked from the scene's colliders and the agents walking on it.
using System.Numerics;

namespace Ashmore.Engine;

public sealed class Navigation : WorldSystem
{
    readonly List<NavAgent> _agents = new();

    /// <summary>Runs before physics in the late phase, so contacts see where the agents went.</summary>
    public override int Order => -200;

    public int AgentCount => _agents.Count;

    internal void Register(NavAgent a)
    {
        if (a.Slot >= 0) return;
        a.Owner = this;
        a.Slot = _agents.Count;
        _agents.Add(a);
        World.Physics.ReclassifyUnder(a.Object);
    }

    internal void Unregister(NavAgent a)
    {
        if (a.Slot < 0) return;
        int last = _agents.Count - 1;
        var m = _agents[last];
        _agents[a.Slot] = m; m.Slot = a.Slot;
        _agents.RemoveAt(last);
        a.Slot = -1;
        a.Owner = null;
        if (!a.Object.IsDestroyed) World.Physics.ReclassifyUnder(a.Object);
    }

    internal bool IsPending(NavAgent a) => false;

    protected internal override void LateFrame()
    {
        float dt = World.Clock.DeltaTime;
        if (dt <= 0) return;
        foreach (var a in _agents) Steer(a, dt);
    }

    static void Steer(NavAgent a, float dt)
    {
        var t = a.Transform;
        var pos = t.Position;
        Vector3 desired = Vector3.Zero;
        if (a.HasDest && !a.IsStopped)
        {
            var to = MathX.Flat(a.Dest - pos);
            float dist = to.Length();
            a.Remaining = dist;
            if (dist > MathF.Max(a.StoppingDistance, 0.05f)) desired = to / dist * a.Speed;
        }
        a.Vel = MathX.MoveTowards(a.Vel, desired, a.Acceleration * dt);
        if (a.UpdatePosition) t.Position = pos + a.Vel * dt;
        if (a.UpdateRotation && a.Vel.LengthSquared() > 1e-4f)
            t.Rotation = MathX.RotateTowards(t.Rotation, MathX.LookRotation(MathX.Flat(a.Vel)), a.AngularSpeed * dt);
    }
}

/// <summary>A shared distance field toward one goal cell.</summary>
internal sealed class NavField
{
}
