// How the local advertising service behaves: read from ads.json next to the settings, then overridden from the command line.
using System.Globalization;
using System.Text.Json;

namespace Ashmore.Engine;

public sealed class AdsConfig
{
    public const string FileName = "ads.json";

    /// <summary>The seven-digit identifier the game initialises the service with.</summary>
    public string GameId { get; set; } = "4817302";
    /// <summary>Real seconds until an initialisation completes.</summary>
    public double InitDelaySeconds { get; set; } = 0.25;
    /// <summary>Real seconds until a load completes (or reports no fill).</summary>
    public double LoadDelaySeconds { get; set; } = 1.0;
    /// <summary>Chance 0..1 that a load finds an advert.</summary>
    public double FillRate { get; set; } = 1.0;
    /// <summary>Real seconds an advert runs; a rewarded advert pays only when watched this long.</summary>
    public double AdvertSeconds { get; set; } = 5.0;
    /// <summary>Close adverts by themselves when they end (unattended runs).</summary>
    public bool AutoClose { get; set; }
    public bool FailInit { get; set; }
    public bool FailLoad { get; set; }
    public bool FailShow { get; set; }
    /// <summary>Impressions carry data; off sends them with none.</summary>
    public bool ImpressionData { get; set; } = true;

    public AdsConfig Clone() => (AdsConfig)MemberwiseClone();

    /// <summary>Reads <paramref name="path"/>; a missing file gives the defaults, a bad one is logged and gives the defaults.</summary>
    public static AdsConfig Load(string path, Log log)
    {
        var c = new AdsConfig();
        if (!File.Exists(path)) return c;
        try
        {
            var text = File.ReadAllText(path);
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string? value = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.GetRawText(),
                    _ => null,
                };
                string? problem = "not a value";
                if (value == null || !c.Set(p.Name, value, out problem))
                    log.Warning($"Advert settings '{path}': '{p.Name}' ignored ({problem})");
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Advert settings '{path}' unreadable ({ex.Message}); using defaults");
            return new AdsConfig();
        }
        return c;
    }

    /// <summary>Writes the values as a file a player or tester can edit; false when the disk refused (the game goes on).</summary>
    public bool Save(string path, Log log)
    {
        var inv = CultureInfo.InvariantCulture;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString("gameId", GameId);
                w.WriteNumber("initDelay", InitDelaySeconds);
                w.WriteNumber("loadDelay", LoadDelaySeconds);
                w.WriteNumber("fillRate", FillRate);
                w.WriteNumber("advertSeconds", AdvertSeconds);
                w.WriteBoolean("autoClose", AutoClose);
                w.WriteBoolean("failInit", FailInit);
                w.WriteBoolean("failLoad", FailLoad);
                w.WriteBoolean("failShow", FailShow);
                w.WriteBoolean("impressionData", ImpressionData);
                w.WriteEndObject();
            }
            string tmp = path + ".tmp";
            File.WriteAllBytes(tmp, ms.ToArray());
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not write advert settings '{path}': {ex.Message}");
            return false;
        }
    }

    /// <summary>Sets one value by its file/command-line name (gameId, loadDelay, fillRate, failInit, ...); false with a reason when refused.</summary>
    public bool Set(string name, string value, out string? problem)
    {
        problem = null;
        var inv = CultureInfo.InvariantCulture;
        switch (name.Trim().ToLowerInvariant().Replace("-", "").Replace("_", ""))
        {
            case "gameid": GameId = value.Trim(); return true;
            case "initdelay" or "initdelayseconds": return SetSeconds(value, v => InitDelaySeconds = v, out problem);
            case "loaddelay" or "loaddelayseconds": return SetSeconds(value, v => LoadDelaySeconds = v, out problem);
            case "advertseconds" or "advertlength": return SetSeconds(value, v => AdvertSeconds = v, out problem);
            case "fillrate":
                if (double.TryParse(value, NumberStyles.Float, inv, out double f) && f >= 0 && f <= 1) { FillRate = f; return true; }
                problem = "a number from 0 to 1"; return false;
            case "autoclose": return SetBool(value, v => AutoClose = v, out problem);
            case "failinit": return SetBool(value, v => FailInit = v, out problem);
            case "failload": return SetBool(value, v => FailLoad = v, out problem);
            case "failshow": return SetBool(value, v => FailShow = v, out problem);
            case "impressiondata": return SetBool(value, v => ImpressionData = v, out problem);
            default: problem = "unknown name"; return false;
        }
    }

    static bool SetSeconds(string value, Action<double> set, out string? problem)
    {
        problem = null;
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= 0 && v <= 3600) { set(v); return true; }
        problem = "seconds from 0 to 3600";
        return false;
    }

    static bool SetBool(string value, Action<bool> set, out string? problem)
    {
        problem = null;
        if (bool.TryParse(value, out bool b)) { set(b); return true; }
        problem = "true or false";
        return false;
    }

    /// <summary>Turns on the failures named in a list such as "init,load,show".</summary>
    public bool SetFailures(string list, out string? problem)
    {
        problem = null;
        foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (part.ToLowerInvariant())
            {
                case "init": FailInit = true; break;
                case "load": FailLoad = true; break;
                case "show": FailShow = true; break;
                case "none": FailInit = FailLoad = FailShow = false; break;
                default: problem = $"'{part}' is not init, load, show or none"; return false;
            }
        }
        return true;
    }

    public static bool IsValidGameId(string? id) => id is { Length: 7 } && id.All(char.IsAsciiDigit);
}
