// In a story-video scene: when the video reaches its end, loads the next scene through the loading screen.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class VideoFinishChecker : Behaviour
{
    internal VideoPlayer? myVideoPlayer;
    /// <summary>The object carrying the scene's <see cref="LoadingBar_QOR"/>.</summary>
    internal SceneObject? LoadingBar;
    /// <summary>Build index of the scene to load when the video ends.</summary>
    internal int scenenumber = 0;

    public override void OnStart()
    {
        if (myVideoPlayer == null)
        {
            Log.Warning($"VideoFinishChecker on '{Object.Path}' has no video player; the next scene will not load by itself");
            return;
        }
        myVideoPlayer.Finished += DoSomeThingWhenVideoFinish;
    }

    public override void OnDestroyed()
    {
        if (myVideoPlayer != null) myVideoPlayer.Finished -= DoSomeThingWhenVideoFinish;
    }

    void DoSomeThingWhenVideoFinish(VideoPlayer vp)
    {
        var loadingBar = LoadingBar?.GetComponent<LoadingBar_QOR>();
        if (loadingBar == null)
        {
            Log.Error($"VideoFinishChecker on '{Object.Path}' found no loading screen; scene {scenenumber} not loaded");
            return;
        }
        loadingBar.LoadLevel(scenenumber);
    }
}
