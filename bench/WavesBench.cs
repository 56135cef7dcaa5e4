// Cost of a frame of the range with a full wave: 20 zombies chasing round the walls and striking, the spawner topping up.
using System.Diagnostics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Bench;

static class WavesBench
{
    public static IEnumerable<(string, double, string)> Run()
    {
        var world = new World();
        RangeWavesScene.Parts parts = null!;
        world.Build(() => parts = RangeWavesScene.BuildParts(world));
        parts.Health.maxHealth = 1e9f; // the player outlives the run, so time never stops
        // No difficulty: a wave step every frame keeps the timed group at its cap of 20.
        DeficultyManagementScript.Deficulty_Easy = DeficultyManagementScript.Deficulty_Normal = DeficultyManagementScript.Deficulty_Hard = false;
        world.RunSeconds(25);
        int alive = parts.Waves.Spawner.zombies.Count;

        const int frames = 1200;
        var sw = Stopwatch.StartNew();
        world.Run(frames);
        sw.Stop();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(300);
        long after = GC.GetAllocatedBytesForCurrentThread();
        yield return ("waves.zombies_alive", alive, "zombies");
        yield return ("waves.range_frame_ms", sw.Elapsed.TotalMilliseconds / frames, "ms");
        yield return ("waves.alloc_bytes_per_frame", (after - before) / 300.0, "bytes");
    }
}
