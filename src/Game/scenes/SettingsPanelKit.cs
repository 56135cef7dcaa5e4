// The settings panel shared by the main menu and the pause menu: language buttons, the three volumes and, on the
// main menu, the difficulty. Closing the panel (deactivating it) saves the volumes.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class SettingsPanel
{
    public SceneObject Panel = null!;
    public Button Back = null!;
    public VolumeManager Volumes = null!;
    public Slider Music = null!, Effects = null!, GamePlay = null!;
    public Slider? Difficulty;
    public Slider? Sensitivity;
    public SceneObject[] DifficultyLabels = Array.Empty<SceneObject>();
    public Button[] LanguageButtons = Array.Empty<Button>();
}

public static class SettingsPanelKit
{
    /// <summary>Each language shown in its own script.</summary>
    public static readonly (string name, string ownName)[] Languages =
    {
        ("English", "English"), ("French", "Français"), ("German", "Deutsch"), ("Spanish", "Español"),
        ("Russian", "Русский"), ("Chinese", "中文"), ("Arabic", "العربية"),
    };

    /// <summary>Lowest volume a slider reaches: −80 dB, silent on the mixer, and never the minus infinity of 0.</summary>
    public const float VolumeMin = 0.0001f;
    /// <summary>Where the difficulty slider starts before anything is saved: normal.</summary>
    public const float DifficultyDefault = 0.5f;

    /// <param name="language">Bound to the language buttons; null leaves the language row out.</param>
    /// <param name="withDifficulty">The difficulty slider (its component is placed by the caller, on an object that stays active).</param>
    /// <param name="withSensitivity">A look-sensitivity slider (the caller links it to the one the controller reads).</param>
    public static SettingsPanel Build(World w, Transform parent, MultiLanguage_Menu? language, bool withDifficulty, bool withSensitivity = false)
    {
        var s = new SettingsPanel();
        var modal = ShellUi.Modal(parent, "SettingsPanel");
        s.Panel = modal;
        // Title, the language row, three volumes, the difficulty and the back button, top to bottom.
        float height = 100 + (language != null ? 114 : 0) + 180 + (withDifficulty ? 60 : 0) + (withSensitivity ? 60 : 0) + 110;
        var box = ShellUi.Panel(modal.Transform, "Settings Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, height)).Transform;
        ShellUi.Text(box, "Title", "Menu.Settings", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(600, 50), 38, color: ShellUi.Bone);

        float y = -100;
        if (language != null)
        {
            ShellUi.Text(box, "Language Caption", "Settings.Language", new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(700, 30), 22, color: ShellUi.Dim);
            y -= 44;
            s.LanguageButtons = new Button[Languages.Length];
            float bw = 100, gap = 8, x0 = -(Languages.Length - 1) * (bw + gap) / 2;
            for (int i = 0; i < Languages.Length; i++)
            {
                var (name, own) = Languages[i];
                var b = ShellUi.PlainButton(box, "Language " + name, own, new Vector2(0.5f, 1), new Vector2(x0 + i * (bw + gap), y), new Vector2(bw, 44));
                b.OnClick.AddListener(() => language.Language(name));
                s.LanguageButtons[i] = b;
            }
            y -= 70;
        }

        s.Music = ShellUi.SliderRow(box, "MusicSlider", "Settings.Music", new Vector2(0, y), 740, VolumeMin, 1, 1); y -= 60;
        s.Effects = ShellUi.SliderRow(box, "SFXSlider", "Settings.Effects", new Vector2(0, y), 740, VolumeMin, 1, 1); y -= 60;
        s.GamePlay = ShellUi.SliderRow(box, "GamePlaySlider", "Settings.GamePlay", new Vector2(0, y), 740, VolumeMin, 1, 1); y -= 60;

        if (withDifficulty)
        {
            s.Difficulty = ShellUi.SliderRow(box, "DeficultySlider", "Settings.Difficulty", new Vector2(0, y), 740, 0, 1, DifficultyDefault);
            // The easy, normal and hard labels sit where the per-cent value would; one shows at a time.
            var row = s.Difficulty.Transform.Parent!;
            row.Find("Value")!.Object.SetActive(false);
            s.DifficultyLabels = new SceneObject[3];
            string[] keys = { "Difficulty.Easy", "Difficulty.Normal", "Difficulty.Hard" };
            Color[] tints = { new(0.45f, 0.85f, 0.45f, 1), new(0.95f, 0.78f, 0.3f, 1), ShellUi.Blood };
            for (int i = 0; i < 3; i++)
            {
                var l = ShellUi.Text(row, "Deficulty " + keys[i][11..], keys[i], new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(120, 40), 22, TextAlign.MiddleRight, tints[i]);
                l.Object.SetActive(false);
                s.DifficultyLabels[i] = l.Object;
            }
            y -= 60;
        }

        if (withSensitivity)
        {
            s.Sensitivity = ShellUi.SliderRow(box, "SensitivitySlider", "Settings.Sensitivity", new Vector2(0, y), 740, 0, 1, 0.5f);
            y -= 60;
        }

        s.Back = ShellUi.Button(box, "Back", "Menu.Back", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(260, 56), ShellUi.ButtonStrong);
        s.Back.OnClick.AddListener(() => modal.SetActive(false));
        s.Volumes = modal.Add(new VolumeManager { mixer = w.Audio.Mixer, MusicSlider = s.Music, sfxSlider = s.Effects, GamePlaySlider = s.GamePlay });
        modal.SetActive(false);
        return s;
    }
}
