// Keyboard shortcuts for on-screen buttons: a key clicks the first listed button whose panel is showing
// (Escape backs out of the open menu panel, Space or Enter skips a video).
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class KeyClicks : Behaviour
{
    public Key[] keys = Array.Empty<Key>();
    /// <summary>Tried in order; the first one on screen and usable is clicked.</summary>
    public Button[] buttons = Array.Empty<Button>();

    public override void OnFrame()
    {
        bool pressed = false;
        foreach (var k in keys) pressed |= World.Input.GetKeyDown(k);
        if (!pressed) return;
        foreach (var b in buttons)
        {
            if (b == null || !b.IsActiveAndEnabled || !b.IsInteractable) continue;
            b.Click();
            return;
        }
    }
}
