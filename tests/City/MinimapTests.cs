// The minimap: the player's dot where the player stands, dots for the living zombies nearby and none for far or dead ones.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

public class MinimapTests
{
    [Fact]
    public void Shows_the_player_and_only_near_living_zombies()
    {
        var scene = new TestScene();
        var w = scene.World;
        Minimap map = null!;
        RectTransform[] dots = null!;
        SceneObject player = null!;
        EnemyHealth_Script_Qor dying = null!;
        w.Build(() =>
        {
            player = scene.Object("Player", new Vector3(0, 1, 0));
            player.Tag = "Player";
            SceneObject Zombie(float x, float z) { var o = scene.Object("Zombie", new Vector3(x, 0, z)); o.Tag = "EnemyZombie"; return o; }
            Zombie(10, 0);
            Zombie(0, 39);
            Zombie(0, 45);          // beyond 40: not shown
            dying = Zombie(-5, 0).Add(new EnemyHealth_Script_Qor());
            var panel = scene.Object("Panel").Add(new RectTransform { SizeDelta = new Vector2(100, 200) });
            dots = Enumerable.Range(0, 4).Select(i => scene.Object("Dot" + i, default, panel.Transform).Add(new RectTransform())).ToArray();
            var me = scene.Object("PlayerDot", default, panel.Transform).Add(new RectTransform());
            map = scene.Object("Minimap").Add(new Minimap { Panel = panel, PlayerDot = me, ZombieDots = dots, Area = new GroundRect(-50, -100, 50, 100) });
        });
        scene.Step(2);
        Assert.Equal(new Vector2(50, 100), map.PlayerDot!.AnchoredPosition);
        Assert.Equal(3, dots.Count(d => d.Object.ActiveSelf)); // two alive and near, one not yet dead
        Assert.Equal(map.ToMap(new Vector3(-5, 0, 0)), dots[0].AnchoredPosition); // nearest first

        dying.enemyDead = true;
        scene.Step();
        Assert.Equal(2, dots.Count(d => d.Object.ActiveSelf));
    }
}
