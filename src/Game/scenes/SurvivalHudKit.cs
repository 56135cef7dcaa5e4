// The survival HUD: health and armour bars, the damage overlay, the death panel and the free-seconds countdown,
// wired to the player's health component. The player rig calls Build once, inside its world build.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static class SurvivalHudKit
{
    public static readonly Color HealthGreen = new(0.2f, 0.85f, 0.25f, 1);
    public static readonly Color ArmourBlue = new(0.2f, 0.5f, 1f, 1);
    public static readonly Color DamageRed = new(0.75f, 0, 0, 0.45f);

    /// <summary>What Build made, for the scene to bind further (the advert kit adds its extra-life button to PlayerDeathPanel).</summary>
    public sealed class Parts
    {
        public required PlayerHealth_Qor Health { get; init; }
        public required Slider GreenSlider { get; init; }
        public required Slider BlueSlider { get; init; }
        public required Image DamageOverlay { get; init; }
        public required SceneObject PlayerDeathPanel { get; init; }
        /// <summary>Named "MainMenuButton"; runs the main-menu action given to Build.</summary>
        public required Button MainMenuButton { get; init; }
        public required Label CountdownText { get; init; }
    }

    /// <summary>
    /// Builds the survival HUD under <paramref name="canvas"/> and adds <see cref="PlayerHealth_Qor"/> to <paramref name="player"/>
    /// (which must carry PurchaseGuns and Controller_New). <paramref name="mainMenu"/> leaves for the main menu; without it the
    /// button loads the main menu scene. Call inside <c>World.Build</c>.
    /// </summary>
    public static Parts Build(SceneObject player, SceneObject canvas, bool isCityLevel = false, Action? mainMenu = null)
    {
        // A second call for the same player (a scene adding to a range that has its HUD) gets the first HUD.
        if (Built.TryGetValue(player, out var built)) return built;
        var world = player.World;
        var root = canvas.Transform;

        var overlay = HudPieces.Image(HudPieces.Stretch(world, "DamageOverlay", root), Color.Clear);

        // Top left, under the money: the joystick and the controls own the bottom corners.
        var topLeft = new Vector2(0, 1);
        var green = HudPieces.Bar(world, "HealthSlider", root, topLeft, topLeft, new Vector2(20, -80), new Vector2(280, 20), HealthGreen, new Color(0, 0, 0, 0.55f));
        var blue = HudPieces.Bar(world, "ArmourSlider", root, topLeft, topLeft, new Vector2(20, -106), new Vector2(280, 12), ArmourBlue, new Color(0, 0, 0, 0.55f));
        blue.Object.SetActive(false);

        // Below the round label and the start tips: both may be up when the free seconds count down.
        var countdown = HudPieces.Label(HudPieces.Rect(world, "CountdownText", root, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -206), new Vector2(520, 40)),
            "", 30, new Color(1f, 0.9f, 0.3f, 1), TextAlign.MiddleCenter, FontStyle.Bold);
        countdown.Object.SetActive(false);

        // The death panel is a canvas of its own, drawn over the whole HUD (crosshair and counters included).
        var panelRect = HudPieces.Stretch(world, "PlayerDeathPanel", null);
        panelRect.Object.Add(new Canvas { SortOrder = 10 });
        if (canvas.GetComponent<CanvasScaler>() is { } scaler)
            panelRect.Object.Add(new CanvasScaler { ScaleMode = scaler.ScaleMode, ScaleFactor = scaler.ScaleFactor, ReferenceResolution = scaler.ReferenceResolution, MatchWidthOrHeight = scaler.MatchWidthOrHeight });
        HudPieces.Image(panelRect, new Color(0.12f, 0, 0, 0.82f), blocksPointer: true);
        // The advert kit puts the extra-life button at 30 % of the panel's height; the title sits above it, the menu below.
        var title = HudPieces.Rect(world, "Title", panelRect.Transform, new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 90));
        SceneText.Localize(HudPieces.Label(title, "YOU ARE DEAD", 64, new Color(0.9f, 0.1f, 0.1f, 1), TextAlign.MiddleCenter, FontStyle.Bold), "Hud.Death.Title");
        var menu = HudPieces.Button(world, "MainMenuButton", panelRect.Transform, new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(360, 56),
            "Main menu", new Color(0.3f, 0.3f, 0.35f, 1));
        SceneText.Localize(menu, "Hud.MainMenu");
        menu.OnClick.AddListener(() =>
        {
            // Time was frozen by the death; the menu must run again.
            world.Clock.TimeScale = 1;
            if (mainMenu != null) mainMenu();
            else if (!world.Scenes.Load(GameScenes.MainMenu)) world.Log.Warning("Main menu could not be loaded from the death panel");
        });
        panelRect.Object.SetActive(false);

        var health = player.Add(new PlayerHealth_Qor
        {
            GreenSlider = green,
            BlueSlider = blue,
            damageColor = DamageRed,
            damageImage = overlay,
            PlayerDeathPanel = panelRect.Object,
            countdownText = countdown,
            isCityLevel = isCityLevel,
        });

        var parts = new Parts
        {
            Health = health, GreenSlider = green, BlueSlider = blue, DamageOverlay = overlay, PlayerDeathPanel = panelRect.Object,
            MainMenuButton = menu, CountdownText = countdown,
        };
        Built.Add(player, parts);
        return parts;
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SceneObject, Parts> Built = new();

    /// <summary>
    /// The survival HUD for a player rig: built on its HUD canvas, with the store panel's armour button (if a store is given)
    /// bound to <see cref="PlayerHealth_Qor.BlueHealthPurchase"/>. Call inside <c>World.Build</c>.
    /// </summary>
    public static Parts Build(PlayerRig rig, StoreParts? store = null, bool isCityLevel = false, Action? mainMenu = null)
    {
        bool first = !Built.TryGetValue(rig.Player, out _);
        var parts = Build(rig.Player, rig.Hud.Canvas, isCityLevel, mainMenu);
        if (store != null && first) store.BuyArmour.OnClick.AddListener(parts.Health.BlueHealthPurchase);
        return parts;
    }

    /// <summary>Adds an armour purchase button (100 armour for 200 money) to a store panel that has none.</summary>
    public static Button AddArmourButton(SceneObject storePanel, PlayerHealth_Qor health, Vector2 position)
    {
        var button = HudPieces.Button(storePanel.World, "BlueHealthPurchaseButton", storePanel.Transform, new Vector2(0.5f, 0.5f), position, new Vector2(300, 56),
            "Armour 100  -  200$", new Color(0.15f, 0.35f, 0.8f, 1));
        SceneText.Localize(button, "Hud.Armour");
        button.OnClick.AddListener(health.BlueHealthPurchase);
        return button;
    }
}
