// The scene's look as a whole: sky, fog, ambient light. Reset when a scene is cleared; each scene sets its own.
namespace Ashmore.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

public sealed class RenderSettings
{
    public Material? Skybox { get; set; }
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1);
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    /// <summary>Exponential modes.</summary>
    public float FogDensity { get; set; } = 0.01f;
    /// <summary>Linear mode, world units.</summary>
    public float FogStart { get; set; }
    public float FogEnd { get; set; } = 300f;
    public Color AmbientLight { get; set; } = new(0.21f, 0.23f, 0.26f, 1);
    public float AmbientIntensity { get; set; } = 1f;
    /// <summary>The sun: the directional light the sky follows; optional.</summary>
    public Light? Sun { get; set; }

    /// <summary>How much of a surface's colour is left at a distance (1 = no fog).</summary>
    public float FogFactor(float distance)
    {
        if (!Fog) return 1;
        distance = float.Max(0, distance);
        return FogMode switch
        {
            FogMode.Linear => FogEnd <= FogStart ? (distance >= FogEnd ? 0 : 1) : Math.Clamp((FogEnd - distance) / (FogEnd - FogStart), 0f, 1f),
            FogMode.Exponential => float.Exp(-FogDensity * distance),
            _ => float.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
    }
}
