// Cost of the core frame loop with many idle behaviours.
using System.Diagnostics;
using Ashmore.Engine;

namespace Ashmore.Bench;

/// <summary>
/// Steps a world of 10,000 objects whose only script bumps a counter, so the figures show the
/// loop's own overhead, first in time and then in memory.
/// </summary>
static class CoreBench
{
    sealed class Idle : Behaviour
    {
        public int Ticks;
        public override void OnFrame() => Ticks++;
    }

    public static IEnumerable<(string, double, string)> Run()
    {
        var world = new World();
        world.Build(() =>
        {
            for (int i = 0; i < 10_000; i++) world.CreateObject("idle" + i).AddComponent<Idle>();
        });
        world.Run(200);
        const int frames = 2000;
        var sw = Stopwatch.StartNew();
        world.Run(frames);
        sw.Stop();
        // Allocation is counted over a second batch of frames, on this thread only, so the
        // stopwatch created above stays out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(frames);
        long after = GC.GetAllocatedBytesForCurrentThread();
        yield return ("core.step_ms_10k", sw.Elapsed.TotalMilliseconds / frames, "ms");
        yield return ("core.alloc_bytes_per_frame", (after - before) / (double)frames, "bytes");
    }
}
