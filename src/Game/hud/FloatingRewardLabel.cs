// Lifts the kill-reward label up the screen and fades it while it lives.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class FloatingRewardLabel : Behaviour
{
    /// <summary>Canvas units per second.</summary>
    public float riseSpeed = 70;
    /// <summary>Seconds until fully faded.</summary>
    public float fadeTime = 1;

    RectTransform? rect;
    Label? label;
    float age;

    public override void OnStart()
    {
        rect = GetComponent<RectTransform>();
        label = GetComponent<Label>();
    }

    public override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        age += dt;
        if (rect != null) rect.AnchoredPosition += new Vector2(0, riseSpeed * dt);
        if (label != null) label.Color = label.Color.WithAlpha(Math.Clamp(1 - age / fadeTime, 0f, 1f) * 0.7f + 0.3f);
    }
}
