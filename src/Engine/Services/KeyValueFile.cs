// The store's file: JSON written atomically (temporary file, flush, rename) with the last good file kept as a backup.
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ashmore.Engine;

/// <summary>
/// Keeps int, float and string settings in one JSON object with a section for each type. Load reads
/// the main file, falls back to the backup, and returns whether the caller should save again. Save
/// passes the bytes from Serialize to Write, which fills the temporary file, copies the current
/// file to the backup and then renames. Load deletes the temporary file that Write uses and no lock
/// is taken here, so callers must keep loads and writes of one path from overlapping.
/// </summary>
internal sealed class KeyValueFile
{
    /// <summary>Anything bigger is not a settings file of ours.</summary>
    const long MaxBytes = 4 * 1024 * 1024;

    public string Path { get; }
    public string BackupPath => Path + ".bak";
    /// <summary>
    /// Sits in the same folder as the main file, so the final rename stays on one volume.
    /// </summary>
    public string TempPath => Path + ".tmp";

    /// <summary>Test hook: runs after the temporary file is complete and before it replaces the file.</summary>
    internal Action? BeforeReplace;

    /// <summary>
    /// Made absolute once, so a later change of the current directory does not move the file. The
    /// property hides System.IO.Path inside this class, hence the qualified name.
    /// </summary>
    public KeyValueFile(string path) => Path = System.IO.Path.GetFullPath(path);

    /// <summary>Reads the file (or its backup) into <paramref name="into"/>; true when the file should be written afresh.</summary>
    public bool Load(Dictionary<string, KeyValueStore.Entry> into, Log log)
    {
        // A failed delete can be ignored, because Write opens this path with FileMode.Create and
        // truncates whatever is left there.
        try { if (File.Exists(TempPath)) File.Delete(TempPath); } // a save that never finished
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }

        if (File.Exists(Path))
        {
            var result = TryRead(Path, into, out string problem);
            if (result == ReadResult.Good) return false;
            // The readable values are already in the dictionary. The file is copied, not moved, so
            // it stays in place until the next save replaces it.
            if (result == ReadResult.PartlyBad)
            {
                string kept = KeepAside(Path, copy: true, log);
                log.Once("kvstore.file:" + Path, LogLevel.Warning,
                    $"Saved settings '{Path}': {problem}; those values use their defaults (file kept as '{kept}')");
                return true;
            }
            // Moved out of the way so that the next Write finds no main file and does not copy the
            // unreadable one over the backup.
            string aside = KeepAside(Path, copy: false, log);
            into.Clear();
            log.Once("kvstore.file:" + Path, LogLevel.Warning,
                $"Saved settings '{Path}' unreadable: {problem}; kept as '{aside}'");
        }
        else if (!File.Exists(BackupPath))
        {
            log.Info($"No saved settings yet at '{Path}'; using defaults");
            return false;
        }

        // Reached when the main file was unreadable, or is missing while a backup exists.
        if (File.Exists(BackupPath))
        {
            var result = TryRead(BackupPath, into, out string problem);
            // A partly bad backup is accepted too, with the values that could be read.
            if (result != ReadResult.Bad)
            {
                log.Warning($"Saved settings restored from backup '{BackupPath}'");
                return true;
            }
            into.Clear();
            log.Once("kvstore.file:" + BackupPath, LogLevel.Warning, $"Backup settings '{BackupPath}' unreadable too: {problem}");
        }
        log.Warning("Saved settings lost; using defaults");
        return true;
    }

    /// <summary>
    /// PartlyBad means the JSON parsed but some entries or whole sections had the wrong type, and
    /// the rest were merged. Bad means nothing was merged.
    /// </summary>
    enum ReadResult { Good, PartlyBad, Bad }

    static ReadResult TryRead(string path, Dictionary<string, KeyValueStore.Entry> into, out string problem)
    {
        problem = "";
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // Checked before reading, so an oversized file is never pulled into memory; exactly
            // 4194304 bytes still passes.
            if (info.Length > MaxBytes) { problem = $"{info.Length} bytes is too big"; return ReadResult.Bad; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return ReadResult.Bad;
        }
        if (bytes.Length == 0 || IsBlank(bytes)) { problem = "the file is empty"; return ReadResult.Bad; }

        // Filled first and merged at the end, so a Bad result leaves the caller's dictionary
        // untouched.
        var read = new Dictionary<string, KeyValueStore.Entry>(StringComparer.Ordinal);
        var bad = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return ReadResult.Bad; }
            // The sections share one key space and are read in this order, so a later one wins:
            // "volume" as 3 in ints and 0.5 in floats ends up as the float 0.5.
            ReadSection(root, "ints", KeyValueStore.Kind.Int, read, bad);
            ReadSection(root, "floats", KeyValueStore.Kind.Float, read, bad);
            ReadSection(root, "strings", KeyValueStore.Kind.String, read, bad);
        }
        catch (JsonException ex)
        {
            problem = "broken JSON (" + ex.Message + ")";
            return ReadResult.Bad;
        }
        foreach (var kv in read) into[kv.Key] = kv.Value;
        if (bad.Count == 0) return ReadResult.Good;
        problem = "wrong type for " + string.Join(", ", bad.Select(b => "'" + b + "'"));
        return ReadResult.PartlyBad;
    }

    static bool IsBlank(byte[] bytes)
    {
        foreach (var b in bytes) if (b is not ((byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')) return false;
        return true;
    }

    static void ReadSection(JsonElement root, string name, KeyValueStore.Kind kind, Dictionary<string, KeyValueStore.Entry> into, List<string> bad)
    {
        // A missing section counts as empty, not as an error. One that is not an object is
        // reported under its own name.
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object) { bad.Add(name); return; }
        foreach (var p in section.EnumerateObject())
        {
            var v = p.Value;
            switch (kind)
            {
                // Fractions and numbers outside the int range, such as 3000000000, fall through to
                // the default case and are listed as bad.
                case KeyValueStore.Kind.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                    into[p.Name] = new KeyValueStore.Entry { Kind = kind, Int = i };
                    break;
                // The range check comes before the cast because 1e300 would otherwise turn into
                // infinity as a float.
                case KeyValueStore.Kind.Float when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && Math.Abs(d) <= float.MaxValue:
                    into[p.Name] = new KeyValueStore.Entry { Kind = kind, Float = (float)d };
                    break;
                // JSON numbers cannot express NaN or infinity, so WriteSection stores them as
                // these strings.
                case KeyValueStore.Kind.Float when v.ValueKind == JsonValueKind.String && TryNonFinite(v.GetString(), out float nf):
                    into[p.Name] = new KeyValueStore.Entry { Kind = kind, Float = nf };
                    break;
                case KeyValueStore.Kind.String when v.ValueKind == JsonValueKind.String:
                    into[p.Name] = new KeyValueStore.Entry { Kind = kind, String = v.GetString() ?? "" };
                    break;
                default:
                    bad.Add(p.Name);
                    break;
            }
        }
    }

    /// <summary>
    /// Matches the exact spelling only; on false, f is 0 and carries no meaning.
    /// </summary>
    static bool TryNonFinite(string? s, out float f)
    {
        f = s switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, "-Infinity" => float.NegativeInfinity, _ => 0 };
        return s is "NaN" or "Infinity" or "-Infinity";
    }

    /// <summary>Moves (or copies) a bad file to a new name beside it; returns that name.</summary>
    string KeepAside(string path, bool copy, Log log)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".bad-" + stamp;
        // A second bad file within the same second gets the suffix "-2", the next "-3", so an
        // earlier one is not overwritten.
        for (int n = 2; File.Exists(target); n++) target = path + ".bad-" + stamp + "-" + n;
        try
        {
            if (copy) File.Copy(path, target);
            else File.Move(path, target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not keep '{path}' aside: {ex.Message}");
        }
        return target;
    }

    /// <summary>Writes every value; false (and a log line) when the disk refused.</summary>
    public bool Save(Dictionary<string, KeyValueStore.Entry> values, Log log)
    {
        string? error = Write(Serialize(values));
        if (error == null) return true;
        LogSaveError(error, log);
        return false;
    }

    /// <summary>
    /// Takes the text returned by Write, so code that calls Write directly can report a failure
    /// just as Save does.
    /// </summary>
    internal void LogSaveError(string error, Log log)
        => log.Once("kvstore.save:" + Path, LogLevel.Error, $"Could not save settings to '{Path}': {error}");

    /// <summary>Writes a serialized file: temporary file, flush to disk, keep the old file as the backup, rename. Any thread; null or the reason it failed.</summary>
    internal string? Write(byte[] bytes)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The block closes the stream before the rename, which Windows would refuse on a file
            // held open like this.
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                // Without this, a power cut after the rename could leave the new name pointing at
                // incomplete data.
                fs.Flush(flushToDisk: true);
            }
            // An IOException thrown by the hook ends like a disk failure: the main file and backup
            // keep their old contents.
            BeforeReplace?.Invoke();
            // Copied, not moved, so the main path holds the complete old file until the rename
            // replaces it.
            if (File.Exists(Path)) File.Copy(Path, BackupPath, overwrite: true);
            File.Move(TempPath, Path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    internal static byte[] Serialize(Dictionary<string, KeyValueStore.Entry> values)
    {
        using var ms = new MemoryStream();
        // Disposing the writer flushes its buffer into the stream, so this must end before
        // ToArray.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection(w, "ints", values, KeyValueStore.Kind.Int);
            WriteSection(w, "floats", values, KeyValueStore.Kind.Float);
            WriteSection(w, "strings", values, KeyValueStore.Kind.String);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    static void WriteSection(Utf8JsonWriter w, string name, Dictionary<string, KeyValueStore.Entry> values, KeyValueStore.Kind kind)
    {
        w.WriteStartObject(name);
        // Ordinal order makes equal values give equal bytes, whatever order they were added in.
        foreach (var kv in values.Where(v => v.Value.Kind == kind).OrderBy(v => v.Key, StringComparer.Ordinal))
        {
            var e = kv.Value;
            switch (kind)
            {
                case KeyValueStore.Kind.Int: w.WriteNumber(kv.Key, e.Int); break;
                case KeyValueStore.Kind.Float:
                    // WriteNumber throws on NaN and infinities, so they go out as the strings
                    // TryNonFinite reads back.
                    if (float.IsFinite(e.Float)) w.WriteNumber(kv.Key, e.Float);
                    else w.WriteString(kv.Key, float.IsNaN(e.Float) ? "NaN" : e.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default: w.WriteString(kv.Key, e.String ?? ""); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Gives the text a save would write, without touching the disk.
    /// </summary>
    internal static string ToText(Dictionary<string, KeyValueStore.Entry> values) => Encoding.UTF8.GetString(Serialize(values));
}
