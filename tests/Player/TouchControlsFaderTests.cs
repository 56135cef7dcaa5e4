/*
 * Checks that on-screen controls fade out and stop taking pointer hits only when the cursor is
 * locked and no touch screen has been seen. The fader runs over one control, whose CanvasGroup is
 * then read.
 */
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Player;

public class TouchControlsFaderTests
{
    [Theory]
    [InlineData(CursorLockMode.Locked, false, 0f)]
    [InlineData(CursorLockMode.None, false, 1f)]
    [InlineData(CursorLockMode.Locked, true, 1f)]   // a touch screen keeps them
    public void Touch_controls_hide_only_while_the_mouse_looks(CursorLockMode lockMode, bool touchScreen, float alpha)
    {
        var t = new TestScene();
        var control = t.Object("FireButton");
        var fader = t.With<TouchControlsFader>("fader", f => { f.Controls = new[] { control }; f.FadeSeconds = 0.1f; });
        t.World.Input.CursorLock = lockMode;
        t.World.Input.TouchScreenSeen = touchScreen;
        // Five times the fade length, so alpha has settled at exactly 0 or 1.
        t.StepSeconds(0.5f);
        var g = control.GetComponent<CanvasGroup>()!;
        Assert.Equal(alpha, g.Alpha);
        Assert.Equal(alpha > 0, g.BlocksRaycasts);
        t.AssertNoExceptions();
    }
}
