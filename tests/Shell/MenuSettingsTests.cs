// Settings behind the menus: volume sliders to mixer decibels, the difficulty slider to the process-wide flags,
// the language choice, and the two panels shown only until dismissed.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Checks that the settings components carry values between three places: the key-value store, the
/// sliders or panels on screen, and what they control (mixer, difficulty flags, language). Most
/// tests follow one pattern: write the store, create the component with its references set in the
/// With callback, step once so it starts, then compare. Where a test goes on to move a slider or
/// press a button, it reads the store again to see what was saved. The difficulty flags are static
/// and outlive a scene, so a test that compares them all clears them first.
/// </summary>
public class MenuSettingsTests
{
    static Slider NewSlider(TestScene t, string name, float min, float max, float value)
    {
        var s = t.Object(name).Add(new Slider { MinValue = min, MaxValue = max });
        // The starting value is set without notification, so it counts as the scene's own state
        // and not as a move by the player.
        s.SetValueWithoutNotify(value);
        return s;
    }

    // ---------- volumes ----------

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.01f, -40f)]
    public void Saved_volumes_reach_the_mixer_in_decibels_when_a_scene_is_created(float saved, float db)
    {
        // The expected figures follow 20 × log10(volume): 0.5 gives 20 × -0.30103 = -6.0206, and
        // each factor of ten takes off 20 dB.
        var t = new TestScene();
        t.World.Store.SetFloat("MusicVolume", saved);
        t.World.Store.SetFloat("SFXVolume", saved);
        t.World.Store.SetFloat("GamePlayVolume", saved);
        var mixer = AudioMixer.CreateStandard();
        // No step follows, so the manager must write the mixer while its object is being created,
        // not on a later frame.
        t.With<AudioManager_QOR>("Audio", a => a.mixer = mixer);
        foreach (var p in new[] { "MusicVolume", "SFXVolume", "GamePlayVolume" })
        {
            Assert.True(mixer.GetFloat(p, out float got));
            Assert.Equal(db, got, 3);
        }
    }

    [Fact]
    public void An_empty_store_gives_full_volume_and_a_zero_slider_is_silence()
    {
        var t = new TestScene();
        var mixer = AudioMixer.CreateStandard();
        // The mixer starts at -30 so that the 0 dB read below can only come from the manager
        // writing full volume.
        mixer.SetFloat("MusicVolume", -30);
        t.With<AudioManager_QOR>("Audio", a => a.mixer = mixer);
        mixer.GetFloat("MusicVolume", out float full);
        Assert.Equal(0f, full);

        // Zero and negative levels have no finite decibel value. Both must give negative infinity,
        // as the logarithm of a negative number would be NaN.
        Assert.Equal(float.NegativeInfinity, VolumeManager.ToDecibels(0));
        Assert.Equal(float.NegativeInfinity, VolumeManager.ToDecibels(-1));
    }

    [Fact]
    public void Moving_a_volume_slider_changes_the_mixer_and_the_saved_level_at_once()
    {
        var t = new TestScene();
        var store = t.World.Store;
        store.SetFloat("SFXVolume", 0.5f);
        var mixer = AudioMixer.CreateStandard();
        // The lower end of 0.0001 equals -80 dB, so a slider with this range never reaches zero,
        // which would be negative infinity.
        var music = NewSlider(t, "Music", 0.0001f, 1, 1);
        var sfx = NewSlider(t, "SFX", 0.0001f, 1, 1);
        var game = NewSlider(t, "Game", 0.0001f, 1, 1);
        var vm = t.With<VolumeManager>("Settings", v => { v.mixer = mixer; v.MusicSlider = music; v.sfxSlider = sfx; v.GamePlaySlider = game; });
        // The sliders take the saved levels when the component starts, which needs a step. The SFX
        // slider was made at 1, so reading 0.5 shows that the store was applied.
        t.Step();
        Assert.Equal(0.5f, sfx.Value);
        mixer.GetFloat("SFXVolume", out float sfxDb);
        Assert.Equal(-6.0206f, sfxDb, 3);

        // Setting Value notifies the listeners at once; mixer and store are both read without a
        // step in between.
        music.Value = 0.1f;
        mixer.GetFloat("MusicVolume", out float musicDb);
        Assert.Equal(-20f, musicDb, 3);
        // Saved before the panel closes: a crash with the settings open keeps the new level.
        Assert.Equal(0.1f, store.GetFloat("MusicVolume", -1));

        vm.Object.SetActive(false);
        Assert.Equal(0.1f, store.GetFloat("MusicVolume", -1));
        Assert.Equal(0.5f, store.GetFloat("SFXVolume", -1));
        // This level was neither saved beforehand nor moved. Reading 1 and not the default of -1
        // shows that it has been written by the time the panel is closed.
        Assert.Equal(1f, store.GetFloat("GamePlayVolume", -1));
    }

    [Fact]
    public void A_panel_closed_before_it_started_keeps_the_saved_volumes()
    {
        var t = new TestScene();
        t.World.Store.SetFloat("MusicVolume", 0.3f);
        // The slider stands at 1 while the store holds 0.3. Saving on close before the saved level
        // was loaded would overwrite the player's choice with 1.
        var music = NewSlider(t, "Music", 0.0001f, 1, 1);
        var vm = t.With<VolumeManager>("Settings", v => v.MusicSlider = music);
        vm.Object.SetActive(false); // same frame: never started
        Assert.Equal(0.3f, t.World.Store.GetFloat("MusicVolume", -1));
    }

    // ---------- difficulty ----------

    [Theory]
    [InlineData(0f, true, false, false, 0)]
    [InlineData(0.3f, true, false, false, 0)]
    [InlineData(0.31f, false, true, false, 1)]
    [InlineData(0.6f, false, true, false, 1)]
    [InlineData(0.61f, false, false, true, 2)]
    [InlineData(1f, false, false, true, 2)]
    public void The_difficulty_slider_sets_one_flag_shows_its_label_and_is_saved(float v, bool easy, bool normal, bool hard, int label)
    {
        // These flags are static and keep their values from earlier tests in the same process, so
        // a stale one could otherwise look like a second difficulty.
        DeficultyManagementScript.Deficulty_Easy = DeficultyManagementScript.Deficulty_Normal = DeficultyManagementScript.Deficulty_Hard = false;
        var t = new TestScene();
        // The upper limits belong to the lower band: 0.3 is still easy and 0.31 normal, 0.6 is
        // still normal and 0.61 hard.
        t.World.Store.SetFloat("DeficultyValue", v);
        // None of the rows uses 0.5, so the slider can only match the row's value if the saved one
        // was loaded.
        var slider = NewSlider(t, "Slider", 0, 1, 0.5f);
        var labels = Enumerable.Range(0, 3).Select(i => t.Object("Label" + i)).ToArray();
        t.With<DeficultyManagementScript>("Difficulty", d => { d.DeficultySlider = slider; d.TextHolderDeficultis = labels; });
        // Time is stopped first, so the scale of 1 checked below must have been set by the
        // component.
        t.Clock.TimeScale = 0;
        t.Step();

        Assert.Equal(v, slider.Value);
        Assert.Equal((easy, normal, hard), (DeficultyManagementScript.Deficulty_Easy, DeficultyManagementScript.Deficulty_Normal, DeficultyManagementScript.Deficulty_Hard));
        Assert.Equal(new[] { label == 0, label == 1, label == 2 }, labels.Select(l => l.ActiveSelf).ToArray());
        Assert.Equal(1f, t.Clock.TimeScale);

        // 0.2 is in the easy band, so the rows that began as normal or hard must also clear their
        // old flag. The flags are read only after a step.
        slider.Value = 0.2f;
        t.Step();
        Assert.True(DeficultyManagementScript.Deficulty_Easy && !DeficultyManagementScript.Deficulty_Normal && !DeficultyManagementScript.Deficulty_Hard);
        Assert.Equal(0.2f, t.World.Store.GetFloat("DeficultyValue", -1));
    }

    [Fact]
    public void Without_a_saved_difficulty_the_slider_keeps_its_scene_default()
    {
        var t = new TestScene();
        // 0.45 lies in the normal band. With nothing stored, the slider's own value decides the
        // flag and is then written to the store. No label array is given here, so the component
        // must also work without one.
        var slider = NewSlider(t, "Slider", 0, 1, 0.45f);
        t.With<DeficultyManagementScript>("Difficulty", d => d.DeficultySlider = slider);
        t.Step();
        Assert.Equal(0.45f, slider.Value);
        Assert.True(DeficultyManagementScript.Deficulty_Normal);
        Assert.Equal(0.45f, t.World.Store.GetFloat("DeficultyValue", -1));
    }

    // ---------- language ----------

    [Theory]
    [InlineData("German", "", "German")]        // first run: the device's language
    [InlineData("Klingon", "", "English")]      // not one of the seven: the package keeps its own
    [InlineData("German", "Russian", "Russian")] // the saved choice wins at start
    public void The_language_at_start_comes_from_the_device_then_the_saved_choice(string system, string saved, string expected)
    {
        var t = new TestScene();
        // Set before the component exists, because the device's language is consulted when it
        // starts.
        t.World.App.SystemLanguageOverride = system;
        if (saved != "") t.World.Store.SetString("CurrentLanguage", saved);
        t.With<MultiLanguage_Menu>("Language");
        t.Step();
        Assert.Equal(expected, t.World.Localization.CurrentLanguage);
        // The test itself loads no tables, so this shows they were read on the way.
        Assert.True(t.World.Localization.HasTables);
    }

    [Fact]
    public void A_chosen_language_is_saved_and_applied_in_the_next_scene()
    {
        var t = new TestScene();
        var menu = t.With<MultiLanguage_Menu>("Language");
        t.Step();
        menu.Language("French");
        Assert.Equal("French", t.World.Store.GetString("CurrentLanguage"));
        // A name the tables lack keeps the language, and the saved value stays a real one.
        menu.Language("Elvish");
        Assert.Equal("French", t.World.Store.GetString("CurrentLanguage"));

        // Moves the live language away from the saved one. French can then only return if the
        // second component reads it from the store.
        t.World.Localization.SetLanguage("English");
        t.With<MultiLanguage_Menu>("Language again");
        t.Step();
        Assert.Equal("French", t.World.Localization.CurrentLanguage);
    }

    // ---------- first-run panels ----------

    [Theory]
    [InlineData(null, false, true)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    [InlineData(0, true, true)]   // never written by the game: the panel keeps its scene state
    [InlineData(0, false, false)]
    [InlineData(-3, true, true)]
    public void The_language_panel_shows_while_the_marker_is_one(int? saved, bool startsActive, bool shown)
    {
        var t = new TestScene();
        // The pattern matches only a value that is present; for null the key stays absent, which
        // must act like a marker of 1.
        if (saved is { } s) t.World.Store.SetInt("OnceActive", s);
        var panel = t.Object("LanguagePanel2");
        // For markers 1 and 2 the panel starts in the opposite state, so the component has to
        // switch it. For other values it starts in the state that must be kept.
        panel.SetActive(startsActive);
        var check = t.With<LanguageStartUpCheck>("Check", c => c.LanguagePanel2 = panel);
        t.Step();
        Assert.Equal(shown, panel.ActiveSelf);
        Assert.Equal(saved ?? 1, check.OnceActive);

        check.MakeitTwo();
        Assert.Equal(2, t.World.Store.GetInt("OnceActive", 1));
    }

    [Theory]
    [InlineData(null, false, 0, false)] // closed with the toggle untouched: seen for good
    [InlineData(false, false, 0, false)]
    [InlineData(true, true, 1, true)]   // "show this again" on: nothing saved, shown next time
    public void The_instructions_stay_away_once_closed_with_show_again_off(bool? toggle, bool savedNothing, int storedAfter, bool shownNextTime)
    {
        var t = new TestScene();
        var store = t.World.Store;
        var panel = t.Object("InstructionPanel");
        var inst = t.With<Saveable_Like_Instructions>("Instructions", i => i.InstructionPanel = panel);
        t.Step();
        Assert.True(panel.ActiveSelf);
        // With null the toggle is never touched, and closing the panel must then act as if it were
        // off.
        if (toggle is { } b) inst.ShowMessageAgaininToggle(b);
        inst.InformationPanelButton();
        Assert.False(panel.ActiveSelf);
        // Looks for the key itself, because GetInt with a default of 1 cannot tell a stored 1 from
        // nothing stored.
        Assert.Equal(savedNothing, !store.Keys.Contains("ShowStartMessage"));
        Assert.Equal(storedAfter, store.GetInt("ShowStartMessage", 1));

        var panel2 = t.Object("InstructionPanel 2");
        // Starts the second panel opposite to the expected state, so a component that did nothing
        // would fail.
        panel2.SetActive(!shownNextTime);
        t.With<Saveable_Like_Instructions>("Instructions 2", i => i.InstructionPanel = panel2);
        t.Step();
        Assert.Equal(shownNextTime, panel2.ActiveSelf);
    }

    [Fact]
    public void Each_instructions_panel_keeps_its_marker_under_its_own_key()
    {
        var t = new TestScene();
        var panel = t.Object("Tips");
        // The marker's key is a field of the component and is set in the callback, before the step
        // that starts it.
        var inst = t.With<Saveable_Like_Instructions>("Tips Panel", i => { i.InstructionPanel = panel; i.showStartMessageDataName = "ShowTips"; });
        t.Step();
        inst.InformationPanelButton();
        Assert.Equal(0, t.World.Store.GetInt("ShowTips", 1));
        Assert.DoesNotContain("ShowStartMessage", t.World.Store.Keys);
    }
}
