// Shows a level button's lock while the button is not usable.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class LockedLevelBadge : Behaviour
{
    public Button? button;
    public SceneObject? badge;

    public override void OnFrame()
    {
        if (button == null || badge == null) return;
        bool locked = !button.Interactable;
        if (badge.ActiveSelf != locked) badge.SetActive(locked);
    }
}
