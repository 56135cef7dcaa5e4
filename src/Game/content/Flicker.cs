// A fire's light that wavers.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Each frame sets the intensity of the Light on the same object to Base plus two sines weighted
/// 0.6 and 0.4, by default 1.05 to 1.95.
/// </summary>
public sealed class Flicker : Behaviour
{
    public float Base = 1.5f;
    public float Amount = 0.45f;
    Light? light;
    float phase;

    public override void OnStart()
    {
        light = GetComponent<Light>();
        phase = World.Random.Range(0f, 10f);
    }

    public override void OnFrame()
    {
        if (light == null) return;
        phase += Clock.DeltaTime;
        light.Intensity = Base + Amount * (0.6f * float.Sin(phase * 13f) + 0.4f * float.Sin(phase * 31f + 1.3f));
    }
}
