// Turns the hit marker's trigger into a short flash that grows and fades.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class HitMarkerRig : Behaviour
{
    public Image[] Bars = Array.Empty<Image>();
    /// <summary>Seconds the flash lasts (real time, so it shows in a frozen game too).</summary>
    public float Duration = 0.25f;
    AnimationController? animator;
    RectTransform? rect;
    float left;

    public override void OnStart()
    {
        animator = GetComponent<AnimationController>();
        rect = GetComponent<RectTransform>();
    }

    public override void OnFrame()
    {
        if (animator != null && animator.ConsumeTrigger("isBulletHitCrosshair")) left = Duration;
        float k = left > 0 ? left / Duration : 0;
        left = float.Max(0, left - Clock.UnscaledDeltaTime);
        foreach (var b in Bars) b.Color = b.Color.WithAlpha(k);
        if (rect != null)
        {
            float size = 30 + 16 * (1 - k);
            rect.SizeDelta = new Vector2(size, size);
        }
    }
}
