// Ray casts against each shape, masks and triggers, and the index checked against the plain scan.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Tests;

/// <summary>
/// Checks ray casts in two ways. The first tests use small scenes with hand-worked answers for
/// shapes, masks, bodies and switched-off colliders. The last ones fill a scene through Clutter and
/// require Raycast to agree with RaycastScan, which serves as the reference, after colliders have
/// been moved. The random scenes and rays come from fixed seeds, so adding or reordering a draw
/// changes everything drawn after it.
/// </summary>
public class RaycastTests
{
    /// <summary>
    /// Every shape is centred on the origin, and the expected points in the table rely on these
    /// sizes: the box faces are at 1, the sphere's radius is 1, and the capsule reaches from -1.5
    /// to 1.5 along y. Any name not listed gives the capsule.
    /// </summary>
    static Collider Make(TestScene s, string shape)
    {
        switch (shape)
        {
            case "box": return s.Box("Box", Vector3.Zero, new Vector3(2, 2, 2));
            case "box45": return s.Box("Box", Vector3.Zero, new Vector3(2, 2, 2), MathX.AngleAxis(45, MathX.Up));
            case "sphere": return s.Sphere("Ball", Vector3.Zero, 1);
            default: return s.Capsule("Pill", Vector3.Zero, 0.5f, 3f);
        }
    }

    const float Inf = float.PositiveInfinity;

    /// <summary>
    /// Rows that expect a miss carry zeros for point and normal, which are not looked at. In the
    /// row off the cap's axis, the cap's centre is at y = 1 and the ray at x = 0.3, so it meets the
    /// surface at 1 + √(0.25 - 0.09) = 1.4, and the normal is (0.3, 0.4) / 0.5 = (0.6, 0.8).
    /// </summary>
    [Theory]
    // shape, origin, direction, max distance, hit?, point, normal
    [InlineData("box", 0, 0, -5, 0, 0, 1, Inf, true, 0, 0, -1, 0, 0, -1)]          // straight on
    [InlineData("box", 0, 2, -5, 0, 0, 1, Inf, false, 0, 0, 0, 0, 0, 0)]           // passes above
    [InlineData("box", 0, 1, -5, 0, 0, 1, Inf, true, 0, 1, -1, 0, 0, -1)]          // grazing the top face
    [InlineData("box", 0, 1.001f, -5, 0, 0, 1, Inf, false, 0, 0, 0, 0, 0, 0)]      // parallel to the top face, just outside
    [InlineData("box", 0, 0, 0, 0, 0, 1, Inf, false, 0, 0, 0, 0, 0, 0)]            // starts inside
    [InlineData("box", 0, 0, -5, 0, 0, 1, 3.99f, false, 0, 0, 0, 0, 0, 0)]         // beyond the maximum distance
    [InlineData("box", 0, 0, -5, 0, 0, 1, 4f, true, 0, 0, -1, 0, 0, -1)]           // exactly at the maximum distance
    [InlineData("box", 0, 5, 0, 0, -1, 0, Inf, true, 0, 1, 0, 0, 1, 0)]            // from above
    [InlineData("box", 0, 0, 5, 0, 0, 1, Inf, false, 0, 0, 0, 0, 0, 0)]            // pointing away
    [InlineData("box45", -5, 0, -5, 1, 0, 1, Inf, true, -0.70711f, 0, -0.70711f, -0.70711f, 0, -0.70711f)] // turned with its object
    [InlineData("sphere", 0, 0, -5, 0, 0, 1, Inf, true, 0, 0, -1, 0, 0, -1)]
    [InlineData("sphere", 1, 0, -5, 0, 0, 1, Inf, true, 1, 0, 0, 1, 0, 0)]         // tangent
    [InlineData("sphere", 1.001f, 0, -5, 0, 0, 1, Inf, false, 0, 0, 0, 0, 0, 0)]   // near miss
    [InlineData("sphere", 0, 0.5f, 0, 0, 0, 1, Inf, false, 0, 0, 0, 0, 0, 0)]      // starts inside
    [InlineData("capsule", 0, 0, -5, 0, 0, 1, Inf, true, 0, 0, -0.5f, 0, 0, -1)]   // side
    [InlineData("capsule", 0, 5, 0, 0, -1, 0, Inf, true, 0, 1.5f, 0, 0, 1, 0)]     // top cap
    [InlineData("capsule", 0.3f, 5, 0, 0, -1, 0, Inf, true, 0.3f, 1.4f, 0, 0.6f, 0.8f, 0)] // off the cap's axis
    [InlineData("capsule", 0.501f, 0, -5, 0, 0, 1, Inf, false, 0, 0, 0, 0, 0, 0)]
    [InlineData("capsule", 0, 1.2f, 0, 1, 0, 0, Inf, false, 0, 0, 0, 0, 0, 0)]     // starts inside the cap
    public void RayAgainstShape(string shape, float ox, float oy, float oz, float dx, float dy, float dz, float max,
        bool expectHit, float px, float py, float pz, float nx, float ny, float nz)
    {
        var s = new TestScene();
        var c = Make(s, shape);
        var phys = s.World.Physics;
        bool hit = phys.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var h, max);
        Assert.Equal(expectHit, hit);
        // The plain scan must give the same yes or no, so an error shared by both paths shows up
        // against the table and not just as a disagreement between them.
        bool scan = phys.RaycastScan(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out _, max);
        Assert.Equal(expectHit, scan);
        if (!expectHit) return;
        Assert.Same(c, h.Collider);
        Assert.True(Vector3.Distance(new Vector3(px, py, pz), h.Point) < 1e-3f, $"point {h.Point}");
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), h.Normal) < 1e-3f, $"normal {h.Normal}");
        // The distance has to be in world units even when the direction is not of length 1. The
        // box45 row shoots along (1, 0, 1) and must report 7.071 - 1 = 6.071, not the 4.293 that
        // counts multiples of the direction.
        Assert.Equal(Vector3.Distance(new Vector3(ox, oy, oz), h.Point), h.Distance, 3);
    }

    [Theory]
    [InlineData(8, Physics.DefaultRaycastLayers, false, true)]      // any named layer is in the default mask
    [InlineData(LayerMask.IgnoreRaycast, Physics.DefaultRaycastLayers, false, false)]
    [InlineData(LayerMask.IgnoreRaycast, Physics.AllLayers, false, true)]
    [InlineData(8, ~(1 << 8), false, false)]                         // masked out
    [InlineData(0, Physics.AllLayers, true, false)]                  // triggers are never hit
    public void MasksAndTriggers(int layer, int mask, bool trigger, bool expectHit)
    {
        var s = new TestScene();
        s.Box("Target", new Vector3(0, 0, 5), Vector3.One, trigger: trigger, layer: layer);
        Assert.Equal(expectHit, s.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, float.PositiveInfinity, mask));
    }

    /// <summary>
    /// The collider sits on a child and the body on its parent. The hit has to name both: Collider
    /// is the part that was struck, while Transform belongs to the body's object, so its tag is
    /// Enemy and not ZombieHead.
    /// </summary>
    [Fact]
    public void HitReportsTheRigidBodyAndItsObject()
    {
        var s = new TestScene();
        var (body, part) = s.World.Build(() =>
        {
            var root = s.World.CreateObject("Zombie", new Vector3(0, 0, 5));
            root.Tag = "Enemy";
            var rb = root.Add(new RigidBody { IsKinematic = true });
            var head = s.World.CreateObject("Head", root.Transform);
            head.Tag = "ZombieHead";
            var col = head.Add(new SphereCollider { Radius = 0.3f });
            return (rb, col);
        });
        Assert.True(s.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(part, hit.Collider);
        Assert.Same(body, hit.RigidBody);
        Assert.Equal("ZombieHead", hit.Collider.Tag);
        Assert.Equal("Enemy", hit.Transform.Object.Tag);
    }

    [Fact]
    public void RayFromInsideTheOwnCapsuleHitsWhatIsBeyond()
    {
        var s = new TestScene();
        s.Floor();
        var cc = s.Controller(Vector3.Zero);
        var wall = s.Box("Wall", new Vector3(0, 1, 3), new Vector3(4, 2, 0.2f));
        // The ray starts at height 0.95 + 0.7 = 1.65, inside the controller's upper cap, as a shot
        // from eye level would. It must pass out through the shooter's own capsule and reach the
        // wall.
        Assert.True(s.World.Physics.Raycast(cc.Transform.Position + new Vector3(0, 0.7f, 0), Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void SwitchedOffAndDeactivatedCollidersAreNotHit()
    {
        var s = new TestScene();
        var near = s.Box("Near", new Vector3(0, 0, 2), Vector3.One);
        var far = s.Box("Far", new Vector3(0, 0, 6), Vector3.One);
        var phys = s.World.Physics;
        Assert.True(phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var h1)); Assert.Same(near, h1.Collider);
        // With the near box off, the ray has to reach the far one behind it, which shows that a
        // disabled collider does not block either.
        near.Enabled = false;
        Assert.True(phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var h2)); Assert.Same(far, h2.Collider);
        // The near box is enabled again before its object is deactivated, so the miss that follows
        // can come only from the inactive object.
        near.Enabled = true; far.Object.SetActive(false); near.Object.SetActive(false);
        Assert.False(phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        near.Object.SetActive(true);
        Assert.True(phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var h3)); Assert.Same(near, h3.Collider);
    }

    /// <summary>
    /// Comparisons with NaN are false, so a bad placement can slip through range checks or spread
    /// into results. The broken box must not disturb rays, overlap checks or a walking controller,
    /// and it has to be reported in the log.
    /// </summary>
    [Fact]
    public void ColliderPlacedAtNaNIsIgnored()
    {
        var s = new TestScene();
        s.Floor();
        // Its y and z put it between the ray's start and the wall, so treating the NaN in x as a
        // match would give the wrong hit.
        var broken = s.Box("Broken", new Vector3(float.NaN, 1, 3), Vector3.One);
        var wall = s.Box("Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 0.2f));
        var phys = s.World.Physics;
        Assert.True(phys.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(phys.RaycastScan(new Vector3(0, 1, 0), Vector3.UnitZ, out var scan));
        Assert.Same(wall, scan.Collider);
        Assert.False(phys.CheckSphere(new Vector3(0, 1, 3), 0.5f));
        var cc = s.Controller(Vector3.Zero);
        // Thirty moves of 0.05 make 1.5, so the check for z above 1.4 fails if the broken box
        // holds the controller back.
        for (int i = 0; i < 30; i++) { s.Step(); cc.Move(new Vector3(0, -0.01f, 0.05f)); }
        Assert.True(float.IsFinite(cc.Transform.Position.X) && cc.Transform.Position.Z > 1.4f, $"at {cc.Transform.Position}");
        Assert.Contains(s.Log.Lines, l => l.Text.Contains("'Broken' has an invalid placement"));
        Assert.NotNull(broken);
    }

    /// <summary>A cluttered scene: a grid of boxes sharing faces, turned boxes, spheres, capsules, some of them moving.</summary>
    static TestScene Clutter(out List<Collider> all)
    {
        var s = new TestScene();
        var list = new List<Collider>();
        // A fixed seed gives the same clutter on each run, so a failure can be repeated.
        var rng = new Rng(7);
        s.World.Build(() =>
        {
            // Wall of unit boxes sharing faces.
            for (int x = 0; x < 8; x++)
                for (int y = 0; y < 4; y++)
                    list.Add(s.World.CreateObject($"Brick{x}_{y}", new Vector3(x - 4 + 0.5f, y + 0.5f, 10)).Add(new BoxCollider { Size = Vector3.One }));
            for (int i = 0; i < 250; i++)
            {
                var p = new Vector3(rng.Range(-20f, 20f), rng.Range(-3f, 6f), rng.Range(-20f, 20f));
                var o = s.World.CreateObject("Thing" + i, p);
                o.Transform.Rotation = MathX.Euler(rng.Range(0f, 360f), rng.Range(0f, 360f), rng.Range(0f, 360f));
                int k = rng.Range(0, 3);
                Collider c = k == 0 ? o.Add(new BoxCollider { Size = new Vector3(rng.Range(0.2f, 3f), rng.Range(0.2f, 3f), rng.Range(0.2f, 3f)) })
                    : k == 1 ? o.Add(new SphereCollider { Radius = rng.Range(0.1f, 1.5f) })
                    : o.Add(new CapsuleCollider { Radius = rng.Range(0.1f, 0.8f), Height = rng.Range(0.5f, 3f), Direction = rng.Range(0, 3) });
                // Every tenth thing gets a kinematic body, 25 in total, so the scene mixes
                // colliders on bodies with static ones.
                if (i % 10 == 0) o.Add(new RigidBody { IsKinematic = true });
                // Puts 15 things on a layer that the default mask leaves out, so the two masks
                // used in IndexAgreesWithScan can give different answers.
                if (i % 17 == 0) o.Layer = LayerMask.IgnoreRaycast;
                list.Add(c);
            }
        });
        all = list;
        return s;
    }

    /// <summary>
    /// Rays picked to strain an index: along seams and outer planes where several boxes tie or a
    /// rounding error decides, from inside a collider, and straight along an axis, where two
    /// direction components are zero.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, string> IndexCases => new()
    {
        { 0, 0.5f, 0, 0, 0, 1, "at the brick wall" },
        { 0, 0.5f, 20, 0, 0, -1, "at the brick wall from behind" },
        { 0, 1f, 0, 0, 0, 1, "along the seam between two brick rows" },
        { -4, 0.5f, 0, 0, 0, 1, "along the wall's outer face plane" },
        { -4.0001f, 0.5f, 0, 0, 0, 1, "just past the wall's side" },
        { 0.5f, 0.5f, 10, 0, 0, 1, "from inside a brick" },
        { 0.5f, 0.5f, 10, 1, 0, 0, "from inside a brick along the row" },
        { -30, 2, -30, 1, 0.01f, 1, "diagonal through everything" },
        { 0, 50, 0, 0, -1, 0, "straight down" },
        { 0, -10, 0, 0, 1, 0, "straight up" },
        { 25, 0, 0, -1, 0, 0, "along x" },
    };

    [Theory]
    [MemberData(nameof(IndexCases))]
    public void IndexAgreesWithScan(float ox, float oy, float oz, float dx, float dy, float dz, string what)
    {
        var s = Clutter(out var all);
        var phys = s.World.Physics;
        // Move some colliders after the index was first built, as game code would.
        Assert.True(phys.Raycast(Vector3.Zero, MathX.Up, out _) || true);
        // Colliders 0 and 23 are bricks and the rest of this series are random things, so the
        // shift breaks up the tidy wall as well. An index that kept the old positions would now
        // disagree with the scan.
        for (int i = 0; i < all.Count; i += 23) all[i].Transform.Position += new Vector3(0.7f, 0, 0.3f);
        s.Step();
        var o = new Vector3(ox, oy, oz); var d = new Vector3(dx, dy, dz);
        // Two masks and two ranges give four comparisons for each ray. The limit of 12 still takes
        // in the wall at z = 9.5 from a start at z = 0.
        foreach (int mask in new[] { Physics.DefaultRaycastLayers, Physics.AllLayers })
            foreach (float max in new[] { float.PositiveInfinity, 12f })
            {
                bool a = phys.Raycast(o, d, out var hi, max, mask);
                bool b = phys.RaycastScan(o, d, out var hs, max, mask);
                Assert.True(a == b, what);
                if (!a) continue;
                // On a seam two bricks can lie at the same distance, so both paths must also
                // settle ties the same way.
                Assert.True(hi.Collider == hs.Collider, $"{what}: {hi.Collider.Name} vs {hs.Collider.Name}");
                // Compared without tolerance: both paths have to arrive at the very same number,
                // not just a close one.
                Assert.Equal(hs.Distance, hi.Distance);
                Assert.Equal(hs.Normal, hi.Normal);
            }
    }

    [Fact]
    public void IndexAgreesWithScanOnManyRandomRays()
    {
        var s = Clutter(out var all);
        var phys = s.World.Physics;
        var rng = new Rng(99);
        int hits = 0;
        for (int frame = 0; frame < 4; frame++)
        {
            // Moved bodies and moved static colliders between frames.
            for (int i = frame; i < all.Count; i += 9) all[i].Transform.Position += new Vector3(rng.Range(-1f, 1f), 0, rng.Range(-1f, 1f));
            s.Step();
            for (int i = 0; i < 500; i++)
            {
                var o = new Vector3(rng.Range(-25f, 25f), rng.Range(-5f, 8f), rng.Range(-25f, 25f));
                var d = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f));
                // Every third ray gets a limited range, which also tests stopping early and
                // dropping hits that lie too far away.
                float max = i % 3 == 0 ? rng.Range(1f, 20f) : float.PositiveInfinity;
                bool a = phys.Raycast(o, d, out var hi, max);
                bool b = phys.RaycastScan(o, d, out var hs, max);
                Assert.Equal(b, a);
                if (!a) continue;
                hits++;
                Assert.Same(hs.Collider, hi.Collider);
                Assert.Equal(hs.Distance, hi.Distance);
            }
        }
        // Two paths that both miss also agree, so more than a tenth of the 2000 rays must hit for
        // the comparison to mean anything.
        Assert.True(hits > 200, $"only {hits} hits: the scene is too sparse to test anything");
    }
}
