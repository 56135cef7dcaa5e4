// Plays the hit marker's flash: on "isBulletHitCrosshair" it pops to its full size and shrinks and fades back out.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class HitMarkerFlash : Behaviour
{
    const float FlashTime = 0.3f; // seconds

    AnimationController? animator;
    BulletHitCrossHair? marker;
    Image? image;
    float t = FlashTime;

    public override void OnStart()
    {
        animator = GetComponent<AnimationController>();
        marker = GetComponent<BulletHitCrossHair>();
        image = GetComponent<Image>();
    }

    public override void OnFrame()
    {
        if (animator == null || marker == null) return;
        if (animator.ConsumeTrigger("isBulletHitCrosshair")) t = 0;
        else t = float.Min(FlashTime, t + Clock.UnscaledDeltaTime);
        float k = t / FlashTime;
        marker.currentSize = MathX.Lerp(marker.maxSize, marker.restingSize, k);
        if (image != null) image.Color = image.Color.WithAlpha(1 - k);
    }
}
