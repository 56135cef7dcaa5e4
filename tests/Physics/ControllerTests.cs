// The character controller: walls, corners, steps, slopes, long frames, height changes, ground checks, contacts.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Tests;

/// <summary>
/// Puts a character controller or rigid crates into scenes made of plain boxes and checks where
/// they end up. Walk drives most controller tests: it steps the world, then makes the moves itself.
/// The crate tests let the stepped world do the work after a force or a fall. Expected positions
/// come from the geometry, such as wall face minus controller radius, with a small tolerance.
/// Recorder, added to an object, notes the trigger and contact events that three of the tests
/// compare.
/// </summary>
public class ControllerTests
{
    /// <summary>Walks the controller with gravity as the player controller does: walk move, then fall move.</summary>
    static void Walk(TestScene s, CharacterController cc, Vector3 velocity, float seconds, float dt)
    {
        float fall = 0;
        // Rounded because the division may land just under a whole number: 2 s at 1/60 must give
        // 120 frames, and a bare cast could give 119.
        int frames = (int)float.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            s.World.Step(dt);
            cc.Move(velocity * dt);
            // On the ground the speed is held at -0.7, about 0.012 units per frame at 1/60, which
            // keeps pressing the controller onto the floor. In the air the speed grows by 9.81 *
            // dt each frame.
            fall = cc.IsGrounded ? -0.7f : fall - 9.81f * dt;
            cc.Move(new Vector3(0, fall * dt, 0));
        }
    }

    [Theory]
    [InlineData(1f / 60, 0.2f)]
    [InlineData(0.1f, 0.2f)]     // 8 units/s with long frames
    [InlineData(0.1f, 0.02f)]    // ... against a paper-thin wall
    [InlineData(0.25f, 0.02f)]
    public void NeverTunnelsThroughAWall(float dt, float thickness)
    {
        var s = new TestScene(dt);
        s.Floor();
        s.Box("Wall", new Vector3(0, 1.5f, 3), new Vector3(10, 3, thickness));
        var cc = s.Controller(Vector3.Zero);
        // At dt = 0.25 one move is 2 units, a hundred times the thin wall's 0.02, so a check of
        // the end position alone would miss the wall.
        Walk(s, cc, new Vector3(0, 0, 8), 2f, dt);
        // A wall 0.2 thick has its near face at 2.9; with a radius of 0.3 the centre must stop
        // between 2.55 and 2.601.
        float face = 3 - thickness / 2;
        Assert.InRange(cc.Transform.Position.Z, face - cc.Radius - 0.05f, face - cc.Radius + 0.001f);
        Assert.Equal(0f, cc.Feet(), 1);
    }

    [Fact]
    public void SlidesAlongAWallItMeetsAtAnAngle()
    {
        var s = new TestScene();
        s.Floor();
        s.Box("Wall", new Vector3(0, 1.5f, 3), new Vector3(20, 3, 0.2f));
        var cc = s.Controller(Vector3.Zero);
        // Without the wall both axes would cover 6 units. Z must stop about a radius short of the
        // face, while X may lose less than 0.5 to the slide.
        Walk(s, cc, new Vector3(3, 0, 3), 2f, 1f / 60);
        var p = cc.Transform.Position;
        Assert.True(p.Z < 2.9f - 0.29f, $"z {p.Z}");
        Assert.True(p.X > 5.5f, $"slid only to x {p.X}");
    }

    [Fact]
    public void CornerHoldsWithoutTrappingOrLeaking()
    {
        var s = new TestScene();
        s.Floor();
        s.Box("WallN", new Vector3(0, 1.5f, 3), new Vector3(10, 3, 0.2f));
        s.Box("WallE", new Vector3(3, 1.5f, 0), new Vector3(0.2f, 3, 10));
        var cc = s.Controller(Vector3.Zero);
        Walk(s, cc, new Vector3(5, 0, 5), 2f, 1f / 60);
        var p = cc.Transform.Position;
        Assert.InRange(p.X, 2.9f - 0.3f - 0.05f, 2.9f - 0.3f + 0.001f);
        Assert.InRange(p.Z, 2.9f - 0.3f - 0.05f, 2.9f - 0.3f + 0.001f);
        // One second at 4 units/s could cover 4 units; more than 3 are asked for, which a wedged
        // controller would not manage. p is a copy from before this walk.
        Walk(s, cc, new Vector3(-4, 0, 0), 1f, 1f / 60);
        Assert.True(cc.Transform.Position.X < p.X - 3, "stuck in the corner");
    }

    [Theory]
    [InlineData(0.25f, true)]   // under the step offset: climbs
    [InlineData(0.3f, true)]
    [InlineData(0.45f, false)]  // over it: blocked
    public void StepsUpLedgesUnderTheStepOffset(float height, bool climbs)
    {
        var s = new TestScene();
        s.Floor();
        // Centred at z = 13 and 20 long, the box has its front at z = 3; centring it at half its
        // height puts its top at height.
        s.Box("Step", new Vector3(0, height / 2, 13), new Vector3(4, height, 20));
        var cc = s.Controller(Vector3.Zero);
        Walk(s, cc, new Vector3(0, 0, 4), 2f, 1f / 60);
        if (climbs)
        {
            Assert.Equal(height, cc.Feet(), 2);
            Assert.True(cc.Transform.Position.Z > 3.5f);
        }
        else
        {
            Assert.Equal(0f, cc.Feet(), 2);
            Assert.True(cc.Transform.Position.Z < 3f - 0.29f);
        }
    }

    [Fact]
    public void ClimbsStairs()
    {
        var s = new TestScene();
        s.Floor();
        // Stair i spans z from 3 + 0.3i to 3.3 + 0.3i with its top at 0.2(i + 1). The last ends at
        // z = 5.4 with its top at 1.6, where the landing begins at the same height.
        for (int i = 0; i < 8; i++)
            s.Box("Stair" + i, new Vector3(0, (i + 1) * 0.1f, 3 + i * 0.3f + 0.15f), new Vector3(3, (i + 1) * 0.2f, 0.3f));
        s.Box("Landing", new Vector3(0, 0.8f, 5.4f + 5), new Vector3(3, 1.6f, 10));
        var cc = s.Controller(Vector3.Zero);
        Walk(s, cc, new Vector3(0, 0, 3), 3f, 1f / 60);
        Assert.Equal(1.6f, cc.Feet(), 1);
    }

    [Fact]
    public void WalksDownStairsOnTheStepsRatherThanFloatingOff()
    {
        var s = new TestScene();
        s.Floor();
        for (int i = 0; i < 8; i++)
            s.Box("Stair" + i, new Vector3(0, (i + 1) * 0.1f, 3 + i * 0.3f + 0.15f), new Vector3(3, (i + 1) * 0.2f, 0.3f));
        s.Box("Landing", new Vector3(0, 0.8f, 5.4f + 5), new Vector3(3, 1.6f, 10));
        // Starts on the landing and goes toward -z: 90 frames at 4 units/s make 6 units, so it
        // ends near z = 1, past the foot of the stairs at 3.
        var cc = s.Controller(new Vector3(0, 1.6f, 7));
        float worst = 0;
        float fall = 0, dt = 1f / 60;
        // The same order of moves as Walk, written out so that the gap can be measured after each
        // frame.
        for (int f = 0; f < 90; f++)
        {
            s.World.Step(dt);
            cc.Move(new Vector3(0, 0, -4) * dt);
            fall = cc.IsGrounded ? -0.7f : fall - 9.81f * dt;
            cc.Move(new Vector3(0, fall * dt, 0));
            // At z = 4, for example, (4 - 3) / 0.3 is 3.33, cut to 3, so the fourth stair counts
            // and top is 0.8.
            float z = cc.Transform.Position.Z;
            // Top of the stair under the controller's centre.
            float top = z >= 5.4f ? 1.6f : z >= 3 ? ((int)((z - 3) / 0.3f) + 1) * 0.2f : 0;
            // The centre can pass an edge while the capsule still rests on the stair above, so a
            // gap of one 0.2 rise is expected; the limit of 0.25 leaves little beyond that.
            worst = float.Max(worst, cc.Feet() - top);
        }
        Assert.Equal(0f, cc.Feet(), 2);
        Assert.True(worst < 0.25f, $"floated {worst} above the steps");
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void WalksUpSlopesUnderTheLimitOnly(float degrees, bool climbs)
    {
        var s = new TestScene();
        s.Floor();
        // A long slab tilted up toward +z whose lower edge sits on the floor at z = 2.
        float len = 10;
        // A positive turn about +x would tip +z downward, hence the minus. For 30 degrees dir is
        // (0, 0.5, 0.866).
        var rot = MathX.AngleAxis(-degrees, Vector3.UnitX);
        var dir = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(MathX.Up, rot);
        // Goes half the length up the slope from the floor at z = 2, then half the thickness down
        // along the slab's own normal, so that its top face is what meets the floor there.
        var centre = new Vector3(0, 0, 2) + dir * (len / 2) - up * 0.5f;
        s.Box("Ramp", centre, new Vector3(4, 1, len), rot);
        var cc = s.Controller(Vector3.Zero);
        Walk(s, cc, new Vector3(0, 0, 3), 3f, 1f / 60);
        if (climbs) Assert.True(cc.Feet() > 2f, $"feet at {cc.Feet()}");
        else Assert.True(cc.Feet() < 0.45f, $"climbed a {degrees} degree slope to {cc.Feet()}");
        // Standing still on the walkable slope does not slide down it.
        if (!climbs) return;
        var before = cc.Transform.Position;
        // Even at zero velocity Walk presses down at 0.7 units/s for 2 s, about 1.4 units in all,
        // which would show as sliding if the slope did not hold the controller.
        Walk(s, cc, Vector3.Zero, 2f, 1f / 60);
        Assert.True(Vector3.Distance(before, cc.Transform.Position) < 0.05f, "slid down a walkable slope");
    }

    [Theory]
    [InlineData(1.9f, 0.9f)]
    [InlineData(0.9f, 1.9f)]
    public void HeightChangeKeepsTheFeet(float from, float to)
    {
        var s = new TestScene();
        s.Floor();
        var cc = s.Controller(Vector3.Zero, height: from);
        Walk(s, cc, Vector3.Zero, 0.5f, 1f / 60);
        float feet = cc.Feet();
        float y = cc.Transform.Position.Y;
        // The feet are checked before another step or move, so the Height setter itself must shift
        // the centre: going from 1.9 to 0.9 lowers Position.Y by 0.5.
        cc.Height = to;
        Assert.Equal(feet, cc.Feet(), 3);
        Assert.Equal(y + (to - from) / 2, cc.Transform.Position.Y, 3);
        Walk(s, cc, Vector3.Zero, 0.5f, 1f / 60);
        Assert.Equal(feet, cc.Feet(), 2);
    }

    [Theory]
    [InlineData(0f, true)]      // on the platform
    [InlineData(1.8f, true)]    // at its edge, the sphere still reaches it
    [InlineData(3f, false)]     // past the ledge
    public void GroundSphereOnAndOffALedge(float x, bool grounded)
    {
        var s = new TestScene();
        int ground = 9;
        LayerMask.Define(ground, "Ground");
        // The platform covers x from -2 to 2. A sphere of radius 0.4 at x = 3 reaches back only to
        // 2.6 and misses it.
        s.Box("Platform", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), layer: ground);
        s.Controller(new Vector3(x, 0, 0)); // the player's own capsule is on layer 0, outside the mask
        int mask = LayerMask.GetMask("Ground");
        Assert.Equal(grounded, s.World.Physics.CheckSphere(new Vector3(x, 0, 0), 0.4f, mask));
        Assert.Equal(grounded, s.World.Physics.OverlapSphere(new Vector3(x, 0, 0), 0.4f, mask).Length == 1);
    }

    [Fact]
    public void OtherMovingCollidersBlockItButDoNotShoveIt()
    {
        var s = new TestScene();
        s.Floor();
        var zombie = s.World.Build(() =>
        {
            var z = s.World.CreateObject("Zombie", new Vector3(0, 1, 6));
            z.Add(new CapsuleCollider { Radius = 0.4f, Height = 2 });
            z.Add(new RigidBody { IsKinematic = true });
            return z;
        });
        var cc = s.Controller(Vector3.Zero);
        // Half a second brings the controller to about z = 2, clear of the zombie at 6. Moved to
        // 3.5, the zombie must then stop it at 3.5 minus both radii, 0.4 and 0.3, which is 2.8.
        Walk(s, cc, new Vector3(0, 0, 4), 0.5f, 1f / 60);
        zombie.Transform.Position = new Vector3(0, 1, 3.5f); // it stepped into our way
        Walk(s, cc, new Vector3(0, 0, 4), 1f, 1f / 60);
        Assert.InRange(cc.Transform.Position.Z, 3.5f - 0.7f - 0.05f, 3.5f - 0.7f + 0.01f);
        // Walking into a standing player moves neither the player along nor down into the floor.
        var stood = cc.Transform.Position;
        // Sixty moves of 0.01 drive the zombie 0.6 units into the standing controller, which may
        // shift by less than 0.01.
        for (int i = 0; i < 60; i++)
        {
            zombie.Transform.Position += new Vector3(0, 0, -0.01f);
            Walk(s, cc, Vector3.Zero, 1f / 60, 1f / 60);
        }
        Assert.True(Vector3.Distance(stood, cc.Transform.Position) < 0.01f, $"shoved to {cc.Transform.Position}");
        // And the player can still step away.
        Walk(s, cc, new Vector3(0, 0, -4), 0.5f, 1f / 60);
        Assert.True(cc.Transform.Position.Z < stood.Z - 1.5f);
    }

    /// <summary>
    /// Keeps events in the order they arrive, with + for begin, - for end, and the other side's
    /// name. Comparing lists then catches a repeat or a missing end as well as a wrong partner.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public override void OnTriggerBegin(Collider other) => Events.Add("trigger+" + other.Name);
        public override void OnTriggerEnd(Collider other) => Events.Add("trigger-" + other.Name);
        public override void OnContactBegin(Collider other) => Events.Add("contact+" + other.Name);
        public override void OnContactEnd(Collider other) => Events.Add("contact-" + other.Name);
    }

    [Fact]
    public void TriggerBeginAndEndOnceEachOnBothSides()
    {
        var s = new TestScene();
        s.Floor();
        var trig = s.Box("SpawnTrigger1", new Vector3(0, 1, 3), new Vector3(4, 2, 1), trigger: true);
        var onTrigger = trig.Object.AddComponent<Recorder>();
        var cc = s.Controller(Vector3.Zero);
        var onPlayer = cc.Object.AddComponent<Recorder>();
        // Up to 9 units of walking carry the controller right through the trigger, which spans z
        // from 2.5 to 3.5, so both a begin and an end are due.
        Walk(s, cc, new Vector3(0, 0, 3), 3f, 1f / 60);
        Assert.True(cc.Transform.Position.Z > 5, "the trigger blocked the player");
        Assert.Equal(new[] { "trigger+Player", "trigger-Player" }, onTrigger.Events.Where(e => e.StartsWith("trigger")));
        Assert.Equal(new[] { "trigger+SpawnTrigger1", "trigger-SpawnTrigger1" }, onPlayer.Events.Where(e => e.StartsWith("trigger")));
        s.AssertNoExceptions();
    }

    [Fact]
    public void FallingBoxPassesThroughATriggerOnce()
    {
        var s = new TestScene();
        s.Floor();
        var trig = s.Box("Volume", new Vector3(0, 2.5f, 0), new Vector3(3, 1, 3), trigger: true);
        var onTrigger = trig.Object.AddComponent<Recorder>();
        s.World.Build(() =>
        {
            var o = s.World.CreateObject("Crate", new Vector3(0, 5, 0));
            o.Add(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
            o.Add(new RigidBody());
        });
        // The crate drops from y = 5 through the volume between 2 and 3 and reaches the floor
        // after about a second. The list is compared unfiltered, so another event on the volume
        // would fail the test.
        s.StepSeconds(3);
        Assert.Equal(new[] { "trigger+Crate", "trigger-Crate" }, onTrigger.Events);
    }

    [Fact]
    public void ContactBeginsOnTouchAndEndsWhenLeaving()
    {
        var s = new TestScene();
        s.Floor();
        var pole = s.Box("Cyling", new Vector3(0, 1.5f, 2), new Vector3(1, 3, 1), tag: "Cyling");
        var onPole = pole.Object.AddComponent<Recorder>();
        var cc = s.Controller(Vector3.Zero);
        var onPlayer = cc.Object.AddComponent<Recorder>();
        Walk(s, cc, new Vector3(0, 0, 3), 1f, 1f / 60);   // walks into the pole and keeps pushing
        Walk(s, cc, new Vector3(0, 0, -3), 1f, 1f / 60);  // backs off
        // Pushing against the pole for many frames must not add a second begin.
        Assert.Equal(new[] { "contact+Cyling", "contact-Cyling" }, onPlayer.Events.Where(e => e.Contains("Cyling")));
        Assert.Equal(new[] { "contact+Player", "contact-Player" }, onPole.Events);
        // The floor is touched all along: one begin, no end.
        Assert.Equal(new[] { "contact+Floor" }, onPlayer.Events.Where(e => e.Contains("Floor")));
    }

    [Fact]
    public void ShotBoxSlidesComesToRestAndStopsAtTheWall()
    {
        var s = new TestScene();
        s.Floor();
        s.Box("Wall", new Vector3(3, 1.5f, 0), new Vector3(0.2f, 3, 10));
        var box = s.World.Build(() =>
        {
            var o = s.World.CreateObject("Crate", new Vector3(0, 0.5f, 0));
            o.Add(new BoxCollider { Size = Vector3.One });
            return o.Add(new RigidBody { Mass = 1 });
        });
        s.StepSeconds(0.5f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 2);
        // A shot: the gun's force along the reverse of the hit normal, as a continuous force.
        Assert.True(s.World.Physics.Raycast(new Vector3(-5, 0.5f, 0), Vector3.UnitX, out var hit));
        Assert.Same(box, hit.RigidBody);
        // The ray meets the face whose normal is (-1, 0, 0), so this is a force of 80 along +x.
        hit.RigidBody!.AddForce(-hit.Normal * 80);
        s.Step(2); // the force acts over the next fixed step
        Assert.True(box.Velocity.X > 1f, $"pushed to {box.Velocity.X}");
        float peak = 0;
        for (int i = 0; i < 30; i++) { box.AddForce(new Vector3(200, 0, 0)); s.Step(); peak = float.Max(peak, box.Transform.Position.X); }
        s.StepSeconds(3);
        var p = box.Transform.Position;
        // The wall's face is at 2.9 and the crate measures 0.5 from centre to side, so it must
        // rest between 2.35 and 2.41.
        Assert.True(p.X <= 2.9f - 0.5f + 0.01f, $"went into the wall: {p.X}");
        Assert.True(p.X > 2.9f - 0.5f - 0.05f, $"did not reach the wall: {p.X}");
        Assert.Equal(0.5f, p.Y, 2);
        Assert.True(box.Velocity.Length() < 0.01f, "still moving");
    }

    [Fact]
    public void RestingBoxFallsWhenItsSupportGoes()
    {
        var s = new TestScene();
        s.Floor();
        var shelf = s.Box("Shelf", new Vector3(0, 0.9f, 0), new Vector3(2, 0.2f, 2));
        var box = s.World.Build(() =>
        {
            var o = s.World.CreateObject("Crate", new Vector3(0, 1.5f, 0));
            o.Add(new BoxCollider { Size = Vector3.One });
            return o.Add(new RigidBody());
        });
        s.StepSeconds(2);
        // The crate has to be asleep on the shelf, whose top is at 1, or the test would not show
        // that losing the support wakes it.
        Assert.True(box.IsSleeping);
        Assert.Equal(1.5f, box.Transform.Position.Y, 2);
        shelf.Object.SetActive(false);
        s.StepSeconds(2);
        Assert.Equal(0.5f, box.Transform.Position.Y, 2);
    }

    [Fact]
    public void PushedBoxShovesTheNextBox()
    {
        var s = new TestScene();
        s.Floor();
        RigidBody Crate(string name, float x) => s.World.Build(() =>
        {
            var o = s.World.CreateObject(name, new Vector3(x, 0.5f, 0));
            o.Add(new BoxCollider { Size = Vector3.One });
            return o.Add(new RigidBody());
        });
        var first = Crate("First", 0);
        var second = Crate("Second", 1.5f);
        s.StepSeconds(0.5f);
        // VelocityChange gives 6 units/s whatever the mass, enough to cross the 0.5 unit gap
        // between the crates and still push.
        first.AddForce(new Vector3(6, 0, 0), ForceMode.VelocityChange);
        s.StepSeconds(3);
        Assert.True(second.Transform.Position.X > 2f, $"second box at {second.Transform.Position.X}");
        Assert.True(second.Transform.Position.X - first.Transform.Position.X >= 1f - 0.01f, "boxes overlap");
        Assert.Equal(0.5f, second.Transform.Position.Y, 2);
    }

    [Fact]
    public void LightPushSlidesThenStops()
    {
        var s = new TestScene();
        s.Floor();
        var box = s.World.Build(() =>
        {
            var o = s.World.CreateObject("Crate", new Vector3(0, 0.5f, 0));
            o.Add(new BoxCollider { Size = Vector3.One });
            return o.Add(new RigidBody { Mass = 1 });
        });
        s.StepSeconds(0.2f);
        box.AddForce(new Vector3(80, 0, 0));
        s.StepSeconds(2);
        var p = box.Transform.Position;
        Assert.InRange(p.X, 0.1f, 0.5f); // v = 1.6 units/s, friction 0.6 g: about 0.22 units
        Assert.Equal(0.5f, p.Y, 2);
        // Compared exactly: friction has to bring the speed to zero, not merely close to it.
        Assert.Equal(Vector3.Zero, box.Velocity);
    }
}
