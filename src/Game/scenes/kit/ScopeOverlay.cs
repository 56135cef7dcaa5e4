// Shows the scope's HUD frame while the scope view is on, and hides the gun model that would fill the zoomed view.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class ScopeOverlay : Behaviour
{
    public SceneObject? Frame;
    public SceneObject? GunModel;

    public override void OnEnabled() => Show(true);
    public override void OnDisabled() => Show(false);

    void Show(bool on)
    {
        Frame?.SetActive(on);
        GunModel?.SetActive(!on);
    }
}
