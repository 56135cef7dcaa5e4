// The player rig: "First Person Player_AshmoreValley" with its controller, camera, the four gun holders and the HUD.
// Other kits add to it (health, crosshairs, counters) through the returned PlayerRig.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class PlayerRig
{
    public const string PlayerName = "First Person Player_AshmoreValley";

    public SceneObject Player = null!;
    public SceneObject Camera = null!;
    public Transform GroundCheck = null!;
    public InputManager Input = null!;
    public Controller_New Controller = null!;
    public PurchaseGuns Purse = null!;
    public PlayerHud Hud = null!;
    public SceneObject PistolHolder = null!, M4a1Holder = null!, ShotGunHolder = null!, MachineGunHolder = null!;

    public SceneObject Holder(GunKind gun) => gun switch
    {
        GunKind.Pistol => PistolHolder,
        GunKind.M4a1 => M4a1Holder,
        GunKind.ShotGun => ShotGunHolder,
        _ => MachineGunHolder,
    };
}

public static class PlayerRigKit
{
    /// <summary>Capsule of the standing player, units; the controller's crouch switches the height.</summary>
    public const float Height = 1.9f, Radius = 0.4f, EyeHeight = 0.7f;
    /// <summary>Reach of the look test towards gun stands and the store, units.</summary>
    public const float StandReach = 3.5f;

    /// <summary>
    /// Builds the player standing at <paramref name="feet"/>, facing <paramref name="yawDegrees"/> (0 = +z), with
    /// <paramref name="inHand"/> active. Call inside <see cref="World.Build(Action)"/>.
    /// </summary>
    public static PlayerRig Build(World w, Vector3 feet, float yawDegrees = 0, GunKind inHand = GunKind.Pistol)
    {
        var rig = new PlayerRig();
        rig.Hud = PlayerHudKit.Build(w);

        var player = w.CreateObject(PlayerRig.PlayerName);
        player.Tag = "Player";
        player.Layer = LayerMask.IgnoreRaycast; // the guns' rays start inside the player
        player.Transform.Position = feet + new Vector3(0, Height / 2, 0);
        player.Transform.Rotation = MathX.AngleAxis(yawDegrees, MathX.Up);
        rig.Player = player;
        player.Add(new CharacterController { Height = Height, Radius = Radius, StepOffset = 0.35f, SlopeLimit = 50 });
        // Frame order matters: the input manager takes this frame's look first, the guns add their recoil to it,
        // and the controller turns the sum into motion; so the guns are built between the two.
        // The controls glue goes first so the movement keys set the stick before the input manager reads it.
        player.Add(new RigControls { Rig = rig });
        rig.Input = player.Add(new InputManager { joystick = rig.Hud.Joystick, FireButton = rig.Hud.Fire });

        var ground = w.CreateObject("GroundCheck", player.Transform);
        ground.Transform.LocalPosition = new Vector3(0, -Height / 2, 0);
        rig.GroundCheck = ground.Transform;

        var cam = w.CreateObject("Main Camera", player.Transform);
        cam.Tag = Engine.Camera.MainCameraTag;
        cam.Layer = LayerMask.IgnoreRaycast;
        cam.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        cam.Add(new Camera { FieldOfView = 65, Near = 0.05f, Far = 400 });
        rig.Camera = cam;

        // The machine gun's scope: a narrow second view drawn over the main one while aiming.
        var scope = w.CreateObject("ScopeCamera", cam.Transform);
        scope.Add(new Camera { FieldOfView = 22, Near = 0.05f, Far = 400, Depth = 1 });
        scope.SetActive(false);

        var hud = rig.Hud;
        var targetPoint = hud.Canvas.Transform.Find("CenterDot")!.Object;
        var spread = ShotgunSpread(w, hud.Canvas.Transform);
        spread.SetActive(false);
        var links = new GunKit.Links(cam, targetPoint, spread, scope);
        rig.PistolHolder = GunKit.Build(w, GunKind.Pistol, links);
        rig.M4a1Holder = GunKit.Build(w, GunKind.M4a1, links);
        rig.ShotGunHolder = GunKit.Build(w, GunKind.ShotGun, links);
        rig.MachineGunHolder = GunKit.Build(w, GunKind.MachineGun, links);
        scope.Add(new ScopeOverlay { Frame = ScopeFrame(w, hud.Canvas.Transform), GunModel = rig.MachineGunHolder.GetComponent<GunRig>()!.Model!.Object });
        foreach (GunKind g in Enum.GetValues<GunKind>()) rig.Holder(g).SetActive(g == inHand);

        // Every layer but the player's own counts as ground.
        int groundMask = ~(1 << LayerMask.IgnoreRaycast);
        rig.Controller = player.Add(new Controller_New
        {
            cameraObject = cam, movementSpeed = 4, SensitivitySlider = hud.Sensitivity, groundcheck = ground.Transform,
            groundDistance = 0.4f, groundmask = groundMask,
        });
        rig.Purse = player.Add(new PurchaseGuns
        {
            PistolHolder = rig.PistolHolder, M4a1Holder = rig.M4a1Holder, ShotGunHolder = rig.ShotGunHolder, MachineGunHolder = rig.MachineGunHolder,
            PurchaseTextPistol = hud.PromptPistol, PurchaseTextM4a1 = hud.PromptM4a1, PurchaseTextShotGun = hud.PromptShotGun,
            PurchaseTextMachineGun = hud.PromptMachineGun, distance = StandReach, MoneyHolderUI = hud.Money,
            PurchaseSound = player.Add(new AudioSource { Clip = new AudioClip("purchase", GunSounds.Purchase(), GunSounds.SampleRate), Volume = 0.6f }),
        });
        return rig;
    }

    /// <summary>Dark bars round a square window with a thin reticle: the frame of the machine gun's scope view.</summary>
    static SceneObject ScopeFrame(World w, Transform canvas)
    {
        var frame = HudUi.Fill(w, "ScopeFrame", canvas);
        var dark = new Color(0.02f, 0.02f, 0.02f, 0.96f);
        void Bar(string name, Vector2 min, Vector2 max)
        {
            var o = w.CreateObject(name, frame.Transform);
            var rt = o.AddComponent<RectTransform>();
            rt.AnchorMin = min; rt.AnchorMax = max; rt.SizeDelta = Vector2.Zero;
            o.Add(new Image { Color = dark, RaycastTarget = false });
        }
        Bar("ScopeBarLeft", new Vector2(0, 0), new Vector2(0.3f, 1));
        Bar("ScopeBarRight", new Vector2(0.7f, 0), new Vector2(1, 1));
        Bar("ScopeBarTop", new Vector2(0.3f, 0.88f), new Vector2(0.7f, 1));
        Bar("ScopeBarBottom", new Vector2(0.3f, 0), new Vector2(0.7f, 0.12f));
        var red = new Color(0.9f, 0.1f, 0.1f, 0.9f);
        HudUi.Box(w, "ReticleH", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 2), red).RaycastTarget = false;
        HudUi.Box(w, "ReticleV", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2, 300), red).RaycastTarget = false;
        frame.SetActive(false);
        return frame;
    }

    /// <summary>Four dots round the centre that the shotgun hides while its aim control is held.</summary>
    static SceneObject ShotgunSpread(World w, Transform canvas)
    {
        var ring = HudUi.Element(w, "ShotGunSpread", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        foreach (var p in new[] { new Vector2(-26, 0), new Vector2(26, 0), new Vector2(0, -26), new Vector2(0, 26) })
            HudUi.Box(w, "Dot", ring.Transform, new Vector2(0.5f, 0.5f), p, new Vector2(5, 5), new Color(1, 1, 1, 0.6f)).RaycastTarget = false;
        return ring;
    }
}
