// The player's test range: a walled yard with ramps and a ceiling span, pushable boxes, the four gun stands,
// the store and target dummies, so walking, shooting, marks, pushing and buying can all be tried.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static class RangeScene
{
    public const string Name = "range";

    static readonly Material FloorMat = new("RangeFloor") { Color = new Color(0.42f, 0.42f, 0.4f) };
    static readonly Material WallMat = new("RangeWall") { Color = new Color(0.62f, 0.58f, 0.5f) };
    static readonly Material BarrierMat = new("RangeBarrier") { Color = new Color(0.75f, 0.62f, 0.2f) };
    static readonly Material RampMat = new("RangeRamp") { Color = new Color(0.45f, 0.5f, 0.55f) };
    static readonly Material CeilingMat = new("RangeCeiling") { Color = new Color(0.35f, 0.35f, 0.4f) };
    static readonly Material BoxMat = new("RangeBox") { Color = new Color(0.6f, 0.42f, 0.22f) };
    static readonly Material PipeMat = new("RangePipe") { Color = new Color(0.3f, 0.45f, 0.4f) };

    public static Scene Scene => new(Name, Build);

    /// <summary>Builds the range into <paramref name="w"/>; the player stands at the south end facing north (+z).</summary>
    public static void Build(World w) => w.Build(() => BuildParts(w));

    /// <summary>The range and what it holds, for tests and other kits that add to it.</summary>
    public static PlayerRig BuildParts(World w)
    {
        var settings = w.RenderSettings;
        settings.AmbientLight = new Color(0.5f, 0.52f, 0.56f);
        settings.Fog = true;
        settings.FogColor = new Color(0.62f, 0.68f, 0.75f);
        settings.FogDensity = 0.008f;
        var sun = w.CreateObject("Sun", new Vector3(0, 20, 0));
        sun.Transform.Rotation = MathX.Euler(50, 35, 0); // from behind the start, a little from the west: lights what the player faces
        settings.Sun = sun.Add(new Light { Type = LightType.Directional, Intensity = 1.1f, Color = new Color(1f, 0.96f, 0.88f) });

        // Yard 24 × 36, walls 4 high.
        Block(w, "Floor", "Floor", new Vector3(0, -0.25f, 0), new Vector3(26, 0.5f, 38), FloorMat);
        Block(w, "WallNorth", "Walls", new Vector3(0, 2, 18.5f), new Vector3(26, 4, 1), WallMat);
        Block(w, "WallSouth", "Walls", new Vector3(0, 2, -18.5f), new Vector3(26, 4, 1), WallMat);
        Block(w, "WallEast", "Walls", new Vector3(12.5f, 2, 0), new Vector3(1, 4, 36), WallMat);
        Block(w, "WallWest", "Walls", new Vector3(-12.5f, 2, 0), new Vector3(1, 4, 36), WallMat);

        // A firing line of low barriers, a ramp up to a platform, a ceiling span to jump under, a pipe.
        Block(w, "BarrierL", "Barriers", new Vector3(-6, 0.5f, 4), new Vector3(6, 1, 0.4f), BarrierMat);
        Block(w, "BarrierR", "Barriers", new Vector3(6, 0.5f, 4), new Vector3(6, 1, 0.4f), BarrierMat);
        var ramp = Block(w, "Ramp", "Stairs_Ramps", new Vector3(-9, 0.6f, -6), new Vector3(3, 0.3f, 6), RampMat);
        ramp.Transform.Rotation = MathX.Euler(-12, 0, 0);
        Block(w, "Platform", "Floor", new Vector3(-9, 1.1f, -1.5f), new Vector3(3, 0.3f, 3.5f), RampMat);
        Block(w, "CeilingSpan", "Cyling", new Vector3(7.5f, 2.6f, 0), new Vector3(5, 0.3f, 4), CeilingMat);
        Block(w, "CeilingPostA", "Walls", new Vector3(5.2f, 1.25f, 0), new Vector3(0.3f, 2.5f, 0.3f), CeilingMat);
        Block(w, "CeilingPostB", "Walls", new Vector3(9.8f, 1.25f, 0), new Vector3(0.3f, 2.5f, 0.3f), CeilingMat);
        var pipe = Block(w, "Pipe", "Pipes", new Vector3(0, 3.2f, 17.6f), new Vector3(24, 0.35f, 0.35f), PipeMat);
        pipe.GetComponent<MeshRenderer>()!.Primitive = PrimitiveType.Box;

        // Pushable boxes.
        for (int i = 0; i < 5; i++)
            PushBox(w, new Vector3(-4 + i * 2f, 0.4f, 8 + (i % 2) * 1.5f), 0.8f);
        PushBox(w, new Vector3(2.2f, 0.6f, -8.5f), 1.2f);
        PushBox(w, new Vector3(3.6f, 0.4f, -8.2f), 0.8f);

        // A practice wall a few steps ahead, close enough to see the holes.
        Block(w, "PracticeWall", "Walls", new Vector3(-2.2f, 1.3f, -8.5f), new Vector3(3, 2.6f, 0.3f), WallMat);

        // The shop row on the left of the start, facing east; the store on the right, facing west.
        // The range hands out money for trying every gun (play scenes start at the default 250).
        var rig = PlayerRigKit.Build(w, new Vector3(0, 0, -14), 0, GunKind.Pistol);
        rig.Purse.money = 5000;
        GunStandKit.Build(w, GunKind.Pistol, new Vector3(-3.4f, 0, -16.2f), 90);
        GunStandKit.Build(w, GunKind.M4a1, new Vector3(-3.4f, 0, -14.8f), 90);
        GunStandKit.Build(w, GunKind.ShotGun, new Vector3(-3.4f, 0, -13.4f), 90);
        GunStandKit.Build(w, GunKind.MachineGun, new Vector3(-3.4f, 0, -12.0f), 90);
        var store = StoreKit.Build(w, rig, new Vector3(3.6f, 0, -14), -90);

        // Health, armour and the death panel; crosshairs, hit marker and ammunition counters.
        SurvivalHudKit.Build(rig, store);
        CombatHudKit.Build(rig);

        // Dummies down range.
        TargetDummyKit.Spot(w, new Vector3(-4, 0, 13), 180);
        TargetDummyKit.Spot(w, new Vector3(0, 0, 14), 180);
        TargetDummyKit.Spot(w, new Vector3(4, 0, 13), 180);
        TargetDummyKit.Spot(w, new Vector3(0, 0, 7), 180);

        // Zombies that stand and take shots (the waves add their AI): an ordinary one and a brute.
        ZombieSpot.Place(w, ZombieKind.Ordinary, new Vector3(-7, 0, 11));
        ZombieSpot.Place(w, ZombieKind.Dangerous, new Vector3(7, 0, 12));
        return rig;
    }

    static SceneObject Block(World w, string name, string tag, Vector3 centre, Vector3 size, Material m)
    {
        var o = w.CreateObject(name, centre);
        o.Tag = tag;
        o.Transform.LocalScale = size;
        o.Add(new BoxCollider { Size = Vector3.One });
        o.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = m });
        return o;
    }

    static SceneObject PushBox(World w, Vector3 centre, float size)
    {
        var o = Block(w, "Box", "Box", centre, new Vector3(size), BoxMat);
        // Light and slippery, so a few shots visibly shove them.
        o.Add(new RigidBody { Mass = size * 0.4f, Drag = 0.2f, Friction = 0.25f });
        return o;
    }
}
