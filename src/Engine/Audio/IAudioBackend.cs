// What the desktop implements to make the engine's voices heard. With no back end the engine's state still behaves.
namespace Ashmore.Engine;

public interface IAudioBackend
{
    /// <summary>A voice began (from the start of its clip, or from <see cref="AudioVoice.Time"/>).</summary>
    void Start(AudioVoice voice);
    /// <summary>A voice ended, was stopped, or its scene went away.</summary>
    void Stop(AudioVoice voice);
    /// <summary>Once a frame, after the engine advanced its voices: apply gains, pitches, pan and positions.</summary>
    void Update(IReadOnlyList<AudioVoice> voices);
}

/// <summary>One sound being played: a source's clip, or a one-shot.</summary>
public sealed class AudioVoice
{
    static long _nextId;
    public long Id { get; } = Interlocked.Increment(ref _nextId);
    public AudioClip Clip { get; internal set; } = null!;
    public AudioSource? Source { get; internal set; }
    public bool Loop { get; internal set; }
    public bool OneShot { get; internal set; }
    /// <summary>Playback position in seconds of the clip.</summary>
    public float Time { get; internal set; }
    /// <summary>Final linear gain: source volume × one-shot scale × mixer groups × distance, 0 when muted.</summary>
    public float Gain { get; internal set; }
    public float Pitch { get; internal set; } = 1f;
    /// <summary>−1 left .. 1 right, for spatial sounds relative to the listener.</summary>
    public float Pan { get; internal set; }
    public bool Paused { get; internal set; }
    public float VolumeScale { get; internal set; } = 1f;
    /// <summary>Started this frame: heard from now on, it advances from the next frame.</summary>
    internal bool Fresh;
}
