// Zombie voices drawn by code: throaty groans, a strike thump and falling death cries, as mono PCM samples.
using Ashmore.Engine;

namespace Ashmore.Game;

public static class ZombieSounds
{
    public const int SampleRate = 22050;

    /// <summary>A slow, wavering groan of about 1.6 s; each variant has its own pitch and tremor.</summary>
    public static float[] Groan(int variant)
    {
        var rng = new Rng(100 + (ulong)variant);
        float seconds = 1.4f + 0.3f * (variant % 3);
        float basePitch = 70f + 12f * (variant % 4);
        return Voice(rng, seconds, t => basePitch * (1f + 0.08f * float.Sin(2 * float.Pi * 3.1f * t)) * (1f - 0.15f * t / seconds),
            t => Envelope(t, seconds, 0.25f, 0.5f), roughness: 0.35f);
    }

    /// <summary>A hoarse shout that falls away: the sound of a zombie going down.</summary>
    public static float[] Death(int variant)
    {
        var rng = new Rng(200 + (ulong)variant);
        float seconds = 1.1f + 0.2f * (variant % 2);
        float start = 180f + 30f * variant;
        return Voice(rng, seconds, t => start * float.Pow(0.35f, t / seconds), t => Envelope(t, seconds, 0.02f, 0.6f), roughness: 0.5f);
    }

    /// <summary>A short swipe of breath and a dull thump.</summary>
    public static float[] Strike()
    {
        var rng = new Rng(300);
        int n = (int)(0.35f * SampleRate);
        var s = new float[n];
        float low = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float noise = rng.Range(-1f, 1f);
            low += (noise - low) * 0.08f;
            float swipe = low * 2.5f * float.Exp(-t * 9f) * float.Min(1f, t * 60f);
            float thumpT = t - 0.12f;
            float thump = thumpT < 0 ? 0 : float.Sin(2 * float.Pi * (90f - 120f * thumpT) * thumpT) * float.Exp(-thumpT * 22f);
            s[i] = Math.Clamp(swipe * 0.6f + thump * 0.9f, -1f, 1f);
        }
        return s;
    }

    // A buzzing source (saw with jitter) through a soft low-pass, shaped by an envelope: a crude vocal tract.
    static float[] Voice(Rng rng, float seconds, Func<float, float> pitch, Func<float, float> envelope, float roughness)
    {
        int n = (int)(seconds * SampleRate);
        var s = new float[n];
        double phase = 0;
        float lp1 = 0, lp2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float f = pitch(t) * (1f + roughness * 0.06f * rng.Range(-1f, 1f));
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            float saw = (float)(phase * 2 - 1);
            float breath = rng.Range(-1f, 1f) * roughness;
            float src = saw + breath;
            lp1 += (src - lp1) * 0.18f;
            lp2 += (lp1 - lp2) * 0.25f;
            s[i] = Math.Clamp(lp2 * 1.6f * envelope(t), -1f, 1f);
        }
        return s;
    }

    static float Envelope(float t, float seconds, float attack, float release)
    {
        float a = t < attack ? t / attack : 1f;
        float r = t > seconds - release ? float.Max(0, (seconds - t) / release) : 1f;
        return a * r;
    }
}
