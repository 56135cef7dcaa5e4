// A sound as a PCM buffer: samples −1..1, interleaved by channel, at a sample rate.
namespace Ashmore.Engine;

public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Interleaved samples, −1..1.</summary>
    public float[] Samples { get; }

    public AudioClip(string name, float[] samples, int sampleRate = Synth.DefaultRate, int channels = 1)
    {
        Name = name ?? "";
        SampleRate = sampleRate > 0 ? sampleRate : Synth.DefaultRate;
        Channels = channels > 0 ? channels : 1;
        Samples = samples ?? Array.Empty<float>();
    }

    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;
    /// <summary>Seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
