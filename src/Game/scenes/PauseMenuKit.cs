// The pause menu of the play scenes: Escape (or the HUD's pause button) freezes the game behind a panel with resume,
// restart, main menu and the volume settings. Also puts the saved volumes on the mixer and sets the frame-rate target.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class PauseMenu
{
    public SceneObject Panel = null!;
    public ButtonControllers Buttons = null!;
    public Button Resume = null!, Restart = null!, MainMenu = null!, Settings = null!;
    public SettingsPanel SettingsPanel = null!;
    public PauseMenuRig Rig = null!;
}

public static class PauseMenuKit
{
    /// <summary>Sort order of the pause menu's canvas: above the HUD and its panels, below the loading screen.</summary>
    public const int SortOrder = 50;

    /// <summary>
    /// Builds the pause menu on a canvas of its own, so it covers everything the HUD kits add; call inside
    /// <see cref="World.Build(Action)"/> of a scene with the player rig.
    /// </summary>
    /// <param name="lookSensitivity">The slider that drives the look (the HUD's); the settings show a second one for it.</param>
    public static PauseMenu Build(World w, Slider? lookSensitivity = null)
    {
        var canvas = UiKit.Canvas(w, "Pause Canvas", SortOrder).Transform;
        var m = new PauseMenu();
        var panel = ShellUi.Modal(canvas, "PausePanel", new Color(0, 0, 0, 0.65f));
        m.Panel = panel;
        var box = ShellUi.Panel(panel.Transform, "Pause Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 390)).Transform;
        ShellUi.Text(box, "Title", "Pause.Title", new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(400, 56), 42);
        Button Item(string name, string key, int row, Color? fill = null)
            => ShellUi.Button(box, name, key, new Vector2(0.5f, 1), new Vector2(0, -120 - row * 70), new Vector2(360, 58), fill, 26);
        m.Resume = Item("Resume", "Pause.Resume", 0, ShellUi.ButtonStrong);
        m.Restart = Item("Restart", "Pause.Restart", 1);
        m.Settings = Item("Settings", "Menu.Settings", 2);
        m.MainMenu = Item("Main Menu", "Pause.MainMenu", 3);
        panel.SetActive(false);

        m.SettingsPanel = SettingsPanelKit.Build(w, canvas, language: null, withDifficulty: false, withSensitivity: lookSensitivity != null);
        // A deeper shade than the menus': the pause box lies right under the settings and its title read through.
        if (m.SettingsPanel.Panel.GetComponent<Image>() is { } shade) shade.Color = new Color(0, 0, 0, 0.88f);
        if (lookSensitivity != null)
        {
            var mirror = m.SettingsPanel.Sensitivity!;
            mirror.MinValue = lookSensitivity.MinValue;
            mirror.MaxValue = lookSensitivity.MaxValue;
            mirror.SetValueWithoutNotify(lookSensitivity.Value);
            m.SettingsPanel.Panel.Add(new SliderMirror { source = lookSensitivity, mirror = mirror });
        }

        var holder = w.CreateObject("Pause Menu", canvas);
        holder.Add(new TargetFPSRate());
        holder.Add(new AudioManager_QOR { mixer = w.Audio.Mixer });
        m.Buttons = holder.Add(new ButtonControllers());
        m.Rig = holder.Add(new PauseMenuRig { panel = panel, settings = m.SettingsPanel.Panel, buttons = m.Buttons });

        m.Resume.OnClick.AddListener(m.Rig.ResumeFromMenu);
        m.Restart.OnClick.AddListener(m.Buttons.Restart);
        m.MainMenu.OnClick.AddListener(m.Buttons.MainMenu);
        var settingsPanel = m.SettingsPanel.Panel;
        m.Settings.OnClick.AddListener(() => settingsPanel.SetActive(true));
        return m;
    }
}
