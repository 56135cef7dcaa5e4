// Turns a door's animation trigger into motion: shutters roll up, side doors slide aside.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class DoorRig : Behaviour
{
    /// <summary>The trigger that opens this door.</summary>
    public string Trigger = "";
    /// <summary>Where the door ends up, relative to where it starts (local units).</summary>
    public Vector3 OpenOffset = new(0, 4, 0);
    public float OpenSeconds = 1.4f;

    AnimationController? anim;
    Vector3 closedAt;
    float t = -1;

    public bool IsOpen => t >= OpenSeconds;
    public bool IsOpening => t >= 0;

    public override void OnCreate()
    {
        anim = GetComponent<AnimationController>();
        closedAt = Transform.LocalPosition;
        // Listen for the trigger as it is set, whatever order the frame runs the door and its rig in.
        if (anim != null) anim.ParameterSet += OnParameter;
    }

    void OnParameter(string name)
    {
        if (t >= 0 || name != Trigger || anim == null || !anim.GetTrigger(name)) return;
        anim.ResetTrigger(name);
        t = 0;
    }

    public override void OnDestroyed()
    {
        if (anim != null) anim.ParameterSet -= OnParameter;
    }

    public override void OnFrame()
    {
        if (t < 0 || t >= OpenSeconds) return;
        t = float.Min(OpenSeconds, t + Clock.DeltaTime);
        float k = t / OpenSeconds;
        k = k * k * (3 - 2 * k);
        Transform.LocalPosition = closedAt + OpenOffset * k;
    }
}
