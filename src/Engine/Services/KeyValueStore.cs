// The persistent key-value store: integers, floats and strings under string keys, kept in memory and saved to a JSON file.
using System.Runtime.InteropServices;

namespace Ashmore.Engine;

/// <summary>
/// Seven operations only: <see cref="GetInt(string)"/>, <see cref="GetInt(string, int)"/>, <see cref="SetInt"/>,
/// <see cref="GetFloat"/>, <see cref="SetFloat"/>, <see cref="GetString"/>, <see cref="SetString"/>.
/// Writes land in memory at once; a file-backed store saves at most about once a second while something changed,
/// and always on a scene change and at shutdown. Writing a value equal to the stored one costs a dictionary look-up.
/// </summary>
public sealed class KeyValueStore : WorldSystem
{
    internal enum Kind : byte { Int, Float, String }

    internal struct Entry
    {
        public Kind Kind;
        public int Int;
        public float Float;
        public string? String;
    }

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly HashSet<string> _wrongTypeLogged = new(StringComparer.Ordinal);
    readonly KeyValueFile? _file;
    Log? _ownLog;
    bool _loaded;
    bool _dirty;
    double _lastSaveAt = double.NegativeInfinity;

    /// <summary>A store that lives in memory only (tests, bots).</summary>
    public KeyValueStore() { }

    /// <summary>A store kept in <paramref name="filePath"/>; it is read when the store joins its world (or on first use).</summary>
    public KeyValueStore(string filePath) => _file = new KeyValueFile(filePath);

    /// <summary>The store's file in a data folder (see <see cref="DataFolder"/>).</summary>
    public static KeyValueStore InFolder(string folder) => new(System.IO.Path.Combine(folder, FileName));

    public const string FileName = "settings.json";

    internal KeyValueFile? File => _file;

    /// <summary>The file behind the store, or null for a memory store.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>Least real time between two saves while values keep changing, in seconds.</summary>
    public double SaveInterval { get; set; } = 1.0;

    /// <summary>Unsaved changes are waiting for the next save.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>How many times the file was written (for tests and benchmarks).</summary>
    public int SaveCount { get; private set; }

    Log Log => World?.Log ?? (_ownLog ??= new Log());

    protected internal override void OnAdded() => EnsureLoaded();

    // ---------- the seven operations ----------

    /// <summary>The integer under <paramref name="key"/>, or 0 when absent.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue)
    {
        if (!TryGet(key, Kind.Int, out var e)) return defaultValue;
        return e.Int;
    }

    public void SetInt(string key, int value)
    {
        if (!ValidKey(key)) return;
        EnsureLoaded();
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool exists);
        if (exists && e.Kind == Kind.Int && e.Int == value) return;
        e = new Entry { Kind = Kind.Int, Int = value };
        _dirty = true;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue)
    {
        if (!TryGet(key, Kind.Float, out var e)) return defaultValue;
        return e.Float;
    }

    public void SetFloat(string key, float value)
    {
        if (!ValidKey(key)) return;
        EnsureLoaded();
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool exists);
        if (exists && e.Kind == Kind.Float && e.Float.Equals(value)) return;
        e = new Entry { Kind = Kind.Float, Float = value };
        _dirty = true;
    }

    /// <summary>The string under <paramref name="key"/>, or the empty string when absent or of another type.</summary>
    public string GetString(string key)
    {
        if (!TryGet(key, Kind.String, out var e)) return "";
        return e.String ?? "";
    }

    public void SetString(string key, string value)
    {
        if (!ValidKey(key)) return;
        EnsureLoaded();
        value ??= "";
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool exists);
        if (exists && e.Kind == Kind.String && string.Equals(e.String, value, StringComparison.Ordinal)) return;
        e = new Entry { Kind = Kind.String, String = value };
        _dirty = true;
    }

    // ---------- persistence ----------

    /// <summary>
    /// Debounced saves write the file on a worker thread so the frame never waits for the disk; the values are
    /// copied on the main thread first. Off, they write on the main thread (deterministic tests).
    /// </summary>
    public bool BackgroundSaves { get; set; } = true;

    Task<string?>? _pending;

    /// <summary>Writes unsaved changes now, after any save in flight (a memory store only forgets the flag).</summary>
    public void Flush()
    {
        CollectPending(wait: true);
        if (!_dirty) return;
        if (_file == null) { _dirty = false; return; }
        if (_file.Save(_values, Log)) { _dirty = false; SaveCount++; }
        _lastSaveAt = World?.Clock.UnscaledTime ?? 0;
    }

    /// <summary>Waits for a save in flight, if any (tests, tools).</summary>
    public void WaitForPendingSave() => CollectPending(wait: true);

    void CollectPending(bool wait)
    {
        var task = _pending;
        if (task == null || (!wait && !task.IsCompleted)) return;
        _pending = null;
        string? error = task.GetAwaiter().GetResult();
        if (error == null) { SaveCount++; return; }
        _dirty = true; // try again at the next interval
        _file!.LogSaveError(error, Log);
    }

    protected internal override void EndFrame()
    {
        if (_file == null) return;
        CollectPending(wait: false);
        if (!_dirty || _pending != null) return;
        double now = World.Clock.UnscaledTime;
        if (now - _lastSaveAt < SaveInterval) return;
        _lastSaveAt = now;
        if (!BackgroundSaves) { Flush(); return; }
        var bytes = KeyValueFile.Serialize(_values);
        _dirty = false;
        var file = _file;
        _pending = Task.Run(() => file.Write(bytes));
    }

    protected internal override void OnSceneCleared() => Flush();
    protected internal override void OnShutdown() => Flush();

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (_file == null) return;
        bool needsRewrite = _file.Load(_values, Log);
        if (needsRewrite) _dirty = true;
    }

    bool TryGet(string key, Kind kind, out Entry entry)
    {
        entry = default;
        if (!ValidKey(key)) return false;
        EnsureLoaded();
        if (!_values.TryGetValue(key, out entry)) return false;
        if (entry.Kind == kind) return true;
        if (_wrongTypeLogged.Add(key))
            Log.Warning($"Saved value '{key}' is {Describe(entry.Kind)}, read as {Describe(kind)}; using the default");
        return false;
    }

    bool ValidKey(string key)
    {
        if (key != null) return true;
        Log.Once("kvstore.nullkey", LogLevel.Error, "Saved value with no key ignored");
        return false;
    }

    static string Describe(Kind k) => k switch { Kind.Int => "an int", Kind.Float => "a float", _ => "a string" };

    /// <summary>Keys currently held, for diagnostics.</summary>
    public IEnumerable<string> Keys => _values.Keys;
}
