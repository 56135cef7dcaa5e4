// Ray casts through the collider index against a plain scan of the same 2,000 colliders.
using System.Diagnostics;
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Bench;

/// <summary>
/// Casts the same 4,000 random rays through the world's collider index and through a plain scan,
/// and reports the cost of each, their ratio and how often they agree. Run builds the scene from a
/// fixed seed, compares the answers in an untimed pass, then has Time measure each method over the
/// whole batch. Read the agreement with the speed-up: a faster index is worth little if it hits
/// other things.
/// </summary>
static class PhysicsBench
{
    public static IEnumerable<(string, double, string)> Run()
    {
        var world = new World();
        var rng = new Rng(3);
        world.Build(() =>
        {
            world.CreateObject("Floor", new Vector3(0, -0.5f, 0)).Add(new BoxCollider { Size = new Vector3(200, 1, 200) });
            // Starts at 1 because the floor is the first of the 2,000 colliders.
            for (int i = 1; i < 2000; i++)
            {
                var o = world.CreateObject("Prop" + i, new Vector3(rng.Range(-100f, 100f), rng.Range(0f, 6f), rng.Range(-100f, 100f)));
                o.Transform.Rotation = MathX.AngleAxis(rng.Range(0f, 360f), MathX.Up);
                switch (i % 3)
                {
                    case 0: o.Add(new BoxCollider { Size = new Vector3(rng.Range(0.3f, 4f), rng.Range(0.3f, 4f), rng.Range(0.3f, 4f)) }); break;
                    case 1: o.Add(new SphereCollider { Radius = rng.Range(0.2f, 1.5f) }); break;
                    default: o.Add(new CapsuleCollider { Radius = rng.Range(0.2f, 0.6f), Height = rng.Range(1f, 3f) }); break;
                }
            }
        });
        world.Step(1f / 60);
        var phys = world.Physics;
        const int rays = 4000;
        var origins = new Vector3[rays];
        var dirs = new Vector3[rays];
        for (int i = 0; i < rays; i++)
        {
            // Shots from head height in any direction, a little up or down, as guns and look tests cast them.
            origins[i] = new Vector3(rng.Range(-90f, 90f), 1.6f, rng.Range(-90f, 90f));
            dirs[i] = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(-0.3f, 0.2f), rng.Range(-1f, 1f)));
        }
        int agree = 0;
        for (int i = 0; i < rays; i++)
        {
            bool a = phys.Raycast(origins[i], dirs[i], out var h1);
            bool b = phys.RaycastScan(origins[i], dirs[i], out var h2);
            // Two misses agree, and two hits agree when they name the same collider; distances are
            // not compared.
            if (a == b && (!a || h1.Collider == h2.Collider)) agree++;
        }
        // Time gives microseconds for the whole batch, so a best pass of 2 ms is 2000 / 4000 = 0.5
        // us a ray.
        double index = Time(() => { for (int i = 0; i < rays; i++) phys.Raycast(origins[i], dirs[i], out _); }, 10) / rays;
        double scan = Time(() => { for (int i = 0; i < rays; i++) phys.RaycastScan(origins[i], dirs[i], out _); }, 2) / rays;
        yield return ("physics.raycast_us_index", index, "us");
        yield return ("physics.raycast_us_scan", scan, "us");
        yield return ("physics.raycast_index_speedup", scan / index, "x");
        yield return ("physics.raycast_agreement", 100.0 * agree / rays, "%");
    }

    /// <summary>Microseconds for one call of <paramref name="body"/>, best of a few repeats.</summary>
    static double Time(Action body, int repeats)
    {
        // One untimed call first, so that the first compilation of the body isn't counted.
        body();
        double best = double.MaxValue;
        for (int r = 0; r < repeats; r++)
        {
            var sw = Stopwatch.StartNew();
            body();
            // Interruptions by other work only add time, so the smallest pass is the nearest to
            // the true cost.
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds * 1000);
        }
        return best;
    }
}
