// Ambient sound: plays random clips back to back for as long as the scene runs.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Polls the source each frame and, once it has fallen silent, starts a clip picked at random, so
/// the same clip may play twice running.
/// </summary>
public sealed class AudioChooserScript : Behaviour
{
    public AudioClip[] clips = Array.Empty<AudioClip>();
    public AudioSource? audioSource;

    public override void OnStart()
    {
        // A looping source would keep reporting that it plays, and OnFrame would never reach the
        // next clip.
        if (audioSource != null) audioSource.Loop = false;
    }

    public override void OnFrame()
    {
        if (audioSource == null || audioSource.IsPlaying) return;
        var clip = GetRandomClip();
        if (clip == null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    public AudioClip? GetRandomClip()
    {
        if (clips.Length == 0)
        {
            // OnFrame comes here every frame while the array is empty, hence one warning per
            // object.
            Log.Once("AudioChooserScript.empty." + Object.Id, LogLevel.Warning, $"AudioChooserScript on '{Object.Name}' has no clips");
            return null;
        }
        return clips[World.Random.Range(0, clips.Length)];
    }
}
