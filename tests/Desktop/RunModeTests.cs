// The windowless run mode: it plays the real game for the asked game time and says how it went in its exit code.
using Ashmore.Desktop;

namespace Ashmore.Tests.Desktop;

public class RunModeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashmore-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [Theory]
    [InlineData(null, 0)]      // the main menu
    [InlineData("range", 0)]   // a development scene by name, with the player rig
    [InlineData("2", 0)]       // a scene by build index
    [InlineData("99", 2)]      // no such index: refused with its own exit code
    [InlineData("nowhere", 2)] // no such name
    public void Headless_runs_end_with_the_expected_exit_code(string? scene, int expected)
    {
        int code = DesktopApp.Run(new Options { Headless = true, Seconds = 1, Scene = scene, DataDir = _dir });
        Assert.Equal(expected, code);
        // The log went to the state folder as well as the console.
        Assert.True(File.Exists(Path.Combine(_dir, "state", "ashmore.log")));
    }
}
