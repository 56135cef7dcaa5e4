// The city's small level components: the vanishing waypoint, the starting gun, the minimap hider.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Tries the city's small components one at a time in a bare TestScene instead of the full level.
/// Each test builds a few objects inside World.Build, steps so that the components run, then
/// changes one thing and steps again. The waypoint test raises its contact by hand, while the other
/// test works by switching the loading panel on.
/// </summary>
public class CityTriggerTests
{
    [Theory]
    [InlineData("Player", true)]
    [InlineData("EnemyZombie", false)]
    public void Waypoint_vanishes_with_its_effect_only_for_the_player(string tag, bool vanishes)
    {
        var scene = new TestScene();
        SceneObject marker = null!, effect = null!, visitor = null!;
        SphereCollider visitorCollider = null!;
        scene.World.Build(() =>
        {
            effect = scene.Object("MarkerEffect");
            marker = scene.Object("Marker");
            marker.Add(new Collider2CityLevelActiveFalse { partialSystem = effect });
            visitor = scene.Object("Visitor");
            visitor.Tag = tag;
            visitorCollider = visitor.Add(new SphereCollider { IsTrigger = true });
        });
        scene.Step();
        // Raising the contact directly means nothing has to move or overlap, so the visitor's tag
        // is all that differs between the two cases.
        scene.World.RaiseContact(marker, visitorCollider, ContactEvent.TriggerBegin);
        scene.Step();
        Assert.Equal(vanishes, marker.IsDestroyed);
        Assert.Equal(vanishes, effect.IsDestroyed);
        Assert.False(visitor.IsDestroyed);
    }

    [Fact]
    public void Starting_gun_is_activated_and_minimap_hidden_while_the_loading_panel_shows()
    {
        var scene = new TestScene();
        SceneObject gun = null!, minimap = null!, panel = null!;
        scene.World.Build(() =>
        {
            gun = scene.Object("PistolHolder");
            gun.SetActive(false);
            scene.Object("Guns").Add(new CurrentGunactiverCityLevel { CurrentGun = gun });
            minimap = scene.Object("MinimapCanvas");
            panel = scene.Object("LoadingPanel");
            panel.Add(new LoadingPanelSetactiveCheckerCityLevel { MinimapCanvas = minimap });
            panel.SetActive(false);
        });
        scene.Step();
        Assert.True(gun.ActiveSelf);
        Assert.True(minimap.ActiveSelf, "minimap hidden while the loading panel is off");
        // The checker sits on the panel itself, which was inactive during the first step, so the
        // minimap is still shown here. Hiding it takes the panel's activation and one more step.
        panel.SetActive(true);
        scene.Step();
        Assert.False(minimap.ActiveSelf);
    }
}
