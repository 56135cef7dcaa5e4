// The log on the console and in a file in the state folder, with raylib's own lines folded in.
using Ashmore.Engine;

namespace Ashmore.Desktop;

public sealed class LogFile : IDisposable
{
    readonly StreamWriter? _file;
    readonly object _gate = new();
    public string? FilePath { get; }
    public bool Quiet { get; set; }

    public LogFile(string stateDir)
    {
        try
        {
            Directory.CreateDirectory(stateDir);
            FilePath = Path.Combine(stateDir, "ashmore.log");
            // Keep the previous run's log beside the new one: it is the one people ask for after a crash.
            if (File.Exists(FilePath)) File.Copy(FilePath, FilePath + ".1", true);
            _file = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"Log file unavailable in {stateDir}: {ex.Message}; logging to the console only");
            FilePath = null;
        }
    }

    public void Attach(Log log) => log.AddSink(Write);

    public void Write(LogLine line)
    {
        var prefix = line.Level switch
        {
            LogLevel.Info => "",
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "exception: ",
        };
        Write($"[{line.Frame}] {prefix}{line.Text}", line.Level >= LogLevel.Warning);
    }

    public void Write(string text, bool important = false)
    {
        lock (_gate)
        {
            if (!Quiet || important) Console.WriteLine(text);
            try { _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {text}"); } catch { /* a full disk must not stop the game */ }
        }
    }

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
