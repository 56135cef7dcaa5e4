// Scene 6, the ending: reached from the laboratory's level-complete panel and by Continue after the last level.
// The closing video with its lines, then "The End" with the credits and the way back to the main menu.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static class EndingScene
{
    public static Scene Make() => new("ending", w => Build(w));

    public sealed class Parts
    {
        public VideoPlayer Player = null!;
        public Label Subtitle = null!;
        public Button Skip = null!;
        public EndingCard Card = null!;
        public Button MainMenu = null!;
    }

    public static Parts Build(World w, VideoClip? clip = null)
    {
        var p = new Parts();
        var camera = w.CreateObject("Main Camera", new Vector3(0, 1.7f, -5));
        camera.Tag = Camera.MainCameraTag;
        camera.Add(new Camera { Clear = CameraClear.SolidColor, BackgroundColor = Color.Black });

        // The video, its closing lines and the skip button, as in the story-video scenes.
        var videoCanvas = UiKit.Canvas(w, "Video Canvas");
        var root = videoCanvas.Transform;
        var screen = ShellUi.Fill(root, "Video Screen");
        var image = screen.Object.Add(new RawImage { RaycastTarget = false });
        p.Player = screen.Object.Add(new VideoPlayer { Clip = clip ?? EndingVideo.Make(), TargetImage = image, PlayOnStart = false });

        var box = UiKit.Element(root, "Subtitle Box", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(1100, 64), new Vector2(0.5f, 0.5f));
        var backing = box.Object.Add(new Image { Color = new Color(0, 0, 0, 0.55f), RaycastTarget = false });
        var text = ShellUi.Fill(box.Transform, "Subtitle Text", 6);
        p.Subtitle = text.Object.Add(new Label { Text = "", FontSize = 30, Alignment = TextAlign.MiddleCenter, Color = ShellUi.Bone, Wrap = true });
        box.Object.Add(new SubtitleBacking { backing = backing, text = p.Subtitle });
        screen.Object.Add(new EndingSubtitles { SubtitleTextObject = p.Subtitle, myVideoPlayer = p.Player });

        p.Skip = ShellUi.Button(root, "SkipButton", "Video.Skip", new Vector2(1, 1), new Vector2(-110, -50), new Vector2(170, 54), new Color(0.1f, 0.1f, 0.12f, 0.7f), 24);

        // The card: a dark screen, the title, the game's name, a thank-you and the way back.
        var cardCanvas = UiKit.Canvas(w, "Ending Card Canvas", sortOrder: 10);
        var card = ShellUi.Modal(cardCanvas.Transform, "EndingCard", new Color(0.02f, 0.02f, 0.03f, 1f));
        var c = card.Transform;
        var center = new Vector2(0.5f, 0.5f);
        var theEnd = ShellUi.Text(c, "The End", "Ending.TheEnd", center, new Vector2(0, 150), new Vector2(900, 110), 84, color: ShellUi.Bone);
        theEnd.FontStyle = FontStyle.Bold;
        var rule = UiKit.Element(c, "Rule", center, new Vector2(0, 85), new Vector2(360, 3), center);
        rule.Object.Add(new Image { Color = ShellUi.Blood, RaycastTarget = false });
        var title = ShellUi.Plain(c, "Game Title", "Ashmore Valley", center, new Vector2(0, 35), new Vector2(900, 60), 44, color: ShellUi.Blood);
        title.FontStyle = FontStyle.Bold;
        ShellUi.Text(c, "Thanks", "Ending.Thanks", center, new Vector2(0, -25), new Vector2(900, 50), 30, color: ShellUi.Dim);
        p.MainMenu = ShellUi.Button(c, "MainMenuButton", "Pause.MainMenu", center, new Vector2(0, -140), new Vector2(380, 64), ShellUi.ButtonStrong, 28);
        card.Add(new FreeCursorWhileShown());
        card.SetActive(false);

        var managers = w.CreateObject("Video Managers");
        managers.Add(new TargetFPSRate());
        managers.Add(new AudioManager_QOR { mixer = w.Audio.Mixer });
        // Sets the time scale to 1 on start (the laboratory's panel froze it) and goes back to the menu synchronously.
        var buttons = managers.Add(new ButtonControllers());
        var skip = managers.Add(new CanvasManagementVideoScene { videoPlayer = p.Player });
        p.Card = managers.Add(new EndingCard { videoPlayer = p.Player, videoCanvas = videoCanvas.Object, card = card });
        // Stopping the video raises no end event, so the skip button shows the card itself.
        p.Skip.OnClick.AddListener(skip.Skip);
        p.Skip.OnClick.AddListener(p.Card.Show);
        p.MainMenu.OnClick.AddListener(buttons.MainMenu);
        // Space or Enter skips the video, Enter alone leaves the card, so a player tapping Space to skip still sees it.
        // The card's keys come first: in the frame of a skip they find no card yet, so one press never does both.
        // Not Escape: the desktop sends it when the window loses focus.
        managers.Add(new KeyClicks { keys = new[] { Key.Enter }, buttons = new[] { p.MainMenu } });
        managers.Add(new KeyClicks { keys = new[] { Key.Space, Key.Enter }, buttons = new[] { p.Skip } });
        return p;
    }
}
