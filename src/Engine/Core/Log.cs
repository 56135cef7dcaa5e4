// The debug log: fixed lines the game writes, captured for tests and forwarded to sinks (console, file).
namespace Ashmore.Engine;

public enum LogLevel { Info, Warning, Error, Exception }

public readonly record struct LogLine(LogLevel Level, string Text, long Frame);

public sealed class Log
{
    readonly List<LogLine> _lines = new();
    readonly List<Action<LogLine>> _sinks = new();
    readonly HashSet<string> _once = new();
    internal Func<long>? FrameSource;

    /// <summary>Lines kept in memory; trimmed to the newest <see cref="Capacity"/>.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;
    public int Capacity { get; set; } = 20_000;
    public int ExceptionCount { get; private set; }
    public int ErrorCount { get; private set; }

    public void AddSink(Action<LogLine> sink) => _sinks.Add(sink);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line only the first time this key is seen (missing translations, bad files).</summary>
    public void Once(string key, LogLevel level, string text)
    {
        if (_once.Add(key)) Write(level, text);
    }

    public void Exception(Exception ex, string context)
    {
        ExceptionCount++;
        Write(LogLevel.Exception, $"{context}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error) ErrorCount++;
        var line = new LogLine(level, text, FrameSource?.Invoke() ?? 0);
        if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 4);
        _lines.Add(line);
        foreach (var sink in _sinks)
        {
            try { sink(line); } catch { /* a broken sink must not break the game */ }
        }
    }

    public bool Contains(string fragment)
    {
        foreach (var l in _lines) if (l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string exact)
    {
        int n = 0;
        foreach (var l in _lines) if (l.Text == exact) n++;
        return n;
    }

    public void Clear() => _lines.Clear();
}
