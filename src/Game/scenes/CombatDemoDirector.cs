// Plays the combat moments of the test range on a fixed timeline, for looking at them in the window: aim at a zombie,
// shoot it until it falls, let the player be struck down, close the advert that follows, take an extra life and buy
// armour. Each moment writes "combat-demo: ..." to the log.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class CombatDemoDirector : Behaviour
{
    /// <summary>Scene data: where the player stands to watch, and the zombie spots to aim at.</summary>
    public Vector3 watchFrom = new(-3.5f, 0, 5.5f);
    public ZombieSpot? ordinary, brute;

    SceneObject? player, eye;
    float time, marked;
    int step;

    public override void OnStart()
    {
        player = World.Find(PlayerRig.PlayerName);
        eye = World.Find("Main Camera");
        if (player != null) player.Transform.Position = watchFrom + new Vector3(0, PlayerRigKit.Height / 2, 0);
    }

    public override void OnFrame()
    {
        if (player == null || eye == null) return;
        time += Clock.UnscaledDeltaTime;
        World.Buttons.Release("Fire", this);
        switch (step)
        {
            case 0 when time > 1.5f: Aim(ordinary, 1.05f); Say("aiming at a zombie"); break;
            case 1 or 2 or 3 when time > 2.5f + (step - 1) * 0.7f: Aim(ordinary, 1.05f); Fire(); Say("body shot " + step); break;
            case 4 when time > 5.2f: Aim(ordinary, 1.0f); Say("bleeding"); break;
            case 5 when time > 6.2f: Aim(ordinary, 1.72f); Fire(); Say("head shot"); break;
            case 6 when time > 6.45f: Say("killed"); break;
            case 7 when time > 7.2f: Say("fallen"); break;
            case 8 when time > 9.8f: Aim(ordinary, 0.3f); Say("vanished"); break;
            case 9 when time > 10.8f: Aim(brute, 1.3f); Say("aiming at the brute"); break;
            case 10 when time > 11.8f: Strike(); Say("struck"); break;
            case 11 when time > 12.6f: Strike(); Say("struck"); break;
            case 12 when time > 13.4f: Strike(); Say("struck"); break;
            case 13 when time > 14.2f: if (!Strike()) Say("player down"); break;
            case 14 when time > 15.8f: Say("advert after death"); break;
            case 15 when time > 17.0f: World.Ads.Close(); Say("death panel"); break;
            case 16 when time > 18.5f: World.Find("ExtraLifeButton")?.GetComponent<Button>()?.Click(); Say("extra life asked"); break;
            case 17 when PlayerHealth_Qor.singleton is { currentHealth: > 0 }: World.Ads.Close(); marked = time; Say("free seconds"); break;
            case 18 when time > marked + 3f: PlayerHealth_Qor.singleton?.BlueHealthPurchase(); Say("armour bought"); break;
        }
    }

    void Say(string what)
    {
        Log.Info("combat-demo: " + what);
        step++;
    }

    void Fire() => World.Buttons.Press("Fire", this);

    // Hurts the player as a zombie's strike would; false once the player is down.
    bool Strike()
    {
        var health = PlayerHealth_Qor.singleton;
        if (health == null || health.currentHealth <= 0) return false;
        health.DamagePlayer(35);
        return true;
    }

    // Turns the player toward a spot's zombie and tilts the camera to a height on its body (scaled for a brute).
    void Aim(ZombieSpot? spot, float height)
    {
        var zombie = spot?.Current;
        if (zombie == null || zombie.IsDestroyed || player == null || eye == null) return;
        float scale = zombie.Transform.LocalScale.Y;
        var target = zombie.Transform.Position + new Vector3(0, height * scale, 0);
        var from = eye.Transform.Position;
        var flat = MathX.Flat(target - from);
        player.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(flat));
        float pitch = float.Atan2(from.Y - target.Y, flat.Length()) * MathX.Rad2Deg;
        eye.Transform.LocalRotation = MathX.AngleAxis(pitch, Vector3.UnitX);
    }

    /// <summary>The range with the director; a development scene reached by name.</summary>
    public static Scene Scene => new("combat", w => w.Build(() =>
    {
        var rig = RangeScene.BuildParts(w);
        AdKit.Build(w, rig.Hud.Canvas.GetComponent<Canvas>()!, SurvivalHudKit.Build(rig).PlayerDeathPanel);
        var spots = w.Objects.All.Select(o => o.GetComponent<ZombieSpot>()).OfType<ZombieSpot>().ToList();
        w.CreateObject("CombatDemo").Add(new CombatDemoDirector
        {
            ordinary = spots.FirstOrDefault(s => s.kind == ZombieKind.Ordinary),
            brute = spots.FirstOrDefault(s => s.kind == ZombieKind.Dangerous),
        });
    }));
}
