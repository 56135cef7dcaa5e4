// The one place the desktop starts the game: a world with the game's services and scenes, and the first scene.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Desktop;

public static class GameHost
{
    public static World CreateWorld(Options o, string dataDir, LogFile logFile, bool headless, bool memoryStore = false)
    {
        var world = new World(o.Seed);
        logFile.Attach(world.Log);
        GameBoot.Install(world, new GameOptions { DataDir = dataDir, MemoryStore = memoryStore });
        world.Log.Info($"Log file: {logFile.FilePath ?? "none"}");
        return world;
    }

    /// <summary>Loads the scene named on the command line (a build index or a scene name), else the main menu.</summary>
    public static bool StartScene(World world, string? scene)
    {
        bool ok;
        if (string.IsNullOrWhiteSpace(scene)) ok = world.Scenes.Load(GameScenes.MainMenu);
        else if (int.TryParse(scene, out int index)) ok = world.Scenes.Load(index);
        else ok = world.Scenes.Load(scene.Trim());
        if (!ok)
        {
            var names = string.Join(", ", world.Scenes.List.Names);
            var msg = $"Unknown scene '{scene}': use a build index 0..{world.Scenes.List.Count - 1} or one of: {names}";
            world.Log.Error(msg);
            Console.Error.WriteLine(msg);
        }
        return ok;
    }

    public static bool QuitRequested(World world) => world.App.QuitRequested;

    /// <summary>The game's frame-rate target, or 160 when it set none.</summary>
    public static int TargetFrameRate(World world) => world.App.TargetFrameRate > 0 ? world.App.TargetFrameRate : 160;

    public static string ActiveSceneName(World world) => world.Scenes.ActiveScene?.ToString() ?? "none";
}
