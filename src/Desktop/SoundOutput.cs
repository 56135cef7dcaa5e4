// The engine's voices made audible with raylib sounds; without an audio device the game runs on, silent.
using System.Runtime.CompilerServices;
using Ashmore.Engine;
using Raylib_cs;

namespace Ashmore.Desktop;

public sealed unsafe class SoundOutput : IAudioBackend, IDisposable
{
    readonly Log _log;
    readonly ConditionalWeakTable<AudioClip, SoundHolder> _clips = new();
    readonly List<SoundHolder> _allClips = new();
    readonly Dictionary<long, Sound> _playing = new();
    public bool Ready { get; }

    sealed class SoundHolder { public Sound Sound; }

    /// <summary>Opens the audio device; when there is none, logs one line and every call does nothing.</summary>
    public SoundOutput(Log log)
    {
        _log = log;
        try
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) { _log.Info($"Audio device failed to open ({ex.Message})"); Ready = false; }
        _log.Info(Ready ? "Audio device open" : "No audio device: playing silently");
    }

    /// <summary>raylib's pan runs 0..1 with 1 on the left; the engine's −1 left .. 1 right.</summary>
    public static float ToRaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    public int PlayingCount => _playing.Count;

    Sound? SoundFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var h)) return h.Sound;
        h = new SoundHolder();
        int frames = clip.Frames;
        if (frames <= 0) return null;
        // 16-bit PCM is what every miniaudio back end takes without conversion surprises.
        var pcm = new short[frames * clip.Channels];
        var src = clip.Samples;
        for (int i = 0; i < pcm.Length && i < src.Length; i++) pcm[i] = (short)(Math.Clamp(src[i], -1f, 1f) * 32767f);
        fixed (short* p = pcm)
        {
            var wave = new Raylib_cs.Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
            h.Sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        _clips.Add(clip, h);
        _allClips.Add(h);
        return h.Sound;
    }

    public void Start(AudioVoice voice)
    {
        if (!Ready) return;
        Stop(voice);
        if (SoundFor(voice.Clip) is not Sound baseSound) return;
        // An alias shares the samples and plays on its own, so one clip can sound several times at once.
        var s = Raylib.LoadSoundAlias(baseSound);
        Apply(s, voice);
        Raylib.PlaySound(s);
        if (voice.Paused) Raylib.PauseSound(s);
        _playing[voice.Id] = s;
    }

    public void Stop(AudioVoice voice)
    {
        if (!_playing.Remove(voice.Id, out var s)) return;
        Raylib.StopSound(s);
        Raylib.UnloadSoundAlias(s);
    }

    public void Update(IReadOnlyList<AudioVoice> voices)
    {
        if (!Ready) return;
        foreach (var v in voices)
        {
            if (!_playing.TryGetValue(v.Id, out var s)) continue;
            Apply(s, v);
            bool playing = Raylib.IsSoundPlaying(s);
            if (v.Paused) { if (playing) Raylib.PauseSound(s); continue; }
            if (!playing)
            {
                // Resume a paused sound; restart a looping one that ran out.
                Raylib.ResumeSound(s);
                if (!Raylib.IsSoundPlaying(s) && v.Loop) Raylib.PlaySound(s);
            }
        }
    }

    static void Apply(Sound s, AudioVoice v)
    {
        Raylib.SetSoundVolume(s, Math.Clamp(v.Gain, 0f, 4f));
        Raylib.SetSoundPitch(s, Math.Clamp(v.Pitch, 0.05f, 8f));
        Raylib.SetSoundPan(s, ToRaylibPan(v.Pan));
    }

    public void StopAll()
    {
        foreach (var s in _playing.Values) { Raylib.StopSound(s); Raylib.UnloadSoundAlias(s); }
        _playing.Clear();
    }

    public void Dispose()
    {
        if (!Ready) return;
        StopAll();
        foreach (var h in _allClips) Raylib.UnloadSound(h.Sound);
        _allClips.Clear();
        Raylib.CloseAudioDevice();
    }
}
