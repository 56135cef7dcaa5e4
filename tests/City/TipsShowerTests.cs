// The start-of-level tip: one random panel, shown for seven seconds of game time.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Times the opening tip on a clock that advances 0.1 seconds a step, so seven seconds are 70
/// steps. Build creates the hidden tips and the component that picks one, but doesn't step, which
/// leaves the first step to each test. The tests cover the exact duration, a pause in the middle
/// and an empty list.
/// </summary>
public class TipsShowerTests
{
    static (TestScene scene, SceneObject[] tips) Build(int count = 3)
    {
        var scene = new TestScene(dt: 0.1f);
        SceneObject[] tips = null!;
        scene.World.Build(() =>
        {
            tips = Enumerable.Range(0, count).Select(i => { var t = scene.Object("Tip" + i); t.SetActive(false); return t; }).ToArray();
            scene.Object("Tips").Add(new TipsShowerScript { Tipses = tips });
        });
        return (scene, tips);
    }

    [Fact]
    public void One_tip_shows_for_exactly_seven_seconds()
    {
        var (scene, tips) = Build();
        scene.Step();
        // Single throws unless exactly one tip is active, so it checks the count as well as
        // fetching the tip.
        var shown = tips.Single(t => t.ActiveSelf);
        scene.StepSeconds(6.9f);
        Assert.True(shown.ActiveSelf, "tip hidden before 7 s");
        scene.StepSeconds(0.1f);
        Assert.False(shown.ActiveSelf, "tip still shown after 7 s");
        scene.StepSeconds(20f);
        Assert.All(tips, t => Assert.False(t.ActiveSelf));
        scene.AssertNoExceptions();
    }

    [Fact]
    public void Tip_waits_while_the_game_is_paused_and_hides_even_if_reshown()
    {
        var (scene, tips) = Build(1);
        scene.Step();
        scene.Clock.TimeScale = 0;
        // Steps taken at time scale 0 add nothing to the tip's time. The 3 and 4 seconds after the
        // pause make up the full seven.
        scene.StepSeconds(30f);
        Assert.True(tips[0].ActiveSelf);
        scene.Clock.TimeScale = 1;
        scene.StepSeconds(3f);
        tips[0].SetActive(true); // another component showing it again changes nothing
        scene.StepSeconds(4f);
        Assert.False(tips[0].ActiveSelf);
    }

    [Fact]
    public void No_tips_is_logged_not_thrown()
    {
        var (scene, _) = Build(0);
        scene.Step(2);
        scene.AssertNoExceptions();
        Assert.True(scene.Log.Contains("has no tips"));
    }
}
