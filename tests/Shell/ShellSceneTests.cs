// The real shell scenes headless: a first run of the main menu, a story-video scene handing over, and the pause menu.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Drives the game's own menu, story-video and pause code without a window, by clicking buttons and
/// tapping keys as a player would. Boot installs the game with a store in memory, loads a scene and
/// steps it so that it starts; Find and Obj then pick objects by name. Actions that change scene
/// are followed by steps until the new scene is active, with a limit so that a stuck load fails.
/// The pause tests use a smaller world from PausableScene, where an InputManager and the pause menu
/// share a level.
/// </summary>
public class ShellSceneTests
{
    static TestScene Boot(int scene, string? systemLanguage = "English")
    {
        var t = new TestScene();
        GameBoot.Install(t.World, new GameOptions { MemoryStore = true, SystemLanguage = systemLanguage });
        t.World.Scenes.Load(scene);
        t.Step(2);
        return t;
    }

    /// <summary>The component on the object of that name, preferring one on screen (panels repeat names).</summary>
    static T Find<T>(TestScene t, string name) where T : class
        => t.World.Objects.All.Where(o => o.Name == name && o.GetComponent<T>() != null).OrderBy(o => o.ActiveInHierarchy ? 0 : 1).First().GetComponent<T>()!;

    /// <summary>
    /// Takes the first object of that name whether it is shown or not, so it suits names that occur
    /// once. Where panels repeat a name, Find is the one to use.
    /// </summary>
    static SceneObject Obj(TestScene t, string name) => t.World.Objects.All.First(o => o.Name == name);

    [Fact]
    public void A_first_run_of_the_main_menu_asks_for_a_language_then_shows_the_instructions_and_saves_what_the_player_chose()
    {
        // The flags are static and may still be set by another test, which would make the check
        // for the default difficulty below meaningless.
        DeficultyManagementScript.Deficulty_Easy = DeficultyManagementScript.Deficulty_Normal = DeficultyManagementScript.Deficulty_Hard = false;
        var t = Boot(GameScenes.MainMenu);
        var w = t.World;
        Assert.True(Obj(t, "LanguagePanel2").ActiveSelf);
        Assert.True(Obj(t, "InstructionPanel").ActiveSelf);
        Assert.False(Find<Button>(t, "Continue").Interactable);
        Assert.Equal(160, w.App.TargetFrameRate);
        Assert.True(DeficultyManagementScript.Deficulty_Normal, "the default difficulty holds without opening settings");
        foreach (var p in new[] { "MusicVolume", "SFXVolume", "GamePlayVolume" })
        {
            // Nothing is saved yet, so the three groups must stand at full volume, which is 0 dB.
            w.Audio.Mixer.GetFloat(p, out float db);
            Assert.Equal(0f, db);
        }

        // Pick French, confirm; the instructions beneath are now in French; close them.
        Find<Button>(t, "Language French").Click();
        Find<Button>(t, "Confirm").Click();
        t.Step();
        Assert.False(Obj(t, "LanguagePanel2").ActiveSelf);
        // The title is reached through its box because other panels may have a child of the same
        // name. Its text must have changed while the panel lay beneath the language choice.
        Assert.Equal("Comment jouer", Obj(t, "Instructions Box").Transform.Find("Title")!.Object.GetComponent<Label>()!.Text);
        Find<Button>(t, "Close").Click();
        Assert.False(Obj(t, "InstructionPanel").ActiveSelf);

        // Level select: only the first level is usable, the others show their lock.
        Find<Button>(t, "Level Select").Click();
        t.Step(2);
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(1, 3).Select(i => Find<Button>(t, "Level " + i).Interactable).ToArray());
        // The lock picture is the reverse of the button's state: a fresh store counts as one level
        // reached, so only levels 2 and 3 show it.
        Assert.Equal(new[] { false, true, true }, Enumerable.Range(1, 3).Select(i => Obj(t, "Level " + i).Transform.Find("Lock")!.Object.ActiveSelf).ToArray());
        Obj(t, "LevelSelectPanel").SetActive(false);

        // Settings: a quieter music and hard difficulty; leaving the panel saves the volumes.
        Find<Button>(t, "Settings").Click();
        t.Step(2);
        Find<Slider>(t, "MusicSlider").Value = 0.5f;
        // 0.8 is above the 0.6 limit of the normal band, so the hard flag must be set after the
        // next step.
        Find<Slider>(t, "DeficultySlider").Value = 0.8f;
        t.Step();
        w.Audio.Mixer.GetFloat("MusicVolume", out float music);
        Assert.Equal(-6.0206f, music, 3);
        Assert.True(DeficultyManagementScript.Deficulty_Hard);
        // Find prefers an object on screen, so this is the Back button of the open settings panel.
        Find<Button>(t, "Back").Click();

        // The saved keys, each with its type.
        var s = w.Store;
        // The default of -1 differs from the expected values here and below, so a key that was
        // never written cannot pass.
        Assert.Equal(2, s.GetInt("OnceActive", -1));
        Assert.Equal(0, s.GetInt("ShowStartMessage", -1));
        Assert.Equal("French", s.GetString("CurrentLanguage"));
        Assert.Equal(0.5f, s.GetFloat("MusicVolume", -1));
        // The player did not touch this slider; its level of 1 is stored all the same once the
        // settings are closed.
        Assert.Equal(1f, s.GetFloat("SFXVolume", -1));
        Assert.Equal(1f, s.GetFloat("GamePlayVolume", -1));
        Assert.Equal(0.8f, s.GetFloat("DeficultyValue", -1));
        t.AssertNoExceptions();

        // Back to the menu: no first-run panels, French kept, the music slider where it was left.
        w.Scenes.Load(GameScenes.MainMenu);
        // The world and its store stay the same across the load, while the menu's objects are
        // built again. What they show now must come from the saved keys.
        t.Step(2);
        Assert.False(Obj(t, "LanguagePanel2").ActiveSelf);
        Assert.False(Obj(t, "InstructionPanel").ActiveSelf);
        Assert.Equal("French", w.Localization.CurrentLanguage);
        Find<Button>(t, "Settings").Click();
        t.Step(2);
        Assert.Equal(0.5f, Find<Slider>(t, "MusicSlider").Value);
        Assert.Equal(0.8f, Find<Slider>(t, "DeficultySlider").Value);
    }

    [Fact]
    public void Escape_backs_out_of_the_open_menu_panel_but_never_dismisses_the_first_run_panels()
    {
        var t = new TestScene();
        GameBoot.Install(t.World, GameOptions.Headless());
        t.World.Scenes.Load(GameScenes.MainMenu);
        var keys = ScriptedInput.AttachTo(t.World);
        t.Step(2);
        keys.Tap(Key.Escape);
        t.Step();
        Assert.True(Obj(t, "LanguagePanel2").ActiveSelf);
        Assert.True(Obj(t, "InstructionPanel").ActiveSelf);
        // Escape must not write the markers either, or the panels would be missing on the next
        // start without having been answered.
        Assert.DoesNotContain(t.World.Store.Keys, k => k is "OnceActive" or "ShowStartMessage");
        // Both panels are switched off directly and not through their buttons, which clears the
        // way to the settings without going through the first-run choices.
        Obj(t, "LanguagePanel2").SetActive(false);
        Obj(t, "InstructionPanel").SetActive(false);
        Find<Button>(t, "Settings").Click();
        t.Step();
        Assert.True(Obj(t, "SettingsPanel").ActiveSelf);
        keys.Tap(Key.Escape);
        t.Step();
        Assert.False(Obj(t, "SettingsPanel").ActiveSelf);
        // The Escape that closed the panel must not also count as a request to leave the game.
        Assert.False(t.World.App.QuitRequested);
    }

    [Fact]
    public void With_progress_saved_the_menu_offers_continue_and_the_reached_levels()
    {
        var t = new TestScene();
        GameBoot.Install(t.World, GameOptions.Headless());
        // The two keys are independent: this one counts levels, so levels 1 and 2 are usable,
        // while "Continue" names the scene to load, here a story video.
        t.World.Store.SetInt("Current1", 2);
        t.World.Store.SetInt("Continue", GameScenes.DialogueVideo);
        t.World.Scenes.Load(GameScenes.MainMenu);
        t.Step(2);
        Assert.True(Find<Button>(t, "Continue").Interactable);
        Find<Button>(t, "Level Select").Click();
        t.Step(2);
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(1, 3).Select(i => Find<Button>(t, "Level " + i).Interactable).ToArray());

        Find<Button>(t, "Continue").Click();
        // Loading takes several steps, so this runs until the menu is left. The limit of 200 makes
        // a stuck load fail at the assertion.
        for (int i = 0; i < 200 && t.World.Scenes.ActiveBuildIndex == GameScenes.MainMenu; i++) t.Step();
        Assert.Equal(GameScenes.DialogueVideo, t.World.Scenes.ActiveBuildIndex);
    }

    [Theory]
    [InlineData(GameScenes.OpeningVideo, GameScenes.CityLevel)]
    [InlineData(GameScenes.DialogueVideo, GameScenes.SecondLevel)]
    public void A_story_video_plays_with_subtitles_and_its_end_loads_the_next_scene(int scene, int next)
    {
        var t = Boot(scene);
        var player = t.World.Videos.Players.Single();
        Assert.True(player.IsPlaying);
        // The speed affects only the video's clock, so the end event arrives early while the scene
        // change after it runs at its usual pace.
        player.PlaybackSpeed = 200; // the whole clip in well under a second
        for (int i = 0; i < 600 && t.World.Scenes.ActiveBuildIndex == scene; i++) t.Step();
        Assert.Equal(next, t.World.Scenes.ActiveBuildIndex);
        Assert.Equal(1f, t.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Skip_stops_the_video_and_goes_on_to_the_next_scene(bool byKey)
    {
        var t = Boot(GameScenes.DialogueVideo);
        var keys = ScriptedInput.AttachTo(t.World);
        // Kept from before the skip, so the same player can still be asked for its state after the
        // scene has changed.
        var player = t.World.Videos.Players.Single();
        var subtitle = Obj(t, "Subtitle Text").GetComponent<Label>()!;
        t.StepSeconds(12); // the first line is up
        Assert.NotEqual("", subtitle.Text);
        int endEvents = 0;
        player.Finished += _ => endEvents++;
        keys.Tap(Key.Escape); // what the desktop sends on focus loss: not a skip
        t.Step();
        Assert.True(player.IsPlaying);
        // The key is noticed during the next step, while Click takes effect at once. In both cases
        // the video must have stopped before the scene change is waited for.
        if (byKey) { keys.Tap(Key.Space); t.Step(); }
        else Find<Button>(t, "SkipButton").Click();
        Assert.False(player.IsPlaying);
        for (int i = 0; i < 200 && t.World.Scenes.ActiveBuildIndex == GameScenes.DialogueVideo; i++) t.Step();
        Assert.Equal(GameScenes.SecondLevel, t.World.Scenes.ActiveBuildIndex);
        // The next scene was reached through the skip alone; stopping the video does not raise the
        // end event that normally leads on.
        Assert.Equal(0, endEvents);
    }

    // ---------- pause ----------

    static (TestScene t, InputManager input, PauseMenu menu) PausableScene()
    {
        var t = new TestScene();
        // Both variables are filled by the level's builder, which runs during Load(1). The
        // null-forgiving marks on return rely on that load having happened.
        PauseMenu? menu = null;
        InputManager? input = null;
        var list = new SceneList();
        // The empty menu takes index 0, which makes the level index 1. The restart and main menu
        // test expects just these numbers.
        list.Add("menu", _ => { });
        list.Add("level", w =>
        {
            var player = w.CreateObject("Player");
            player.Tag = "Player";
            input = player.Add(new InputManager());
            menu = PauseMenuKit.Build(w);
        });
        t.World.Scenes.List = list;
        t.World.Scenes.Load(1);
        t.Step(2);
        return (t, input!, menu!);
    }

    [Fact]
    public void Pausing_shows_the_panel_and_freezes_time_until_resumed()
    {
        var (t, input, menu) = PausableScene();
        // Despite its name, this call asks nothing: it switches between paused and running. The
        // panel and the time scale follow on the next step.
        input.isPaused();
        t.Step();
        Assert.True(menu.Panel.ActiveSelf);
        Assert.Equal(0f, t.Clock.TimeScale);

        menu.Settings.Click();
        Assert.True(menu.SettingsPanel.Panel.ActiveSelf);
        // Resume works within the click: both panels close, the input's flag is cleared and time
        // runs again, all checked without a step.
        menu.Resume.Click();
        Assert.False(menu.Panel.ActiveSelf);
        Assert.False(menu.SettingsPanel.Panel.ActiveSelf);
        Assert.False(input.Paused);
        Assert.Equal(1f, t.Clock.TimeScale);
        // More steps make sure the menu does not open again, as it would if a paused state were
        // left behind somewhere.
        t.Step(3);
        Assert.False(menu.Panel.ActiveSelf);

        // Escape-style toggling back also closes it.
        input.isPaused(); t.Step();
        input.isPaused(); t.Step();
        Assert.False(menu.Panel.ActiveSelf);
        Assert.Equal(1f, t.Clock.TimeScale);
    }

    [Fact]
    public void The_pause_settings_move_the_look_sensitivity_the_controller_reads()
    {
        var t = new TestScene();
        // The range is that of the HUD slider, and its upper end of 1.5 is what limits the value
        // of 99 at the end of the test.
        var hudSlider = t.Object("HUD Sensitivity").Add(new Slider { MinValue = 0.05f, MaxValue = 1.5f });
        hudSlider.Value = 0.3f;
        var menu = t.World.Build(() => PauseMenuKit.Build(t.World, hudSlider));
        t.Step();
        hudSlider.Value = 0.9f; // saved earlier and loaded by the controller
        // Showing the panel is what copies the HUD value into its own slider. The value was
        // changed after the menu was built, so a copy made only at build time would be out of
        // date.
        menu.SettingsPanel.Panel.SetActive(true);
        var mirror = menu.SettingsPanel.Sensitivity!;
        Assert.Equal(0.9f, mirror.Value);
        // From here the link runs the other way: a move of the panel's slider reaches the HUD
        // slider at once.
        mirror.Value = 1.2f;
        Assert.Equal(1.2f, hudSlider.Value);
        mirror.Value = 99f;
        Assert.Equal(1.5f, hudSlider.Value);
    }

    [Fact]
    public void A_game_frozen_by_something_else_is_not_paused_over_and_stays_frozen()
    {
        var (t, input, menu) = PausableScene();
        // Time is stopped without the input's paused flag, which is how the menu can tell someone
        // else's freeze from its own.
        t.Clock.TimeScale = 0; // the store panel, say
        input.isPaused(); t.Step();
        Assert.False(menu.Panel.ActiveSelf);
        // The second call switches back. It must not set time running, because the pause menu was
        // not what stopped it.
        input.isPaused(); t.Step();
        Assert.Equal(0f, t.Clock.TimeScale);
    }

    [Theory]
    [InlineData("Restart", 1)]
    [InlineData("MainMenu", 0)]
    public void Restart_and_main_menu_unpause_and_switch_scene(string button, int expected)
    {
        var (t, input, menu) = PausableScene();
        input.isPaused(); t.Step();
        // Subscribed after the level has loaded, so the list must hold only the one scene the
        // button leads to.
        var loaded = new List<int>();
        t.World.Scenes.SceneLoaded += s => loaded.Add(s.BuildIndex);
        (button == "Restart" ? menu.Restart : menu.MainMenu).Click();
        t.Step();
        Assert.Equal(new[] { expected }, loaded);
        // The scene was left while paused at scale 0; without a reset the new scene would start
        // frozen.
        Assert.Equal(1f, t.Clock.TimeScale);
    }

    [Fact]
    public void Restart_in_a_scene_reached_by_name_reloads_it_by_name()
    {
        var t = new TestScene();
        var list = new SceneList();
        list.Add("menu", _ => { });
        // This scene is registered and loaded by name, so Restart must load it by that name again
        // and cannot count on a place in the build order.
        list.AddNamed("range", w => w.CreateObject("Buttons").Add(new ButtonControllers()));
        t.World.Scenes.List = list;
        t.World.Scenes.Load("range");
        t.Step();
        var loaded = new List<string>();
        t.World.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        // The component called belongs to the first load. The reload runs the builder again and
        // makes a new one.
        Find<ButtonControllers>(t, "Buttons").Restart();
        t.Step();
        Assert.Equal(new[] { "range" }, loaded);
        Assert.DoesNotContain(t.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
