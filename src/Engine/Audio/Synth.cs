// The small synthesis kit the game makes its sounds with: oscillators, noise, envelopes, filters, mixing.
// Every function returns a new mono buffer at the given rate; noise takes a seed so sounds come out the same every run.
namespace Ashmore.Engine;

public enum Wave { Sine, Square, Saw, Triangle }

public static class Synth
{
    public const int DefaultRate = 22050;

    static int Count(float seconds, int rate) => Math.Max(0, (int)float.Round(float.Max(0, seconds) * rate));

    /// <summary>A tone whose frequency glides from <paramref name="startHz"/> to <paramref name="endHz"/> (exponentially, as the ear hears it).</summary>
    public static float[] Sweep(Wave wave, float startHz, float endHz, float seconds, float amplitude = 1f, int rate = DefaultRate)
    {
        int n = Count(seconds, rate);
        var s = new float[n];
        double phase = 0;
        startHz = float.Max(startHz, 0.01f); endHz = float.Max(endHz, 0.01f);
        for (int i = 0; i < n; i++)
        {
            double t = n <= 1 ? 0 : (double)i / (n - 1);
            double f = startHz * Math.Pow(endHz / startHz, t);
            phase += f / rate;
            phase -= Math.Floor(phase);
            s[i] = amplitude * Osc(wave, phase);
        }
        return s;
    }

    public static float[] Tone(Wave wave, float hz, float seconds, float amplitude = 1f, int rate = DefaultRate)
        => Sweep(wave, hz, hz, seconds, amplitude, rate);

    static float Osc(Wave w, double phase) => w switch
    {
        Wave.Sine => (float)Math.Sin(phase * 2 * Math.PI),
        Wave.Square => phase < 0.5 ? 1f : -1f,
        Wave.Saw => (float)(2 * phase - 1),
        _ => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
    };

    /// <summary>White noise, seeded.</summary>
    public static float[] Noise(float seconds, float amplitude = 1f, ulong seed = 1, int rate = DefaultRate)
    {
        var rng = new Rng(seed);
        var s = new float[Count(seconds, rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (rng.Range(-1f, 1f));
        return s;
    }

    /// <summary>Attack, decay to the sustain level, hold, release to silence at the end (times in seconds). Changes the buffer and returns it.</summary>
    public static float[] Envelope(float[] s, float attack, float decay, float sustain, float release, int rate = DefaultRate)
    {
        int n = s.Length;
        int a = Math.Min(n, Count(attack, rate)), d = Math.Min(n - a, Count(decay, rate));
        int r = Math.Min(n - a - d, Count(release, rate));
        int relStart = n - r;
        for (int i = 0; i < n; i++)
        {
            float g;
            if (i < a) g = (float)i / Math.Max(1, a);
            else if (i < a + d) g = 1 + (sustain - 1) * (i - a) / (float)Math.Max(1, d);
            else g = sustain;
            if (i >= relStart && r > 0) g *= 1 - (i - relStart + 1) / (float)r;
            s[i] *= g;
        }
        return s;
    }

    /// <summary>Exponential fade: loud at the start, down to about 1 % after <paramref name="seconds"/>. Changes the buffer and returns it.</summary>
    public static float[] Decay(float[] s, float seconds, int rate = DefaultRate)
    {
        double k = Math.Log(0.01) / Math.Max(1, seconds * rate);
        for (int i = 0; i < s.Length; i++) s[i] *= (float)Math.Exp(k * i);
        return s;
    }

    /// <summary>One-pole low-pass. Changes the buffer and returns it.</summary>
    public static float[] LowPass(float[] s, float cutoffHz, int rate = DefaultRate)
    {
        float dt = 1f / rate, rc = 1f / (2 * float.Pi * float.Max(cutoffHz, 1f));
        float alpha = dt / (rc + dt), y = 0;
        for (int i = 0; i < s.Length; i++) { y += alpha * (s[i] - y); s[i] = y; }
        return s;
    }

    /// <summary>One-pole high-pass. Changes the buffer and returns it.</summary>
    public static float[] HighPass(float[] s, float cutoffHz, int rate = DefaultRate)
    {
        float dt = 1f / rate, rc = 1f / (2 * float.Pi * float.Max(cutoffHz, 1f));
        float alpha = rc / (rc + dt), y = 0, prev = 0;
        for (int i = 0; i < s.Length; i++) { float x = s[i]; y = alpha * (y + x - prev); prev = x; s[i] = y; }
        return s;
    }

    /// <summary>Sums buffers (each with its gain, starting at its offset in seconds); the result is as long as the longest.</summary>
    public static float[] Mix(params (float[] samples, float gain, float offset)[] parts) => MixAt(DefaultRate, parts);

    public static float[] MixAt(int rate, params (float[] samples, float gain, float offset)[] parts)
    {
        int len = 0;
        foreach (var p in parts) len = Math.Max(len, Count(p.offset, rate) + p.samples.Length);
        var s = new float[len];
        foreach (var p in parts)
        {
            int o = Count(p.offset, rate);
            for (int i = 0; i < p.samples.Length; i++) s[o + i] += p.samples[i] * p.gain;
        }
        return s;
    }

    public static float[] Mix(params float[][] parts) => MixAt(DefaultRate, parts.Select(p => (p, 1f, 0f)).ToArray());

    public static float[] Concat(params float[][] parts) => parts.SelectMany(p => p).ToArray();

    public static float[] Silence(float seconds, int rate = DefaultRate) => new float[Count(seconds, rate)];

    public static float[] Gain(float[] s, float gain) { for (int i = 0; i < s.Length; i++) s[i] *= gain; return s; }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>. Silence stays silence.</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0;
        foreach (var v in s) max = float.Max(max, float.Abs(v));
        return max <= 0 ? s : Gain(s, peak / max);
    }

    /// <summary>Soft saturation, for grit (gunshots, groans).</summary>
    public static float[] Drive(float[] s, float amount)
    {
        float k = float.Max(amount, 0.01f), norm = float.Tanh(k);
        for (int i = 0; i < s.Length; i++) s[i] = float.Tanh(s[i] * k) / norm;
        return s;
    }

    public static AudioClip Clip(string name, float[] samples, int rate = DefaultRate)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(float.IsNaN(samples[i]) ? 0 : samples[i], -1f, 1f);
        return new AudioClip(name, samples, rate, 1);
    }
}
