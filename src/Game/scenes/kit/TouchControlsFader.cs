// Hides the touch controls while the mouse is captured for looking: keys and buttons do their work then, and the
// view stays clear. They come back when the cursor is free (to be clicked) and stay for good once a touch screen is used.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class TouchControlsFader : Behaviour
{
    /// <summary>The on-screen controls to fade; each gets a canvas group.</summary>
    public SceneObject[] Controls = Array.Empty<SceneObject>();
    /// <summary>Seconds for a full fade, in real time so it also runs while the game is frozen.</summary>
    public float FadeSeconds = 0.2f;

    CanvasGroup[] _groups = Array.Empty<CanvasGroup>();

    public override void OnStart()
    {
        _groups = new CanvasGroup[Controls.Length];
        for (int i = 0; i < Controls.Length; i++)
            _groups[i] = Controls[i].GetComponent<CanvasGroup>() ?? Controls[i].AddComponent<CanvasGroup>();
        Apply(snap: true);
    }

    public override void OnFrame() => Apply(snap: false);

    public bool Shown => World.Input.TouchScreenSeen || World.Input.CursorLock != CursorLockMode.Locked;

    void Apply(bool snap)
    {
        bool shown = Shown;
        float target = shown ? 1f : 0f;
        float step = snap || FadeSeconds <= 0 ? 1f : Clock.UnscaledDeltaTime / FadeSeconds;
        foreach (var g in _groups)
        {
            g.Alpha = MathX.MoveTowards(g.Alpha, target, step);
            g.BlocksRaycasts = shown;
            g.Interactable = shown;
        }
    }
}
