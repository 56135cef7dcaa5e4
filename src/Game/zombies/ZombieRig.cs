// Turns a zombie's animation parameters into motion of its primitive body: a shambling walk, a strike, a flinch, a fall and a jump.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class ZombieRig : Behaviour
{
    // Scene data: the pivots the rig turns. Body holds everything that moves (pivot at the feet).
    public Transform? Body, Hips, Torso, Head, ArmL, ArmR, LegL, LegR;
    /// <summary>Strides per second while walking.</summary>
    public float stepRate = 1.3f;
    /// <summary>Height of the jump over a box, in units.</summary>
    public float jumpHeight = 0.9f;

    const float FlinchTime = 0.35f;   // seconds
    const float FallTime = 0.9f;      // seconds
    const float JumpTime = 0.8f;      // seconds
    const float StrikeTime = 0.9f;    // seconds per swing

    AnimationController? animator;
    float phase, strikePhase, flinch = -1, fall = -1, jump = -1, walkBlend;

    /// <summary>True once the fall has started.</summary>
    public bool IsFallen => fall >= 0;

    public override void OnStart() => animator = GetComponent<AnimationController>();

    public override void OnFrame()
    {
        if (animator == null) return;
        float dt = Clock.DeltaTime * animator.Speed;
        if (animator.ConsumeTrigger("Death1") && fall < 0) fall = 0;
        if (animator.ConsumeTrigger("Hitted1") && fall < 0) flinch = 0;
        if (animator.ConsumeTrigger("JumpOverBox") && fall < 0) jump = 0;

        bool walking = animator.GetInteger("Movement_Zombie") == 1 && fall < 0;
        bool striking = animator.GetBool("isAttacking") && fall < 0;
        walkBlend = MathX.MoveTowards(walkBlend, walking && !striking ? 1 : 0, dt * 4);
        phase += dt * stepRate * float.Max(walkBlend, 0.15f);
        strikePhase = striking ? strikePhase + dt / StrikeTime : 0;

        float swing = float.Sin(phase * 2 * float.Pi);
        float sway = float.Sin(phase * float.Pi);

        // Legs drag in long, uneven strides; arms reach forward and bob.
        float legAmp = 28 * walkBlend;
        Set(LegL, MathX.Euler(swing * legAmp, 0, 0));
        Set(LegR, MathX.Euler(-swing * legAmp * 0.7f, 0, 0));

        float armPitch = -80 + 6 * sway;
        if (striking)
        {
            // Raise both arms high, then slam them down.
            float s = strikePhase % 1f;
            armPitch = s < 0.55f ? MathX.Lerp(-80, -150, s / 0.55f) : MathX.Lerp(-150, -35, (s - 0.55f) / 0.45f);
        }
        float droop = fall >= 0 ? MathX.Lerp(0, 70, fall / FallTime) : 0;
        Set(ArmL, MathX.Euler(armPitch + droop, 0, -8 + 4 * swing));
        Set(ArmR, MathX.Euler(armPitch * 0.92f + droop, 0, 8 + 4 * swing));

        float flinchTilt = 0;
        if (flinch >= 0)
        {
            flinch += dt;
            float k = flinch / FlinchTime;
            flinchTilt = k >= 1 ? 0 : -22 * float.Sin(k * float.Pi);
            if (k >= 1) flinch = -1;
        }
        Set(Torso, MathX.Euler(12 + flinchTilt + (striking ? 10 : 0), 0, 5 * sway * walkBlend));
        Set(Head, MathX.Euler(flinchTilt * 0.8f - 6, 10 * float.Sin(phase * 0.7f), 14));
        Set(Hips, MathX.Euler(0, 0, -4 * sway * walkBlend));

        float lift = 0;
        if (jump >= 0)
        {
            jump += dt;
            float k = jump / JumpTime;
            lift = k >= 1 ? 0 : 4 * jumpHeight * k * (1 - k);
            if (k >= 1) jump = -1;
        }
        float fallAngle = 0;
        if (fall >= 0)
        {
            fall = float.Min(fall + dt, FallTime);
            float k = fall / FallTime;
            fallAngle = -88 * k * k; // topples backwards, faster as it goes
        }
        if (Body != null)
        {
            Body.LocalPosition = new Vector3(0, lift, 0);
            Body.LocalRotation = MathX.Euler(fallAngle, 0, 0);
        }
    }

    static void Set(Transform? t, Quaternion q)
    {
        if (t != null) t.LocalRotation = q;
    }
}
