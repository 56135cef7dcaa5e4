// The audio mixer: groups (music, effects, game play) under a master, each with a volume in decibels;
// exposed parameters name a group's volume so settings can set it ("MusicVolume"). Minus infinity is silence.
namespace Ashmore.Engine;

public sealed class AudioMixerGroup
{
    float _db;
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    public AudioMixer Mixer { get; }

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent) { Mixer = mixer; Name = name; Parent = parent; }

    /// <summary>Decibels; NaN reads as silence, values above +20 are held at +20.</summary>
    public float VolumeDb
    {
        get => _db;
        set => _db = float.IsNaN(value) ? float.NegativeInfinity : float.Min(value, AudioMixer.MaxDb);
    }

    public bool Mute { get; set; }

    /// <summary>Linear gain of this group and all above it.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = 1;
            for (var x = this; x != null; x = x.Parent) g *= x.Mute ? 0 : AudioMixer.DbToGain(x.VolumeDb);
            return g;
        }
    }

    public override string ToString() => Name;
}

public sealed class AudioMixer
{
    public const float MaxDb = 20f;
    /// <summary>At or below this a level counts as silent (the familiar bottom of a mixer fader).</summary>
    public const float SilentDb = -80f;

    readonly Dictionary<string, AudioMixerGroup> _groups = new();
    readonly Dictionary<string, AudioMixerGroup> _exposed = new();

    public string Name { get; }
    public AudioMixerGroup Master { get; }

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups["Master"] = Master;
    }

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (_groups.TryGetValue(name, out var g)) return g;
        return _groups[name] = new AudioMixerGroup(this, name, parent ?? Master);
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.TryGetValue(name, out var g) ? g : null;
    public IEnumerable<AudioMixerGroup> Groups => _groups.Values;

    /// <summary>Names a group's volume as a parameter the game can set.</summary>
    public void Expose(string parameter, AudioMixerGroup group) => _exposed[parameter] = group;
    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>Sets an exposed parameter in decibels; false (and nothing changes) when no such parameter exists.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!_exposed.TryGetValue(parameter, out var g)) return false;
        g.VolumeDb = db;
        return true;
    }

    public bool GetFloat(string parameter, out float db)
    {
        if (_exposed.TryGetValue(parameter, out var g)) { db = g.VolumeDb; return true; }
        db = 0;
        return false;
    }

    public bool ClearFloat(string parameter) => SetFloat(parameter, 0);

    /// <summary>10^(dB/20); minus infinity, NaN and anything at or below −80 dB give 0.</summary>
    public static float DbToGain(float db)
    {
        if (float.IsNaN(db) || db <= SilentDb) return 0;
        return float.Pow(10, float.Min(db, MaxDb) / 20f);
    }

    /// <summary>20·log10(gain); 0 (or less) gives minus infinity.</summary>
    public static float GainToDb(float gain) => gain > 0 && !float.IsNaN(gain) ? 20f * float.Log10(gain) : float.NegativeInfinity;

    /// <summary>The game's mixer: "Music", "SFX" and "GamePlay" under "Master", exposed as "MusicVolume", "SFXVolume", "GamePlayVolume".</summary>
    public static AudioMixer CreateStandard(string name = "MainMixer")
    {
        var m = new AudioMixer(name);
        m.Expose("MusicVolume", m.AddGroup("Music"));
        m.Expose("SFXVolume", m.AddGroup("SFX"));
        m.Expose("GamePlayVolume", m.AddGroup("GamePlay"));
        return m;
    }
}
