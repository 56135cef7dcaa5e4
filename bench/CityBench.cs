// The city level with 50 zombies chasing the player: cost of one frame of logic, physics and navigation.
using System.Diagnostics;
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Bench;

static class CityBench
{
    const int Zombies = 50;
    const double FrameBudgetMs = 6.25; // one frame at 160 frames per second

    public static IEnumerable<(string, double, string)> Run()
    {
        var world = new World(seed: 3);
        world.Scenes.List = GameScenes.Build();
        world.Scenes.Load(GameScenes.CityLevel);
        world.Step(1f / 60f);
        world.Step(1f / 60f);

        // The player runs a wide loop round the plaza so the pack keeps chasing; the spawner is off so the count stays.
        var player = world.Find(PlayerRig.PlayerName)!;
        player.GetComponent<CharacterController>()!.Enabled = false;
        world.FindComponent<SpawnController_Zombies>()!.Enabled = false;
        var centre = new Vector3(0, 0, 100);
        world.Build(() =>
        {
            var template = CityLevel.CityZombie(ZombieKind.Ordinary);
            for (int i = 0; i < Zombies; i++)
            {
                float a = i * MathF.Tau / Zombies;
                var at = centre + new Vector3(MathF.Cos(a) * 14, 0, MathF.Sin(a) * 14);
                world.Instantiate(template, at, Quaternion.Identity);
            }
        });
        float angle = 0;
        void Frame()
        {
            angle += 0.004f;
            player.Transform.Position = centre + new Vector3(MathF.Cos(angle) * 20, 0.95f, MathF.Sin(angle) * 20);
            if (PlayerHealth_Qor.singleton is { } h) h.currentHealth = h.maxHealth; // a bench player does not die
            world.Step(1f / 60f);
        }
        for (int i = 0; i < 120; i++) Frame();

        const int frames = 1200;
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        double mean = times.Average();
        double p99 = times[(int)(frames * 0.99) - 1];
        int alive = world.FindAllWithTag("EnemyZombie").Count;
        yield return ("city.frame_ms_mean_50", mean, "ms");
        yield return ("city.frame_ms_p99_50", p99, "ms");
        yield return ("city.frame_share_50", mean / FrameBudgetMs * 100, "%");
        yield return ("city.zombies_alive", alive, "zombies");
    }
}
