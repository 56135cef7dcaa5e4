// Application services: the frame-rate target the Desktop honours, the quit request, and the system language.
using System.Globalization;
using System.Text.Json;

namespace Ashmore.Engine;

/// <summary>Reach it as <c>world.App</c>.</summary>
public sealed class App : WorldSystem
{
    int _targetFrameRate = -1;

    /// <summary>Frames per second the Desktop aims for; -1 leaves it to the Desktop. Values below 1 other than -1 count as -1.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value >= 1 ? Math.Min(value, 1000) : -1;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the game asks to quit; the Desktop closes after the frame.</summary>
    public event Action? Quitting;

    /// <summary>Asks the application to quit after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        World.Log.Info("Quit requested");
        try { Quitting?.Invoke(); }
        catch (Exception ex) { World.Log.Exception(ex, "Quit handler"); }
    }

    /// <summary>Overrides <see cref="SystemLanguage"/> (tests, the command line).</summary>
    public string? SystemLanguageOverride { get; set; }

    /// <summary>The device's language as one of the seven table names, or "Unknown".</summary>
    public string SystemLanguage => SystemLanguageOverride ?? DetectSystemLanguage();

    public const string UnknownLanguage = "Unknown";

    /// <summary>From the environment (LANGUAGE, LC_ALL, LC_MESSAGES, LANG), then the user interface culture.</summary>
    public static string DetectSystemLanguage()
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            // LANGUAGE may list several ("fr:en"); the first decides. "C" and "POSIX" say nothing about the language.
            var first = v.Split(':')[0];
            if (first is "C" or "POSIX" || first.StartsWith("C.", StringComparison.Ordinal)) continue;
            return FromCode(first);
        }
        return FromCode(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>Maps a locale such as "de_DE.UTF-8", "zh-Hans" or "pt-BR" to a language name or "Unknown".</summary>
    public static string FromCode(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return UnknownLanguage;
        var lang = code.Trim().Split('_', '-', '.', '@')[0].ToLowerInvariant();
        return lang switch
        {
            "ar" => "Arabic",
            "zh" => "Chinese",
            "en" => "English",
            "fr" => "French",
            "de" => "German",
            "ru" => "Russian",
            "es" => "Spanish",
            _ => UnknownLanguage,
        };
    }
}

/// <summary>JSON writing for logs.</summary>
public static class JsonText
{
    static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true };

    /// <summary>The value as indented JSON, or "null".</summary>
    public static string Indented(object? value) => value == null ? "null" : JsonSerializer.Serialize(value, value.GetType(), s_indented);
}
