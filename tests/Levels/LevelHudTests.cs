// The later levels' HUD lines that can show at once must not cover one another.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Loads a later level, steps it twice and compares the screen rectangle of the way-out text with
/// the rectangle of each tip; the list must not be empty, or the loop would pass without checking
/// anything.
/// </summary>
public class LevelHudTests
{
    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not count as overlapping.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(GameScenes.SecondLevel)]
    [InlineData(GameScenes.ThirdLevel)]
    public void The_way_out_line_is_not_hidden_behind_a_tip(int index)
    {
        var w = new World(9);
        w.Scenes.List = GameScenes.Build();
        Assert.True(w.Scenes.Load(index));
        w.Step(1f / 60f);
        w.Step(1f / 60f);
        var exit = w.FindComponent<Formula_Notepad>()!.ExitAreaText!.GetComponent<RectTransform>()!.ScreenRect;
        var tips = w.FindComponent<TipsShowerScript>()!.Tipses;
        Assert.NotEmpty(tips);
        foreach (var tip in tips)
            Assert.False(Overlap(exit, tip.GetComponent<RectTransform>()!.ScreenRect), $"the way-out line {exit} lies under {tip.Name}");
    }
}
