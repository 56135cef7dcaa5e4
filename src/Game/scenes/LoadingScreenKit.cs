// The loading screen of the menu and video scenes: its own canvas on top of everything, tagged "LoadingBar",
// with a panel that stays hidden until a load starts: title, progress bar, percentage and one random tip.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static class LoadingScreenKit
{
    public static readonly string[] TipKeys = { "Tip.1", "Tip.2", "Tip.3", "Tip.4" };

    /// <summary>Call inside <see cref="World.Build(Action)"/>.</summary>
    public static LoadingBar_QOR Build(World w)
    {
        var canvas = UiKit.Canvas(w, "LoadingBar", sortOrder: 100);
        canvas.Object.Tag = "LoadingBar";
        var root = canvas.Transform;

        var screen = ShellUi.Modal(root, "LoadingScreen", new Color(0.02f, 0.02f, 0.03f, 1f));
        var panel = screen.Transform;
        ShellUi.Text(panel, "Title", "Loading.Title", new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(800, 70), 48, color: ShellUi.Bone);

        var bar = UiKit.Slider(screen.GetComponent<Image>()!, "ProgressBar", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(720, 18), 0, 1, 0);
        bar.Interactable = false;
        bar.DisabledColor = Color.White;
        var percent = ShellUi.Plain(panel, "ProgressText", "0%", new Vector2(0.5f, 0.5f), new Vector2(0, -44), new Vector2(300, 40), 28, color: ShellUi.Dim);

        var tips = new Label[TipKeys.Length];
        for (int i = 0; i < TipKeys.Length; i++)
        {
            tips[i] = ShellUi.Text(panel, "Tip " + (i + 1), TipKeys[i], new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(1000, 60), 26, color: ShellUi.Bone);
            tips[i].Object.SetActive(false);
        }
        screen.SetActive(false);

        return canvas.Object.Add(new LoadingBar_QOR { loadingScreen = screen, slider = bar, progressText = percent, RandomTextHolder = tips });
    }
}
