// Scene 0, the main menu: a night skyline, the title, new game, continue, level select, settings, how to play and exit;
// on a first run the language panel and then the instructions come up first.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Builds the menu as one object tree on a single canvas and moves between its pages by switching
/// panels on and off, so only starting or continuing a game leaves the scene. Construction runs
/// from back to front: backdrops and shade, the button column, then the level, settings,
/// instruction and language panels over them. The components that act on these widgets go on one
/// "Menu Managers" object and receive the panels, buttons and sliders as references. Click
/// listeners that need those components are attached at the end, once both sides exist.
/// </summary>
public static class MainMenuScene
{
    public static Scene Make() => new("main menu", Build);

    /// <summary>The level-select buttons in order and the build index each one loads.</summary>
    public static readonly (string key, int scene)[] Levels =
    {
        ("Level.1", GameScenes.CityLevel), ("Level.2", GameScenes.SecondLevel), ("Level.3", GameScenes.ThirdLevel),
    };

    public static void Build(World w)
    {
        var camera = w.CreateObject("Main Camera", new Vector3(0, 1.7f, -5));
        camera.Tag = Camera.MainCameraTag;
        camera.Add(new Camera { Clear = CameraClear.SolidColor, BackgroundColor = new Color(0.01f, 0.01f, 0.02f) });

        // Built before the menu because the level cards' listeners capture it. Its canvas has sort
        // order 100, so it still covers the menu despite being created first.
        var loadingBar = LoadingScreenKit.Build(w);
        var canvas = UiKit.Canvas(w, "Menu Canvas");
        var root = canvas.Transform;

        // Backdrops: one of three, picked at start.
        var skies = new[] { MenuBackdrops.Sky.Moonlit, MenuBackdrops.Sky.Burning, MenuBackdrops.Sky.Toxic };
        var backdrops = new SceneObject[skies.Length];
        for (int i = 0; i < skies.Length; i++)
        {
            // Each backdrop starts hidden and the whole array goes to BgImageRandom below, which
            // needs them all to choose from. They are added to the canvas first so that everything
            // else lies over them, and they take no raycasts, so they cannot swallow clicks.
            var bg = ShellUi.Fill(root, "Background " + skies[i]);
            bg.Object.Add(new RawImage { Texture = MenuBackdrops.Get(skies[i]), RaycastTarget = false });
            bg.Object.SetActive(false);
            backdrops[i] = bg.Object;
        }
        // Anchor and pivot are both at the left middle, so the shade grows rightwards from the
        // screen edge to x = 600. The button column, centred at 300 and 420 wide, spans 90 to 510
        // and stays inside it.
        var side = UiKit.Element(root, "Side Shade", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(600, 2000), new Vector2(0, 0.5f));
        side.Object.Add(new Image { Color = new Color(0, 0, 0, 0.55f), RaycastTarget = false });

        // ShellUi.Plain takes the shown text itself while ShellUi.Text takes a translation key, so
        // the title reads the same in every language and the tagline below it does not.
        var title = ShellUi.Plain(root, "Title", "ASHMORE VALLEY", new Vector2(0, 1), new Vector2(300, -120), new Vector2(560, 90), 64, color: ShellUi.Blood);
        title.FontStyle = FontStyle.Bold;
        ShellUi.Text(root, "Tagline", "Menu.Tagline", new Vector2(0, 1), new Vector2(300, -178), new Vector2(560, 36), 26, color: ShellUi.Dim);

        // The main column.
        var column = UiKit.Element(root, "Main Buttons", new Vector2(0, 0.5f), new Vector2(300, -60), new Vector2(420, 420), new Vector2(0.5f, 0.5f)).Transform;
        // Rows are 70 apart and buttons 58 high, which leaves a gap of 12. Row 0 sits at -30 and
        // row 5 at -380, within the 420 high column; a row 6 at -450 would fall below it.
        Button Item(string name, string key, int row, Color? fill = null)
            => ShellUi.Button(column, name, key, new Vector2(0.5f, 1), new Vector2(0, -30 - row * 70), new Vector2(380, 58), fill, 28, TextAlign.MiddleLeft);
        var newGame = Item("New Game", "Menu.NewGame", 0, ShellUi.ButtonStrong);
        var continueButton = Item("Continue", "Menu.Continue", 1);
        var levelSelect = Item("Level Select", "Menu.LevelSelect", 2);
        var settingsButton = Item("Settings", "Menu.Settings", 3);
        var howTo = Item("How To Play", "Menu.HowToPlay", 4);
        var exit = Item("Exit", "Menu.Exit", 5);

        // Level select.
        var levelPanel = ShellUi.Modal(root, "LevelSelectPanel");
        var levelBox = ShellUi.Panel(levelPanel.Transform, "Level Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040, 440)).Transform;
        ShellUi.Text(levelBox, "Title", "Menu.LevelSelect", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(600, 50), 38);
        var levelButtons = new Button[Levels.Length];
        for (int i = 0; i < Levels.Length; i++)
        {
            // The offset (i - 1) * 320 centres exactly three cards, at -320, 0 and 320, with 30
            // between them. A fourth would sit at 640, outside the 1040 wide box, so a longer
            // Levels list needs a new layout. The caption is empty because the number and name are
            // added as children.
            var card = ShellUi.PlainButton(levelBox, "Level " + (i + 1), "", new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 320, 10), new Vector2(290, 200));
            ShellUi.Plain(card.Transform, "Number", (i + 1).ToString(), new Vector2(0.5f, 1), new Vector2(0, -58), new Vector2(200, 90), 72, color: ShellUi.Blood).FontStyle = FontStyle.Bold;
            ShellUi.Text(card.Transform, "Name", Levels[i].key, new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(270, 40), 26);
            var badgeBg = UiKit.Element(card.Transform, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290, 200), new Vector2(0.5f, 0.5f));
            badgeBg.Object.Add(new Image { Color = new Color(0, 0, 0, 0.55f), RaycastTarget = false });
            ShellUi.Text(badgeBg.Transform, "Lock Text", "Menu.Locked", new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(260, 40), 28, color: ShellUi.Dim);
            badgeBg.Object.SetActive(false);
            // The component sits on the card and not on the badge it switches: on the badge it
            // would go inactive together with it and could not show it again.
            card.Object.Add(new LockedLevelBadge { button = card, badge = badgeBg.Object });
            // Read into a local on each pass so that every listener keeps its own build index. A
            // lambda using i would see its final value, 3, and index past the end of Levels.
            int scene = Levels[i].scene;
            card.OnClick.AddListener(() => loadingBar.LoadLevel(scene));
            levelButtons[i] = card;
        }
        var levelBack = ShellUi.Button(levelBox, "Back", "Menu.Back", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(260, 56), ShellUi.ButtonStrong);
        levelBack.OnClick.AddListener(() => levelPanel.SetActive(false));
        levelPanel.Add(new LevelHolder { levelButtons = levelButtons });
        levelPanel.SetActive(false);

        // Settings, with the language row and the difficulty.
        var managers = w.CreateObject("Menu Managers");
        // Created ahead of the settings panel, which takes it as an argument; the first-run
        // language buttons call this same component.
        var language = managers.Add(new MultiLanguage_Menu());
        var settings = SettingsPanelKit.Build(w, root, language, withDifficulty: true);
        settings.Panel.Add(new LanguageButtonMarker { buttons = settings.LanguageButtons, languages = SettingsPanelKit.Languages.Select(l => l.name).ToArray() });

        // Instructions: shown at start until closed with "show this again" off.
        var instructions = ShellUi.Modal(root, "InstructionPanel");
        var instBox = ShellUi.Panel(instructions.Transform, "Instructions Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 440)).Transform;
        ShellUi.Text(instBox, "Title", "Instructions.Title", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(600, 50), 38);
        var body = ShellUi.Text(instBox, "Text", "Instructions.Text", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(760, 220), 24, TextAlign.UpperLeft);
        body.Wrap = true;
        body.LineSpacing = 1.2f;
        var showAgain = UiKit.Toggle(instBox.Object.GetComponent<Image>()!, "ShowAgainToggle", "", new Vector2(0, 0), new Vector2(70, 62), 36, isOn: false);
        ShellUi.Text(showAgain.Transform, "Caption", "Instructions.ShowAgain", new Vector2(1, 0.5f), new Vector2(160, 0), new Vector2(280, 36), 22, TextAlign.MiddleLeft, ShellUi.Dim);
        var close = ShellUi.Button(instBox, "Close", "Instructions.Close", new Vector2(1, 0), new Vector2(-170, 62), new Vector2(260, 56), ShellUi.ButtonStrong);

        // First-run language choice, above everything else.
        var languagePanel = ShellUi.Modal(root, "LanguagePanel2", new Color(0.01f, 0.01f, 0.02f, 0.94f));
        var langBox = ShellUi.Panel(languagePanel.Transform, "Language Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 330)).Transform;
        ShellUi.Text(langBox, "Title", "LanguagePanel.Title", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(700, 50), 36);
        var firstRunButtons = new Button[SettingsPanelKit.Languages.Length];
        for (int i = 0; i < SettingsPanelKit.Languages.Length; i++)
        {
            var (name, own) = SettingsPanelKit.Languages[i];
            // With i - 3 the row is centred for seven languages, from -348 to 348, and 108 wide
            // buttons reach 402 either side in a box whose half width is 440. The button shows
            // own, but the listener passes name.
            var b = ShellUi.PlainButton(langBox, "Language " + name, own, new Vector2(0.5f, 0.5f), new Vector2((i - 3) * 116, 10), new Vector2(108, 56), fontSize: 22);
            b.OnClick.AddListener(() => language.Language(name));
            firstRunButtons[i] = b;
        }
        // The two arrays are matched by index: both follow the order of
        // SettingsPanelKit.Languages, so entry i of each means the same language.
        languagePanel.Add(new LanguageButtonMarker { buttons = firstRunButtons, languages = SettingsPanelKit.Languages.Select(l => l.name).ToArray() });
        var confirm = ShellUi.Button(langBox, "Confirm", "LanguagePanel.Confirm", new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(240, 58), ShellUi.ButtonStrong);
        languagePanel.SetActive(false);

        // The menu's components.
        managers.Add(new AudioSource
        {
            Clip = new AudioClip("menu music", ShellSounds.MenuMusic(), ShellSounds.SampleRate), Loop = true, PlayOnAwake = true,
            OutputGroup = w.Audio.Mixer.FindGroup("Music"), Volume = 0.7f,
        });
        managers.Add(new TargetFPSRate());
        managers.Add(new AudioManager_QOR { mixer = w.Audio.Mixer });
        var startUp = managers.Add(new LanguageStartUpCheck { LanguagePanel2 = languagePanel });
        var inst = managers.Add(new Saveable_Like_Instructions { InstructionPanel = instructions });
        var menu = managers.Add(new MainMenu());
        var cont = managers.Add(new ContinueButton());
        managers.Add(new ContinueAvailability { button = continueButton });
        managers.Add(new BgImageRandom { BackgroundImages = backdrops });
        // The difficulty lives on an object that is always active, so the choice holds even if settings are never opened.
        managers.Add(new DeficultyManagementScript { DeficultySlider = settings.Difficulty, TextHolderDeficultis = settings.DifficultyLabels });

        // Escape backs out of settings or level select. Not of the first-run panels: closing those is a choice, and the
        // desktop sends Escape when the window loses focus.
        managers.Add(new KeyClicks { keys = new[] { Key.Escape }, buttons = new[] { settings.Back, levelBack } });

        // Method groups such as menu.StartTheGame bind to their instance when the listener is
        // added, so this wiring must stay below the creation of the components.
        newGame.OnClick.AddListener(menu.StartTheGame);
        continueButton.OnClick.AddListener(cont.Continue);
        levelSelect.OnClick.AddListener(() => levelPanel.SetActive(true));
        settingsButton.OnClick.AddListener(() => settings.Panel.SetActive(true));
        howTo.OnClick.AddListener(() => instructions.SetActive(true));
        exit.OnClick.AddListener(menu.Exit);
        showAgain.OnValueChanged.AddListener(inst.ShowMessageAgaininToggle);
        close.OnClick.AddListener(inst.InformationPanelButton);
        confirm.OnClick.AddListener(startUp.MakeitTwo);
        // Hiding this panel uncovers the instructions if they are active, which gives the first
        // run its order: language, then instructions.
        confirm.OnClick.AddListener(() => languagePanel.SetActive(false));
    }
}
