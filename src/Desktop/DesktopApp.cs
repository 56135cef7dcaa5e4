// The run modes: the game in a window, headless soak runs, the smoke run and the render benchmark.
using System.Diagnostics;
using Ashmore.Engine;
using Ashmore.Game;
using Raylib_cs;

namespace Ashmore.Desktop;

public static class DesktopApp
{
    public static int Run(Options o)
    {
        var dataDir = Paths.DataDir(o.DataDir);
        using var logFile = new LogFile(Paths.StateDir(o.DataDir));
        try
        {
            if (o.BenchRenderFrames is int frames) return RenderBench.Run(o, frames, logFile);
            if (o.SmokeDir != null) return SmokeRun.Run(o, dataDir, logFile);
            if (o.Headless) return Headless(o, dataDir, logFile);
            return Windowed(o, dataDir, logFile);
        }
        catch (Exception ex)
        {
            logFile.Write($"exception: {ex}", true);
            return 1;
        }
    }

    static int Headless(Options o, string dataDir, LogFile logFile)
    {
        var world = GameHost.CreateWorld(o, dataDir, logFile, headless: true);
        var pilot = o.Autoplay ? Autoplay.Attach(world) : null;
        if (!GameHost.StartScene(world, o.Scene)) { world.Shutdown(); return 2; }
        // The autopilot needs a few minutes of game time for the whole level.
        double limit = o.Seconds ?? (pilot != null ? 600 : 60);
        const float dt = 1f / 60f;
        var sw = Stopwatch.StartNew();
        long frames = 0;
        // Game time stands still while the game is paused; the frame count guards against a run that never ends.
        long maxFrames = (long)(limit / dt) * 20 + 600;
        while (world.Clock.Time < limit - 1e-6 && frames < maxFrames && !GameHost.QuitRequested(world))
        {
            if (pilot != null && Autoplay.CityCompleted(world, pilot)) break;
            world.Step(dt);
            frames++;
        }
        world.Shutdown();
        int exceptions = world.Log.ExceptionCount;
        logFile.Write($"headless: {frames} frames, {world.Clock.Time:0.##} s of game time in {sw.Elapsed.TotalSeconds:0.##} s, " +
                      $"scene {GameHost.ActiveSceneName(world)}, {world.Log.ErrorCount} errors, {exceptions} exceptions", true);
        if (pilot != null)
        {
            bool done = Autoplay.CityCompleted(world, pilot);
            logFile.Write(done ? $"autoplay: city level completed in {world.Clock.Time:0.#} s of game time ({pilot.Kills} kills)"
                               : $"autoplay: city level not completed ({pilot.Current} after {world.Clock.Time:0.#} s)", true);
            if (!done) return 1;
        }
        return exceptions > 0 ? 1 : 0;
    }

    static int Windowed(Options o, string dataDir, LogFile logFile)
    {
        if (!GameWindow.Open(o))
        {
            Console.Error.WriteLine(GameWindow.NoDisplayMessage);
            logFile.Write(GameWindow.NoDisplayMessage);
            return GameWindow.NoDisplayExitCode;
        }
        var world = GameHost.CreateWorld(o, dataDir, logFile, headless: false);
        var front = new Frontend(world, KeyBindings.Load(dataDir, world.Log), dataDir, withSound: true);
        try { return Play(o, world, front); }
        finally
        {
            // Settings are flushed by the world's shutdown; the window goes last, after what lives on the card.
            world.Shutdown();
            front.Dispose();
            GameWindow.Close();
        }
    }

    static int Play(Options o, World world, Frontend front)
    {
        if (o.Autoplay) Autoplay.Attach(world);
        if (!GameHost.StartScene(world, o.Scene)) return 2;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        bool wasFocused = true, capNext = false;
        int appliedFps = -1;
        while (!Raylib.WindowShouldClose() && !GameHost.QuitRequested(world))
        {
            if (Raylib.IsWindowMinimized())
            {
                // A minimised window draws nothing; wait for it to come back and do not count the time away.
                Raylib.PollInputEvents();
                Thread.Sleep(50);
                capNext = true;
                continue;
            }
            int fps = o.Fps ?? GameHost.TargetFrameRate(world);
            if (fps != appliedFps) { Raylib.SetTargetFPS(o.Vsync && o.Fps == null ? 0 : fps); appliedFps = fps; }
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            if (capNext) { dt = float.Min(dt, 1f / float.Max(30, fps)); capNext = false; }

            bool focused = Raylib.IsWindowFocused();
            if (wasFocused && !focused)
            {
                // Losing focus pauses a running level the way Escape does; the player resumes it. Menus and videos
                // (no player in the scene) and a game already frozen are left as they are.
                front.Input.ReleaseAll();
                if (world.Clock.TimeScale > 0 && world.FindWithTag("Player") != null) front.Input.Tap(Key.Escape);
            }
            if (!wasFocused && focused) capNext = true;
            wasFocused = focused;

            front.Frame(dt);
            if (o.Seconds is double s && world.Clock.Time >= s) break;
        }
        return world.Log.ExceptionCount > 0 && o.Seconds != null ? 1 : 0;
    }
}
