// Turns a dummy's "Hitted1" and "Death1" triggers into a flinch and a fall backwards.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Each frame turns the two triggers into timers and applies their summed tilt to the rotation
/// saved at start, so any other local rotation given to this object later is overwritten.
/// </summary>
public sealed class DummyRig : Behaviour
{
    AnimationController? animator;
    Quaternion rest;
    float flinch;
    /// <summary>
    /// Negative means still standing; once at zero or above, further death triggers cannot restart
    /// the fall.
    /// </summary>
    float fall = -1;

    public override void OnStart()
    {
        animator = GetComponent<AnimationController>();
        rest = Transform.LocalRotation;
    }

    public override void OnFrame()
    {
        if (animator == null) return;
        float dt = Clock.DeltaTime;
        if (animator.ConsumeTrigger("Hitted1")) flinch = 1;
        if (animator.ConsumeTrigger("Death1") && fall < 0) fall = 0;
        flinch = float.Max(0, flinch - dt * 5f);
        if (fall >= 0) fall = float.Min(1, fall + dt * 2.2f);
        // Flinch 1, 0.5, 0 gives 0, 12, 0 degrees; fall 0.5 adds 21.25.
        float tilt = float.Sin(flinch * float.Pi) * 12f + (fall < 0 ? 0 : fall * fall * 85f);
        Transform.LocalRotation = rest * MathX.AngleAxis(-tilt, Vector3.UnitX);
    }
}
