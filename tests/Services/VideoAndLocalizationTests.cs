// The video player's clock and end event, and the localization package's fallbacks and notifications.
using Ashmore.Engine;

namespace Ashmore.Tests;

/// <summary>
/// Checks two engine services by stepping a TestScene: the video player's clock with its Finished
/// event, and the localization tables with their fallbacks and change notice. Video makes a started
/// scene with one player and a list that collects the time of each end event; Loc loads the small
/// Tables text into the world's Localization. The tests then step time or switch language and read
/// the result back from the player, the label or the log. A scene is made anew for each test that
/// needs one, so no clock, language or log line carries over.
/// </summary>
public class VideoAndLocalizationTests
{
    static (TestScene t, VideoPlayer vp, List<double> ends) Video(float length = 2f)
    {
        var t = new TestScene(dt: 0.1f);
        var ends = new List<double>();
        var vp = t.With<VideoPlayer>("video", v => v.Clip = new VideoClip("clip", length));
        // Stores the clock as it stands when the event is raised, so the list shows both how often
        // the end came and at what time.
        vp.Finished += p => ends.Add(p.Time);
        t.Step();
        return (t, vp, ends);
    }

    [Fact]
    public void The_end_event_is_raised_once_when_playback_reaches_the_end()
    {
        var (t, vp, ends) = Video();
        vp.Play();
        Assert.True(vp.IsPlaying);
        t.StepSeconds(1.5f);
        Assert.Empty(ends);
        // Playback has now had 1.5 + 3 = 4.5 s for a 2 s clip, more than two full lengths. A
        // single entry of exactly 2.0 means the clock stops at the length and the event does not
        // repeat.
        t.StepSeconds(3f);
        Assert.Equal(new[] { 2.0 }, ends);
        Assert.False(vp.IsPlaying);
        // Playing again starts over and ends once more.
        vp.Play();
        t.StepSeconds(2.5f);
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void Stop_rewinds_without_the_end_event()
    {
        var (t, vp, ends) = Video();
        vp.Play();
        // 1.9 s is just short of the 2 s end. The 3 s stepped after Stop would carry a clock that
        // was still running past it.
        t.StepSeconds(1.9f);
        vp.Stop();
        Assert.False(vp.IsPlaying);
        Assert.Equal(0, vp.Time);
        t.StepSeconds(3f);
        Assert.Empty(ends);
    }

    [Theory]
    [InlineData(1f, 0f, 1.0)]   // paused game: video time is real time
    [InlineData(2f, 1f, 2.0)]
    [InlineData(0.5f, 1f, 0.5)]
    [InlineData(-3f, 1f, 0.0)]  // a negative speed holds the picture
    public void Video_time_runs_in_real_time_times_the_speed(float speed, float timeScale, double expected)
    {
        var (t, vp, _) = Video(length: 10f);
        // The expected time is speed times one real second whatever the scale: speed 1 at scale 0
        // still gives 1.0. The clip of 10 s keeps the end out of reach.
        t.Clock.TimeScale = timeScale;
        vp.PlaybackSpeed = speed;
        vp.Play();
        t.StepSeconds(1f);
        Assert.Equal(expected, vp.Time, 3);
    }

    /// <summary>
    /// The gaps in the tables matter: OnlyEnglish has no French and Start.1 has only two languages,
    /// so the fallback rows depend on them.
    /// </summary>
    const string Tables = """
    {
      "Greeting": { "English": "Hello", "French": "Bonjour", "German": "Hallo" },
      "OnlyEnglish": { "English": "Only in English" },
      "Start.1": { "English": "It begins", "Arabic": "يبدأ" }
    }
    """;

    static (TestScene t, Localization loc) Loc()
    {
        var t = new TestScene();
        var loc = t.World.Localization;
        Assert.True(loc.LoadTables(Tables));
        return (t, loc);
    }

    [Theory]
    [InlineData("French", "Greeting", "Bonjour")]
    [InlineData("German", "Greeting", "Hallo")]
    [InlineData("English", "Greeting", "Hello")]
    [InlineData("Arabic", "Start.1", "يبدأ")]
    [InlineData("French", "OnlyEnglish", "Only in English")]  // falls back to English
    [InlineData("Chinese", "Missing.Key", "Missing.Key")]     // falls back to the key
    [InlineData("", "Greeting", "Hello")]                     // no language chosen: English
    [InlineData("Klingon", "Greeting", "Hello")]
    [InlineData("french", "Greeting", "Bonjour")]             // names are matched without regard to case
    public void Translations_fall_back_to_English_then_to_the_key(string language, string key, string expected)
    {
        var (t, loc) = Loc();
        loc.SetLanguage(language);
        Assert.Equal(expected, loc.Translate(key));
        // Asking twice gives a fallback the chance to log twice. The count below takes in the
        // scene's warnings of whatever cause, so a rejected language counts as well as a missed
        // key.
        Assert.Equal(expected, loc.Translate(key));
        Assert.True(t.Log.Lines.Count(l => l.Level == LogLevel.Warning) <= 1, "a fallback is logged once");
    }

    [Fact]
    public void An_empty_or_unknown_language_keeps_the_current_one_and_is_logged()
    {
        var (t, loc) = Loc();
        // German is set first because a rejected name must be seen to keep the current language,
        // not to return to English.
        loc.SetLanguage("German");
        loc.SetLanguage("");
        Assert.Equal("German", loc.CurrentLanguage);
        loc.SetLanguage("Esperanto");
        Assert.Equal("German", loc.CurrentLanguage);
        Assert.Contains(t.Log.Lines, l => l.Text == "No language chosen; keeping German");
        Assert.Contains(t.Log.Lines, l => l.Text == "Unknown language 'Esperanto'; keeping German");
    }

    [Fact]
    public void A_localized_label_translates_itself_again_when_the_language_changes()
    {
        var (t, loc) = Loc();
        var changes = new List<string>();
        loc.LanguageChanged += changes.Add;
        // No step follows, so the label must already hold its translation when Build returns.
        var box = t.World.Build(() =>
        {
            var o = t.World.CreateObject("label");
            var b = o.AddComponent<Label>();
            o.Add(new LocalizedLabel { Key = "Greeting" });
            return b;
        });
        Assert.Equal("Hello", box.Text);
        loc.SetLanguage("French");
        Assert.Equal("Bonjour", box.Text);
        box.Object.SetActive(false);
        loc.SetLanguage("German");
        Assert.Equal("Bonjour", box.Text); // switched off: no refresh
        box.Object.SetActive(true);
        Assert.Equal("Hallo", box.Text);    // catches up when it comes back
        // The event is raised for both switches, also for the one made while the label was off.
        Assert.Equal(new[] { "French", "German" }, changes);
        t.AssertNoExceptions();
    }

    [Theory]
    [InlineData("de_DE.UTF-8", "German")]
    [InlineData("zh-Hans-CN", "Chinese")]
    [InlineData("ar_EG", "Arabic")]
    [InlineData("ru", "Russian")]
    [InlineData("es-419", "Spanish")]
    [InlineData("fr_CA", "French")]
    [InlineData("en_US", "English")]
    [InlineData("pt_BR", "Unknown")]
    [InlineData("", "Unknown")]
    public void The_system_language_maps_to_one_of_the_seven_names(string code, string expected)
        => Assert.Equal(expected, App.FromCode(code));

    [Fact]
    public void A_label_made_before_the_tables_were_read_shows_its_text_once_they_are()
    {
        var t = new TestScene();
        var label = t.World.Build(() =>
        {
            var o = t.World.CreateObject("early label");
            var l = o.AddComponent<Label>();
            o.Add(new LocalizedLabel { Key = "Greeting" });
            return l;
        });
        // With no tables the last fallback applies, and the label shows its key. LoadTables alone
        // then refreshes it, without a SetLanguage call or a step.
        Assert.Equal("Greeting", label.Text);
        t.World.Localization.LoadTables(Tables);
        Assert.Equal("Hello", label.Text);
    }
}
