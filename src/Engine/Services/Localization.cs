// The localization package: translation tables read from a named resource, the current language, and key look-ups.
using System.Reflection;
using System.Text.Json;

namespace Ashmore.Engine;

/// <summary>Reach it as <c>world.Localization</c>.</summary>
public sealed class Localization : WorldSystem
{
    public const string Fallback = "English";

    /// <summary>The seven language names of the tables.</summary>
    public static readonly IReadOnlyList<string> Languages = new[] { "Arabic", "Chinese", "English", "French", "German", "Russian", "Spanish" };

    // Parsed tables are immutable; every world shares them.
    static readonly Dictionary<string, Tables> s_cache = new(StringComparer.Ordinal);
    static readonly object s_lock = new();

    Tables? _tables;
    string _current = Fallback;

    public string CurrentLanguage => _current;
    public bool HasTables => _tables != null;

    /// <summary>Raised with the new language name every time a language is set.</summary>
    public event Action<string>? LanguageChanged;

    // ---------- tables ----------

    /// <summary>Reads the tables from the embedded resource named <paramref name="resourceName"/> (once per process).</summary>
    public bool ReadTables(string resourceName)
    {
        Tables? t;
        lock (s_lock) s_cache.TryGetValue(resourceName ?? "", out t);
        if (t == null)
        {
            string? json = FindResource(resourceName ?? "");
            if (json == null)
            {
                World.Log.Once("loc.noresource:" + resourceName, LogLevel.Error, $"Translation resource '{resourceName}' not found; texts show their keys");
                return false;
            }
            t = Parse(json, resourceName!, World.Log);
            if (t == null) return false;
            lock (s_lock) s_cache[resourceName!] = t;
        }
        Use(t);
        return true;
    }

    /// <summary>Uses tables given as JSON text (tests, tools): { "Key": { "English": "...", "French": "..." }, ... }.</summary>
    public bool LoadTables(string json, string source = "tables")
    {
        var t = Parse(json, source, World.Log);
        if (t == null) return false;
        Use(t);
        return true;
    }

    /// <summary>Texts shown before the tables arrived (their keys) refresh once they are in.</summary>
    void Use(Tables t)
    {
        if (ReferenceEquals(_tables, t)) return;
        _tables = t;
        Notify();
    }

    /// <summary>Looks in the game's own assemblies, loading those referenced but not yet loaded (a test may not have touched the game yet).</summary>
    static string? FindResource(string name)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic));
        while (queue.Count > 0)
        {
            var asm = queue.Dequeue();
            var asmName = asm.GetName().Name ?? "";
            if (!seen.Add(asmName)) continue;
            bool ours = asmName.StartsWith("Ashmore", StringComparison.Ordinal);
            if (ours)
            {
                using var s = asm.GetManifestResourceStream(name);
                if (s != null) using (var r = new StreamReader(s)) return r.ReadToEnd();
            }
            if (!ours && asm != Assembly.GetEntryAssembly()) continue;
            foreach (var reference in asm.GetReferencedAssemblies())
            {
                if (reference.Name == null || seen.Contains(reference.Name) || !reference.Name.StartsWith("Ashmore", StringComparison.Ordinal)) continue;
                try { queue.Enqueue(Assembly.Load(reference)); }
                catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        }
        return null;
    }

    sealed class Tables
    {
        // language → key → text
        public readonly Dictionary<string, Dictionary<string, string>> ByLanguage = new(StringComparer.Ordinal);
    }

    static Tables? Parse(string json, string source, Log log)
    {
        var t = new Tables();
        foreach (var lang in Languages) t.ByLanguage[lang] = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Object)
                {
                    log.Warning($"Translation '{entry.Name}' in '{source}' is not a table of languages; skipped");
                    continue;
                }
                foreach (var text in entry.Value.EnumerateObject())
                {
                    if (!t.ByLanguage.TryGetValue(text.Name, out var table))
                    {
                        log.Once("loc.lang:" + source + ":" + text.Name, LogLevel.Warning, $"Unknown language '{text.Name}' in '{source}'; skipped");
                        continue;
                    }
                    if (text.Value.ValueKind == JsonValueKind.String) table[entry.Name] = text.Value.GetString()!;
                }
            }
        }
        catch (JsonException ex)
        {
            log.Error($"Translation tables '{source}' unreadable: {ex.Message}; texts show their keys");
            return null;
        }
        return t;
    }

    // ---------- language ----------

    /// <summary>
    /// Sets the current language by one of the seven names and raises <see cref="LanguageChanged"/>. An empty or unknown
    /// name is logged and keeps the current language (English when none was set), so texts stay readable.
    /// </summary>
    public void SetLanguage(string? name)
    {
        string? canonical = Canonical(name);
        if (canonical == null)
        {
            World.Log.Once("loc.badlang:" + name, LogLevel.Warning,
                string.IsNullOrEmpty(name) ? $"No language chosen; keeping {_current}" : $"Unknown language '{name}'; keeping {_current}");
        }
        else _current = canonical;
        Notify();
    }

    void Notify()
    {
        var handlers = LanguageChanged;
        if (handlers == null) return;
        foreach (Action<string> h in handlers.GetInvocationList())
        {
            try { h(_current); }
            catch (Exception ex) { World.Log.Exception(ex, "Language changed handler"); }
        }
    }

    /// <summary>The language name as the tables spell it, or null when it is not one of the seven.</summary>
    public static string? Canonical(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        foreach (var l in Languages) if (string.Equals(l, name.Trim(), StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }

    // ---------- look-ups ----------

    /// <summary>The text of <paramref name="key"/> in the current language, else in English, else the key itself (logged once per key).</summary>
    public string Translate(string key)
    {
        key ??= "";
        if (_tables == null)
        {
            World.Log.Once("loc.notables", LogLevel.Warning, "Translations asked for before any tables were read; texts show their keys");
            return key;
        }
        if (_tables.ByLanguage[_current].TryGetValue(key, out var text)) return text;
        if (_tables.ByLanguage[Fallback].TryGetValue(key, out text))
        {
            World.Log.Once("loc.missing:" + _current + ":" + key, LogLevel.Warning, $"No {_current} text for '{key}'; using English");
            return text;
        }
        World.Log.Once("loc.missing:" + key, LogLevel.Warning, $"No text for '{key}' in any language; showing the key");
        return key;
    }

    public bool HasKey(string key) => _tables != null && _tables.ByLanguage[Fallback].ContainsKey(key);
}
