/*
 * Checks the data side of rendering: particles, textures, materials, primitive meshes, camera
 * choice and projection, and fog. Nothing is compared as a drawn picture; the tests read counts,
 * colours, versions and vectors. The particle tests step a TestScene in 0.1 s frames, so lifetimes
 * turn into frame counts, while the texture, mesh and fog tests need no scene at all.
 */
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Tests.Platform;

public class RenderingTests
{
    [Fact]
    public void Particle_burst_lives_its_lifetime_and_dies_out()
    {
        var s = new TestScene(0.1f);
        var ps = s.With<ParticleSystem>("Flash", p =>
        {
            p.Duration = 0.1f;
            p.Bursts.Add(new ParticleBurst(0, 30));
            // Lifetimes of 0.3 to 0.5 s frame the checks: at 0.2 s all 30 particles must live, and
            // at 0.6 s none may.
            p.StartLifetimeMin = 0.3f; p.StartLifetimeMax = 0.5f;
            p.GravityModifier = 1; p.EndColor = Color.Clear; p.EndSize = 0;
        });
        ps.Play();
        // Read before any step, so Play itself must emit the burst set for time 0.
        Assert.Equal(30, ps.ParticleCount);
        var vy0 = ps.Particles.ToArray().Average(p => p.Velocity.Y);
        s.Step(2);
        Assert.Equal(30, ps.ParticleCount);
        Assert.False(ps.IsPlaying, "the emitter's short cycle is over");
        Assert.True(ps.IsAlive, "its particles live on");
        // Two frames of gravity take 9.81 * 0.2 = 1.962 off each vertical speed. The averages
        // compare only because the same 30 particles are alive at both moments.
        Assert.Equal(vy0 - 9.81f * 0.2f, ps.Particles.ToArray().Average(p => p.Velocity.Y), 3); // gravity pulled them down
        var p0 = ps.Particles[0];
        // At 0.2 s a particle is between 40 and 67 percent through its life, so its alpha must be
        // on the way to clear but at neither end.
        Assert.InRange(ps.ColorOf(p0).A, 0.01f, 0.99f);
        s.Step(4);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Looping_emission_refills_and_freezes_with_game_time()
    {
        var s = new TestScene(0.1f);
        var ps = s.With<ParticleSystem>("Smoke", p => { p.EmissionRate = 20; p.Looping = true; p.StartLifetimeMin = p.StartLifetimeMax = 1; p.PlayOnAwake = true; });
        s.Step(10);
        int n = ps.ParticleCount;
        // 20 per second with a life of 1 s settles near 20. The range leaves room for births and
        // deaths that fall on a frame boundary.
        Assert.InRange(n, 18, 21);
        s.Clock.TimeScale = 0;
        s.Step(10);
        // With game time stopped, nothing is born and nothing dies, yet the system still counts as
        // playing.
        Assert.Equal(n, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    /// <summary>
    /// On a texture 4 wide, Clamp takes 5 to column 3, and Repeat takes -1 to 3 and 4 to 0. The
    /// last row gives expectedX as 4, which the test reduces with % 4.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, -1, 0, 0)]
    [InlineData(WrapMode.Clamp, 5, 1, 3)]
    [InlineData(WrapMode.Repeat, -1, 0, 3)]
    [InlineData(WrapMode.Repeat, 4, 1, 4)]
    public void Texture_reads_follow_wrap_mode(WrapMode wrap, int x, int y, int expectedX)
    {
        var t = new Texture2D(4, 2) { WrapMode = wrap };
        // Both rows get the same colours and each column its own red, so a match identifies the
        // column whatever y is.
        for (int i = 0; i < 4; i++) { t.SetPixel(i, 0, new Color(i / 3f, 0, 0, 1)); t.SetPixel(i, 1, new Color(i / 3f, 0, 0, 1)); }
        Assert.Equal(t.GetPixel32(expectedX % 4, 0), t.GetPixel32(x, y));
    }

    [Fact]
    public void Texture_writes_outside_are_dropped_and_apply_bumps_the_version()
    {
        // Clamp is set on purpose: it bends reads back inside, but a write outside must vanish and
        // not land on an edge pixel.
        var t = new Texture2D(3, 3) { FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        t.SetPixel(-1, 0, Color.Red);
        t.SetPixel(3, 0, Color.Red);
        t.SetPixel(0, 3, Color.Red);
        Assert.All(t.Pixels.ToArray(), p => Assert.Equal(new Color32(0, 0, 0, 0), p));
        t.SetPixel(2, 1, Color.Green);
        Assert.True(t.IsDirty);
        // Taken after the write, so the rise of one belongs to Apply alone.
        int v = t.Version;
        t.Apply();
        Assert.Equal(v + 1, t.Version);
        Assert.Equal(new Color32(0, 255, 0, 255), t.Pixels[1 * 3 + 2]); // rows from the bottom up
        var sp = Sprite.Create(t, new Rect(0, 0, 3, 3), new(0.5f, 0.5f));
        Assert.Equal(new Rect(0, 0, 3, 3), sp.Rect);
    }

    [Fact]
    public void Renderer_material_is_a_per_object_copy()
    {
        var s = new TestScene();
        var shared = new Material("Billboard");
        var a = s.With<MeshRenderer>("A", r => { r.Primitive = PrimitiveType.Quad; r.SharedMaterial = shared; });
        var b = s.With<MeshRenderer>("B", r => { r.Primitive = PrimitiveType.Quad; r.SharedMaterial = shared; });
        var tex = Texture2D.Solid(2, 2, Color.Red);
        // The first use of Material gives this renderer its own copy, and later uses return that
        // same copy; otherwise the textures set here would be lost. The copy also takes the place
        // of SharedMaterial on A, while B and the shared material stay untouched.
        a.Material.SetTexture(Material.MainTex, tex);
        a.Material.SetTexture(Material.EmissionMap, tex);
        Assert.Same(tex, a.Material.GetTexture("_MainTex"));
        Assert.True(a.Material.EmissionEnabled);
        Assert.Null(b.Material.GetTexture("_MainTex"));
        Assert.Null(shared.GetTexture("_MainTex"));
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(2, s.World.Render.Renderers.Count);
    }

    /// <summary>
    /// The counts follow from the grids: a box has 6 faces of 4 vertices, and the plane 11 * 11
    /// vertices with 10 * 10 * 2 triangles. Changing a primitive's subdivision means changing its
    /// row here.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Box, 24, 12)]
    [InlineData(PrimitiveType.Quad, 4, 2)]
    [InlineData(PrimitiveType.Plane, 121, 200)]
    [InlineData(PrimitiveType.Sphere, 425, 768)]
    [InlineData(PrimitiveType.Cylinder, 102, 96)]
    [InlineData(PrimitiveType.Capsule, 450, 816)]
    public void Primitive_meshes_are_valid_and_face_outward(PrimitiveType type, int vertices, int triangles)
    {
        var m = Primitives.Get(type);
        Assert.True(m.Validate(out var problem), problem);
        Assert.Equal((vertices, triangles), (m.VertexCount, m.TriangleCount));
        // Each triangle's winding normal agrees with its vertex normals (clockwise fronts).
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // The cross product's direction depends on index order. Reversing the winding or the
            // normals alone makes the dot product negative.
            var f = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            if (f.LengthSquared() < 1e-12f) continue; // pole slivers
            Assert.True(Vector3.Dot(f, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0, $"{type} triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_and_rays_go_through_the_screen_centre()
    {
        var s = new TestScene();
        ScriptedInput.AttachTo(s.World).ScreenSize(800, 600);
        s.Step();
        var other = s.With<Camera>("Other");
        // The tagged camera is created second, so taking the first one found would fail. The
        // untagged one serves once this one is disabled.
        var main = s.With<Camera>("Main", c => c.Object.Tag = "MainCamera", new Vector3(0, 1, 0));
        Assert.Same(main, s.World.MainCamera);
        var (origin, dir) = main.ScreenPointToRay(new(400, 300));
        Assert.Equal(Vector3.UnitZ, dir);
        // The ray starts 0.3 in front of the camera, not at its position. WorldToScreenPoint
        // returns the depth, here 10, as Z.
        Assert.Equal(0.3f, origin.Z, 4);
        var sp = main.WorldToScreenPoint(new Vector3(0, 1, 10));
        Assert.Equal(new Vector3(400, 300, 10), sp);
        main.Enabled = false;
        Assert.Same(other, s.World.MainCamera);
    }

    /// <summary>
    /// Linear is (end - distance) / (end - start): 50 gives 0.5, and 150 would give -0.5, held at
    /// 0. In the other two rows density times distance is 1, and since 1 squared is 1, both come to
    /// e^-1 = 0.3679.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 0, 100, 0.01f, 50, 0.5f)]
    [InlineData(FogMode.Linear, 0, 100, 0.01f, 150, 0f)]
    [InlineData(FogMode.Exponential, 0, 0, 0.1f, 10, 0.3679f)]
    [InlineData(FogMode.ExponentialSquared, 0, 0, 0.1f, 10, 0.3679f)]
    public void Fog_factor(FogMode mode, float start, float end, float density, float distance, float expected)
    {
        var r = new RenderSettings { Fog = true, FogMode = mode, FogStart = start, FogEnd = end, FogDensity = density };
        Assert.Equal(expected, r.FogFactor(distance), 3);
    }
}

public class ParticleStopActionTests
{
    [Theory]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Disable)]
    public void Effect_cleans_up_after_its_last_particle(ParticleStopAction action)
    {
        var s = new TestScene(0.1f);
        var ps = s.With<ParticleSystem>("Impact", p => { p.Duration = 0.1f; p.Bursts.Add(new ParticleBurst(0, 5)); p.StartLifetimeMin = p.StartLifetimeMax = 0.35f; p.PlayOnAwake = true; p.StopAction = action; });
        // After two steps the 0.1 s cycle is over but the 0.35 s particles still live, so the stop
        // action must wait. Three more steps take them past their end.
        s.Step(2);
        Assert.True(ps.Object.ActiveSelf && !ps.IsDestroyed);
        s.Step(3);
        if (action == ParticleStopAction.Destroy) Assert.True(ps.Object.IsDestroyed);
        else Assert.False(ps.Object.ActiveSelf);
        s.AssertNoExceptions();
    }
}
