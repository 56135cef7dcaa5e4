// Scene 3, the dialogue video: the talk at the roadside fire with subtitles; then the second level.
using Ashmore.Engine;

namespace Ashmore.Game;

public static class DialogueVideoScene
{
    public static Scene Make() => new("dialogue video", Build);

    public static void Build(World w)
    {
        var s = StoryVideoSceneKit.Build(w, StoryVideos.Dialogue(), GameScenes.SecondLevel);
        s.Player.Object.Add(new SubTitleDialogueVideo { SubtitleTextObject = s.Subtitle, myVideoPlayer = s.Player });
    }
}
