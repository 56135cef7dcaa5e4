// The loading screen: loads a scene in the background behind a progress bar, a percentage and a random tip.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class LoadingBar_QOR : Behaviour
{
    public SceneObject? loadingScreen;
    public Slider? slider;
    public Label? progressText;
    /// <summary>Tip texts, all inactive in the scene; one is shown at random.</summary>
    public Label[] RandomTextHolder = Array.Empty<Label>();

    // The loader reports up to 0.9 while it works; that already shows as a full bar.
    const float LoaderReadyShare = 0.9f;

    Sequence? loading;

    public override void OnStart()
    {
        if (RandomTextHolder.Length == 0) return;
        RandomTextHolder[World.Random.Range(0, RandomTextHolder.Length)].Object.SetActive(true);
    }

    public void LoadLevel(int sceneIndex)
    {
        // A second request while one load runs would race it; the first one wins.
        if (loading is { IsRunning: true })
        {
            Log.Info($"LoadingBar_QOR: scene {sceneIndex} asked for while a load is running; ignored");
            return;
        }
        loading = StartSequence(LoadAsynchronously(sceneIndex));
    }

    IEnumerable<Wait> LoadAsynchronously(int sceneIndex)
    {
        var operation = World.Scenes.LoadAsync(sceneIndex);
        loadingScreen?.SetActive(true);
        while (!operation.IsDone)
        {
            float progress = Math.Clamp(operation.Progress / LoaderReadyShare, 0f, 1f);
            if (slider != null) slider.Value = progress;
            if (progressText != null) progressText.Text = ((int)(progress * 100)).ToString() + "%";
            World.Clock.TimeScale = 1;
            yield return Wait.NextFrame;
        }
    }
}
