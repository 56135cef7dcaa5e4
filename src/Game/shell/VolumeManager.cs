// The settings panel's three volume sliders: each moves its mixer group and is saved at once (the store writes it out
// within a second), so a crash with the panel open keeps the levels; all three are saved again when the panel closes.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class VolumeManager : Behaviour
{
    /// <summary>The game's mixer; the world's own when the scene leaves it unset.</summary>
    public AudioMixer? mixer;
    public Slider? sfxSlider;
    public Slider? MusicSlider;
    public Slider? GamePlaySlider;

    public const string MIXER_MUSIC = "MusicVolume";
    public const string MIXER_SFX = "SFXVolume";
    public const string MIXER_GAMEPLAY = "GamePlayVolume";

    // A panel closed before its sliders were loaded would save their scene defaults over the player's levels.
    bool loaded;

    /// <summary>Slider position to mixer level: 1 is 0 dB; 0 (or less) is silence, which the mixer takes as minus infinity.</summary>
    public static float ToDecibels(float value) => value > 0 ? 20f * float.Log10(value) : float.NegativeInfinity;

    public override void OnCreate()
    {
        mixer ??= World.Audio.Mixer;
        MusicSlider?.OnValueChanged.AddListener(SetMusicVolume);
        sfxSlider?.OnValueChanged.AddListener(SetSFXVolume);
        GamePlaySlider?.OnValueChanged.AddListener(SetGamePlayVolume);
    }

    public override void OnStart()
    {
        var store = World.Store;
        if (MusicSlider != null) MusicSlider.Value = store.GetFloat(MIXER_MUSIC, 1);
        if (sfxSlider != null) sfxSlider.Value = store.GetFloat(MIXER_SFX, 1);
        if (GamePlaySlider != null) GamePlaySlider.Value = store.GetFloat(MIXER_GAMEPLAY, 1);
        loaded = true;
    }

    public void SetMusicVolume(float value) => Apply(MIXER_MUSIC, value);

    public void SetSFXVolume(float value) => Apply(MIXER_SFX, value);

    public void SetGamePlayVolume(float value) => Apply(MIXER_GAMEPLAY, value);

    void Apply(string key, float value)
    {
        mixer?.SetFloat(key, ToDecibels(value));
        // Before the saved levels are loaded a change is the scene's own default, not the player's choice.
        if (loaded) World.Store.SetFloat(key, value);
    }

    public override void OnDisabled()
    {
        if (!loaded) return;
        var store = World.Store;
        if (MusicSlider != null) store.SetFloat(MIXER_MUSIC, MusicSlider.Value);
        if (sfxSlider != null) store.SetFloat(MIXER_SFX, sfxSlider.Value);
        if (GamePlaySlider != null) store.SetFloat(MIXER_GAMEPLAY, GamePlaySlider.Value);
    }
}
