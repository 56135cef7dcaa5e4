// The city block's plan in one place: the scene, the minimap and the autopilot all read it.
using System.Numerics;

namespace Ashmore.Game;

/// <summary>An axis-aligned rectangle on the ground (x east, z north).</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector3 Centre(float y = 0) => new((MinX + MaxX) / 2, y, (MinZ + MaxZ) / 2);
    public bool Contains(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;
}

/// <summary>A building: its footprint, height and the seed of its window pattern.</summary>
public readonly record struct CityBuilding(string Name, GroundRect Footprint, float Height, int Style);

public static class CityLayout
{
    // South street: the player starts here with the gun stands and the store.
    public static readonly GroundRect SouthStreet = new(-16, -12, 16, 60);
    // The arcade across the street; its three shutters are the first doors (300).
    public const float ShutterZ = 60f;
    public const float ShutterWidth = 6f;
    public const float ShutterHeight = 4.2f;
    public static readonly float[] ShutterX = { -6f, 0f, 6f };
    public static readonly GroundRect Arcade = new(-16, 60, 16, 68);
    // The plaza behind the arcade with billboards, wrecks and the exit at its north end.
    public static readonly GroundRect Plaza = new(-30, 68, 30, 132);
    // Side yards behind the dearer doors.
    public static readonly GroundRect Garage = new(30, 84, 56, 116);   // behind Door4 (600)
    public static readonly GroundRect Market = new(-56, 84, -30, 116); // behind Door5 (900)
    public static readonly GroundRect Depot = new(30, 116, 56, 140);   // behind Door6 (1200), off the garage
    public static readonly GroundRect[] Walkable = { SouthStreet, Arcade, Plaza, Garage, Market, Depot };

    public static readonly GroundRect Road = new(-7, -12, 7, 60);
    public static readonly GroundRect PlazaRoad = new(-7, 68, 7, 132);
    public static readonly GroundRect CrossRoad = new(-30, 94, 30, 106);

    public const float Door4X = 30f, Door4Z = 100f;   // east wall of the plaza
    public const float Door5X = -30f, Door5Z = 100f;  // west wall of the plaza
    public const float Door6X = 43f, Door6Z = 116f;   // north wall of the garage
    public const float SideDoorWidth = 5f, SideDoorHeight = 4f;

    public static readonly Vector3 PlayerStart = new(0, 0, -6);
    public static readonly Vector3 PistolStand = new(-10.2f, 0, 4);
    public static readonly Vector3 M4Stand = new(-10.2f, 0, 10);
    public static readonly Vector3 ShotGunStand = new(-10.2f, 0, 16);
    public static readonly Vector3 MachineGunStand = new(-10.2f, 0, 22);
    public static readonly Vector3 Store = new(10.4f, 0, 8);
    public static readonly Vector3 Marker = new(0, 0, 88);
    public static readonly Vector3 Exit = new(0, 0, 128);

    public static readonly Vector3[] TimedSpawns =
    {
        new(-5, 0, 52), new(5, 0, 52), new(0, 0, 55), new(-12, 0, 40), new(12, 0, 40), new(-12, 0, 46), new(12, 0, 46),
    };
    public static readonly Vector3[] Trigger1Spawns = { new(-24, 0, 78), new(24, 0, 78), new(-24, 0, 124), new(24, 0, 124) };
    public static readonly Vector3[] Trigger2Spawns = { new(50, 0, 88), new(50, 0, 112), new(36, 0, 112) };
    public static readonly Vector3[] Trigger3Spawns = { new(-50, 0, 88), new(-50, 0, 112), new(-36, 0, 112) };

    public static readonly GroundRect SpawnTrigger1Box = new(-15, 69, 15, 73);
    public static readonly GroundRect SpawnTrigger2Box = new(31, 96, 35, 104);
    public static readonly GroundRect SpawnTrigger3Box = new(-35, 96, -31, 104);

    /// <summary>Wrecked cars: position, heading in degrees about y.</summary>
    public static readonly (Vector3 pos, float heading, int colour)[] Wrecks =
    {
        (new(3.5f, 0, 18), 18f, 0), (new(-3.5f, 0, 34), -160f, 1), (new(4, 0, 46), 95f, 2),
        (new(-18, 0, 112), 40f, 3), (new(20, 0, 84), -20f, 1), (new(12, 0, 118), 170f, 0),
    };

    /// <summary>Crate stacks zombies jump over: position and size of the stack.</summary>
    public static readonly (Vector3 pos, Vector3 size)[] Crates =
    {
        (new(-4, 0, 26), new(2.4f, 1.0f, 1.2f)), (new(7, 0, 36), new(1.2f, 1.0f, 2.4f)),
        (new(-10, 0, 82), new(3f, 1.0f, 1.2f)), (new(10, 0, 92), new(1.2f, 1.0f, 3f)), (new(-8, 0, 116), new(2.4f, 1.0f, 1.2f)),
    };

    public static readonly Vector3[] StreetLights =
    {
        new(-8, 0, 0), new(8, 0, 12), new(-8, 0, 24), new(8, 0, 36), new(-8, 0, 48),
        new(-8, 0, 74), new(8, 0, 86), new(-8, 0, 98), new(8, 0, 110), new(-8, 0, 122), new(8, 0, 126),
        new(-22, 0, 100), new(22, 0, 100),
    };

    /// <summary>Billboards: position of the board's centre, the way it faces (yaw) and its size.</summary>
    public static readonly (Vector3 pos, float yaw, Vector2 size)[] Billboards =
    {
        (new(-15.9f, 9, 30), 90f, new(8, 4.5f)),   // on the west facade of the south street, facing east
        (new(15.9f, 9, 44), -90f, new(8, 4.5f)),   // east facade, facing west
        (new(0, 10.5f, 68.1f), 0f, new(12, 4f)),   // over the arcade's back, facing north into the plaza
        (new(0, 11, 131.9f), 180f, new(10, 5f)),   // above the exit, facing south
    };

    public static readonly CityBuilding[] Buildings = BuildingsList();

    static CityBuilding[] BuildingsList()
    {
        var list = new List<CityBuilding>();
        int n = 0;
        // South street: a terrace on each side, pavements at |x| 7..11, facades at |x| = 16.
        for (float z = -12; z < 60; z += 18)
        {
            list.Add(new("Block_W" + n, new(-30, z, -16, z + 18), 12 + (n % 3) * 4, n));
            list.Add(new("Block_E" + n, new(16, z, 30, z + 18), 14 + ((n + 1) % 3) * 4, n + 7));
            n++;
        }
        list.Add(new("Block_SW", new(-30, 60, -16, 68), 16, 20));
        list.Add(new("Block_SE", new(16, 60, 30, 68), 18, 21));
        // Plaza sides, broken by the cross road at z 94..106 where the side doors stand.
        list.Add(new("Plaza_W1", new(-44, 68, -30, 84), 20, 30));
        list.Add(new("Plaza_E1", new(30, 68, 44, 84), 22, 31));
        list.Add(new("Plaza_N", new(-30, 132, 30, 140), 24, 32));
        list.Add(new("Market_N", new(-56, 116, -30, 132), 14, 33));
        list.Add(new("Depot_E", new(56, 84, 64, 140), 16, 34));
        list.Add(new("Market_W", new(-64, 84, -56, 116), 12, 35));
        return list.ToArray();
    }

    /// <summary>The autopilot's way through the level; each leg ends at a point it stops at.</summary>
    public static readonly Vector3[] RouteToStand = { new(-3, 0, -2), new(-7.5f, 0, 4) };
    public static readonly Vector3[] RouteToShutters = { new(-2, 0, 10), new(0, 0, 16), new(0, 0, 40), new(0, 0, 58.3f) };
    public static readonly Vector3[] RouteToExit = { new(0, 0, 64), new(0, 0, 76), new(0.3f, 0, 88), new(0, 0, 104), new(0, 0, 118), Exit };
}
