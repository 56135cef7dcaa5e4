// The test range builds and runs without faults, with the player standing on the floor.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Player;

public class RangeSceneTests
{
    [Fact]
    public void The_range_runs_and_the_player_stands_on_the_floor()
    {
        var s = new TestScene();
        var rig = s.World.Build(() => RangeScene.BuildParts(s.World));
        s.StepSeconds(2);
        s.AssertNoExceptions();
        foreach (var l in s.Log.Lines) Assert.True(l.Level < LogLevel.Warning, l.Text);
        Assert.True(rig.Controller.isgroundcheck);
        Assert.InRange(rig.Player.Transform.Position.Y, 0.9f, 1.0f);
        Assert.Equal("5000$", rig.Hud.Money.Text);
    }
}
