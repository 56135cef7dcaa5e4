// The two subtitle timelines: each line on its own interval after the video starts playing, translated when shown.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Checks what the subtitle components write to a label, against tables of keys and durations, as
/// game time moves on. Build makes a scene with a label, a video player and one of the two subtitle
/// components and returns it as a Rig; a test steps that scene and compares the label with the
/// translation of the key due at that moment. The first step starts the video, so tests that use a
/// Rig take it before they measure time. Scenes are not shared between tests, so a changed language
/// or time scale stays in its own test.
/// </summary>
public class SubtitleTests
{
    // (key or "" for a blank, seconds it stays), from the first frame the video plays.
    static readonly (string line, float seconds)[] Opening =
    {
        ("", 2.0f), ("Start.1", 4.5f), ("Start.2", 1.6f), ("", 0.1f), ("Start.3", 2.6f), ("", 0.2f), ("Start.4", 3.1f), ("", 1.3f),
        ("Start.5", 6.0f), ("Start.6", 2.3f), ("Start.7", 7.0f), ("Start.8", 3.2f), ("", 0.5f), ("Start.9", 5.2f), ("Start.10", 6.5f),
        ("", 0.5f), ("Start.11", 5.0f), ("", 10f),
    };

    static readonly (string line, float seconds)[] Dialogue =
    {
        ("", 11.4f), ("Dialogue.1", 2.9f), ("", 0.3f), ("Dialogue.2", 2.5f), ("", 0.2f), ("Dialogue.3", 3.3f), ("", 0.5f),
        ("Dialogue.4", 4.5f), ("", 0.5f), ("Dialogue.5", 2.5f), ("", 25.0f), ("Dialogue.6", 5.7f), ("", 0.3f), ("Dialogue.7", 2.5f), ("", 10f),
    };

    sealed record Rig(TestScene T, VideoPlayer Player, Label Label);

    static Rig Build(bool dialogue, float clipLength = 30f)
    {
        // Short frames: each wait ends on the first frame past it, so long frames would drift the later lines.
        var t = new TestScene(dt: 0.001f);
        var label = t.Object("Subtitle").Add(new Label());
        var player = t.Object("Video").Add(new VideoPlayer { Clip = new VideoClip("clip", clipLength) });
        // Label and player are set in the callback because With runs it before the component
        // wakes.
        if (dialogue) t.With<SubTitleDialogueVideo>("Subtitles", s => { s.SubtitleTextObject = label; s.myVideoPlayer = player; });
        else t.With<SubTitleStartingVideo>("Subtitles", s => { s.SubtitleTextObject = label; s.myVideoPlayer = player; });
        return new Rig(t, player, label);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_line_shows_in_the_middle_of_its_interval_and_the_label_is_blank_between(bool dialogue)
    {
        var timeline = dialogue ? Dialogue : Opening;
        var r = Build(dialogue);
        var loc = r.T.World.Localization;
        r.T.Step(); // the video starts playing; the timeline counts from here
        Assert.True(r.Player.IsPlaying);
        float at = 0;
        foreach (var (line, seconds) in timeline)
        {
            // The target is absolute, the middle of the interval less the time already run, so
            // stepping errors do not add up from line to line. The extra Dt allows for the first
            // step. Start.1, for example, is read 2.0 + 4.5 / 2 = 4.25 s into the timeline.
            r.T.StepSeconds(at + seconds / 2 - (float)r.T.Clock.Time + r.T.Dt);
            string expected = line == "" ? "" : loc.Translate(line);
            Assert.True(expected == r.Label.Text, $"at {r.T.Clock.Time:0.00} s expected '{expected}' ({line}), got '{r.Label.Text}'");
            at += seconds;
        }
        r.T.AssertNoExceptions();
    }

    [Fact]
    public void The_timelines_last_51_6_and_62_1_seconds()
    {
        // The last entry is left out: it is a trailing blank, there so that the test above can see
        // the label empty after the final line.
        Assert.Equal(51.6f, Opening[..^1].Sum(x => x.seconds), 3);
        Assert.Equal(62.1f, Dialogue[..^1].Sum(x => x.seconds), 3);
    }

    [Fact]
    public void Lines_are_translated_when_shown_so_a_late_language_change_applies()
    {
        var r = Build(dialogue: false);
        var loc = r.T.World.Localization;
        r.T.Step();
        r.T.StepSeconds(3f);
        Assert.Equal(loc.Translate("Start.1"), r.Label.Text);
        loc.SetLanguage("German");
        r.T.StepSeconds(4f); // into "Start.2"
        Assert.Equal(loc.Translate("Start.2"), r.Label.Text);
        // Guards the check above: if the German and English texts were equal, it would pass
        // without the new language being used.
        Assert.NotEqual(r.Label.Text, LocalizedIn("English", r.T, "Start.2"));
    }

    static string LocalizedIn(string language, TestScene t, string key)
    {
        var loc = t.World.Localization;
        string was = loc.CurrentLanguage;
        // This switches the language of the scene's own Localization, so the previous one has to
        // be put back before returning.
        loc.SetLanguage(language);
        string text = loc.Translate(key);
        loc.SetLanguage(was);
        return text;
    }

    [Fact]
    public void A_video_that_never_plays_shows_no_subtitle()
    {
        var t = new TestScene();
        var label = t.Object("Subtitle").Add(new Label { Text = "" });
        var player = t.Object("Video").Add(new VideoPlayer()); // no clip: it cannot play
        var subs = t.With<SubTitleStartingVideo>("Subtitles", s => { s.SubtitleTextObject = label; s.myVideoPlayer = player; });
        t.StepSeconds(10);
        Assert.False(subs.isPlaying);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void The_timeline_runs_on_after_a_short_video_ends_and_stretches_with_the_time_scale()
    {
        var r = Build(dialogue: false, clipLength: 1f);
        r.T.Step();
        r.T.Clock.TimeScale = 0.5f;
        r.T.StepSeconds(5f); // 2.5 s of game time: past the first wait
        Assert.False(r.Player.IsPlaying);
        Assert.Equal(r.T.World.Localization.Translate("Start.1"), r.Label.Text);
    }
}
