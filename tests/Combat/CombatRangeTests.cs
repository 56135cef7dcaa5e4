/*
 * Runs the loaded "combat" scene from start to death panel in one long test: the scene plays
 * itself, while the test steps time and looks at the log, the purse and the objects. The waits add
 * up, so changing one shifts every later check.
 */
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Combat;

// The test range played through its combat timeline with the real player rig, guns, zombies and HUD.
public class CombatRangeTests
{
    [Fact]
    public void Shooting_a_range_zombie_pays_50_and_a_beaten_player_sees_the_death_panel()
    {
        var t = new TestScene();
        var w = t.World;
        _ = w.Input;
        _ = w.Buttons;
        w.Scenes.List = GameScenes.Build();
        Assert.True(w.Scenes.Load("combat"));
        t.Step();
        var purse = w.Find(PlayerRig.PlayerName)!.GetComponent<PurchaseGuns>()!;
        // Read rather than assumed, so the later check depends only on the 50 gained.
        int start = purse.money;

        t.StepSeconds(6.2f);
        t.StepSeconds(1.2f);
        Assert.True(t.Log.Contains("combat-demo: killed"), "the timeline did not reach the kill");
        Assert.Equal(start + 50, purse.money);
        Assert.Equal(1, t.Log.Count("Play EnemyDead Animation"));

        t.StepSeconds(2.6f);
        Assert.True(t.Log.Contains("combat-demo: vanished"));
        Assert.DoesNotContain(w.Objects.All, o => o.Name == "Zombie" && o.ActiveInHierarchy);
        t.StepSeconds(8f);
        Assert.True(w.Find("PlayerDeathPanel") != null, "death panel not shown");
        Assert.Equal(0, w.Clock.TimeScale);
        t.AssertNoExceptions();
    }
}
