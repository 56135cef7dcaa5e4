/*
 * Runs one physics pass end to end: a ray must strike a wall's near face, then a character
 * controller must settle on the floor and be stopped by that wall.
 */
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Tests;

public class SmokeTests
{
    [Fact]
    public void RayHitsBoxAndControllerStandsOnFloor()
    {
        var s = new TestScene();
        s.Floor();
        var wall = s.Box("Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 0.2f));
        Assert.True(s.World.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.9f, hit.Distance, 3);
        var cc = s.Controller(new Vector3(0, 0.5f, 0));
        // Unhindered, 120 moves of 0.1 would reach Z = 12, so the wall must do the stopping.
        for (int i = 0; i < 120; i++) { s.Step(); cc.Move(new Vector3(0, -5f / 60f, 0.1f)); }
        Assert.Equal(0f, cc.Feet(), 1);
        Assert.True(cc.Transform.Position.Z < 4.9f - 0.29f);
        s.AssertNoExceptions();
    }
}
