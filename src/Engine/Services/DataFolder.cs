// Where the game keeps its files: the user's configuration folder, or a folder chosen on the command line or in the environment.
namespace Ashmore.Engine;

public static class DataFolder
{
    /// <summary>Environment variable that overrides the folder (the command line's --data-dir wins over it).</summary>
    public const string EnvironmentVariable = "ASHMORE_VALLEY_DATA_DIR";
    public const string AppFolderName = "ashmore-valley";

    /// <summary>The folder to use: <paramref name="commandLine"/>, else the environment variable, else the platform's configuration folder.</summary>
    public static string Resolve(string? commandLine = null)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        return PlatformDefault();
    }

    public static string PlatformDefault()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "AshmoreValley");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "AshmoreValley");
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        // XDG says relative paths are to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        return Path.Combine(home, ".config", AppFolderName);
    }
}
