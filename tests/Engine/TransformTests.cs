/*
 * These tests fix the axis conventions (forward is +Z, and a yaw of 90° turns it to +X) and the
 * way local and world placement are converted under a parent. Positions and directions are
 * compared through Near, which allows a small distance for float rounding. Rotations are compared
 * by the angle between them, because a quaternion and its negative stand for the same orientation.
 */
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Tests.Engine;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Axes_follow_the_rotation_positive_yaw_turns_right_positive_pitch_looks_down()
    {
        var t = new TestScene();
        var o = t.Object("o");
        Near(Vector3.UnitZ, o.Transform.Forward);
        o.Transform.Rotate(MathX.Up, 90);
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(-Vector3.UnitZ, o.Transform.Right);
        // Undoes the yaw, so the pitch check starts again from a level forward axis.
        o.Transform.LocalRotation = Quaternion.Identity;
        o.Transform.Rotate(Vector3.UnitX, 30);
        Assert.True(o.Transform.Forward.Y < 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_drops_world_placement(bool keepWorld)
    {
        var t = new TestScene();
        var parent = t.Object("p", new Vector3(10, 0, 0));
        parent.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.Object("c", new Vector3(1, 2, 3));
        child.Transform.SetParent(parent.Transform, keepWorld);
        if (keepWorld)
        {
            // Holding the world placement means new local values: the scale becomes 0.5 to cancel
            // the parent's 2, and the rotation undoes its 90° yaw.
            Near(new Vector3(1, 2, 3), child.Transform.Position);
            Near(Vector3.UnitZ, child.Transform.Forward);
            Near(Vector3.One, child.Transform.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), child.Transform.LocalPosition);
            // local (1,2,3) scaled by 2, turned 90° right, moved by (10,0,0)
            Near(new Vector3(10 + 6, 4, -2), child.Transform.Position);
        }
        // Moving the parent must carry the child along, whichever way it was attached.
        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(parent.Transform.TransformPoint(child.Transform.LocalPosition), child.Transform.Position);
        // Hanging the parent under its own child would close a loop in the tree, so it is refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void World_position_and_rotation_setters_round_trip_under_a_parent()
    {
        var t = new TestScene();
        var parent = t.Object("p", new Vector3(3, 1, -2));
        parent.Transform.Rotation = MathX.Euler(10, 40, 0);
        var child = t.Object("c", parent: parent.Transform);
        child.Transform.Position = new Vector3(5, 5, 5);
        child.Transform.Rotation = MathX.Euler(0, -30, 0);
        // Read after the rotation was set as well, so this also shows that turning the child
        // leaves its world position alone.
        Near(new Vector3(5, 5, 5), child.Transform.Position);
        Assert.True(MathX.Angle(MathX.Euler(0, -30, 0), child.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Look_rotation_and_slerp()
    {
        var q = MathX.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        // Direction and up vector are parallel here, so their cross product is zero and gives no
        // right axis. Only the forward direction is checked, as the roll is open.
        var up = MathX.LookRotation(MathX.Up); // degenerate up: still a valid rotation
        Near(MathX.Up, Vector3.Transform(Vector3.UnitZ, up));
        var half = MathX.Slerp(Quaternion.Identity, MathX.Euler(0, 90, 0), 0.5f);
        Assert.Equal(45f, MathX.Angle(Quaternion.Identity, half), 2);
        Assert.Equal(90f, MathX.Angle(Quaternion.Identity, MathX.Slerp(Quaternion.Identity, MathX.Euler(0, 90, 0), 7f)), 2);
    }
}
