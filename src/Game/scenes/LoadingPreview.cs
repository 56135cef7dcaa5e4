// Development aid: holds the scene's loading screen up part way so it can be looked at.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class LoadingPreview : Behaviour
{
    public float Progress = 0.62f;

    public override void OnStart()
    {
        var bar = World.FindWithTag("LoadingBar")?.GetComponent<LoadingBar_QOR>();
        if (bar?.loadingScreen == null) { Log.Warning("LoadingPreview: no loading screen in this scene"); return; }
        bar.loadingScreen.SetActive(true);
        if (bar.slider != null) bar.slider.Value = Progress;
        if (bar.progressText != null) bar.progressText.Text = (int)(Progress * 100) + "%";
    }
}
