// What the Desktop, tests and bots choose when they start the game: where files live, advert behaviour, the language.
namespace Ashmore.Game;

public sealed class GameOptions
{
    /// <summary>Folder for settings and advert configuration; null uses the environment variable or the user's configuration folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>Keep saved settings in memory only (tests, bots, benchmarks).</summary>
    public bool MemoryStore { get; init; }
    /// <summary>Advert settings from the command line, applied over ads.json (names as in the file: gameId, loadDelay, fillRate, failInit, ...).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> AdsOverrides { get; init; } = Array.Empty<KeyValuePair<string, string>>();
    /// <summary>Failures to inject into the advert service, e.g. "init,load,show".</summary>
    public string? AdsFailures { get; init; }
    /// <summary>Pretend the system language is this one (one of the seven names).</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>Options for a headless world: settings kept in memory, nothing written to disk.</summary>
    public static GameOptions Headless() => new() { MemoryStore = true };
}
