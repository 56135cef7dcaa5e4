// The ending's "The End" card: shows when the closing video ends or is skipped, in place of the video.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class EndingCard : Behaviour
{
    public VideoPlayer? videoPlayer;
    /// <summary>The video's canvas (picture, closing lines, skip button), hidden once the card shows.</summary>
    public SceneObject? videoCanvas;
    /// <summary>The card itself; inactive in the scene until the video is over.</summary>
    public SceneObject? card;

    public bool IsShown { get; private set; }

    public override void OnStart()
    {
        if (videoPlayer?.Clip == null)
        {
            // Without a video the scene would stay black for good; go straight to the card.
            Log.Warning("EndingCard: no ending video to play; showing the card");
            Show();
            return;
        }
        videoPlayer.Finished += OnVideoFinished;
    }

    public override void OnDestroyed()
    {
        if (videoPlayer != null) videoPlayer.Finished -= OnVideoFinished;
    }

    void OnVideoFinished(VideoPlayer _) => Show();

    public void Show()
    {
        if (IsShown) return;
        IsShown = true;
        videoPlayer?.Stop();
        videoCanvas?.SetActive(false);
        card?.SetActive(true);
    }
}
