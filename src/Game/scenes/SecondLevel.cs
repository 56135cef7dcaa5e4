// The second level (build index 4): Blackwater Works, an abandoned industrial yard at dusk. From the gate yard with the
// gun stands and the store, through the warehouse to the loading dock, where the formula note lies in the guard hut and
// the main gate is the last door. Two dearer side yards (tanks, scrap) hold dangerous zombies.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Lays out a whole playable level in code: floors, walls, props, lights, doors, pickups and zombie
/// spawns. The fields at the top are the plan, and the building steps read doors, spawns and areas
/// from them, though many wall and prop coordinates repeat the numbers and must be moved by hand
/// along with it. Scene hands Build to the engine, and Build runs the steps in turn, sharing one
/// Materials set between them. Lights and Atmosphere both fill one RenderSettings, and Gameplay
/// comes last because it needs the HUD and canvas that LevelKit.Player returns.
/// </summary>
public static class SecondLevel
{
    /// <summary>
    /// Passes Build as a delegate, so no object is created here; the work starts when the scene
    /// enumerates it.
    /// </summary>
    public static Scene Scene() => new("second level", Build);

    // ---------- the plan (x east, z north) ----------
    public static readonly GroundRect GateYard = new(-16, -12, 16, 20);
    /// <summary>
    /// Neighbouring areas share an edge exactly, here z = 20 with the gate yard, and the door
    /// between them stands on that edge. Moving an edge means moving the door, the wall and the
    /// next area too.
    /// </summary>
    public static readonly GroundRect Warehouse = new(-16, 20, 16, 50);   // behind Door1 (300)
    public static readonly GroundRect Dock = new(-16, 50, 16, 80);        // behind Door2 (600)
    public static readonly GroundRect TankYard = new(16, 20, 44, 50);     // behind Door3 (900), off the warehouse
    public static readonly GroundRect ScrapYard = new(-44, 50, -16, 80);  // behind Door4 (1200), off the dock
    /// <summary>
    /// Static fields initialise in textual order, so this array must stay below the five
    /// rectangles; above them it would capture unset values.
    /// </summary>
    public static readonly GroundRect[] Walkable = { GateYard, Warehouse, Dock, TankYard, ScrapYard };

    /// <summary>
    /// DoorHeight is also the height of the wall gaps. With walls of 5 and gaps of 4.2, a strip of
    /// 0.8 remains over a yard door, and the marker lamps at 4.55 hang in front of it.
    /// </summary>
    public const float YardWall = 5f, WarehouseHeight = 8f, DoorHeight = 4.2f, DoorWidth = 5f;
    /// <summary>
    /// Each point is the middle of a doorway at floor level. Door1 and Door2 sit in walls running
    /// along x, Door3 and Door4 in walls running along z, which decides how Gameplay turns their
    /// shutters.
    /// </summary>
    public static readonly Vector3 Door1At = new(0, 0, 20), Door2At = new(0, 0, 50), Door3At = new(16, 0, 35), Door4At = new(-16, 0, 65);
    /// <summary>
    /// Lies on the gate yard's east wall, which has no gap, so this door is only mounted in front
    /// of solid wall.
    /// </summary>
    public static readonly Vector3 Door5At = new(16, 0, -4);
    public static readonly Vector3 LastDoorAt = new(0, 0, 80);
    /// <summary>
    /// Floor point under the desk. Gameplay adds DeskHeight to it to lay the note on the desk top,
    /// so desk and note move together.
    /// </summary>
    public static readonly Vector3 NoteDesk = new(9, 0, 70);
    public const float DeskHeight = 0.8f;

    public static readonly Vector3 PlayerStart = new(0, 0, -9);
    public static readonly Vector3 StoreAt = new(13.4f, 0, 4);
    public static readonly (GunKind gun, Vector3 at, float yaw)[] Stands =
    {
        (GunKind.Pistol, new(-13.2f, 0, -2), 90), (GunKind.M4a1, new(-13.2f, 0, 3), 90),
        (GunKind.ShotGun, new(-13.2f, 0, 8), 90), (GunKind.MachineGun, new(-13.2f, 0, 13), 90),
    };

    // Across the yard from the player's start, so the first wave has a walk before it arrives.
    public static readonly Vector3[] TimedSpawns = { new(-14, 0, 18), new(14, 0, 18), new(-8, 0, 18.5f), new(8, 0, 18.5f), new(14.5f, 0, 12) };
    /// <summary>
    /// These points must stay clear of the racks. A rack at z = 30 is 1.4 deep and ends at 30.7,
    /// just short of the spawns at z = 31; the pair at 47 stands beyond the last racks, which end
    /// at 45.2.
    /// </summary>
    public static readonly Vector3[] Trigger1Spawns = { new(-13, 0, 47), new(13, 0, 47), new(-13, 0, 31), new(13, 0, 31) };
    public static readonly Vector3[] Trigger2Spawns = { new(40, 0, 24), new(40, 0, 46), new(30, 0, 47) };
    public static readonly Vector3[] Trigger3Spawns = { new(-40, 0, 54), new(-40, 0, 76), new(-30, 0, 77) };
    /// <summary>
    /// Begins one unit inside Door1 and is 12 wide against the door's 5, so a player who walks in
    /// and turns aside still crosses it.
    /// </summary>
    public static readonly GroundRect SpawnTrigger1Box = new(-6, 21, 6, 24);
    /// <summary>
    /// Just beyond Door3, centred on its z of 35: the box runs from 31 to 39 while the doorway
    /// spans 32.5 to 37.5. The box behind Door4 mirrors this around z = 65.
    /// </summary>
    public static readonly GroundRect SpawnTrigger2Box = new(17, 31, 20, 39);
    public static readonly GroundRect SpawnTrigger3Box = new(-20, 61, -17, 69);

    static readonly Color DuskFog = new(0.32f, 0.2f, 0.2f);
    static readonly Color Sodium = new(1f, 0.66f, 0.32f);

    /// <summary>
    /// Created once per Build and passed to the steps, so objects with the same look share one
    /// material instance. Changing a field's colour therefore changes every object that uses it.
    /// </summary>
    sealed class Materials
    {
        public readonly Material Concrete = CityKit.Lit("yard concrete", new Color(0.5f, 0.48f, 0.45f), CityPictures.Paving(), new Vector2(10, 10));
        public readonly Material Asphalt = CityKit.Lit("dock asphalt", Color.White, CityPictures.Asphalt(), new Vector2(10, 10));
        public readonly Material WarehouseFloor = CityKit.Lit("warehouse floor", new Color(0.36f, 0.36f, 0.34f));
        public readonly Material Gravel = CityKit.Lit("gravel", new Color(0.32f, 0.29f, 0.25f), CityPictures.Asphalt(), new Vector2(8, 8));
        public readonly Material Brick = CityKit.Lit("works brick", new Color(0.42f, 0.24f, 0.18f));
        public readonly Material Corrugated = CityKit.Lit("corrugated", new Color(0.35f, 0.38f, 0.4f));
        public readonly Material Rust = CityKit.Lit("rust", new Color(0.42f, 0.22f, 0.1f));
        public readonly Material Steel = CityKit.Lit("works steel", new Color(0.48f, 0.5f, 0.52f));
        public readonly Material DarkMetal = CityKit.Lit("works dark metal", new Color(0.12f, 0.12f, 0.13f));
        public readonly Material Roof = CityKit.Lit("warehouse roof", new Color(0.22f, 0.23f, 0.25f));
        public readonly Material Crate = CityKit.Lit("works crate", Color.White, CityPictures.Crate());
        public readonly Material Yellow = CityKit.Lit("hazard yellow", new Color(0.75f, 0.6f, 0.1f));
        public readonly Material Wood = CityKit.Lit("desk wood", new Color(0.36f, 0.25f, 0.15f));
        /// <summary>
        /// Uses the same Sodium colour as the floodlights' point lights, so the lamp boxes match
        /// the light they seem to cast.
        /// </summary>
        public readonly Material Lamp = CityKit.Glow("sodium lamp", Sodium, 2.2f);
        public readonly Material Ember = CityKit.Glow("barrel fire", new Color(1f, 0.45f, 0.1f), 3f);
        public readonly Material Sky = SkyMaterial();

        static Material SkyMaterial()
        {
            // The base colour repeats the _SkyColor value below; change the two together. The
            // property names are plain strings, so a misspelt one is not caught at compile time.
            var m = new Material("dusk sky") { Color = new Color(0.16f, 0.12f, 0.26f) };
            m.SetColor("_SkyColor", new Color(0.16f, 0.12f, 0.26f));
            m.SetColor("_HorizonColor", new Color(0.85f, 0.42f, 0.22f));
            m.SetColor("_GroundColor", new Color(0.08f, 0.06f, 0.06f));
            return m;
        }
    }

    /// <summary>Builds the level in steps so the loading screen can show progress.</summary>
    public static IEnumerable<float> Build(World w)
    {
        var m = new Materials();
        var env = w.CreateObject("Environment").Transform;
        var doors = w.CreateObject("Doors").Transform;
        var props = w.CreateObject("Props").Transform;
        Ground(w, m, env);
        yield return 0.2f;
        Walls(w, m, env);
        Skyline(w, m, env);
        yield return 0.4f;
        Props(w, m, props);
        // Sky, fog and light are scene data: they take effect when the scene wakes, not while it is built.
        var rs = new RenderSettings();
        // Lights stores the sun in rs, and Atmosphere then attaches the same object to the scene
        // and fills in sky and fog. Both must receive this one instance.
        Lights(w, m, env, rs);
        yield return 0.6f;
        Atmosphere(w, m, rs);
        // Must run before Gameplay, which hangs the door prompts, the note, the minimap and the
        // spawner on the returned play object.
        var play = LevelKit.Player(w, PlayerStart, 0, Stands, StoreAt, -90);
        yield return 0.8f;
        Gameplay(w, m, play, doors);
        yield return 1f;
    }

    /// <summary>
    /// The stripes lie 1.2 south of their doors, on the approach side, and a hair above the floor
    /// so the surfaces do not coincide. They are long in x, which suits only doors in walls along
    /// x; Door3 and Door4 would need a stripe turned by 90 degrees.
    /// </summary>
    static void Ground(World w, Materials m, Transform p)
    {
        LevelKit.Floor(w, "Gate Yard", GateYard, m.Concrete, p);
        LevelKit.Floor(w, "Warehouse Floor", Warehouse, m.WarehouseFloor, p);
        LevelKit.Floor(w, "Dock", Dock, m.Asphalt, p);
        LevelKit.Floor(w, "Tank Yard", TankYard, m.Gravel, p);
        LevelKit.Floor(w, "Scrap Yard", ScrapYard, m.Gravel, p);
        // Hazard stripes at the gates.
        foreach (var at in new[] { Door1At, Door2At, LastDoorAt })
            CityKit.Box(w, "Hazard Line", at + new Vector3(0, 0.01f, -1.2f), new Vector3(DoorWidth, 0.01f, 0.3f), m.Yellow, null, p);
    }

    /// <summary>
    /// WallX takes a fixed z and an x range, WallZ a fixed x and a z range; each trailing pair cuts
    /// a gap as centre and width, so (0, 5) opens -2.5 to 2.5. Neighbouring areas share one wall,
    /// so it is built once: the yard's north side is the warehouse's south wall. Outer ends run
    /// 0.25 past the corner to close it.
    /// </summary>
    static void Walls(World w, Materials m, Transform p)
    {
        float d = DoorWidth, h = DoorHeight;
        // The gate yard.
        LevelKit.WallX(w, "Yard Wall S", -12, -16.25f, 16.25f, YardWall, h, m.Brick, p);
        LevelKit.WallZ(w, "Yard Wall W", -16, -12, 20, YardWall, h, m.Brick, p);
        // Stays without a gap although Door5 hangs on it: beyond it lies no floor and no walkable
        // area.
        LevelKit.WallZ(w, "Yard Wall E", 16, -12, 20, YardWall, h, m.Brick, p);
        // The warehouse: tall corrugated walls under a roof.
        LevelKit.WallX(w, "Warehouse Wall S", 20, -16.25f, 16.25f, WarehouseHeight, h, m.Corrugated, p, (Door1At.X, d));
        LevelKit.WallX(w, "Warehouse Wall N", 50, -16.25f, 16.25f, WarehouseHeight, h, m.Corrugated, p, (Door2At.X, d));
        LevelKit.WallZ(w, "Warehouse Wall W", -16, 20, 50, WarehouseHeight, h, m.Corrugated, p);
        // Doubles as the tank yard's west wall, which is why the tank yard adds only three walls.
        // The gap is centred on Door3At.Z because this wall runs along z.
        LevelKit.WallZ(w, "Warehouse Wall E", 16, 20, 50, WarehouseHeight, h, m.Corrugated, p, (Door3At.Z, d));
        LevelKit.Ceiling(w, "Warehouse Roof", new GroundRect(-16.25f, 19.75f, 16.25f, 50.25f), WarehouseHeight, m.Roof, p);
        // The dock; its north wall holds the main gate (the last door fills the gap).
        LevelKit.WallX(w, "Dock Wall N", 80, -16.25f, 16.25f, YardWall, h, m.Brick, p, (LastDoorAt.X, d));
        // Doubles as the scrap yard's east wall, with the gap for Door4.
        LevelKit.WallZ(w, "Dock Wall W", -16, 50, 80, YardWall, h, m.Brick, p, (Door4At.Z, d));
        LevelKit.WallZ(w, "Dock Wall E", 16, 50, 80, YardWall, h, m.Brick, p);
        // The side yards.
        LevelKit.WallX(w, "Tank Yard Wall S", 20, 16, 44.25f, YardWall, h, m.Brick, p);
        LevelKit.WallX(w, "Tank Yard Wall N", 50, 16, 44.25f, YardWall, h, m.Brick, p);
        LevelKit.WallZ(w, "Tank Yard Wall E", 44, 20, 50, YardWall, h, m.Brick, p);
        LevelKit.WallX(w, "Scrap Yard Wall S", 50, -44.25f, -16, YardWall, h, m.Brick, p);
        LevelKit.WallX(w, "Scrap Yard Wall N", 80, -44.25f, -16, YardWall, h, m.Brick, p);
        LevelKit.WallZ(w, "Scrap Yard Wall W", -44, 50, 80, YardWall, h, m.Brick, p);
    }

    /// <summary>Chimneys, a silo and sheds beyond the walls: the works' outline against the dusk.</summary>
    static void Skyline(World w, Materials m, Transform p)
    {
        // A cylinder is two units tall at scale 1, so a y scale of 15 gives 30, and a centre at y
        // = 15 puts its foot on the ground. The silo follows the same rule: scale 9, height 18,
        // its cap centred at 18.
        CityKit.Shape(w, "Chimney", PrimitiveType.Cylinder, new Vector3(-30, 15, 30), new Vector3(3, 15, 3), m.Brick, p);
        CityKit.Shape(w, "Chimney", PrimitiveType.Cylinder, new Vector3(-36, 12, 20), new Vector3(2.5f, 12, 2.5f), m.Brick, p);
        CityKit.Shape(w, "Chimney Band", PrimitiveType.Cylinder, new Vector3(-30, 27, 30), new Vector3(3.2f, 0.4f, 3.2f), m.Lamp, p);
        CityKit.Shape(w, "Silo", PrimitiveType.Cylinder, new Vector3(34, 9, 70), new Vector3(8, 9, 8), m.Steel, p);
        CityKit.Shape(w, "Silo Cap", PrimitiveType.Sphere, new Vector3(34, 18, 70), new Vector3(8, 3, 8), m.Steel, p);
        CityKit.Shape(w, "Shed", PrimitiveType.Box, new Vector3(0, 6, -24), new Vector3(40, 12, 10), m.Corrugated, p);
        // Spans x 18 to 42 and z -18 to 10, right behind the yard's east wall, so the welded door
        // at z = -4 appears to lead into it.
        CityKit.Shape(w, "Shed", PrimitiveType.Box, new Vector3(30, 7, -4), new Vector3(24, 14, 28), m.Brick, p);
        CityKit.Shape(w, "Shed", PrimitiveType.Box, new Vector3(-30, 5, -2), new Vector3(24, 10, 24), m.Corrugated, p);
        CityKit.Shape(w, "Crane Mast", PrimitiveType.Box, new Vector3(0, 12, 92), new Vector3(1.2f, 24, 1.2f), m.Yellow, p);
        CityKit.Shape(w, "Crane Jib", PrimitiveType.Box, new Vector3(-8, 23.5f, 92), new Vector3(26, 1, 1), m.Yellow, p);
    }

    static void Props(World w, Materials m, Transform p)
    {
        // Racks down both sides of the warehouse, the middle aisle and the way to the tank yard's door kept clear.
        foreach (float z in new[] { 25.5f, 30f, 40f, 44.5f })
            foreach (float x in new[] { -10f, 10f })
            {
                // Racks are 8 wide around x = -10 and 10, which leaves the aisle from -6 to 6. The
                // rows at z = 30 and 40 leave 30.7 to 39.3 free, wider than Door3's gap of 32.5 to
                // 37.5.
                CityKit.Box(w, "Rack", new Vector3(x, 1.6f, z), new Vector3(8, 3.2f, 1.4f), m.Rust, "Barriers", p);
                // Crates sit at -2.5, 0 and 2.5 from the rack's middle. Their centre height is the
                // rack top plus half a crate: 3.2 + 0.35 = 3.55.
                for (int i = 0; i < 3; i++)
                    CityKit.Shape(w, "Rack Crate", PrimitiveType.Box, new Vector3(x - 2.5f + i * 2.5f, 3.55f, z), new Vector3(1.6f, 0.7f, 1.1f), m.Crate, p);
            }
        // Crates zombies vault in the yards.
        (Vector3 at, Vector3 size)[] crates =
        {
            (new(-6, 0, 6), new(2.4f, 1, 1.2f)), (new(7, 0, 12), new(1.2f, 1, 2.4f)), (new(5, 0, 60), new(2.4f, 1, 1.2f)),
            (new(-8, 0, 72), new(1.2f, 1, 2.4f)), (new(30, 0, 30), new(2.4f, 1, 1.2f)), (new(-30, 0, 62), new(1.2f, 1, 2.4f)),
        };
        // Positions are floor points while Box takes a centre, so half the height is added: a
        // crate of height 1 is centred at 0.5.
        foreach (var (at, size) in crates) CityKit.Box(w, "Crate", at + new Vector3(0, size.Y / 2, 0), size, m.Crate, "Wood", p);
        // A lorry backed up to the dock and a second one abandoned.
        Lorry(w, m, p, new Vector3(-9, 0, 58), 10);
        // -170 is 10 minus 180, so this lorry stands at the same slant as the first but with its
        // cab at the opposite end.
        Lorry(w, m, p, new Vector3(10, 0, 58), -170);
        // The guard hut round the note's desk: three low walls, open to the west.
        CityKit.Box(w, "Hut Wall N", new Vector3(10, 1.3f, 73), new Vector3(5, 2.6f, 0.3f), m.Corrugated, "Walls", p);
        // The north and south walls run from x = 7.5 to 12.5 and meet this one at its ends, z 67
        // and 73. The way in is at x = 7.5, in front of the desk at x = 9.
        CityKit.Box(w, "Hut Wall E", new Vector3(12.5f, 1.3f, 70), new Vector3(0.3f, 2.6f, 6), m.Corrugated, "Walls", p);
        CityKit.Box(w, "Hut Wall S", new Vector3(10, 1.3f, 67), new Vector3(5, 2.6f, 0.3f), m.Corrugated, "Walls", p);
        CityKit.Box(w, "Hut Roof", new Vector3(10, 2.75f, 70), new Vector3(5.4f, 0.2f, 6.4f), m.Roof, "Cyling", p);
        LevelKit.Desk(w, "Guard Desk", NoteDesk, new Vector3(1.2f, DeskHeight, 2.2f), m.Wood, m.DarkMetal, p);
        // Fuel tanks in the tank yard.
        foreach (var at in new[] { new Vector3(26, 0, 40), new Vector3(36, 0, 40), new Vector3(36, 0, 30) })
        {
            var tank = w.CreateObject("Tank", at, p);
            tank.Tag = "Barriers";
            // One box on the root blocks movement for the whole tank; drum and band are children
            // placed relative to it. Its height of 4 matches the drum, whose y scale of 2 doubles
            // to 4.
            tank.Add(new BoxCollider { Center = new Vector3(0, 2, 0), Size = new Vector3(4.4f, 4, 4.4f) });
            CityKit.Shape(w, "Drum", PrimitiveType.Cylinder, new Vector3(0, 2, 0), new Vector3(4.6f, 2, 4.6f), m.Steel, tank.Transform);
            CityKit.Shape(w, "Band", PrimitiveType.Cylinder, new Vector3(0, 3.2f, 0), new Vector3(4.7f, 0.15f, 4.7f), m.Rust, tank.Transform);
        }
        // Scrap heaps.
        foreach (var (at, size) in new (Vector3, Vector3)[] { (new(-36, 0, 58), new(5, 2, 4)), (new(-26, 0, 72), new(4, 1.6f, 6)), (new(-38, 0, 70), new(3, 2.4f, 3)) })
            CityKit.Box(w, "Scrap", at + new Vector3(0, size.Y / 2, 0), size, m.Rust, "Barriers", p, yaw: 17);
        // Burning barrels for light and warmth.
        foreach (var at in new[] { new Vector3(-10, 0, -8), new Vector3(12, 0, 16), new Vector3(-12, 0, 76), new Vector3(40, 0, 22) })
        {
            var barrel = CityKit.Box(w, "Barrel", at + new Vector3(0, 0.45f, 0), new Vector3(0.7f, 0.9f, 0.7f), m.Rust, "Barriers", p);
            CityKit.Shape(w, "Fire", PrimitiveType.Sphere, at + new Vector3(0, 1f, 0), new Vector3(0.6f, 0.3f, 0.6f), m.Ember, p);
            // Base repeats the light's intensity of 1.5 so the flicker plays around the brightness
            // set here; change both numbers together.
            CityKit.PointLight(w, "Fire Light", at + new Vector3(0, 1.6f, 0), new Color(1f, 0.5f, 0.15f), 1.5f, 9, p).Object.Add(new Flicker { Base = 1.5f });
            _ = barrel;
        }
    }

    /// <summary>
    /// The position is the floor point under the lorry's middle and the heading is in degrees.
    /// Parts are children in local space, so they turn with the root; the cab lies towards local
    /// +z.
    /// </summary>
    static void Lorry(World w, Materials m, Transform p, Vector3 at, float heading)
    {
        var lorry = w.CreateObject("Lorry", at, p);
        lorry.Transform.LocalRotation = MathX.AngleAxis(heading, MathX.Up);
        lorry.Tag = "Barriers";
        // Covers cab and trailer in one box: the trailer fills local z -4 to 2 and the cab 2 to 4,
        // together the length of 8.
        lorry.Add(new BoxCollider { Center = new Vector3(0, 1.6f, 0), Size = new Vector3(2.5f, 3.2f, 8) });
        CityKit.Shape(w, "Trailer", PrimitiveType.Box, new Vector3(0, 2, -1), new Vector3(2.5f, 2.6f, 6), m.Corrugated, lorry.Transform);
        CityKit.Shape(w, "Cab", PrimitiveType.Box, new Vector3(0, 1.4f, 3), new Vector3(2.4f, 2.2f, 2), m.Rust, lorry.Transform);
        // A cylinder stands upright by default, so a quarter turn about z lays its axis across the
        // lorry. The diameter is 0.9, so a centre at 0.45 rests the wheel on the ground.
        foreach (var (x, z) in new[] { (-1.2f, 3f), (1.2f, 3f), (-1.2f, -2.5f), (1.2f, -2.5f) })
            CityKit.Shape(w, "Wheel", PrimitiveType.Cylinder, new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.2f, 0.9f), m.DarkMetal, lorry.Transform, MathX.AngleAxis(90, Vector3.UnitZ));
    }

    /// <summary>
    /// Stores the sun in the given settings besides creating the lamps. Flood poles stand one unit
    /// in from a yard corner, such as (-15, -11) for the corner at (-16, -12), so they must follow
    /// if a yard is resized.
    /// </summary>
    static void Lights(World w, Materials m, Transform p, RenderSettings rs)
    {
        // Floodlights on poles in the yards, lamps under the warehouse roof.
        foreach (var at in new[] { new Vector3(-15, 0, -11), new Vector3(15, 0, 19), new Vector3(15, 0, 51), new Vector3(-15, 0, 79), new Vector3(43, 0, 21), new Vector3(-43, 0, 79) })
        {
            CityKit.Box(w, "Flood Pole", at + new Vector3(0, 3.5f, 0), new Vector3(0.25f, 7, 0.25f), m.DarkMetal, "Pipes", p);
            CityKit.Shape(w, "Flood Lamp", PrimitiveType.Box, at + new Vector3(0, 7.1f, 0), new Vector3(0.8f, 0.3f, 0.5f), m.Lamp, p);
            // Placed below the lamp box, whose underside is at 6.95, so the box does not come
            // between the light and the ground.
            CityKit.PointLight(w, "Flood Light", at + new Vector3(0, 6.6f, 0), Sodium, 1.6f, 22, p);
        }
        foreach (float z in new[] { 24f, 31f, 39f, 46f })
        {
            CityKit.Shape(w, "Hanging Lamp", PrimitiveType.Box, new Vector3(0, 6.8f, z), new Vector3(1.2f, 0.15f, 0.5f), m.Lamp, p);
            // With a range of 13 at a height of 6.4, a lamp reaches about 11.3 along the floor
            // (169 - 41 = 128, whose root is 11.3). Lamps are 7 or 8 apart, so their pools
            // overlap.
            CityKit.PointLight(w, "Warehouse Light", new Vector3(0, 6.4f, z), new Color(1f, 0.85f, 0.6f), 1.2f, 13, p);
        }
        CityKit.PointLight(w, "Hut Light", new Vector3(10, 2.3f, 70), new Color(1f, 0.9f, 0.7f), 1.0f, 6, p);
        // The low sun, almost down behind the works.
        var sun = w.CreateObject("Sun", new Vector3(0, 60, 0), p);
        // A directional light is aimed by its rotation alone; its position has no effect on the
        // lighting. The pitch of 12 degrees keeps the rays nearly level.
        sun.Transform.LocalRotation = MathX.Euler(12, -60, 0);
        rs.Sun = sun.Add(new Light { Type = LightType.Directional, Color = new Color(1f, 0.58f, 0.38f), Intensity = 0.75f });
    }

    static void Atmosphere(World w, Materials m, RenderSettings rs)
    {
        // Attached before the settings below are filled in. That works only while the component
        // keeps this same object and reads it later, when the scene wakes.
        w.CreateObject("SceneLighting").Add(new SceneLighting { Settings = rs });
        rs.Skybox = m.Sky;
        rs.Fog = true;
        rs.FogMode = FogMode.ExponentialSquared;
        // Squared fog hides 1 - exp(-(distance x density)²). At 30 units that is about 21 per
        // cent, at 60 about 60 per cent, so a small change here strongly alters how far zombies
        // can be seen.
        rs.FogDensity = 0.016f;
        rs.FogColor = DuskFog;
        rs.AmbientLight = new Color(0.34f, 0.27f, 0.3f);

        var ambience = w.CreateObject("Ambience");
        var source = ambience.Add(new AudioSource { Volume = 0.5f });
        ambience.Add(new AudioChooserScript { clips = CitySounds.Ambient(), audioSource = source });
    }

    /// <summary>
    /// Adds what the player acts on. The order matters in two places: the lamps exist before the
    /// door objectives that hold them, and the ending before the formula note that receives it.
    /// </summary>
    static void Gameplay(World w, Materials m, LevelKit.Play play, Transform doorRoot)
    {
        var objectives = w.CreateObject("Objectives");
        var hud = play.Hud;
        var green = new Color(0.2f, 1f, 0.35f);

        // Pass true for alongX when the wall runs along x; the shutter is then wide in x and thin
        // in z. It is 0.05 narrower than the gap, 0.025 a side, so it does not touch the jambs.
        SceneObject Door(string name, Vector3 at, bool alongX, string sign)
        {
            var size = alongX ? new Vector3(DoorWidth - 0.05f, DoorHeight, 0.25f) : new Vector3(0.25f, DoorHeight, DoorWidth - 0.05f);
            // The sign is drawn into the shutter's picture, so each door gets a material of its
            // own instead of one from Materials.
            var door = CityKit.Box(w, name, at + new Vector3(0, DoorHeight / 2, 0), size, CityKit.Lit(name + " shutter", Color.White, CityPictures.Shutter(sign)), "Doors", doorRoot);
            door.Add(new AnimationController());
            // Opening lifts the shutter by 4.2 - 0.3 = 3.9, so its lower 0.3 still shows at the
            // top of the gap and 3.9 stays free to walk through.
            door.Add(new DoorRig { Trigger = "DoorLevel2", OpenOffset = new Vector3(0, DoorHeight - 0.3f, 0), OpenSeconds = 1.8f });
            return door;
        }
        // Marker lamps hang on the side the player comes from.
        Door("Door1", Door1At, true, "BAY 1");
        Door("Door2", Door2At, true, "DOCK");
        Door("Door3", Door3At, false, "TANKS");
        Door("Door4", Door4At, false, "SCRAP");
        var g1 = LevelKit.MarkerLight(w, "Door1 GreenLight", Door1At + new Vector3(0, DoorHeight + 0.35f, -0.5f), green, doorRoot);
        var g2 = LevelKit.MarkerLight(w, "Door2 GreenLight", Door2At + new Vector3(0, DoorHeight + 0.35f, -0.5f), green, doorRoot);
        // The offset's sign picks the approach side: -x here because the player comes from the
        // warehouse, +x for Door4 because he comes from the dock, and -z for the first two doors.
        var g3 = LevelKit.MarkerLight(w, "Door3 GreenLight", Door3At + new Vector3(-0.5f, DoorHeight + 0.35f, 0), green, doorRoot);
        var g4 = LevelKit.MarkerLight(w, "Door4 GreenLight", Door4At + new Vector3(0.5f, DoorHeight + 0.35f, 0), green, doorRoot);
        // The door scripts share the one Objectives object, and each gets its own prompt and lamp.
        // The lamp must belong to the same door as the script, or the wrong doorway is marked.
        objectives.Add(new Door1Level2 { Door1CanOpenUI = LevelKit.Prompt(w, hud, "Door1CanOpenUI", "Level2.Door.1"), GreenLight = g1 });
        objectives.Add(new Door2Level2 { Door2CanOpenUI = LevelKit.Prompt(w, hud, "Door2CanOpenUI", "Level2.Door.2"), GreenLight = g2 });
        objectives.Add(new Door3Level2 { Door3CanOpenUI = LevelKit.Prompt(w, hud, "Door3CanOpenUI", "Level2.Door.3"), GreenLight = g3 });
        objectives.Add(new Door4Level2 { Door4CanOpenUI = LevelKit.Prompt(w, hud, "Door4CanOpenUI", "Level2.Door.4"), GreenLight = g4 });

        // The welded office door in the gate yard: it never opens.
        var welded = CityKit.Box(w, "Door5", Door5At + new Vector3(-0.2f, 1.2f, 0), new Vector3(0.15f, 2.4f, 1.4f), m.Rust, "Barriers", doorRoot);
        welded.Add(new Door5Level2());
        // Its front face is at x = 15.66 and the door's at 15.725, so the bar stands out from the
        // door; at 1.8 against 1.4 it also overlaps the door by 0.2 on both sides.
        CityKit.Shape(w, "Weld Bar", PrimitiveType.Box, Door5At + new Vector3(-0.3f, 1.2f, 0), new Vector3(0.08f, 0.12f, 1.8f), m.DarkMetal, doorRoot);

        var ending = LevelKit.LastDoorAndPanel(w, play, LastDoorAt, new Vector2(DoorWidth - 0.05f, DoorHeight), CityKit.Lit("main gate", Color.White, CityPictures.Shutter("EXIT")), doorRoot,
            LevelEndVideos.Works(), "Level2.LastDoor", "Level2.Exit", "Level2.Next");
        LevelKit.FormulaNote(w, play, ending, NoteDesk + new Vector3(0, DeskHeight, 0), doorRoot, objectives);

        LevelKit.Tips(w, play,
            "Level2.Tip.1", "Level2.Tip.2", "Level2.Tip.3");
        var door = new Color(0.95f, 0.75f, 0.2f, 1);
        // The bounds are the outer limits of the Walkable areas, x -44 to 44 and z -12 to 80,
        // typed by hand. Enlarging an outer area means widening them too.
        LevelKit.Minimap(w, play, new GroundRect(-44, -12, 44, 80), Walkable,
            new[] { (Door1At, door), (Door2At, door), (Door3At, door), (Door4At, door), (NoteDesk, new Color(1f, 1f, 0.8f, 1)), (LastDoorAt, new Color(0.2f, 0.9f, 0.4f, 1)) });
        LevelKit.ChooseDifficulty(w, "Second level");
        // Turns a floor rectangle into a box as centre and size. Centre height 2 with height 4
        // reaches from the floor to 4: SpawnTrigger1Box becomes centre (0, 2, 22.5) and size (12,
        // 4, 3).
        static (Vector3, Vector3) Volume(GroundRect r) => (r.Centre(2), new Vector3(r.Width, 4, r.Depth));
        var layout = new SpawnerKit.Layout
        {
            Target = PlayerStart, Timed = TimedSpawns, Group1 = Trigger1Spawns, Group2 = Trigger2Spawns, Group3 = Trigger3Spawns,
            Volume1 = Volume(SpawnTrigger1Box), Volume2 = Volume(SpawnTrigger2Box), Volume3 = Volume(SpawnTrigger3Box),
        };
        // The two lists are told apart by position, ordinary zombies first and dangerous ones
        // second, so swapping them compiles but changes the level's difficulty.
        SpawnerKit.Spawner(w, play.Canvas, layout,
            new[] { SpawnerKit.GeneralZombie(ZombieKind.Ordinary) }, new[] { SpawnerKit.GeneralZombie(ZombieKind.Dangerous) });
    }
}
