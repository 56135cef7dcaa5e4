// Turns a gun's animation parameters into motion of its model: recoil on "Fire", bob by "Movement", a reload dip,
// the sight view, a draw on "TakeOut" and a knife stab on "KnifeAttack".
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class GunRig : Behaviour
{
    public Transform? Model;
    public Transform? Knife;
    public SceneObject? MuzzleFlash;
    /// <summary>Where the model sits at the hip and when aiming down the sight (camera space, units).</summary>
    public Vector3 HipPosition = new(0.22f, -0.2f, 0.45f);
    public Vector3 SightPosition = new(0f, -0.12f, 0.32f);
    /// <summary>Backward kick per shot (units) and upward tilt (degrees); heavier guns kick more.</summary>
    public float KickBack = 0.035f;
    public float KickTilt = 4f;
    /// <summary>Seconds the reload dip takes to settle down and come back.</summary>
    public float ReloadDip = 0.35f;

    AnimationController? animator;
    float kick;
    float bobPhase;
    float bobAmount;
    float sight;
    float reload;
    float draw = 1;
    float knife = 1;
    float flash;

    public override void OnStart()
    {
        animator = GetComponent<AnimationController>();
        if (animator != null) animator.ParameterSet += OnParameter;
        if (Knife != null) Knife.Object.SetActive(false);
        if (MuzzleFlash != null) MuzzleFlash.SetActive(false);
        draw = 0;
    }

    public override void OnEnabled()
    {
        // Every time the gun comes into the hands it is drawn again.
        draw = 0;
    }

    public override void OnDestroyed()
    {
        if (animator != null) animator.ParameterSet -= OnParameter;
    }

    void OnParameter(string name)
    {
        if (name == "Fire" && animator!.GetInteger("Fire") == 2) { kick = 1; flash = 0.05f; }
    }

    public override void OnFrame()
    {
        if (Model == null || animator == null) return;
        float dt = Clock.DeltaTime;

        if (animator.ConsumeTrigger("TakeOut")) draw = 0;
        if (animator.ConsumeTrigger("KnifeAttack")) knife = 0;

        int movement = animator.GetInteger("Movement");
        float targetBob = movement switch { 1 => 1f, 2 => 2.2f, _ => 0.15f };
        bobAmount = MathX.MoveTowards(bobAmount, targetBob, dt * 4f);
        bobPhase += dt * (movement == 2 ? 13f : movement == 1 ? 8f : 1.6f);

        sight = MathX.MoveTowards(sight, animator.GetBool("Sight") ? 1 : 0, dt * 6f);
        reload = MathX.MoveTowards(reload, animator.GetInteger("Reload") == 1 ? 1 : 0, dt / float.Max(0.05f, ReloadDip));
        kick = float.Max(0, kick - dt * 14f);
        draw = float.Min(1, draw + dt * 2.5f);
        knife = float.Min(1, knife + dt * 2.2f);
        flash -= dt;
        MuzzleFlash?.SetActive(flash > 0);

        var bob = new Vector3(float.Sin(bobPhase) * 0.012f, float.Abs(float.Cos(bobPhase)) * -0.014f, 0) * bobAmount * (1 - sight * 0.8f);
        var pos = Vector3.Lerp(HipPosition, SightPosition, Smooth(sight)) + bob;
        pos.Z -= kick * KickBack;
        pos.Y -= Smooth(reload) * 0.07f + (1 - Smooth(draw)) * 0.35f;
        Model.LocalPosition = pos;
        float pitch = -kick * KickTilt + Smooth(reload) * 18f + (1 - Smooth(draw)) * 50f;
        float roll = Smooth(reload) * -35f;
        Model.LocalRotation = MathX.Euler(pitch, 0, roll);

        if (Knife != null)
        {
            bool stabbing = knife < 1;
            Knife.Object.SetActive(stabbing);
            if (stabbing)
            {
                // Out, thrust forward, back.
                float t = knife;
                float reach = t < 0.35f ? t / 0.35f : 1 - (t - 0.35f) / 0.65f;
                Knife.LocalPosition = new Vector3(-0.12f, -0.18f, 0.3f + reach * 0.35f);
                Knife.LocalRotation = MathX.Euler(10f - reach * 10f, -10f, 0);
                Model.LocalPosition += new Vector3(0.08f, -0.12f, 0) * float.Min(1, reach * 2);
            }
        }
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);
}
