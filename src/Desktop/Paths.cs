// Where the game keeps its files: saved data (settings, key bindings, screenshots) and state (logs).
namespace Ashmore.Desktop;

public static class Paths
{
    const string AppFolder = "AshmoreValley";

    /// <summary>The data folder: --data-dir when given, else the user's data folder.</summary>
    /// <summary>The same folder the saved settings use, so key bindings and screenshots sit beside them.</summary>
    public static string DataDir(string? overrideDir) => Ashmore.Engine.DataFolder.Resolve(overrideDir);

    /// <summary>The state folder (logs); beside the data when --data-dir is given so runs do not mix.</summary>
    public static string StateDir(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.Combine(Path.GetFullPath(overrideDir), "state");
        return Path.Combine(Base("XDG_STATE_HOME", Environment.SpecialFolder.LocalApplicationData, ".local/state"), AppFolder);
    }

    static string Base(string xdgVar, Environment.SpecialFolder windowsFolder, string homeRelative)
    {
        var xdg = Environment.GetEnvironmentVariable(xdgVar);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(windowsFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support");
        return Path.Combine(home, homeRelative);
    }
}
