// The skip control of a story-video scene: stops the video. What follows a skip is bound beside it in the scene.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class CanvasManagementVideoScene : Behaviour
{
    internal VideoPlayer? videoPlayer;

    public void Skip()
    {
        videoPlayer?.Stop();
    }
}
