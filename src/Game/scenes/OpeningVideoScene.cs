// Scene 1, the opening video: the fall of the city with subtitles; then the city level.
using Ashmore.Engine;

namespace Ashmore.Game;

public static class OpeningVideoScene
{
    public static Scene Make() => new("opening video", Build);

    public static void Build(World w)
    {
        var s = StoryVideoSceneKit.Build(w, StoryVideos.Opening(), GameScenes.CityLevel);
        s.Player.Object.Add(new SubTitleStartingVideo { SubtitleTextObject = s.Subtitle, myVideoPlayer = s.Player });
    }
}
