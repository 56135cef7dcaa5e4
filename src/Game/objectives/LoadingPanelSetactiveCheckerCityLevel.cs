// Sits on the loading panel: while the panel shows, the minimap stays hidden.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class LoadingPanelSetactiveCheckerCityLevel : Behaviour
{
    public SceneObject? MinimapCanvas;

    public override void OnFrame()
    {
        MinimapCanvas?.SetActive(false);
    }
}
