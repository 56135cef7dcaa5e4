// The command line: what the player or a script asked of this run.
using System.CommandLine;

namespace Ashmore.Desktop;

/// <summary>
/// Turns the command line into one immutable Options record and passes it to the caller's run
/// function. CommandLine.Build declares the options, hooks range checks on some of them through
/// Positive, and sets the root command's action. Parsing runs the checks first; only a parse
/// without errors reaches the action, which fills the record and returns run's result as the exit
/// code.
/// </summary>
public sealed record Options
{
    /// <summary>Build index as text, or a development scene's name (the demo scene).</summary>
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    /// <summary>Seconds of game time after which the run stops; null = until the window closes.</summary>
    public double? Seconds { get; init; }
    /// <summary>
    /// When set, the logs go to a "state" folder inside it; null or blank leaves them in the user's
    /// own state folder (see Paths.StateDir).
    /// </summary>
    public string? DataDir { get; init; }
    /// <summary>
    /// The defaults here and for the size serve code that builds Options directly. The command line
    /// assigns these properties from its own default factories, so change both places together.
    /// </summary>
    public ulong Seed { get; init; } = 1;
    /// <summary>Frame-rate cap overriding the game's own target; null = the game's.</summary>
    public int? Fps { get; init; }
    public string? SmokeDir { get; init; }
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Vsync { get; init; }
    /// <summary>
    /// Null when the option is absent. Zero never arrives from the command line, because the range
    /// check rejects it.
    /// </summary>
    public int? BenchRenderFrames { get; init; }
    /// <summary>The autopilot plays the city level; headless, the run succeeds only when it completes the level.</summary>
    public bool Autoplay { get; init; }
}

public static class CommandLine
{
    /// <summary>Builds the command; <paramref name="run"/> gets the parsed options and returns the exit code.</summary>
    public static RootCommand Build(Func<Options, int> run)
    {
        var scene = new Option<string?>("--scene") { Description = "Start in the scene with this build index, or a development scene by name (e.g. demo)", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "No window and no sound: fixed 1/60 s steps as fast as possible; prints a summary line" };
        var seconds = new Option<double>("--seconds") { Description = "Stop after this many seconds of game time (headless default: 60)", HelpName = "S" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved settings, key bindings, screenshots and logs", HelpName = "DIR" };
        var seed = new Option<ulong>("--seed") { Description = "Seed of the game's random source", HelpName = "N", DefaultValueFactory = _ => 1 };
        var fps = new Option<int>("--fps") { Description = "Frame-rate cap (default: the game's target, 160)", HelpName = "N" };
        var smoke = new Option<string?>("--smoke") { Description = "Visit every scene for 300 frames with scripted input, save DIR/scene-<index>.png; non-zero exit on failure", HelpName = "DIR" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open full screen" };
        var width = new Option<int>("--width") { Description = "Window width in pixels", HelpName = "PX", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels", HelpName = "PX", DefaultValueFactory = _ => 720 };
        var vsync = new Option<bool>("--vsync") { Description = "Wait for the display's vertical sync" };
        var bench = new Option<int>("--bench-render") { Description = "Draw FRAMES frames of the grown demo scene and of an empty scene; print render.* figures", HelpName = "FRAMES" };

        // These checks run during parsing, so a bad value stops the run before a window or world
        // exists.
        Positive(seconds, "--seconds", v => v > 0);
        Positive(fps, "--fps", v => v > 0);
        // The predicate sets the limit, whatever the helper's name says: a width of 160 passes and
        // 159 is refused.
        Positive(width, "--width", v => v >= 160);
        Positive(height, "--height", v => v >= 120);
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autopilot play the city level (with --headless: exit 0 only when it completes the level)" };
        Positive(bench, "--bench-render", v => v > 0);

        var root = new RootCommand("Ashmore Valley: a first-person zombie survival shooter")
        {
            scene, headless, seconds, dataDir, seed, fps, smoke, fullscreen, width, height, vsync, bench, autoplay,
        };
        // Seconds, Fps and BenchRenderFrames look at the tokens because GetValue gives 0 for an
        // omitted number, which could not be told from a real value. "--fps 60" gives 60; leaving
        // it out gives null.
        root.SetAction(r => run(new Options
        {
            Scene = r.GetValue(scene),
            Headless = r.GetValue(headless),
            Seconds = r.GetResult(seconds) is { Tokens.Count: > 0 } ? r.GetValue(seconds) : null,
            DataDir = r.GetValue(dataDir),
            Seed = r.GetValue(seed),
            Fps = r.GetResult(fps) is { Tokens.Count: > 0 } ? r.GetValue(fps) : null,
            SmokeDir = r.GetValue(smoke),
            Fullscreen = r.GetValue(fullscreen),
            Width = r.GetValue(width),
            Height = r.GetValue(height),
            Vsync = r.GetValue(vsync),
            BenchRenderFrames = r.GetResult(bench) is { Tokens.Count: > 0 } ? r.GetValue(bench) : null,
            Autoplay = r.GetValue(autoplay),
        }));
        return root;
    }

    /// <summary>
    /// Adds a validator that rejects values for which ok is false; "--width 100" reports "--width
    /// is out of range: 100".
    /// </summary>
    static void Positive<T>(Option<T> option, string name, Func<T, bool> ok)
    {
        option.Validators.Add(result =>
        {
            // No tokens means the option was omitted or took its default, so there is nothing
            // typed to check.
            if (result.Tokens.Count == 0) return;
            T? value;
            // Text that does not convert, such as "abc" for a number, is left to the parser's own
            // conversion error, so this check reports range only.
            try { value = result.GetValueOrDefault<T>(); } catch { return; }
            if (value is not null && !ok(value)) result.AddError($"{name} is out of range: {result.Tokens[0].Value}");
        });
    }
}
