// Synthesised gun sounds as mono PCM samples: a shot, a reload and a flesh hit per gun, and the purchase chime.
namespace Ashmore.Game;

public enum GunKind { Pistol, M4a1, ShotGun, MachineGun }

public static class GunSounds
{
    public const int SampleRate = 22050;

    /// <summary>A shot: a noise burst through a falling low-pass with a thump under it; each gun has its own body and length.</summary>
    public static float[] Shot(GunKind gun)
    {
        var (length, thumpHz, cutoff, gain) = gun switch
        {
            GunKind.Pistol => (0.22f, 140f, 0.35f, 0.8f),
            GunKind.M4a1 => (0.16f, 110f, 0.5f, 0.75f),
            GunKind.ShotGun => (0.45f, 70f, 0.25f, 1f),
            _ => (0.12f, 95f, 0.6f, 0.7f),
        };
        int n = (int)(length * SampleRate);
        var s = new float[n];
        uint seed = 0x9E3779B9u + (uint)gun * 7919u;
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = float.Exp(-t * 18f / length * 0.25f) * (1 - i / (float)n);
            float noise = Noise(ref seed);
            float a = cutoff * float.Exp(-t * 12f);
            lp += (noise - lp) * a;
            float thump = float.Sin(2 * float.Pi * thumpHz * t * (1 - t * 1.5f)) * float.Exp(-t * 30f);
            s[i] = Clip((lp * 1.6f + thump * 0.9f) * env * gain);
        }
        return s;
    }

    /// <summary>A reload: magazine out, magazine in, bolt; the clicks sit further apart on the heavier guns.</summary>
    public static float[] Reload(GunKind gun)
    {
        float[] clicks = gun switch
        {
            GunKind.Pistol => new[] { 0.05f, 0.55f, 0.9f },
            GunKind.M4a1 => new[] { 0.05f, 0.7f, 1.1f, 1.3f },
            GunKind.ShotGun => new[] { 0.05f, 0.45f, 0.85f, 1.25f, 1.6f },
            _ => new[] { 0.1f, 1.2f, 2.4f, 3.4f, 3.7f },
        };
        float pitch = gun switch { GunKind.Pistol => 2600f, GunKind.M4a1 => 2000f, GunKind.ShotGun => 1400f, _ => 1100f };
        int n = (int)((clicks[^1] + 0.2f) * SampleRate);
        var s = new float[n];
        uint seed = 12345u + (uint)gun;
        foreach (var at in clicks)
        {
            int start = (int)(at * SampleRate);
            int len = (int)(0.06f * SampleRate);
            for (int i = 0; i < len && start + i < n; i++)
            {
                float t = i / (float)SampleRate;
                float env = float.Exp(-t * 90f);
                s[start + i] += (float.Sin(2 * float.Pi * pitch * t) * 0.5f + Noise(ref seed) * 0.5f) * env * 0.6f;
            }
        }
        for (int i = 0; i < n; i++) s[i] = Clip(s[i]);
        return s;
    }

    /// <summary>A wet thud; pitched per gun so each gun's hits are told apart.</summary>
    public static float[] FleshHit(GunKind gun)
    {
        float baseHz = gun switch { GunKind.Pistol => 180f, GunKind.M4a1 => 150f, GunKind.ShotGun => 110f, _ => 130f };
        int n = (int)(0.18f * SampleRate);
        var s = new float[n];
        uint seed = 777u + (uint)gun;
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = float.Exp(-t * 22f);
            lp += (Noise(ref seed) - lp) * 0.08f;
            s[i] = Clip((float.Sin(2 * float.Pi * baseHz * t * (1 - t)) * 0.7f + lp * 2f) * env);
        }
        return s;
    }

    /// <summary>Two rising tones, for a purchase.</summary>
    public static float[] Purchase()
    {
        int n = (int)(0.35f * SampleRate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float hz = t < 0.12f ? 880f : 1320f;
            float local = t < 0.12f ? t : t - 0.12f;
            s[i] = float.Sin(2 * float.Pi * hz * t) * float.Exp(-local * 9f) * 0.45f;
        }
        return s;
    }

    static float Noise(ref uint seed)
    {
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return (seed / (float)uint.MaxValue) * 2f - 1f;
    }

    static float Clip(float v) => float.Max(-1f, float.Min(1f, v));
}
