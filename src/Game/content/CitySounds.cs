// Ambient sounds of the city at night, synthesised: wind, a distant siren, a dog, dripping, a far-off moan.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Synthesises the city's night ambience in code. Each method builds sample arrays with Synth,
/// joins, filters or shapes them, and normalises as the last step before wrapping them in a named
/// clip, so the earlier steps do not upset the final level. Ambient builds all the clips anew on
/// each call.
/// </summary>
public static class CitySounds
{
    public static AudioClip[] Ambient() => new[] { Wind(), Siren(), Dog(), Drips(), Moan() };

    static AudioClip Wind()
    {
        var s = Synth.LowPass(Synth.Noise(6f, 0.6f, 11), 320);
        // Slow gusts: the gain swings between 0.1 and 1, one cycle taking about 7 seconds.
        for (int i = 0; i < s.Length; i++) s[i] *= 0.55f + 0.45f * float.Sin(i / (float)Synth.DefaultRate * 0.9f);
        return Synth.Clip("ambient_wind", Synth.Normalize(Synth.Envelope(s, 1.2f, 0.5f, 0.9f, 1.5f), 0.35f));
    }

    static AudioClip Siren()
    {
        var parts = new List<float[]>();
        // Each sweep starts at the pitch where the last one ended, so the wail has no jumps.
        for (int i = 0; i < 3; i++) { parts.Add(Synth.Sweep(Wave.Triangle, 620, 880, 0.9f, 0.5f)); parts.Add(Synth.Sweep(Wave.Triangle, 880, 620, 0.9f, 0.5f)); }
        var s = Synth.LowPass(Synth.Concat(parts.ToArray()), 1500);
        return Synth.Clip("ambient_siren", Synth.Normalize(Synth.Envelope(s, 1.5f, 0.5f, 0.7f, 2f), 0.18f));
    }

    static AudioClip Dog()
    {
        float[] Bark() => Synth.Decay(Synth.Mix((Synth.Sweep(Wave.Saw, 420, 260, 0.16f, 0.6f), 1f, 0f), (Synth.LowPass(Synth.Noise(0.16f, 0.4f, 3), 1200), 0.6f, 0f)), 0.12f);
        // Two barks close together, then a lone one after a longer pause.
        var s = Synth.Concat(Synth.Silence(0.6f), Bark(), Synth.Silence(0.25f), Bark(), Synth.Silence(0.9f), Bark(), Synth.Silence(1.5f));
        return Synth.Clip("ambient_dog", Synth.Normalize(Synth.LowPass(s, 900), 0.22f));
    }

    static AudioClip Drips()
    {
        var parts = new List<float[]>();
        var rng = new Rng(9);
        for (int i = 0; i < 8; i++)
        {
            // The pitch is drawn before the pause, so swapping these lines changes the whole
            // pattern.
            parts.Add(Synth.Decay(Synth.Sweep(Wave.Sine, 1400 + rng.Range(0f, 600f), 900, 0.08f, 0.6f), 0.05f));
            parts.Add(Synth.Silence(0.25f + rng.Range(0f, 0.6f)));
        }
        return Synth.Clip("ambient_drips", Synth.Normalize(Synth.Concat(parts.ToArray()), 0.2f));
    }

    static AudioClip Moan()
    {
        var s = Synth.Mix((Synth.Sweep(Wave.Saw, 140, 95, 2.4f, 0.5f), 1f, 0f), (Synth.Sweep(Wave.Sine, 210, 150, 2.4f, 0.4f), 0.6f, 0f));
        s = Synth.LowPass(s, 500);
        // The silence is added before the envelope, which therefore spans the padding as well.
        return Synth.Clip("ambient_moan", Synth.Normalize(Synth.Envelope(Synth.Concat(Synth.Silence(0.5f), s, Synth.Silence(1f)), 0.6f, 0.4f, 0.8f, 1f), 0.2f));
    }
}
