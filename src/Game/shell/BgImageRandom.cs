// Shows one of the menu's backgrounds, picked at random each time the menu starts.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class BgImageRandom : Behaviour
{
    public SceneObject[] BackgroundImages = Array.Empty<SceneObject>();

    public override void OnStart()
    {
        if (BackgroundImages == null || BackgroundImages.Length == 0)
        {
            Log.Warning($"BgImageRandom on '{Object.Path}' has no backgrounds to choose from");
            return;
        }
        BackgroundImages[World.Random.Range(0, BackgroundImages.Length)]?.SetActive(true);
    }
}
