// Plays a clip on its object: loop, volume, pitch, output group; the playing state follows the clip's
// length in real time (sounds go on while the game is paused, as a player hears them).
using System.Numerics;

namespace Ashmore.Engine;

public sealed class AudioSource : Component
{
    bool _enabled = true;
    float _volume = 1f;
    AudioVoice? _voice;
    readonly List<AudioVoice> _oneShots = new();

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; if (Object != null) World.OnEnabledChanged(this); }
    }

    public override bool EnabledSelf => _enabled;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }
    /// <summary>Playback speed; 2 plays an octave up and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }
    public AudioMixerGroup? OutputGroup { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>0 is flat (the same everywhere), 1 fades with distance from the listener and pans.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    /// <summary>The main clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => _voice != null && !_voice.Paused;
    /// <summary>Position in the main clip, seconds.</summary>
    public float Time
    {
        get => _voice?.Time ?? 0;
        set { if (_voice != null && Clip != null) _voice.Time = Math.Clamp(value, 0, Clip.Length); }
    }

    public IReadOnlyList<AudioVoice> OneShots => _oneShots;
    internal AudioVoice? Voice => _voice;

    /// <summary>Starts the clip from the beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (!CanPlay(Clip, "Play")) return;
        var audio = World.Audio;
        if (_voice != null) audio.StopVoice(_voice);
        _voice = audio.StartVoice(this, Clip!, Loop, oneShot: false, 1f);
    }

    public void Stop()
    {
        if (_voice == null) return;
        World.Audio.StopVoice(_voice);
        _voice = null;
    }

    public void Pause() { if (_voice != null) _voice.Paused = true; }
    public void UnPause() { if (_voice != null) _voice.Paused = false; }

    /// <summary>Plays a clip over whatever the source plays, without touching the main clip.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, "PlayOneShot")) return;
        _oneShots.Add(World.Audio.StartVoice(this, clip!, false, oneShot: true, Math.Max(0, volumeScale)));
    }

    bool CanPlay(AudioClip? clip, string what)
    {
        if (Object == null) return false;
        if (clip == null)
        {
            World.Log.Once($"audio.noclip.{Object.Id}", LogLevel.Warning, $"{what} on '{Object.Path}': the audio source has no clip.");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            World.Log.Once($"audio.inactive.{Object.Id}", LogLevel.Warning, $"{what} on '{Object.Path}': the audio source is not active.");
            return false;
        }
        return true;
    }

    /// <summary>Called by the audio system when a voice of this source ends by itself.</summary>
    internal void VoiceEnded(AudioVoice v)
    {
        if (_voice == v) _voice = null;
        else _oneShots.Remove(v);
    }

    internal float GainFor(AudioVoice v, Vector3 listener, Vector3 listenerRight, out float pan)
    {
        pan = 0;
        if (Mute) return 0;
        float g = Volume * v.VolumeScale * (OutputGroup?.EffectiveGain ?? 1f);
        float blend = Math.Clamp(SpatialBlend, 0f, 1f);
        if (blend > 0)
        {
            var d = Transform.Position - listener;
            float dist = d.Length();
            float min = float.Max(MinDistance, 0.01f), max = float.Max(MaxDistance, min);
            // Inverse-distance fall-off, silent beyond the maximum distance.
            float att = dist <= min ? 1f : dist >= max ? 0f : min / dist;
            g *= 1 - blend + blend * att;
            if (dist > 1e-4f) pan = blend * Math.Clamp(Vector3.Dot(d / dist, listenerRight), -1f, 1f);
        }
        return g;
    }

    protected internal override void OnActivated()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDeactivated()
    {
        Stop();
        foreach (var v in _oneShots.ToArray()) World.Audio.StopVoice(v);
        _oneShots.Clear();
    }
}
