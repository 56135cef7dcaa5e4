// Ambient sound: random clips back to back, never looping one.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Steps AudioChooserScript through simulated time and watches its AudioSource from outside,
/// counting voice changes and silent frames. A second case leaves the clip list unset and expects a
/// log entry instead of an exception.
/// </summary>
public class AmbientSoundTests
{
    [Fact]
    public void Clips_follow_each_other_and_none_loops()
    {
        var scene = new TestScene(dt: 1f / 64);
        var clips = new[] { new AudioClip("a", Synth.Tone(Wave.Sine, 440, 0.5f)), new AudioClip("b", Synth.Tone(Wave.Sine, 660, 0.5f)) };
        AudioSource source = null!;
        scene.World.Build(() =>
        {
            var o = scene.Object("Ambience");
            // Starts with looping on, so the final Loop check proves the script turned it off.
            source = o.Add(new AudioSource { Loop = true });
            o.Add(new AudioChooserScript { clips = clips, audioSource = source });
        });
        int starts = 0, silentFrames = 0;
        AudioVoice? last = null;
        for (int i = 0; i < 64 * 5; i++)
        {
            scene.Step();
            // Compares voices, not clips, because the same clip may be drawn twice in a row.
            if (source.Voice != last && source.Voice != null) starts++;
            last = source.Voice;
            if (!source.IsPlaying) silentFrames++;
        }
        Assert.False(source.Loop);
        Assert.InRange(starts, 9, 11);          // 0.5 s clips over 5 s
        // Allows one silent frame per start, the gap before the script notices a finished clip.
        Assert.True(silentFrames <= starts, "more than a frame of silence between clips");
        Assert.Contains(source.Clip, clips);
    }

    [Fact]
    public void No_clips_is_a_logged_warning_not_a_fault()
    {
        var scene = new TestScene();
        scene.With<AudioChooserScript>("Ambience", c => c.audioSource = c.Object.Add(new AudioSource()));
        scene.Step(3);
        scene.AssertNoExceptions();
        Assert.True(scene.Log.Contains("has no clips"));
    }
}
