// The city scene as built: the objects every component looks up are there, and it starts at night without faults.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Loads the real city level from the game's scene list into a seeded world and inspects it after
/// two simulated seconds. Both tests go through Load, so each works on its own world and sees
/// nothing the other changed. One checks that tagged and named objects, the starting gun and the
/// door lights are in place; the other checks the night start, then runs on until the opening tip
/// has gone.
/// </summary>
public class CitySceneTests
{
    static World Load()
    {
        var world = new World(seed: 5);
        world.Scenes.List = GameScenes.Build();
        Assert.True(world.Scenes.Load(GameScenes.CityLevel));
        world.RunSeconds(2f);
        return world;
    }

    [Fact]
    public void City_scene_holds_what_its_components_look_up()
    {
        var w = Load();
        foreach (var tag in new[] { "Player", "LoadingBar", "AddManager", "StorePurchaseCollider", "SpawnTrigger1", "SpawnTrigger2", "SpawnTrigger3", "Links", "Door1Collider", "Door4Collider", "Door5Collider", "Door6Collider", "MainCamera" })
            Assert.True(w.FindWithTag(tag) != null, $"no object tagged \"{tag}\"");
        foreach (var name in new[] { "First Person Player_AshmoreValley", "DoorNumber1", "Door2", "Door3", "Door4", "Door5", "Door6" })
            Assert.True(w.Find(name) != null, $"no object named \"{name}\"");
        Assert.Equal(3, w.FindComponent<Collider1CityLevel>()!.scenenumber);
        Assert.True(w.Find("First Person Player_AshmoreValley")!.GetComponent<PlayerHealth_Qor>()!.isCityLevel);
        // When the lookup gives null, the ?? falls back to the holder that PurchaseGuns refers to.
        // A holder that is found but inactive gives false, not null, so it fails without trying
        // the fallback.
        Assert.True(w.Find("PistolHolder")?.ActiveSelf ?? w.Find("First Person Player_AshmoreValley")!.GetComponent<PurchaseGuns>()!.PistolHolder!.ActiveSelf, "starting gun in hand");
        Assert.Equal(2, w.Store.GetInt("Continue"));
        // Links made while the scene was built (it is built out of sight of look-ups) are in place.
        Assert.NotNull(w.FindComponent<DoorController>()!.GreenLight);
        Assert.NotNull(w.FindComponent<Door4Controller>()!.GreenLight);
        Assert.NotNull(w.FindComponent<Door5Controller>()!.GreenLight);
        Assert.NotNull(w.FindComponent<Door6Controller>()!.GreenLight);
        Assert.Equal(0, w.Log.ExceptionCount);
    }

    [Fact]
    public void City_starts_at_night_with_one_tip_and_the_minimap_shown()
    {
        var w = Load();
        Assert.True(w.Find("Night")!.ActiveSelf);
        Assert.False(w.Objects.All.First(o => o.Name == "Day").ActiveSelf);
        Assert.True(w.Find("MinimapCanvas")!.ActiveSelf);
        Assert.Single(w.Objects.All, o => o.Name.StartsWith("Tip", StringComparison.Ordinal) && o.ActiveSelf && o.GetComponent<Image>() != null);
        // A tip lasts seven seconds of game time. Load has already used two, so six more bring the
        // clock to about eight, past the moment of hiding.
        w.RunSeconds(6f);
        Assert.DoesNotContain(w.Objects.All, o => o.Name.StartsWith("Tip", StringComparison.Ordinal) && o.ActiveInHierarchy && o.GetComponent<Image>() != null);
    }
}
