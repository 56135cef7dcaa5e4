// The ending scene headless: reached by Continue after the last level, its closing lines, the card, skip, and the way back.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Runs the ending scene without a window and follows both ways to its closing card: the video
/// playing out, and a skip by key or button. Ending installs the game in a new TestScene, loads the
/// scene directly and lets it start; the first test comes in through the menu's Continue button
/// instead. Time moves only through Step and StepSeconds, after which the tests read the objects by
/// name. Other tests check the translations of the closing texts and the case of a player with no
/// clip.
/// </summary>
public class EndingSceneTests
{
    /// <summary>
    /// The subtitle keys come from the list the scene itself plays, so a line added there is
    /// checked for translations without a change here. The two card texts are not in that list and
    /// are named by hand.
    /// </summary>
    static readonly string[] Keys = EndingSubtitles.Lines.Select(l => l.key).Concat(new[] { "Ending.TheEnd", "Ending.Thanks" }).ToArray();

    static TestScene Ending(float timeScale = 1)
    {
        var t = new TestScene();
        GameBoot.Install(t.World, GameOptions.Headless());
        // Set before the load, so a scale of 0 is what the scene finds when it starts.
        t.Clock.TimeScale = timeScale;
        t.World.Scenes.Load(GameScenes.Ending);
        t.Step(2);
        return t;
    }

    static SceneObject Obj(TestScene t, string name) => t.World.Objects.All.First(o => o.Name == name);

    static void StepUntilScene(TestScene t, int index)
    {
        // The limit of 300 steps turns a load that never finishes into a failed assertion rather
        // than an endless loop.
        for (int i = 0; i < 300 && t.World.Scenes.ActiveBuildIndex != index; i++) t.Step();
        Assert.Equal(index, t.World.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void Continue_after_the_last_level_plays_the_closing_lines_then_the_card_leads_back_to_the_menu()
    {
        var t = new TestScene();
        GameBoot.Install(t.World, GameOptions.Headless());
        t.World.Store.SetInt("Current1", 3);
        t.World.Store.SetInt("Continue", GameScenes.Ending); // what the laboratory's completion stores
        t.World.Scenes.Load(GameScenes.MainMenu);
        t.Step(2);
        var cont = t.World.Objects.All.First(o => o.Name == "Continue" && o.GetComponent<Button>() != null).GetComponent<Button>()!;
        Assert.True(cont.Interactable);
        cont.Click();
        StepUntilScene(t, GameScenes.Ending);
        t.Step();

        var player = t.World.Videos.Players.Single();
        var subtitle = Obj(t, "Subtitle Text").GetComponent<Label>()!;
        var card = Obj(t, "EndingCard");
        Assert.True(player.IsPlaying);
        Assert.False(card.ActiveSelf);
        // Holds the video time reached so far. Each pass steps only the difference to the middle
        // of the next line: from 1 s, a line shown from 2 to 6 s needs 3 s more. The lines must
        // therefore be in time order.
        float at = 0;
        foreach (var (key, from, until) in EndingSubtitles.Lines)
        {
            Assert.True(until < EndingVideo.Length, $"{key} ends after the video");
            t.StepSeconds((from + until) / 2 - at);
            at = (from + until) / 2;
            Assert.Equal(t.World.Localization.Translate(key), subtitle.Text);
        }
        // Steps through what is left of the video and half a second beyond, so the end is surely
        // passed before the card is looked for.
        t.StepSeconds(EndingVideo.Length - at + 0.5f);
        Assert.True(card.ActiveInHierarchy);
        Assert.False(Obj(t, "Video Canvas").ActiveSelf);
        Assert.Empty(t.World.Videos.Players);

        Obj(t, "MainMenuButton").GetComponent<Button>()!.Click();
        t.Step();
        Assert.Equal(GameScenes.MainMenu, t.World.Scenes.ActiveBuildIndex);
        // Leaving the ending does not clear the saved scene, so Continue on the menu still leads
        // here.
        Assert.Equal(GameScenes.Ending, t.World.Store.GetInt("Continue", 0));
        // The ending itself logs nothing amiss (the menu's first run may warn about the language).
        Assert.DoesNotContain(t.Log.Lines.SkipWhile(l => l.Text != "Scene 'ending' loaded"), l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_closing_text_is_translated_in_all_seven_languages()
    {
        var t = Ending();
        var loc = t.World.Localization;
        foreach (var lang in Localization.Languages)
        {
            loc.SetLanguage(lang);
            foreach (var key in Keys)
            {
                var text = loc.Translate(key);
                // Translate returns the key itself when it finds no text, so a result equal to the
                // key counts as missing.
                Assert.False(string.IsNullOrWhiteSpace(text) || text == key, $"{key} in {lang}");
            }
        }
        // A fallback to English would pass the check above, so the log is searched for the message
        // about a missing text.
        Assert.DoesNotContain(t.Log.Lines, l => l.Text.Contains("No ") && l.Text.Contains("text for"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Skip_shows_the_card_at_once_and_only_Enter_leaves_it(bool byKey)
    {
        // Entered from the level-complete panel's frozen time, as a direct load would leave it.
        var t = Ending(timeScale: 0);
        var keys = ScriptedInput.AttachTo(t.World);
        var player = t.World.Videos.Players.Single();
        int endEvents = 0;
        player.Finished += _ => endEvents++;
        t.StepSeconds(3);
        // The scene was entered at scale 0, so a scale of 1 means it sets time going again itself.
        Assert.Equal(1f, t.Clock.TimeScale);
        Assert.NotEqual("", Obj(t, "Subtitle Text").GetComponent<Label>()!.Text);

        // A tapped key is only read during a step, while Click acts at once; hence the extra step
        // for the key.
        if (byKey) { keys.Tap(Key.Enter); t.Step(); }
        else Obj(t, "SkipButton").GetComponent<Button>()!.Click();
        t.Step();
        Assert.False(player.IsPlaying);
        Assert.True(Obj(t, "EndingCard").ActiveInHierarchy);
        Assert.Equal(GameScenes.Ending, t.World.Scenes.ActiveBuildIndex); // the Enter that skipped did not leave as well

        keys.Tap(Key.Space); // still tapping to skip: the card stays
        t.Step(2);
        Assert.Equal(GameScenes.Ending, t.World.Scenes.ActiveBuildIndex);
        keys.Tap(Key.Enter);
        t.Step(2);
        Assert.Equal(GameScenes.MainMenu, t.World.Scenes.ActiveBuildIndex);
        // The card was reached by the skip alone: stopping the video does not raise its end event.
        Assert.Equal(0, endEvents);
        t.AssertNoExceptions();
    }

    [Fact]
    public void Without_a_video_the_card_shows_at_once()
    {
        var t = new TestScene();
        GameBoot.Install(t.World, GameOptions.Headless());
        var list = new SceneList();
        // The clip is removed inside the builder, before the scene takes its first step, so the
        // scene starts with a player that has nothing to play.
        list.Add("ending without video", w => EndingScene.Build(w).Player.Clip = null);
        t.World.Scenes.List = list;
        t.World.Scenes.Load(0);
        t.Step(2);
        Assert.True(Obj(t, "EndingCard").ActiveInHierarchy);
        Assert.Contains(t.Log.Lines, l => l.Text.Contains("no ending video"));
    }
}
