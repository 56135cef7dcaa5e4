// The key bindings file: written with the defaults when missing, read when good, ignored with a log line when bad.
using Ashmore.Desktop;
using Ashmore.Engine;
using Raylib_cs;

namespace Ashmore.Tests.Desktop;

/// <summary>
/// Each case points KeyBindings.Load at its own temp folder and checks both the bindings returned
/// and the lines left in the log. Load writes a missing file itself, so a case about bad content
/// has to create the folder and file first. xUnit makes a new instance per case, which gives it an
/// unused folder name and an empty log.
/// </summary>
public class KeyBindingsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashmore-keys-" + Guid.NewGuid().ToString("N"));
    readonly Log _log = new();

    /// <summary>
    /// A failed delete is swallowed, so leftover temp files cannot fail a case whose checks passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [Fact]
    public void Missing_file_is_written_with_the_defaults()
    {
        var b = KeyBindings.Load(_dir, _log);
        Assert.True(File.Exists(Path.Combine(_dir, KeyBindings.FileName)));
        Assert.Equal([KeyboardKey.W, KeyboardKey.Up], b.Get("Forward"));
        // and what was written reads back the same
        var again = KeyBindings.Load(_dir, _log);
        Assert.Equal(b.Get("Jump"), again.Get("Jump"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The second row is valid JSON that holds no object, so it fails at a different point from the
    /// malformed first row.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    public void Unreadable_file_gives_the_defaults_and_a_log_line(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, KeyBindings.FileName), content);
        var b = KeyBindings.Load(_dir, _log);
        Assert.Equal([KeyboardKey.Space], b.Get("Jump"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("using the default keys"));
    }

    [Fact]
    public void A_partial_file_keeps_defaults_for_the_rest_and_reports_unknown_keys()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, KeyBindings.FileName),
            """{ "keys": { "Jump": ["J", "NoSuchKey"] }, "mouseLookScale": -3 }""");
        var b = KeyBindings.Load(_dir, _log);
        // A list in the file replaces the default keys, so Space is gone, and the unknown name is
        // dropped without losing J.
        Assert.Equal([KeyboardKey.J], b.Get("Jump"));
        Assert.Equal([KeyboardKey.C], b.Get("Crouch"));
        Assert.Equal(new KeyBindings().MouseLookScale, b.MouseLookScale);
        Assert.Contains(_log.Lines, l => l.Text.Contains("unknown key 'NoSuchKey'"));
    }
}
