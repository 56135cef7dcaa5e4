// The menu's music, synthesised: a slow minor drone with a tremolo, a wind of filtered noise and a few far bell notes.
// Every partial fits a whole number of cycles into the loop, so it repeats without a click.
namespace Ashmore.Game;

public static class ShellSounds
{
    public const int SampleRate = 22050;
    /// <summary>Seconds in one loop of the menu music.</summary>
    public const float MusicLoop = 16f;

    static float[]? s_music;

    public static float[] MenuMusic()
    {
        lock (typeof(ShellSounds)) return s_music ??= MakeMusic();
    }

    static float[] MakeMusic()
    {
        int n = (int)(MusicLoop * SampleRate);
        var s = new float[n];
        // A, E and C over two octaves: a bare minor chord.
        (float hz, float gain)[] drone = { (55f, 0.32f), (82.5f, 0.16f), (110f, 0.14f), (130.75f, 0.08f), (165f, 0.05f) };
        // Bells: (start s, pitch Hz, gain); each rings for a few seconds.
        (float at, float hz, float gain)[] bells = { (1.5f, 440f, 0.12f), (5.5f, 392f, 0.1f), (9.5f, 330f, 0.12f), (13f, 293.75f, 0.08f) };
        uint seed = 0x2545F491u;
        float wind = 0, wind2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float swell = 0.75f + 0.25f * float.Sin(2 * float.Pi * t / MusicLoop * 2);
            float v = 0;
            foreach (var (hz, g) in drone) v += g * float.Sin(2 * float.Pi * hz * t);
            v *= swell * (0.85f + 0.15f * float.Sin(2 * float.Pi * t * 0.25f));
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            float noise = (seed / (float)uint.MaxValue) * 2 - 1;
            wind += (noise - wind) * 0.02f;
            wind2 += (wind - wind2) * 0.05f;
            v += wind2 * 1.6f * (0.6f + 0.4f * float.Sin(2 * float.Pi * t / MusicLoop * 3));
            foreach (var (at, hz, g) in bells)
            {
                float local = t - at;
                if (local < 0 || local > 3.5f) continue;
                float env = float.Exp(-local * 1.4f) * float.Min(1, local * 200);
                v += g * env * (float.Sin(2 * float.Pi * hz * local) + 0.4f * float.Sin(2 * float.Pi * hz * 2.76f * local));
            }
            s[i] = v * 0.55f;
        }
        // The wind is the one part that does not loop by itself: fade its seam over a quarter second.
        int fade = SampleRate / 4;
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            s[i] = s[i] * k + s[n - fade + i] * (1 - k);
        }
        Array.Resize(ref s, n - fade);
        return s;
    }
}
