// Clicks a HUD button from the keyboard, for buttons the locked desktop cursor cannot reach (the watch-advert button).
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class ButtonHotkey : Behaviour
{
    public Button? Target;
    public Key Key = Key.V;

    // Button.Click does nothing while the button is inactive or not interactable, so a cooldown holds here too.
    public override void OnFrame()
    {
        if (Target != null && World.Input.GetKeyDown(Key)) Target.Click();
    }
}
