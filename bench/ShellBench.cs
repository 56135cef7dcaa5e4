// Cost of the shell scenes: building the main menu, one menu frame (the difficulty saved every frame), one video frame.
using System.Diagnostics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Bench;

static class ShellBench
{
    public static IEnumerable<(string, double, string)> Run()
    {
        var world = new World();
        GameBoot.Install(world, GameOptions.Headless());
        world.Store.SetInt("OnceActive", 2);
        world.Store.SetInt("ShowStartMessage", 0);
        // The first build also draws the backdrops and the music; later ones reuse them.
        var sw = Stopwatch.StartNew();
        world.Scenes.Load(GameScenes.MainMenu);
        sw.Stop();
        yield return ("shell.menu_first_build_ms", sw.Elapsed.TotalMilliseconds, "ms");

        const int builds = 20;
        sw.Restart();
        for (int i = 0; i < builds; i++) world.Scenes.Load(GameScenes.MainMenu);
        sw.Stop();
        yield return ("shell.menu_build_ms", sw.Elapsed.TotalMilliseconds / builds, "ms");

        yield return ("shell.menu_frame_us", Frames(world, 5000), "us");

        world.Scenes.Load(GameScenes.DialogueVideo);
        yield return ("shell.video_frame_us", Frames(world, 5000), "us");
    }

    static double Frames(World world, int n)
    {
        for (int i = 0; i < 200; i++) world.Step(1f / 160f);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) world.Step(1f / 160f);
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds * 1000 / n;
    }
}
