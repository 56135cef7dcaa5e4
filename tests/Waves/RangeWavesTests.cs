// The range with waves, run headless: the countdown, the first wave, adverts loading, no exceptions.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Builds the whole range scene and steps it through its opening, checking the round label, the
/// spawner's list and the log at 5, 11 and 13 seconds. The difficulty flags are static and outlive
/// a scene, so Dispose clears them for the tests that follow.
/// </summary>
public sealed class RangeWavesTests : IDisposable
{
    public void Dispose()
    {
        DeficultyManagementScript.Deficulty_Easy = DeficultyManagementScript.Deficulty_Normal = DeficultyManagementScript.Deficulty_Hard = false;
    }

    [Fact]
    public void The_countdown_runs_then_a_wave_walks_in_and_the_adverts_load()
    {
        var s = new TestScene();
        RangeWavesScene.Parts parts = null!;
        s.World.Build(() => parts = RangeWavesScene.BuildParts(s.World));
        s.StepSeconds(5);
        Assert.StartsWith("Game Starts in ", parts.Waves.RoundLabel.Text);
        Assert.Empty(parts.Waves.Spawner.zombies);
        Assert.True(s.Log.Contains("Ad loaded"));

        // Now 11 s in: the countdown has ended and the first wave is present, with the label
        // already counting to the next.
        s.StepSeconds(6);
        Assert.Equal(4, parts.Waves.Spawner.zombies.Count);
        Assert.StartsWith("Zombies Coming in ", parts.Waves.RoundLabel.Text);
        var zombie = parts.Waves.Spawner.zombies[0];
        var start = zombie.Transform.Position;
        s.StepSeconds(2);
        Assert.True(System.Numerics.Vector3.Distance(start, zombie.Transform.Position) > 0.5f, "the wave does not move");
        s.AssertNoExceptions();
    }
}
