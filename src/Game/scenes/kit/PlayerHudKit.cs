// The player's HUD canvas (tagged "Canvas"): joystick, on-screen controls, money, prompts, sensitivity slider and the hit marker.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>What the HUD builder made, for the rig to wire and for other kits to add to.</summary>
public sealed class PlayerHud
{
    public SceneObject Canvas = null!;
    public Joystick Joystick = null!;
    public Button Fire = null!, Aim = null!, Reload = null!, Interact = null!, Run = null!, Jump = null!, Crouch = null!, Knife = null!, Pause = null!;
    public Label Money = null!;
    public SceneObject PromptPistol = null!, PromptM4a1 = null!, PromptShotGun = null!, PromptMachineGun = null!;
    public Slider Sensitivity = null!;
    public SceneObject HitMarker = null!;
}

public static class PlayerHudKit
{
    /// <summary>
    /// Look sensitivity, degrees per look-touch pixel. A finger swipe of 500 px turns 150 degrees at the default;
    /// the desktop feeds the mouse as a look touch at a tenth of its motion, so a 30 cm sweep at 800 dpi turns about a
    /// full circle near the top of the range.
    /// </summary>
    public const float SensitivityMin = 0.05f, SensitivityMax = 1.5f, SensitivityDefault = 0.3f;

    /// <summary>Builds the HUD canvas; call inside <see cref="World.Build(Action)"/>.</summary>
    public static PlayerHud Build(World world)
    {
        var hud = new PlayerHud();
        var canvas = world.CreateObject("HUD Canvas");
        canvas.Tag = "Canvas";
        canvas.AddComponent<RectTransform>();
        canvas.Add(new Canvas { SortOrder = 0 });
        canvas.Add(new CanvasScaler { ScaleMode = CanvasScaleMode.ScaleWithScreenSize, ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f });
        hud.Canvas = canvas;
        var root = canvas.Transform;

        // Movement joystick, bottom left.
        var stickBg = HudUi.Box(world, "MovementJoystick", root, new Vector2(0, 0), new Vector2(170, 170), new Vector2(230, 230), new Color(1, 1, 1, 0.12f));
        var handle = HudUi.Box(world, "Handle", stickBg.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90), new Color(1, 1, 1, 0.35f));
        handle.RaycastTarget = false;
        hud.Joystick = stickBg.Object.Add(new Joystick { Handle = handle.RectTransform, DeadZone = 0.08f });
        hud.Run = HudUi.Button(world, "RunButton", root, new Vector2(0, 0), new Vector2(170, 330), new Vector2(120, 56), "RUN");
        SceneText.Localize(hud.Run, "Hud.Run");

        // Right hand: fire, aim, reload, knife, jump, crouch, interact.
        hud.Fire = HudUi.HoldButton(world, "FireButton", root, new Vector2(1, 0), new Vector2(-150, 160), new Vector2(150, 150), "FIRE", "Fire");
        hud.Aim = HudUi.HoldButton(world, "AimButton", root, new Vector2(1, 0), new Vector2(-330, 110), new Vector2(100, 100), "AIM", "AimButton");
        hud.Reload = HudUi.HoldButton(world, "ReloadButton", root, new Vector2(1, 0), new Vector2(-320, 240), new Vector2(90, 90), "R", "Reloading");
        hud.Knife = HudUi.Button(world, "KnifeButton", root, new Vector2(1, 0), new Vector2(-450, 90), new Vector2(86, 70), "KNIFE", fontSize: 16);
        hud.Jump = HudUi.Button(world, "JumpButton", root, new Vector2(1, 0), new Vector2(-100, 330), new Vector2(100, 90), "JUMP", fontSize: 18);
        hud.Crouch = HudUi.Button(world, "CrouchButton", root, new Vector2(1, 0), new Vector2(-220, 360), new Vector2(100, 70), "CROUCH", fontSize: 16);
        hud.Interact = HudUi.HoldButton(world, "InteractButton", root, new Vector2(1, 0.5f), new Vector2(-90, 60), new Vector2(100, 100), "F", "F");
        SceneText.Localize(hud.Fire, "Hud.Fire");
        SceneText.Localize(hud.Aim, "Hud.Aim");
        SceneText.Localize(hud.Knife, "Hud.Knife");
        SceneText.Localize(hud.Jump, "Hud.Jump");
        SceneText.Localize(hud.Crouch, "Hud.Crouch");
        hud.Pause = HudUi.Button(world, "PauseButton", root, new Vector2(1, 1), new Vector2(-50, -45), new Vector2(64, 56), "II");

        // Money, top left.
        var moneyBg = HudUi.Box(world, "MoneyPanel", root, new Vector2(0, 1), new Vector2(120, -40), new Vector2(200, 54), HudUi.Panel);
        moneyBg.RaycastTarget = false;
        hud.Money = HudUi.Text(world, "MoneyHolderUI", moneyBg.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 50), "250$", 30, color: HudUi.Accent);

        // Purchase prompts, hidden until a stand is looked at.
        // Two can show at once (a look sweeping from stand to stand), so each has its own line.
        hud.PromptPistol = Prompt(world, root, "PurchaseTextPistol", "Hud.Buy.Pistol", 0);
        hud.PromptM4a1 = Prompt(world, root, "PurchaseTextM4a1", "Hud.Buy.M4a1", 1);
        hud.PromptShotGun = Prompt(world, root, "PurchaseTextShotGun", "Hud.Buy.ShotGun", 2);
        hud.PromptMachineGun = Prompt(world, root, "PurchaseTextMachineGun", "Hud.Buy.MachineGun", 3);

        // Look sensitivity, top centre.
        var sens = HudUi.Element(world, "SensitivitySlider", root, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(280, 20));
        sens.Add(new Image { Color = new Color(1, 1, 1, 0.18f) });
        var fill = HudUi.Fill(world, "Fill", sens.Transform);
        fill.Add(new Image { Color = new Color(0.95f, 0.72f, 0.2f, 0.7f), RaycastTarget = false });
        hud.Sensitivity = sens.Add(new Slider { FillRect = fill.GetComponent<RectTransform>() });
        hud.Sensitivity.MinValue = SensitivityMin;
        hud.Sensitivity.MaxValue = SensitivityMax;
        hud.Sensitivity.Value = SensitivityDefault;
        var sensLabel = HudUi.Text(world, "SensitivityLabel", sens.Transform, new Vector2(0.5f, 0), new Vector2(0, -14), new Vector2(280, 20), "look sensitivity", 14);
        sensLabel.RaycastTarget = false;
        // The controller reads this slider; the player sets it in the pause menu's settings, so it stays off the view.
        sens.SetActive(false);

        // A small dot at the centre of the view, and the hit marker over it.
        HudUi.Box(world, "CenterDot", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 4), new Color(1, 1, 1, 0.8f)).RaycastTarget = false;
        hud.HitMarker = HitMarker(world, root);
        canvas.Add(new TouchControlsFader
        {
            Controls = new[] { stickBg.Object, hud.Run.Object, hud.Fire.Object, hud.Aim.Object, hud.Reload.Object, hud.Knife.Object, hud.Jump.Object, hud.Crouch.Object, hud.Interact.Object },
        });
        PauseMenuKit.Build(world, hud.Sensitivity);
        return hud;
    }

    static SceneObject Prompt(World world, Transform root, string name, string key, int line)
    {
        var bg = HudUi.Box(world, name, root, new Vector2(0.5f, 0.3f), new Vector2(0, 52 * line), new Vector2(520, 48), HudUi.Panel);
        bg.RaycastTarget = false;
        SceneText.Localize(HudUi.Text(world, "Text", bg.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(510, 44), key, 22), key);
        bg.Object.SetActive(false);
        return bg.Object;
    }

    /// <summary>"BulletHitCrossHair": four short bars round the centre that flash on the trigger "isBulletHitCrosshair".</summary>
    static SceneObject HitMarker(World world, Transform root)
    {
        var marker = HudUi.Element(world, "BulletHitCrossHair", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        var bars = new List<Image>();
        foreach (var (pos, size) in new[]
        {
            (new Vector2(-0.38f, 0), new Vector2(0.3f, 0.08f)), (new Vector2(0.38f, 0), new Vector2(0.3f, 0.08f)),
            (new Vector2(0, -0.38f), new Vector2(0.08f, 0.3f)), (new Vector2(0, 0.38f), new Vector2(0.08f, 0.3f)),
        })
        {
            var bar = world.CreateObject("Bar", marker.Transform);
            var rt = bar.AddComponent<RectTransform>();
            rt.AnchorMin = new Vector2(0.5f, 0.5f) + pos - size / 2;
            rt.AnchorMax = new Vector2(0.5f, 0.5f) + pos + size / 2;
            rt.SizeDelta = Vector2.Zero;
            bars.Add(bar.Add(new Image { Color = new Color(1, 0.2f, 0.15f, 0), RaycastTarget = false }));
        }
        marker.AddComponent<AnimationController>();
        marker.Add(new HitMarkerRig { Bars = bars.ToArray() });
        return marker;
    }
}
