// What the two story-video scenes share: the picture full screen, the subtitle line at the bottom, a skip button,
// the loading screen, and the load of the next scene when the video ends or is skipped.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class StoryVideoScene
{
    public VideoPlayer Player = null!;
    public Label Subtitle = null!;
    public Button Skip = null!;
    public LoadingBar_QOR LoadingBar = null!;
    public VideoFinishChecker FinishChecker = null!;
}

public static class StoryVideoSceneKit
{
    /// <summary>Builds the scene; the caller adds the subtitle component for its video. Call inside the scene's builder.</summary>
    public static StoryVideoScene Build(World w, VideoClip clip, int nextScene)
    {
        var s = new StoryVideoScene();
        var camera = w.CreateObject("Main Camera", new Vector3(0, 1.7f, -5));
        camera.Tag = Camera.MainCameraTag;
        camera.Add(new Camera { Clear = CameraClear.SolidColor, BackgroundColor = Color.Black });

        s.LoadingBar = LoadingScreenKit.Build(w);
        var canvas = UiKit.Canvas(w, "Video Canvas");
        var root = canvas.Transform;

        var screen = ShellUi.Fill(root, "Video Screen");
        var image = screen.Object.Add(new RawImage { RaycastTarget = false });
        // The subtitle component starts playback; the player itself waits.
        s.Player = screen.Object.Add(new VideoPlayer { Clip = clip, TargetImage = image, PlayOnStart = false });

        var box = UiKit.Element(root, "Subtitle Box", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(1100, 64), new Vector2(0.5f, 0.5f));
        var backing = box.Object.Add(new Image { Color = new Color(0, 0, 0, 0.55f), RaycastTarget = false });
        var text = ShellUi.Fill(box.Transform, "Subtitle Text", 6);
        s.Subtitle = text.Object.Add(new Label { Text = "", FontSize = 30, Alignment = TextAlign.MiddleCenter, Color = ShellUi.Bone, Wrap = true });
        box.Object.Add(new SubtitleBacking { backing = backing, text = s.Subtitle });

        s.Skip = ShellUi.Button(root, "SkipButton", "Video.Skip", new Vector2(1, 1), new Vector2(-110, -50), new Vector2(170, 54), new Color(0.1f, 0.1f, 0.12f, 0.7f), 24);

        var managers = w.CreateObject("Video Managers");
        managers.Add(new TargetFPSRate());
        managers.Add(new AudioManager_QOR { mixer = w.Audio.Mixer });
        var skip = managers.Add(new CanvasManagementVideoScene { videoPlayer = s.Player });
        s.FinishChecker = managers.Add(new VideoFinishChecker { myVideoPlayer = s.Player, LoadingBar = s.LoadingBar.Object, scenenumber = nextScene });
        // Stopping the video raises no end event, so the skip button also goes on to the next scene itself.
        s.Skip.OnClick.AddListener(skip.Skip);
        var loadingBar = s.LoadingBar;
        s.Skip.OnClick.AddListener(() => loadingBar.LoadLevel(nextScene));
        // Not Escape: the desktop sends it when the window loses focus, and that must not skip the story.
        managers.Add(new KeyClicks { keys = new[] { Key.Space, Key.Enter }, buttons = new[] { s.Skip } });
        return s;
    }
}
