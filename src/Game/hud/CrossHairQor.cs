// The HUD crosshair: widens while the player moves or looks around, and turns red over a living zombie.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class CrossHairQor : Behaviour
{
    static readonly string[] Pieces = { "UP", "Down", "Right", "Left", "Middle", "MiddleShotGun", "UPLeft", "UP Right", "Down Right", "Down Left" };
    static readonly Color Targeting = new(1, 0, 0, 1);
    static readonly Color Normal = new(1, 1, 1, 1);

    RectTransform? crosshair;
    /// <summary>Size at rest, in canvas units.</summary>
    public float restingSize;
    /// <summary>Size while moving or touching, in canvas units.</summary>
    public float maxSize;
    /// <summary>Approach rate toward the target size, per second.</summary>
    public float speed;
    public float currentSize;
    InputManager? inputManager;
    bool isPressingFireButton;
#pragma warning disable CS0169 // declared for the scene's sake; the crosshair never reads the guns
    Weapon_M4? weapon_M4;
    Weapon_Pistol? weapon_Pistol;
    Weapon_ShotGun? weapon_ShotGun;
    Weapon_MachineGun? weapon_MachineGun;
#pragma warning restore CS0169
    SceneObject? pistol, machinegun, shotgun, m4a1;

    public bool IsPressingFireButton => isPressingFireButton;

    public override void OnStart()
    {
        crosshair = GetComponent<RectTransform>();
        inputManager = World.FindWithTag("Player")?.GetComponent<InputManager>();
        pistol = World.Find("Pistol");
        machinegun = World.Find("Machine_Gun");
        shotgun = World.FindWithTag("ShotGun");
        m4a1 = World.FindWithTag("M4a1");
    }

    public override void OnFrame()
    {
        bool moving = inputManager != null && (inputManager.vertical != 0 || inputManager.horizontal != 0 || inputManager.isTouching);
        float target = moving ? maxSize : restingSize;
        float t = Math.Clamp(speed * Clock.DeltaTime, 0f, 1f);
        currentSize += (target - currentSize) * t;
        if (crosshair != null) crosshair.Size = new Vector2(currentSize, currentSize);

        var camera = World.MainCamera;
        if (camera == null) return;
        if (!World.Physics.Raycast(camera.Transform.Position, camera.Transform.Forward, out var hit)) return;

        bool targeting = IsLivingZombie(hit.Collider);
        var colour = targeting ? Targeting : Normal;
        foreach (var name in Pieces)
        {
            var piece = World.Find(name);
            var image = piece?.GetComponent<Image>();
            if (image != null) image.Color = colour;
        }
    }

    static bool IsLivingZombie(Collider collider)
    {
        var o = collider.Object;
        switch (o.Tag)
        {
            case "EnemyZombie":
                return o.GetComponent<EnemyHealth_Script_Qor>() is { enemyDead: false };
            case "ZombieHead":
            case "ZombieLegandHands":
                return true; // no health test: a dying zombie's head and limbs still count
            case "ZombieSpine":
                return o.GetComponentInParent<EnemyHealth_Script_Qor>() is { enemyDead: false };
            default:
                return false;
        }
    }

    /// <summary>Bound to a fire button's press.</summary>
    public void isPressingFireDown() => isPressingFireButton = true;

    /// <summary>Bound to a fire button's release.</summary>
    public void isPressingFireUP() => isPressingFireButton = false;
}
