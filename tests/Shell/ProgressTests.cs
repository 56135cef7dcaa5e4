// Saved progress on the main menu: level buttons unlock from "Current1", Continue loads the scene in "Continue".
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Covers the two saved numbers that carry progress: "Current1", a count of usable levels, and
/// "Continue", the index of a scene. LevelHolder turns the first into locked and unlocked buttons,
/// while ContinueButton and ContinueAvailability read the second to load a scene or to enable the
/// button. Tests put a value in the store, or leave it out, before the component starts, since that
/// is when it is read. Menu builds a world of empty scenes so that a load can be followed by its
/// index alone.
/// </summary>
public class ProgressTests
{
    [Theory]
    [InlineData(null, "1..")]
    [InlineData(1, "1..")]
    [InlineData(2, "11.")]
    [InlineData(3, "111")]
    [InlineData(6, "111")]
    [InlineData(0, "...")]
    [InlineData(-1, "...")]
    public void Level_buttons_past_the_saved_count_are_locked(int? current1, string usable)
    {
        var t = new TestScene();
        // Button i, counted from 0, is usable when i is below the saved count: 2 gives "11." and 6
        // simply unlocks all three. A missing count acts as 1, whereas a stored 0 locks even the
        // first.
        if (current1 is { } c) t.World.Store.SetInt("Current1", c);
        var buttons = Enumerable.Range(0, 3).Select(i => t.Object("Level" + i).Add(new Button())).ToArray();
        t.With<LevelHolder>("Levels", l => l.levelButtons = buttons);
        t.Step();
        Assert.Equal(usable, new string(buttons.Select(b => b.Interactable ? '1' : '.').ToArray()));
    }

    /// <summary>A world with seven empty scenes in build order, each marking itself; the menu at 0 has the loading screen and Continue.</summary>
    static (TestScene t, ContinueButton button) Menu(int? saved)
    {
        var t = new TestScene();
        if (saved is { } s) t.World.Store.SetInt("Continue", s);
        // Filled in by the scene builder, which runs only when the scene is loaded, so it is null
        // until Load(0) has taken effect. The tuple holds the button from that first load, also if
        // the menu is built again.
        ContinueButton? cont = null;
        var list = new SceneList();
        list.Add("menu", w => { LoadingScreenKit.Build(w); cont = w.CreateObject("Menu").Add(new ContinueButton()); });
        for (int i = 1; i <= 6; i++) list.Add("scene " + i, _ => { });
        t.World.Scenes.List = list;
        t.World.Scenes.Load(0);
        t.Step(2);
        return (t, cont!);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    [InlineData(99, 0)] // not in the scene list: the menu, with a log line, rather than a stuck loading screen
    [InlineData(-2, 0)]
    public void Continue_loads_the_saved_scene_through_the_loading_screen(int? saved, int expected)
    {
        var (t, cont) = Menu(saved);
        // The builder never sets this field; the button has to find the loading bar in the scene
        // by itself.
        Assert.NotNull(cont.loadingBar_QOR);
        var loaded = new List<int>();
        // Subscribed after the menu has loaded, so the list holds only what Continue causes:
        // exactly one load, even for a bad index.
        t.World.Scenes.SceneLoaded += s => loaded.Add(s.BuildIndex);
        cont.Continue();
        // Checked before a step is taken: the loading screen must be up as soon as Continue is
        // called.
        Assert.True(t.World.FindWithTag("LoadingBar")!.Transform.Find("LoadingScreen")!.Object.ActiveSelf);
        t.Step(10);
        Assert.Equal(new[] { expected }, loaded);
        Assert.False(t.World.Scenes.IsLoading);
        if (saved is 99 or -2) Assert.Contains(t.Log.Lines, l => l.Text.Contains("not in the scene list; loading the main menu"));
        t.AssertNoExceptions();
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(6, true)]
    [InlineData(42, false)]
    public void The_menu_offers_continue_only_once_a_level_was_reached(int? saved, bool offered)
    {
        var t = new TestScene();
        // Uses the game's real scene list, so 42 falls outside it. Index 0 is the menu itself and
        // offers nothing to continue.
        t.World.Scenes.List = GameScenes.Build();
        if (saved is { } s) t.World.Store.SetInt("Continue", s);
        var button = t.Object("Continue").Add(new Button());
        t.With<ContinueAvailability>("Availability", c => c.button = button);
        t.Step();
        Assert.Equal(offered, button.Interactable);
    }
}
