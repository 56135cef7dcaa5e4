// The smoke run: every scene of the build list for 300 frames at 1/60 s with scripted walking, turning and firing.
using System.Numerics;
using Ashmore.Engine;
using Raylib_cs;

namespace Ashmore.Desktop;

public static class SmokeRun
{
    public const int FramesPerScene = 300;
    const float Dt = 1f / 60f;

    public static int Run(Options o, string dataDir, LogFile logFile)
    {
        var dir = Path.GetFullPath(o.SmokeDir!);
        Directory.CreateDirectory(dir);
        if (!GameWindow.Open(o))
        {
            Console.Error.WriteLine(GameWindow.NoDisplayMessage);
            return GameWindow.NoDisplayExitCode;
        }
        // Saved settings stay in memory: a smoke run must not change the player's.
        var world = GameHost.CreateWorld(o, dataDir, logFile, headless: false, memoryStore: true);
        world.Clock.MaxFrameTime = 1f;
        Raylib.SetTargetFPS(0);
        var failures = new List<string>();
        using (var front = new Frontend(world, new KeyBindings(), dataDir, withSound: true))
        {
            var script = ScriptedInput.AttachTo(world);
            // The build list by index, then the development scenes by name (they carry the richest rigs).
            var visits = new List<(string label, Func<bool> load)>();
            for (int i = 0; i < world.Scenes.List.Count; i++) { int index = i; visits.Add((index.ToString(), () => world.Scenes.Load(index))); }
            foreach (var name in world.Scenes.List.Names.ToList())
                if (world.Scenes.List.Get(name) is { BuildIndex: < 0 }) visits.Add((name, () => world.Scenes.Load(name)));
            foreach (var (label, load) in visits)
            {
                int before = world.Log.ExceptionCount;
                var shot = Path.Combine(dir, $"scene-{label}.png");
                if (!load()) { failures.Add($"scene {label}: refused to load"); continue; }
                var name = world.Scenes.ActiveScene?.Name ?? "?";
                if (world.MainCamera == null) logFile.Write($"smoke: warning: scene {label} ({name}) has no camera", true);
                for (int f = 0; f < FramesPerScene && !Raylib.WindowShouldClose(); f++)
                {
                    Script(world, script, f);
                    if (f == FramesPerScene - 1) front.CaptureTo = shot;
                    front.Frame(Dt);
                }
                script.Release(Key.W);
                script.TouchUp(LookFinger);
                world.Buttons.Release("Fire", script);
                int exceptions = world.Log.ExceptionCount - before;
                string verdict = "ok";
                if (!File.Exists(shot)) { failures.Add($"scene {label} ({name}): no screenshot"); verdict = "no screenshot"; }
                else if (Screenshots.IsFlat(shot)) { failures.Add($"scene {label} ({name}): screenshot is one flat colour"); verdict = "flat"; }
                if (exceptions > 0) { failures.Add($"scene {label} ({name}): {exceptions} exceptions logged"); verdict = "exceptions"; }
                logFile.Write($"smoke: scene {label} ({name}) -> {shot}: {verdict}", true);
            }
        }
        world.Shutdown();
        GameWindow.Close();
        foreach (var f in failures) logFile.Write("smoke failed: " + f, true);
        logFile.Write(failures.Count == 0 ? "smoke: every scene passed" : $"smoke: {failures.Count} failures", true);
        return failures.Count == 0 ? 0 : 1;
    }

    const int LookFinger = 7;

    /// <summary>Walk forward all along; turn right with a look touch for a second at a time; fire in short bursts.</summary>
    static void Script(World world, ScriptedInput s, int f)
    {
        var size = world.Input.ScreenSize;
        if (f == 10) s.Press(Key.W);
        int phase = f % 120;
        // The look finger goes down where the mouse's does: in the look region, clear of the on-screen controls.
        if (phase == 30) s.TouchDown(LookFinger, LookTouch.Anchor(size.X, size.Y));
        else if (phase > 30 && phase < 90) s.TouchMoveBy(LookFinger, new Vector2(4, phase < 60 ? 0.5f : -0.5f));
        else if (phase == 90) s.TouchUp(LookFinger);
        if (f % 40 == 20) world.Buttons.Press("Fire", s);
        if (f % 40 == 30) world.Buttons.Release("Fire", s);
    }
}
