// Nav agents on the grid: around walls, through a door once it opens, apart from each other, and their switches.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Tests;

/// <summary>
/// Drives nav agents through small scenes and checks where they end up. A test builds a TestScene,
/// lays out floor and boxes with the PhysicsFixture helpers, creates a walker through Agent, calls
/// SetDestination, then advances time with Step or StepSeconds before it reads positions. Walking
/// happens during those steps, so the simulated time must cover the length of the route at the
/// agent's speed, or the final distance check fails. Each test creates its own scene, so no world
/// state carries over from one to the next.
/// </summary>
public class NavigationTests
{
    /// <summary>
    /// The capsule's centre sits at half its height, which puts the object's origin at the feet.
    /// That is why tests can compare Transform.Position directly with a destination on the floor.
    /// The collider and the agent share one radius, so changing it alters both.
    /// </summary>
    static NavAgent Agent(TestScene s, Vector3 pos, string name = "Zombie", float speed = 4, float radius = 0.4f)
        => s.World.Build(() =>
        {
            var o = s.World.CreateObject(name, pos);
            o.Add(new CapsuleCollider { Radius = radius, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
            return o.Add(new NavAgent { Speed = speed, Acceleration = 20, AngularSpeed = 360, Radius = radius });
        });

    /// <summary>A floor 30 x 30 split by a wall along z = 0 from x = -15 to x = 9 (the gap is at the +x end).</summary>
    static TestScene WallWithGap()
    {
        // The floor reaches x = 15 and the wall stops at x = 9, leaving a gap 6 wide. Tests that
        // expect a detour depend on these numbers.
        var s = new TestScene();
        s.Floor(30);
        s.Box("Wall", new Vector3(-3, 1.5f, 0), new Vector3(24, 3, 0.3f));
        return s;
    }

    [Fact]
    public void WalksAroundAWall()
    {
        // Start and goal face each other across the wall, so the straight line is blocked and the
        // agent has to go out to x = 9 and back.
        var s = WallWithGap();
        var a = Agent(s, new Vector3(-5, 0, -5));
        var dest = new Vector3(-5, 0, 5);
        a.SetDestination(dest);
        float prevZ = -5;
        for (int i = 0; i < 60 * 20; i++)
        {
            s.Step();
            var p = a.Transform.Position;
            // A change of sign in z between two frames means the agent crossed the wall's line,
            // and that may happen only beyond the wall's end. A frame that lands exactly on z = 0
            // is passed over, but prevZ then becomes 0, so the next step off the line still
            // differs in sign and is checked.
            if (float.Sign(p.Z) != float.Sign(prevZ) && p.Z != 0) Assert.True(p.X > 9, $"crossed the wall at x {p.X}");
            prevZ = p.Z;
        }
        Assert.True(Vector3.Distance(dest, a.Transform.Position) < 0.3f, $"ended at {a.Transform.Position}");
        Assert.True(a.RemainingDistance < 0.3f);
        s.AssertNoExceptions();
    }

    /// <summary>
    /// Switching off a distant crate changes the level while the agent is under way, and the tiny
    /// search budget stretches the new search over more frames. The agent has to keep moving
    /// meanwhile instead of waiting for the result.
    /// </summary>
    [Fact]
    public void KeepsWalkingWhileTheGridIsRebaked()
    {
        var s = WallWithGap();
        var crate = s.Box("Crate", new Vector3(-12, 0.5f, 12), Vector3.One);
        var a = Agent(s, new Vector3(-5, 0, -5));
        a.SetDestination(new Vector3(-5, 0, 5));
        s.StepSeconds(1);
        s.World.Navigation.SearchBudget = 20; // a slow search, as on a big level
        crate.Object.SetActive(false); // somewhere else entirely
        for (int i = 0; i < 30; i++)
        {
            var before = a.Transform.Position;
            s.Step();
            // Full speed is 4 / 60, about 0.067 per frame, so 0.02 tolerates slowing at a turn but
            // not a halt.
            Assert.True(Vector3.Distance(before, a.Transform.Position) > 0.02f, $"stalled in frame {i} after the rebake");
        }
    }

    [Fact]
    public void WalksStraightInTheOpen()
    {
        var s = new TestScene();
        s.Floor(30);
        var a = Agent(s, new Vector3(-8, 0, -3));
        a.SetDestination(new Vector3(8, 0, 5));
        float worst = 0;
        var line = Vector3.Normalize(new Vector3(16, 0, 8));
        for (int i = 0; i < 60 * 8; i++)
        {
            s.Step();
            var off = a.Transform.Position - new Vector3(-8, 0, -3);
            // Subtracting the projection onto the line leaves just the sideways part of the
            // offset. For the projection to be right, line must have length 1, hence the Normalize
            // above.
            worst = float.Max(worst, (off - line * Vector3.Dot(off, line)).Length());
        }
        Assert.True(worst < 0.1f, $"strayed {worst} from the straight line");
    }

    /// <summary>
    /// The destination is set once, before the door opens. The second half therefore checks that
    /// the agent notices the change by itself and sets off again from where it waited.
    /// </summary>
    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("slide")]
    public void DoorOpensTheWayOnlyOnceItsColliderIsOutOfTheWay(string how)
    {
        var s = new TestScene();
        s.Floor(30);
        // A closed room-divider: wall along z = 0 with a doorway at x in [-1, 1], shut by a door.
        s.Box("WallL", new Vector3(-8, 1.5f, 0), new Vector3(14, 3, 0.3f));
        s.Box("WallR", new Vector3(8, 1.5f, 0), new Vector3(14, 3, 0.3f));
        var door = s.Box("Collider_Door1", new Vector3(0, 1.5f, 0), new Vector3(2, 3, 0.3f));
        var a = Agent(s, new Vector3(0, 0, -6));
        var dest = new Vector3(0, 0, 6);
        a.SetDestination(dest);
        s.StepSeconds(5);
        var p = a.Transform.Position;
        // The door's near face is at z = -0.15 and the agent's radius is 0.4, so its centre can
        // come no closer than about -0.55. The bound of -1.2 allows some slack behind that.
        Assert.True(p.Z < 0 && p.Z > -1.2f, $"should wait at the door as the nearest reachable point, is at {p}");
        switch (how)
        {
            case "deactivate": door.Object.SetActive(false); break;
            case "disable": door.Enabled = false; break;
            default:
                // Slides sideways into the wall over half a second, as an animated door would.
                for (int i = 0; i < 30; i++) { door.Transform.Position += new Vector3(2f / 30, 0, 0); s.Step(); }
                break;
        }
        // After the slide the door has moved 30 * 2/30 = 2 and spans x from 1 to 3, wholly within
        // WallR, so the doorway is clear in all three cases.
        s.StepSeconds(5);
        Assert.True(Vector3.Distance(dest, a.Transform.Position) < 0.3f, $"ended at {a.Transform.Position}");
    }

    [Fact]
    public void FiftyAgentsEndApart()
    {
        var s = WallWithGap();
        var agents = new List<NavAgent>();
        // Five rows of ten, 1.2 apart, which is more than the 0.7 that two radii need, so nobody
        // starts out overlapping. The last agent, i = 49, stands at x = -1.2, z = -8.8.
        for (int i = 0; i < 50; i++) agents.Add(Agent(s, new Vector3(-12 + (i % 10) * 1.2f, 0, -4 - (i / 10) * 1.2f), "Zombie" + i, radius: 0.35f));
        var target = new Vector3(0, 0, 6);
        for (int i = 0; i < 60 * 25; i++)
        {
            // The same target is set again in each frame, as a chasing enemy would do. The
            // FieldsStarted check at the end fails if repeats, or separate agents, each start a
            // search of their own.
            foreach (var a in agents) a.SetDestination(target);
            s.Step();
        }
        float closest = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                closest = float.Min(closest, MathX.Flat(agents[i].Transform.Position - agents[j].Transform.Position).Length());
        // Two agents touch at 0.35 + 0.35 = 0.7, so this accepts up to 0.1 of overlap in the
        // crowd.
        Assert.True(closest > 0.6f, $"two agents only {closest} apart");
        Assert.True(agents.Count(a => a.Transform.Position.Z > 0) == 50, "not every agent got past the wall");
        Assert.True(agents.Count(a => Vector3.Distance(a.Transform.Position, target) < 4f) >= 30, "they did not crowd the target");
        Assert.True(s.World.Navigation.FieldsStarted <= 2, $"{s.World.Navigation.FieldsStarted} searches for one target");
    }

    [Fact]
    public void ChasersCrowdThePlayerWithoutWalkingIntoHim()
    {
        var s = new TestScene();
        s.Floor(30);
        var player = s.Controller(new Vector3(0, 0, 0));
        var agents = Enumerable.Range(0, 12).Select(i => Agent(s, new Vector3(-6 + i, 0, 8), "Zombie" + i, radius: 0.35f)).ToList();
        for (int f = 0; f < 60 * 8; f++)
        {
            // The controller's origin is at mid-height, 0.95 above the floor, so the agents are
            // given a goal that hangs in the air over the ground they walk on.
            foreach (var a in agents) a.SetDestination(player.Transform.Position);
            s.Step();
            player.Move(new Vector3(0, -0.01f, 0));
        }
        float closest = agents.Min(a => MathX.Flat(a.Transform.Position - player.Transform.Position).Length());
        // Agent radius plus player radius, less 0.02 of tolerance: no centre may come nearer than
        // 0.63.
        Assert.True(closest >= 0.35f + 0.3f - 0.02f, $"an agent stands {closest} from the player's centre");
        Assert.True(closest < 1f, "nobody reached the player");
        Assert.True(MathX.Flat(player.Transform.Position).Length() < 0.01f, "the crowd moved the player");
    }

    /// <summary>
    /// With one switch off, the other must still work: the agent turns on the spot, or walks
    /// without turning.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void UpdateSwitches(bool updatePosition, bool updateRotation)
    {
        var s = new TestScene();
        s.Floor(30);
        var a = Agent(s, new Vector3(0, 0, 0));
        a.UpdatePosition = updatePosition;
        a.UpdateRotation = updateRotation;
        a.SetDestination(new Vector3(5, 0, 0));
        s.StepSeconds(1);
        var p = a.Transform.Position;
        // Reaching speed 4 at acceleration 20 takes 0.2 s and covers 0.4, and the other 0.8 s adds
        // 3.2. That makes about 3.6 at best, so 2 is a cautious bound.
        if (updatePosition) Assert.True(p.X > 2, $"did not walk: {p}");
        else Assert.Equal(Vector3.Zero, p);
        float yaw = MathX.ToEuler(a.Transform.Rotation).Y;
        // Heading for +x is a yaw of 90. A turn rate of 360 degrees a second needs a quarter of a
        // second for it, well inside the one simulated. Precision 0 compares whole degrees.
        if (updateRotation) Assert.Equal(90f, yaw, 0);
        else Assert.Equal(0f, yaw, 3);
    }

    [Theory]
    [InlineData(0, -4, 0, 8, "into a closed room")]
    [InlineData(0, 8, 0, -4, "out of a closed room")]
    public void UnreachableDestinationWalksToTheNearestReachablePoint(float startX, float startZ, float toX, float toZ, string what)
    {
        var s = new TestScene();
        s.Floor(30);
        // A closed box room around (0, 0, 8).
        s.Box("RoomS", new Vector3(0, 1.5f, 6), new Vector3(4, 3, 0.3f));
        s.Box("RoomN", new Vector3(0, 1.5f, 10), new Vector3(4, 3, 0.3f));
        s.Box("RoomW", new Vector3(-2, 1.5f, 8), new Vector3(0.3f, 3, 4));
        s.Box("RoomE", new Vector3(2, 1.5f, 8), new Vector3(0.3f, 3, 4));
        var a = Agent(s, new Vector3(startX, 0, startZ));
        a.SetDestination(new Vector3(toX, 0, toZ));
        s.StepSeconds(6);
        var p = a.Transform.Position;
        // Against the room's south wall (z 5.85 to 6.15), on the agent's own side.
        bool ok = startZ < 6 ? p.Z > 4.6f && p.Z < 5.85f : p.Z > 6.15f && p.Z < 7.4f;
        // Start and goal both lie on x = 0, so the nearest reachable point does too. An agent that
        // stopped elsewhere along the wall would be farther from its goal.
        Assert.True(ok && float.Abs(p.X) < 0.5f, $"{what}: ended at {p}");
        s.AssertNoExceptions();
    }

    [Fact]
    public void ClimbsARampToAPlatform()
    {
        var s = new TestScene();
        s.Floor(40);
        s.Box("Platform", new Vector3(0, 1, 12), new Vector3(6, 2, 6));
        // Ramp from the floor at z = 3 up to the platform edge at z = 9 (about 18 degrees).
        float deg = float.Atan2(2, 6) * MathX.Rad2Deg;
        var rot = MathX.AngleAxis(-deg, Vector3.UnitX);
        float len = float.Sqrt(40);
        // (0, 1, 6) is the middle of the sloping surface. Moving the centre down by half the
        // thickness, along the ramp's own up direction, makes the top face meet the floor at z = 3
        // and the platform edge at z = 9. The length is the slope itself, the root of 2² + 6².
        var centre = new Vector3(0, 1, 6) - Vector3.Transform(MathX.Up, rot) * 0.25f;
        s.Box("Ramp", centre, new Vector3(3, 0.5f, len), rot);
        var a = Agent(s, new Vector3(0, 0, -2));
        a.SetDestination(new Vector3(0, 2, 13));
        s.StepSeconds(8);
        var p = a.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(0, 2, 13), p) < 0.4f, $"ended at {p}");
    }

    [Fact]
    public void WalkingZombieHitZonesDoNotReshapeTheGrid()
    {
        var s = WallWithGap();
        var a = Agent(s, new Vector3(-5, 0, -5));
        s.World.Build(() =>
        {
            // The position is relative to the agent, so the zone rides along at height 2, above
            // the capsule's top at 1.8. The ray at the end can therefore meet the zone without the
            // body in its way.
            var zone = s.World.CreateObject("Head", new Vector3(0, 2f, 0), a.Transform);
            zone.Tag = "ZombieHead";
            zone.Add(new SphereCollider { Radius = 0.15f });
        });
        a.SetDestination(new Vector3(-5, 0, 5));
        s.Step();
        // Read after a step with a destination set, because Grid can be null before that.
        int version = s.World.Navigation.Grid!.Version;
        s.StepSeconds(6);
        // Six seconds at speed 4 cover at most 24, while the way around the wall is over 29, so
        // the agent is stopped partway rather than at its goal.
        a.ResetPath();
        s.StepSeconds(1); // standing still long enough for a static collider to settle
        a.SetDestination(new Vector3(-5, 0, -5));
        s.StepSeconds(6);
        Assert.Equal(version, s.World.Navigation.Grid!.Version);
        Assert.True(Vector3.Distance(new Vector3(-5, 0, -5), a.Transform.Position) < 0.3f);
        // Shots still find the zone where the zombie now stands.
        Assert.True(s.World.Physics.Raycast(a.Transform.Position + new Vector3(0, 2f, -3), Vector3.UnitZ, out var hit));
        Assert.Equal("ZombieHead", hit.Collider.Tag);
    }

    /// <summary>
    /// Both goals share x and z and differ only in height, so the agent must pick the right floor
    /// of two stacked ones. Ending on the wrong one misses by 2.6 and fails the 0.4 check.
    /// </summary>
    [Theory]
    [InlineData(2.6f, "on the bridge")]
    [InlineData(0f, "under the bridge")]
    public void BridgeOverGroundKeepsBothFloors(float destY, string what)
    {
        var s = new TestScene();
        s.Floor(40);
        // The bridge's top is at 2.6, the height of the upper goal, and its underside at 2.4
        // leaves room for a 1.8 tall agent.
        s.Box("Bridge", new Vector3(0, 2.5f, 0), new Vector3(3, 0.2f, 10));
        // Ramp from the ground at z = 13 up to the bridge's end at z = 5.
        float rise = 2.6f, run = 8f;
        var rot = MathX.AngleAxis(float.Atan2(rise, run) * MathX.Rad2Deg, Vector3.UnitX);
        var centre = new Vector3(0, rise / 2, 5 + run / 2) - Vector3.Transform(MathX.Up, rot) * 0.1f;
        s.Box("Ramp", centre, new Vector3(3, 0.2f, float.Sqrt(rise * rise + run * run)), rot);
        var a = Agent(s, new Vector3(0, 0, -10));
        var dest = new Vector3(0, destY, 0);
        a.SetDestination(dest);
        // To get on the bridge the agent goes from z = -10 out to the ramp's foot at z = 13, then
        // back up to z = 0: more than 36 in all, so at least 9 s at speed 4.
        s.StepSeconds(12);
        var p = a.Transform.Position;
        Assert.True(Vector3.Distance(dest, p) < 0.4f, $"{what}: ended at {p}");
    }

    /// <summary>
    /// Counts callbacks on the object it is attached to, so a contact reported again in each frame
    /// shows up as a count above 1.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public int Begins, Ends;
        public override void OnTriggerBegin(Collider other) => Begins++;
        public override void OnTriggerEnd(Collider other) => Ends++;
    }

    [Fact]
    public void AgentsRaiseTriggerContacts()
    {
        var s = new TestScene();
        s.Floor(30);
        var links = s.Box("Links", new Vector3(0, 0.5f, 3), new Vector3(4, 1, 1), trigger: true, tag: "Links");
        var a = Agent(s, new Vector3(0, 0, 0));
        var rec = a.Object.AddComponent<Recorder>();
        a.SetDestination(new Vector3(0, 0, 6));
        s.StepSeconds(4);
        // The trigger spans z from 2.5 to 3.5 and the walk runs from 0 to 6, so the agent enters
        // once and leaves once.
        Assert.Equal((1, 1), (rec.Begins, rec.Ends));
    }
}
