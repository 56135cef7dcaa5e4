// A frame with N nav agents chasing a moving player around walls, with the player's controller and contacts.
using System.Diagnostics;
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Bench;

/// <summary>
/// Measures how pathfinding scales: first one bake of a large random level, then whole frames with
/// 50, 200 and 500 agents, and last 200 agents whose target can't be reached. RunOne builds a fresh
/// world for each case, in which Chaser hands its agent the player's position and Runner moves that
/// player. It steps the world untimed, then lets FrameTiming fill an array that is sorted for the
/// tail figures. The iterators are lazy, so a case is built only when the caller asks for its first
/// figure.
/// </summary>
static class NavBench
{
    const float Dt = 1f / 160;
    /// <summary>
    /// The same 6.25 ms frame as Dt, in milliseconds for the share figure: a mean of 1.25 ms gives
    /// 20 %. Change both together.
    /// </summary>
    const double FrameMs = 1000.0 / 160;
    /// <summary>
    /// At Dt this is 15 simulated seconds (2400 / 160).
    /// </summary>
    const int Warmup = 2400;

    /// <summary>Walks the player's controller around a loop of the arena, with gravity, like the player controller.</summary>
    sealed class Runner : Behaviour
    {
        public CharacterController Cc = null!;
        float _fall, _t;
        public override void OnFrame()
        {
            float dt = Clock.DeltaTime;
            _t += dt;
            // The target circles at radius 16 and 0.25 radians a second, so it moves at 4 units a
            // second, the same speed as the walk below.
            var target = new Vector3(float.Cos(_t * 0.25f) * 16, 0, float.Sin(_t * 0.25f) * 16);
            var to = MathX.Flat(target - Transform.Position);
            // Within 0.01 of the target (1e-4 when squared) it stands still, since normalising a
            // zero vector would give NaN.
            var v = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) * 4 : Vector3.Zero;
            Cc.Move(v * dt);
            // On the ground a small constant pull replaces the gathered fall speed, so stepping
            // off an edge starts from -0.7 and not from an old speed. In the air each frame at Dt
            // takes off about another 0.061.
            _fall = Cc.IsGrounded ? -0.7f : _fall - 9.81f * dt;
            Cc.Move(new Vector3(0, _fall * dt, 0));
        }
    }

    /// <summary>What a zombie's AI does each frame: chase the player's current position.</summary>
    sealed class Chaser : Behaviour
    {
        public NavAgent Agent = null!;
        public Transform Player = null!;
        public override void OnFrame() => Agent.SetDestination(Player.Position);
    }

    public static IEnumerable<(string, double, string)> Run()
    {
        yield return ("nav.bake_ms_200x200_1000_boxes", BakeLarge(), "ms");
        foreach (int n in new[] { 50, 200, 500 })
            foreach (var r in RunOne(n, false)) yield return r;
        foreach (var r in RunOne(200, true)) yield return r;
    }

    /// <summary>Time to bake the grid of a 200 x 200 level with a thousand buildings, walls and props.</summary>
    static double BakeLarge()
    {
        var world = new World();
        var rng = new Rng(5);
        world.Build(() =>
        {
            world.CreateObject("Ground", new Vector3(0, -0.5f, 0)).Add(new BoxCollider { Size = new Vector3(200, 1, 200) });
            for (int i = 0; i < 1000; i++)
            {
                var o = world.CreateObject("Block" + i, new Vector3(rng.Range(-95f, 95f), 0, rng.Range(-95f, 95f)));
                o.Transform.Rotation = MathX.AngleAxis(rng.Range(0f, 90f), MathX.Up);
                float h = rng.Range(0.3f, 8f);
                // Lifting the centre by half the height puts the base at y 0, the top of the
                // ground box.
                o.Add(new BoxCollider { Size = new Vector3(rng.Range(0.3f, 6f), h, rng.Range(0.3f, 6f)), Center = new Vector3(0, h / 2, 0) });
            }
        });
        var sw = Stopwatch.StartNew();
        world.Navigation.Bake();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>With <paramref name="unreachable"/> the player stands on a block no agent can climb.</summary>
    static IEnumerable<(string, double, string)> RunOne(int n, bool unreachable)
    {
        var world = new World();
        world.Clock.MaxFrameTime = 1;
        // Pillars draw from this generator before the zombies do, so the cases share one set of
        // walls and the first 50 zombies start in the same places whatever n is. A new draw in
        // between would shift them.
        var rng = new Rng(11);
        Transform player = null!;
        world.Build(() =>
        {
            world.CreateObject("Floor", new Vector3(0, -0.5f, 0)).Add(new BoxCollider { Size = new Vector3(64, 1, 64) });
            foreach (var (x, z, w, d) in new[] { (0f, 31.5f, 64f, 1f), (0f, -31.5f, 64f, 1f), (31.5f, 0f, 1f, 64f), (-31.5f, 0f, 1f, 64f) })
                world.CreateObject("Edge", new Vector3(x, 1.5f, z)).Add(new BoxCollider { Size = new Vector3(w, 3, d) });
            // Walls to go around: a cross of long walls with gaps, and pillars.
            foreach (var (x, z, w, d) in new[] { (-12f, 0f, 14f, 0.4f), (12f, 0f, 14f, 0.4f), (0f, -12f, 0.4f, 14f), (0f, 12f, 0.4f, 14f),
                                                  (-20f, 20f, 8f, 0.4f), (20f, -20f, 0.4f, 8f), (8f, 22f, 0.4f, 10f), (-22f, -8f, 10f, 0.4f) })
                world.CreateObject("Wall", new Vector3(x, 1.5f, z)).Add(new BoxCollider { Size = new Vector3(w, 3, d) });
            for (int i = 0; i < 30; i++)
                world.CreateObject("Pillar", new Vector3(rng.Range(-28f, 28f), 1.5f, rng.Range(-28f, 28f))).Add(new BoxCollider { Size = new Vector3(1, 3, 1) });
            for (int i = 0; i < 4; i++)
                world.CreateObject("SpawnTrigger", new Vector3(i * 10 - 15, 1, 16)).Add(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
            var p = world.CreateObject("Player", new Vector3(16, 0.95f, 0));
            p.Tag = "Player";
            var cc = p.Add(new CharacterController { Height = 1.9f, Radius = 0.3f });
            if (unreachable)
            {
                world.CreateObject("Block", new Vector3(22, 1.5f, 22)).Add(new BoxCollider { Size = new Vector3(4, 3, 4) });
                // 3.95 is the block's top at 3 plus half the controller's height of 1.9. No Runner
                // is added in this case, so no script here walks the player off.
                p.Transform.Position = new Vector3(22, 3.95f, 22);
            }
            else p.Add(new Runner { Cc = cc });
            player = p.Transform;
            for (int i = 0; i < n; i++)
            {
                var z = world.CreateObject("Zombie" + i, new Vector3(rng.Range(-28f, 28f), 0, rng.Range(-28f, 28f)));
                z.Add(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
                var agent = z.Add(new NavAgent { Speed = 3.5f, Acceleration = 8, AngularSpeed = 360, Radius = 0.35f, StoppingDistance = 1.5f });
                z.Add(new Chaser { Agent = agent, Player = p.Transform });
            }
        });
        for (int i = 0; i < Warmup; i++) world.Step(Dt); // bake, the pool of fields filled, agents under way
        const int frames = 1600;
        var times = new double[frames];
        Action step = () => world.Step(Dt);
        // The array and the delegate exist before this reading, so the count covers the frames and
        // FrameTiming's one stopwatch.
        long before = GC.GetAllocatedBytesForCurrentThread();
        FrameTiming.Each(times, step);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        double mean = times.Average();
        // Index 1584 of the 1600 sorted times, which leaves the 15 slowest frames above it.
        double p99 = times[(int)(frames * 0.99)];
        if (unreachable)
        {
            yield return ($"nav.unreachable_frame_ms_mean_{n}", mean, "ms");
            yield return ($"nav.unreachable_frame_ms_max_{n}", times[^1], "ms");
            yield break;
        }
        yield return ($"nav.frame_ms_mean_{n}", mean, "ms");
        yield return ($"nav.frame_ms_p99_{n}", p99, "ms");
        yield return ($"nav.frame_share_{n}", 100 * mean / FrameMs, "%");
        yield return ($"nav.alloc_bytes_per_frame_{n}", (after - before) / (double)frames, "bytes");
        yield return ($"nav.fields_started_{n}", world.Navigation.FieldsStarted, "fields");
    }
}
