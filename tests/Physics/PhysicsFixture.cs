// Small scene helpers for physics tests: floors, walls and shapes in one call each.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Tests;

/// <summary>
/// Extension methods on TestScene that put one collider into the world and return it, so a test can
/// move it, switch it off or compare it with a hit. Creation and setup run inside one World.Build
/// call, whose result is handed back. Floor is a thin layer over Box.
/// </summary>
static class PhysicsFixture
{
    /// <summary>
    /// The position is the box's centre and the size its full extent. A null rotation leaves the
    /// object's own rotation alone; the default of Quaternion is all zeros, which is not a valid
    /// rotation.
    /// </summary>
    public static BoxCollider Box(this TestScene s, string name, Vector3 pos, Vector3 size, Quaternion? rot = null, bool trigger = false, int layer = 0, string tag = "Untagged")
        => s.World.Build(() =>
        {
            var o = s.World.CreateObject(name, pos);
            o.Layer = layer;
            o.Tag = tag;
            if (rot.HasValue) o.Transform.Rotation = rot.Value;
            return o.Add(new BoxCollider { Size = size, IsTrigger = trigger });
        });

    public static SphereCollider Sphere(this TestScene s, string name, Vector3 pos, float r, int layer = 0)
        => s.World.Build(() =>
        {
            var o = s.World.CreateObject(name, pos);
            o.Layer = layer;
            return o.Add(new SphereCollider { Radius = r });
        });

    /// <summary>
    /// The height includes both caps, and direction 1 is the y axis: a height of 3 at the origin
    /// tops out at y = 1.5.
    /// </summary>
    public static CapsuleCollider Capsule(this TestScene s, string name, Vector3 pos, float r, float h, int dir = 1)
        => s.World.Build(() => s.World.CreateObject(name, pos).Add(new CapsuleCollider { Radius = r, Height = h, Direction = dir }));

    /// <summary>A 100 x 100 floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(this TestScene s, float size = 100) => s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));

    /// <summary>A player-sized controller standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterController Controller(this TestScene s, Vector3 feet, float height = 1.9f, float radius = 0.3f, string name = "Player", string tag = "Player")
        => s.World.Build(() =>
        {
            // The origin goes to mid-height, so with the default 1.9 and feet at 0 it lies at y =
            // 0.95.
            var o = s.World.CreateObject(name, feet + new Vector3(0, height / 2, 0));
            o.Tag = tag;
            return o.Add(new CharacterController { Height = height, Radius = radius, StepOffset = 0.3f });
        });

    /// <summary>
    /// Reverses the placement in Controller: 0.95 + 0 - 0.95 = 0 when Center is zero.
    /// </summary>
    public static float Feet(this CharacterController cc) => cc.Transform.Position.Y + cc.Center.Y - cc.Height / 2;
}
