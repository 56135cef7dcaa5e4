// The city level with 50 zombies chasing the player: cost of one frame of logic, physics and navigation.
using System.Diagnostics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Bench;

static class CityBench
{
    const double FrameBudgetMs = 6.25; // one frame at 160 frames per second

    public static IEnumerable<(string, double, string)> Run()
    {
        var world = new World(seed: 3);
        world.Scenes.List = GameScenes.Build();
        world.Scenes.Load(GameScenes.CityLevel);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        var moment = CityBenchMoment.Setup(world)!;
        void Frame() { moment.Advance(); world.Step(1f / 60f); }
        // Warm up until the runtime has compiled the hot paths for good (about two seconds of frames).
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 3000 && warm.Elapsed.TotalSeconds < 2; i++) Frame();

        const int frames = 1200;
        var times = new double[frames];
        FrameTiming.Each(times, Frame);
        Array.Sort(times);
        double mean = times.Average();
        double p99 = times[(int)(frames * 0.99) - 1];
        yield return ("city.frame_ms_mean_50", mean, "ms");
        yield return ("city.frame_ms_p99_50", p99, "ms");
        yield return ("city.frame_share_50", mean / FrameBudgetMs * 100, "%");
        yield return ("city.zombies_alive", moment.ZombiesAlive, "zombies");
    }
}
