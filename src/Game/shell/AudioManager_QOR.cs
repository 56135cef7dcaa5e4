// Puts the saved volumes on the mixer as soon as a scene is created, so every scene starts at the player's levels.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class AudioManager_QOR : Behaviour
{
    /// <summary>The game's mixer; the world's own when the scene leaves it unset.</summary>
    public AudioMixer? mixer;

    public const string Music_KEY = "MusicVolume";
    public const string SFX_KEY = "SFXVolume";
    public const string GamePlay_KEY = "GamePlayVolume";

    public override void OnCreate()
    {
        LoadVolume();
    }

    void LoadVolume()
    {
        mixer ??= World.Audio.Mixer;
        var store = World.Store;
        float music = store.GetFloat(Music_KEY, 1);
        float sfx = store.GetFloat(SFX_KEY, 1);
        float gamePlay = store.GetFloat(GamePlay_KEY, 1);
        // The mixer's parameters carry the same names as the saved keys.
        mixer.SetFloat(Music_KEY, VolumeManager.ToDecibels(music));
        mixer.SetFloat(SFX_KEY, VolumeManager.ToDecibels(sfx));
        mixer.SetFloat(GamePlay_KEY, VolumeManager.ToDecibels(gamePlay));
    }
}
