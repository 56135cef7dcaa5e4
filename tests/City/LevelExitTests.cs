// The city exit and the loading screen: progress is recorded, the next scene loads behind bar, percentage and tip.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Plays the way out of the city in a four-scene list, from the contact at the exit through the
/// loading screen to the next scene. Build stores any earlier progress, loads the tiny city at
/// index 2 and hands back its objects. The tests then raise a contact or call LoadLevel and step
/// while the next scene loads in portions. They check the saved Continue and Current1 values, the
/// loading panel and the active scene index.
/// </summary>
public class LevelExitTests
{
    sealed class City
    {
        public SceneObject Exit = null!, Panel = null!;
        public Slider Bar = null!;
        public Label Percent = null!;
        public Label[] Tips = null!;
        public Collider Player = null!, Zombie = null!;
    }

    /// <summary>A world whose scene list has four scenes; index 2 is a tiny city with the exit and the loading screen.</summary>
    static (TestScene scene, City city, List<float> nextSceneProgress) Build(int? storedCurrent1, int steps = 6)
    {
        var scene = new TestScene();
        var city = new City();
        var seen = new List<float>();
        var w = scene.World;
        // Saved before the scene loads, so the city's components find the earlier progress when
        // they start. With null the key stays unset, as in a new game.
        if (storedCurrent1 is { } c) w.Store.SetInt("Current1", c);
        var list = new SceneList();
        list.Add("menu", _ => { });
        list.Add("video", _ => { });
        // This body runs when scene 2 is loaded, so the fields of City are null until then and a
        // test may use them only after Build returns.
        list.Add("city", world =>
        {
            city.Panel = world.CreateObject("LoadingPanel");
            city.Bar = world.CreateObject("Bar", city.Panel.Transform).Add(new Slider());
            city.Percent = world.CreateObject("Percent", city.Panel.Transform).Add(new Label());
            // The tips hang under the panel but start with their own flags off, so a tip's
            // ActiveSelf tells whether it was chosen, even while the panel is hidden.
            city.Tips = Enumerable.Range(0, 3).Select(i => { var l = world.CreateObject("Tip" + i, city.Panel.Transform).Add(new Label()); l.Object.SetActive(false); return l; }).ToArray();
            city.Panel.SetActive(false);
            var bar = world.CreateObject("LoadingBar");
            bar.Tag = "LoadingBar";
            bar.Add(new LoadingBar_QOR { loadingScreen = city.Panel, slider = city.Bar, progressText = city.Percent, RandomTextHolder = city.Tips });
            city.Exit = world.CreateObject("Exit");
            city.Exit.Add(new Collider1CityLevel());
            var p = world.CreateObject("Player");
            p.Tag = "Player";
            city.Player = p.Add(new SphereCollider { IsTrigger = true });
            var z = world.CreateObject("Zombie");
            z.Tag = "EnemyZombie";
            city.Zombie = z.Add(new SphereCollider { IsTrigger = true });
        });
        list.Add(new Scene("dialogue", NextScene(seen)));
        w.Scenes.List = list;
        w.Scenes.Load(2);
        scene.Step(2);
        return (scene, city, seen);

        Func<World, IEnumerable<float>> NextScene(List<float> log) => world => Steps(world, log);
        IEnumerable<float> Steps(World world, List<float> log)
        {
            // Each yield reports a share of the loading done: with 10 steps, 0.1, 0.2 and so on up
            // to 1. DialogueRoot is made after the last one, so finding it proves that the loader
            // ran to its end.
            for (int i = 1; i <= steps; i++) yield return i / (float)steps;
            world.CreateObject("DialogueRoot");
        }
    }

    /// <summary>
    /// Current1 ends as the larger of the stored value and 2, the city's own index, with an unset
    /// key counting as lower. Continue becomes 3 in all four cases.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(5, 5)] // progress further on is never lowered
    public void Reaching_the_exit_records_progress_and_loads_scene_3(int? stored, int expectedCurrent1)
    {
        var (scene, city, _) = Build(stored);
        var store = scene.World.Store;
        Assert.Equal(2, store.GetInt("Continue"));
        scene.World.RaiseContact(city.Exit, city.Player, ContactEvent.TriggerBegin);
        // No step has run since the contact, so saving the progress and showing the panel must
        // happen within the contact call itself, before loading gets under way.
        Assert.Equal(expectedCurrent1, store.GetInt("Current1"));
        Assert.Equal(3, store.GetInt("Continue"));
        Assert.True(city.Panel.ActiveSelf, "loading panel shown");
        scene.Step(20);
        Assert.Equal(3, scene.World.Scenes.ActiveBuildIndex);
        Assert.NotNull(scene.World.Find("DialogueRoot"));
        scene.AssertNoExceptions();
    }

    [Fact]
    public void An_exit_in_a_scene_outside_the_build_list_leaves_the_saved_progress_alone()
    {
        var scene = new TestScene(); // nothing loaded from the list: no build index
        var w = scene.World;
        w.Store.SetInt("Continue", 4);
        w.Store.SetInt("Current1", 4);
        var exit = scene.Object("Exit").Add(new Collider1CityLevel()).Object;
        var player = scene.Object("Player");
        player.Tag = "Player";
        var body = player.Add(new SphereCollider { IsTrigger = true });
        scene.Step(2);
        w.RaiseContact(exit, body, ContactEvent.TriggerBegin);
        scene.Step();
        // The default of -9 can't be mistaken for saved progress, so a deleted key would show up
        // as a failure here.
        Assert.Equal(4, w.Store.GetInt("Continue", -9));
        Assert.Equal(4, w.Store.GetInt("Current1", -9));
        scene.AssertNoExceptions();
    }

    [Fact]
    public void Others_at_the_exit_change_nothing()
    {
        var (scene, city, _) = Build(null);
        scene.World.RaiseContact(city.Exit, city.Zombie, ContactEvent.TriggerBegin);
        scene.Step(5);
        Assert.Equal(0, scene.World.Store.GetInt("Current1"));
        Assert.Equal(2, scene.World.Store.GetInt("Continue"));
        Assert.False(city.Panel.ActiveSelf);
    }

    [Fact]
    public void Loading_screen_shows_one_tip_and_a_bar_that_fills_to_100_percent_while_unpausing()
    {
        var (scene, city, _) = Build(null, steps: 10);
        // One tip is already picked before LoadLevel is called, during the steps that Build ran.
        Assert.Single(city.Tips, t => t.Object.ActiveSelf);
        scene.Clock.TimeScale = 0; // e.g. left from a paused screen
        var bar = scene.World.FindWithTag("LoadingBar")!.GetComponent<LoadingBar_QOR>()!;
        bar.LoadLevel(3);
        var values = new List<float>();
        var texts = new List<string>();
        // The bar and label belong to the city scene, so the loop stops reading them as soon as
        // the active index changes. The limit of 30 frames keeps a stuck load from hanging the
        // test; the index check after the loop then fails.
        for (int i = 0; i < 30 && scene.World.Scenes.ActiveBuildIndex == 2; i++)
        {
            scene.Step();
            if (scene.World.Scenes.ActiveBuildIndex != 2) break;
            values.Add(city.Bar.Value);
            texts.Add(city.Percent.Text);
            Assert.Equal(1f, scene.Clock.TimeScale);
        }
        Assert.Equal(3, scene.World.Scenes.ActiveBuildIndex);
        Assert.True(values.Count >= 3, "the bar was seen moving");
        // Equal to its own sorted copy means the bar never moved backwards, though it may stand
        // still for some frames.
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        // Accepts whole numbers from 0 to 100 without leading zeros: "7%" passes, while "07%",
        // "7.5%" and "101%" do not.
        Assert.All(texts, t => Assert.Matches(@"^(\d|[1-9]\d|100)%$", t));
        Assert.Contains("100%", texts); // a loader at 0.9 already shows as full
    }

    [Fact]
    public void Unknown_scene_is_refused_with_a_log_line_and_the_level_stays()
    {
        var (scene, city, _) = Build(null);
        city.Exit.GetComponent<Collider1CityLevel>()!.scenenumber = 42;
        scene.World.RaiseContact(city.Exit, city.Player, ContactEvent.TriggerBegin);
        scene.Step(5);
        Assert.Equal(2, scene.World.Scenes.ActiveBuildIndex);
        Assert.True(scene.Log.Contains("42 is not in the scene list"));
        // Continue is 3, not 42, so the saved value doesn't follow scenenumber, and it is written
        // even when the load is refused.
        Assert.Equal(3, scene.World.Store.GetInt("Continue"));
    }
}
