// The test range with waves: the player's range plus the adverts, walls to walk round, jump-over
// crates and a spawner, so waves, strikes, death, the extra-life advert and the countdown can all be watched.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static class RangeWavesScene
{
    public const string Name = "range-waves";

    static readonly Material WallMat = new("WaveWall") { Color = new Color(0.5f, 0.47f, 0.42f) };

    public static Scene Scene => new(Name, Build);

    public static void Build(World w) => w.Build(() => BuildParts(w));

    /// <summary>The same range seen from above, to watch a wave find its way round the walls.</summary>
    public static Scene Overview => new(Name + "-overview", w => w.Build(() =>
    {
        BuildParts(w);
        var eye = w.CreateObject("OverviewCamera", new System.Numerics.Vector3(0, 40, -20));
        eye.Transform.Rotation = MathX.Euler(62, 0, 0);
        eye.Add(new Camera { FieldOfView = 55, Near = 0.5f, Far = 300, Depth = 5 });
    }));

    public sealed record Parts(PlayerRig Rig, PlayerHealth_Qor Health, AdKitParts Ads, SpawnerKit.Parts Waves);

    public static Parts BuildParts(World w)
    {
        var rig = RangeScene.BuildParts(w);
        return AddWaves(w, rig);
    }

    /// <summary>Adds the waves to a built range (inside the same World.Build).</summary>
    public static Parts AddWaves(World w, PlayerRig rig)
    {
        // The menus choose the difficulty; a range started directly gets the normal pace rather than a wave every frame.
        if (!DeficultyManagementScript.Deficulty_Easy && !DeficultyManagementScript.Deficulty_Normal && !DeficultyManagementScript.Deficulty_Hard)
            DeficultyManagementScript.Deficulty_Normal = true;

        var canvas = rig.Hud.Canvas.GetComponent<Canvas>()!;
        rig.Player.AddComponent<LastDoor>();
        var health = rig.Player.GetComponent<PlayerHealth_Qor>()!;
        var ads = AdKit.Build(w, canvas, health.PlayerDeathPanel!);

        // Walls between the north spawn points and the player, so a wave has to walk round them.
        Wall(w, "WaveWallNorth", new Vector3(0, 2, 11), new Vector3(12, 4, 0.6f));
        Wall(w, "WaveWallWest", new Vector3(-7, 2, -2), new Vector3(0.6f, 4, 7));
        Wall(w, "WaveWallEast", new Vector3(7, 2, -2), new Vector3(0.6f, 4, 7));

        SpawnerKit.JumpOverBox(w, new Vector3(-9.5f, 0, 7), new Vector3(1.4f, 0.8f, 1.2f));
        SpawnerKit.JumpOverBox(w, new Vector3(9.5f, 0, 7), new Vector3(1.4f, 0.8f, 1.2f));

        var target = rig.Player.Transform.Position;
        var layout = new SpawnerKit.Layout
        {
            Target = target,
            Timed = [new(-10, 0, 16), new(-4, 0, 16.5f), new(4, 0, 16.5f), new(10, 0, 16)],
            Group1 = [new(10.5f, 0, 0), new(10.5f, 0, 2)],
            Group2 = [new(-10.5f, 0, 12)],
            Group3 = [new(10.5f, 0, 12)],
            Volume1 = (new Vector3(0, 1, -9), new Vector3(8, 2, 1.5f)),
            Volume2 = (new Vector3(0, 1, 0), new Vector3(6, 2, 1.5f)),
            Volume3 = (new Vector3(0, 1, 8), new Vector3(8, 2, 1.5f)),
        };
        // The general mind: it holds back during an extra life, so a continue can be tried here (the city kind would not).
        var ordinary = new[] { SpawnerKit.GeneralZombie(ZombieKind.Ordinary) };
        var dangerous = new[] { SpawnerKit.GeneralZombie(ZombieKind.Dangerous) };
        var waves = SpawnerKit.Spawner(w, canvas, layout, ordinary, dangerous);
        return new Parts(rig, health, ads, waves);
    }

    static void Wall(World w, string name, Vector3 centre, Vector3 size)
    {
        var o = w.CreateObject(name, centre);
        o.Tag = "Walls";
        o.Transform.LocalScale = size;
        o.Add(new BoxCollider { Size = Vector3.One });
        o.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = WallMat });
    }
}
