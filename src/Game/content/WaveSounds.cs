// The wave alarm: a falling, rough siren under a low rumble, made once from the synthesis kit.
using Ashmore.Engine;

namespace Ashmore.Game;

public static class WaveSounds
{
    public static AudioClip WaveAlarm { get; } = MakeAlarm();

    static AudioClip MakeAlarm()
    {
        var siren = Synth.Envelope(Synth.Sweep(Wave.Saw, 420, 180, 1.6f, 0.35f), 0.05f, 0.2f, 0.8f, 0.6f);
        var second = Synth.Envelope(Synth.Sweep(Wave.Square, 212, 95, 1.6f, 0.18f), 0.05f, 0.2f, 0.8f, 0.6f);
        var rumble = Synth.Envelope(Synth.LowPass(Synth.Noise(1.9f, 0.6f, seed: 33), 160), 0.3f, 0.4f, 0.7f, 0.8f);
        var mix = Synth.Mix((Synth.LowPass(siren, 2400), 1f, 0f), (second, 1f, 0.08f), (rumble, 1f, 0f));
        return Synth.Clip("wave-alarm", Synth.Normalize(mix, 0.8f));
    }
}
