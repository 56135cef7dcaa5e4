// Keeps the voices that are playing, advances them in real time in the late phase, and tells the back end.
using System.Numerics;

namespace Ashmore.Engine;

/// <summary>
/// Holds the list of sounding voices that sources add to through StartVoice and leave through
/// StopVoice. LateFrame then moves each voice's position, ends those that ran out and recomputes
/// gain and pan before the back end sees the list. Voices advance without a back end too, so
/// playing state never depends on one. A voice that ends here is reported to its source, while one
/// stopped through StopVoice is not.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    readonly List<AudioVoice> _voices = new();
    IAudioBackend? _backend;

    public override int Order => 100;

    /// <summary>The game's mixer; a standard one until the game sets its own.</summary>
    public AudioMixer Mixer { get; set; } = AudioMixer.CreateStandard();

    public IAudioBackend? Backend
    {
        get => _backend;
        // Running voices are stopped on the old back end and started on the new one, keeping their
        // Time, so a swap does not restart them.
        set
        {
            if (_backend == value) return;
            if (_backend != null) foreach (var v in _voices) Safe(() => _backend.Stop(v));
            _backend = value;
            if (_backend != null) foreach (var v in _voices) Safe(() => _backend.Start(v));
        }
    }

    /// <summary>Where the ears are; the main camera unless set.</summary>
    public Transform? Listener { get; set; }

    /// <summary>0..1 over everything (the desktop's master volume).</summary>
    public float MasterVolume { get; set; } = 1f;

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Every clip started this frame and earlier that is still playing, by clip name (handy in tests).</summary>
    public bool IsPlaying(string clipName) => _voices.Any(v => v.Clip.Name == clipName && !v.Paused);

    protected internal override void OnAdded() => World.GetSystem<RenderSystem>();

    internal AudioVoice StartVoice(AudioSource src, AudioClip clip, bool loop, bool oneShot, float scale)
    {
        // Pitch is copied once here; LateFrame re-reads it only for the main clip, so a one-shot
        // keeps its starting pitch.
        var v = new AudioVoice { Clip = clip, Source = src, Loop = loop, OneShot = oneShot, VolumeScale = scale, Pitch = src.Pitch, Fresh = true };
        _voices.Add(v);
        Ears(out var pos, out var right);
        // Gain and pan must be set before the back end's Start reads the voice.
        Refresh(v, pos, right);
        if (_backend != null) Safe(() => _backend.Start(v));
        return v;
    }

    internal void StopVoice(AudioVoice v)
    {
        // A voice already gone is ignored, so the back end gets one Stop per removal.
        if (!_voices.Remove(v)) return;
        v.Fresh = false;
        if (_backend != null) Safe(() => _backend.Stop(v));
    }

    protected internal override void LateFrame()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        Ears(out var pos, out var right); // once a frame, not once per voice
        // Runs backwards because EndVoice removes the current entry.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Fresh) { v.Fresh = false; Refresh(v, pos, right); continue; }
            var src = v.Source;
            if (src == null || src.IsDestroyed) { EndVoice(v); continue; }
            if (!v.OneShot) { v.Loop = src.Loop; v.Pitch = src.Pitch; }
            if (!v.Paused)
            {
                float len = v.Clip.Length;
                // A negative pitch still moves forward, and a pitch of 0 never reaches the end.
                v.Time += dt * float.Abs(v.Pitch);
                if (v.Time >= len - 1e-6f)
                {
                    // With a 2 s clip, 2.01 s wraps to 0.01 s when looping; an empty clip ends
                    // even if looped, as a remainder by 0 is NaN.
                    if (v.Loop && len > 0) v.Time %= len;
                    else { EndVoice(v); continue; }
                }
            }
            Refresh(v, pos, right);
        }
        if (_backend != null) Safe(() => _backend.Update(_voices));
    }

    void EndVoice(AudioVoice v)
    {
        StopVoice(v);
        v.Source?.VoiceEnded(v);
    }

    void Ears(out Vector3 pos, out Vector3 right)
    {
        var l = Listener ?? World.FindSystem<RenderSystem>()?.MainCamera?.Transform;
        pos = l?.Position ?? Vector3.Zero;
        right = l?.Right ?? Vector3.UnitX;
    }

    void Refresh(AudioVoice v, Vector3 pos, Vector3 right)
    {
        float pan = 0, g = 0;
        if (v.Source != null) g = v.Source.GainFor(v, pos, right, out pan);
        v.Gain = g * Math.Clamp(MasterVolume, 0f, 1f);
        v.Pan = pan;
    }

    void Safe(Action a)
    {
        // A throwing back end is logged and the frame goes on.
        try { a(); }
        catch (Exception ex) { World.Log.Exception(ex, "audio back end"); }
    }

    protected internal override void OnSceneCleared()
    {
        // Iterates a copy because StopVoice changes the list.
        foreach (var v in _voices.ToArray()) StopVoice(v);
    }

    protected internal override void OnShutdown() => OnSceneCleared();
}
