// Follows the player's pause toggle (Escape or the HUD's pause button): shows the pause panel and freezes game time,
// and undoes both on resume. A game already frozen by something else (the store, death, a finished level) is left alone.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class PauseMenuRig : Behaviour
{
    public SceneObject? panel;
    public SceneObject? settings;
    public ButtonControllers? buttons;
    /// <summary>The player's input manager; found on the object tagged "Player" when unset.</summary>
    public InputManager? input;

    bool wasPaused;
    bool shown;

    public bool IsShown => shown;

    public override void OnStart()
    {
        input ??= World.Objects.FindWithTag("Player")?.GetComponent<InputManager>();
    }

    public override void OnFrame()
    {
        bool paused = input?.Paused ?? false;
        if (paused == wasPaused) return;
        wasPaused = paused;
        if (paused) Open();
        else Close();
    }

    void Open()
    {
        // Resuming from here would also unfreeze whatever froze the game first.
        if (Clock.TimeScale == 0 || PlayerHealth_Qor.singleton is { isDead: true }) return;
        shown = true;
        panel?.SetActive(true);
        buttons?.Pause();
    }

    void Close()
    {
        if (!shown) return;
        shown = false;
        settings?.SetActive(false);
        panel?.SetActive(false);
        buttons?.Resume();
    }

    /// <summary>The panel's resume button: closes the menu and hands the pointer back to the game.</summary>
    public void ResumeFromMenu()
    {
        Close();
        if (input != null && input.Paused) input.isPaused();
        wasPaused = false;
    }
}
