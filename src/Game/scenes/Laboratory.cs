// The laboratory (build index 5): indoor corridors and labs on emergency light until the generator in the entrance hall
// is started. Laboratory doors 2 to 4 open only with the golden key found in the room before; the vault at the end of
// the corridor holds the formula note and the lift that is the last door.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Lays out the level from a fixed plan and fills it with walls, furniture, lights, doors, keys and
/// enemy spawns. Build runs the steps in order: Shell, Furniture and Lights make the place,
/// LevelKit.Player adds the player and HUD, and Gameplay needs that result and the lights before it
/// ends by calling Spawner. The static rectangles and points are the shared plan, so moving a room
/// means moving its doors, tables, spawns and trigger boxes too. The locked route runs from the
/// hall to Lab A, Lab B, Lab C and the vault, with each lab holding the key for the next door.
/// </summary>
public static class Laboratory
{
    public static Scene Scene() => new("laboratory", Build);

    // ---------- the plan (x east, z north) ----------
    public static readonly GroundRect Hall = new(-10, -8, 10, 12);
    /// <summary>
    /// Neighbouring rooms share a wall line: the corridor starts at z 12, where the hall ends, and
    /// its sides at x -3 and 3 are the inner sides of the labs. Shell builds one wall on each
    /// shared line, so changing an edge in one rectangle alone leaves a gap or a wall inside a
    /// room.
    /// </summary>
    public static readonly GroundRect Corridor = new(-3, 12, 3, 62);       // behind Door1 (300)
    public static readonly GroundRect LabA = new(-17, 16, -3, 30);         // open off the corridor; key 1
    public static readonly GroundRect LabB = new(3, 16, 17, 30);           // behind Door2 (600 + key 1); key 2
    public static readonly GroundRect LabC = new(-17, 36, -3, 50);         // behind Door3 (900 + key 2); key 3
    public static readonly GroundRect ServerRoom = new(3, 36, 17, 50);     // open off the corridor
    public static readonly GroundRect Vault = new(-10, 62, 10, 78);        // behind Door4 (1200 + key 3); note and lift
    /// <summary>
    /// Only the minimap takes this list. Shell, Furniture and Lights pick the rooms themselves, so
    /// a room added here alone gets no walls or lamps.
    /// </summary>
    public static readonly GroundRect[] Walkable = { Hall, Corridor, LabA, LabB, LabC, ServerRoom, Vault };

    public const float Height = 4f, DoorHeight = 3f, DoorWidth = 3f;
    /// <summary>
    /// Each point lies on the wall line it opens, at floor height: Door1At.Z equals Hall.MaxZ and
    /// Door2At.X equals Corridor.MaxX. Shell cuts the gaps from these fields and Gameplay hangs the
    /// doors from them, which keeps hole and door together.
    /// </summary>
    public static readonly Vector3 Door1At = new(0, 0, 12), Door2At = new(3, 0, 23), Door3At = new(-3, 0, 43), Door4At = new(0, 0, 62);
    /// <summary>
    /// These gaps get no door. At z 23 and 3 wide, the first runs from 21.5 to 24.5, and it must
    /// stay open because key 1 lies in Lab A.
    /// </summary>
    public const float LabAOpeningZ = 23f, ServerOpeningZ = 43f;
    public static readonly Vector3 LastDoorAt = new(0, 0, 78);
    /// <summary>
    /// The order is the key chain, as Gameplay numbers the keys by index: Lab A, Lab B, Lab C.
    /// Swapping the first two would put key 1 behind Door2, which needs key 1, and the level could
    /// not be finished.
    /// </summary>
    public static readonly Vector3[] KeyTables = { new(-12, 0, 23), new(12, 0, 23), new(-12, 0, 43) };
    public static readonly Vector3 NoteDesk = new(6, 0, 72);
    public const float TableHeight = 0.9f;
    public static readonly Vector3 GeneratorAt = new(6.5f, 0, 10.2f);

    public static readonly Vector3 PlayerStart = new(1, 0, -6);
    public static readonly Vector3 StoreAt = new(8.6f, 0, 0);
    public static readonly (GunKind gun, Vector3 at, float yaw)[] Stands =
    {
        (GunKind.Pistol, new(-8.8f, 0, -4), 90), (GunKind.M4a1, new(-8.8f, 0, -0.5f), 90),
        (GunKind.ShotGun, new(-8.8f, 0, 3), 90), (GunKind.MachineGun, new(-8.8f, 0, 6.5f), 90),
    };

    // The vents in the hall's far west corner and its south-east corner, and the server room beyond the laboratory door.
    // Not by the generator or in the door's mouth: those are where the player stands to use them, and a wave would
    // appear at arm's length.
    public static readonly Vector3[] TimedSpawns = { new(-8.5f, 0, 10.5f), new(-6, 0, 10.8f), new(8.5f, 0, -6.8f), new(14, 0, 39), new(14, 0, 47) };
    /// <summary>
    /// Two points in Lab A and one in the server room, the rooms with open doorways, so this wave
    /// can reach the corridor while Door2 to Door4 are still shut.
    /// </summary>
    public static readonly Vector3[] Trigger1Spawns = { new(-15, 0, 18), new(-15, 0, 28), new(10, 0, 47) };
    /// <summary>
    /// The far corners of Lab B, clear of the benches, which end at x 13. The room is shut until
    /// Door2 opens, so these points go with the trigger inside that door and not with the timed
    /// ones.
    /// </summary>
    public static readonly Vector3[] Trigger2Spawns = { new(15, 0, 18), new(15, 0, 28) };
    public static readonly Vector3[] Trigger3Spawns = { new(-15, 0, 38), new(-15, 0, 48) };
    public static readonly Vector3[] Trigger4Spawns = { new(-8, 0, 76), new(8, 0, 76) };
    /// <summary>
    /// Each box begins one unit inside its door: Door1 is at z 12 and this box runs from 13 to 16.
    /// The boxes in Labs B and C are 6 long in front of a 3 wide opening, so a player who enters at
    /// an angle still crosses them.
    /// </summary>
    public static readonly GroundRect SpawnTrigger1Box = new(-2.5f, 13, 2.5f, 16);
    public static readonly GroundRect SpawnTrigger2Box = new(4, 20, 7, 26);
    public static readonly GroundRect SpawnTrigger3Box = new(-7, 40, -4, 46);
    public static readonly GroundRect SpawnTrigger4Box = new(-3, 63, 3, 66);

    static readonly Color Emergency = new(1f, 0.18f, 0.12f);
    static readonly Color Strip = new(0.85f, 0.95f, 1f);

    sealed class Materials
    {
        public readonly Material Tiles = CityKit.Lit("lab tiles", new Color(0.75f, 0.78f, 0.8f), CityPictures.Paving(), new Vector2(18, 44));
        public readonly Material CorridorFloor = CityKit.Lit("corridor floor", new Color(0.32f, 0.42f, 0.4f));
        public readonly Material Wall = CityKit.Lit("lab wall", new Color(0.72f, 0.74f, 0.72f));
        public readonly Material WallStripe = CityKit.Lit("lab stripe", new Color(0.1f, 0.45f, 0.35f));
        public readonly Material Ceiling = CityKit.Lit("lab ceiling", new Color(0.45f, 0.46f, 0.47f));
        public readonly Material Steel = CityKit.Lit("lab steel", new Color(0.55f, 0.57f, 0.6f));
        public readonly Material DarkMetal = CityKit.Lit("lab dark metal", new Color(0.1f, 0.11f, 0.12f));
        public readonly Material Bench = CityKit.Lit("lab bench", new Color(0.85f, 0.86f, 0.84f));
        /// <summary>
        /// The faint emission keeps the door leaves visible in the dark before the generator runs.
        /// </summary>
        public readonly Material Door = new("lab door") { Color = new Color(0.4f, 0.55f, 0.65f), EmissionColor = new Color(0.05f, 0.09f, 0.11f), EmissionEnabled = true };
        public readonly Material Hazard = CityKit.Lit("lab hazard", new Color(0.8f, 0.62f, 0.1f));
        public readonly Material Gold = CityKit.Glow("golden key", new Color(1f, 0.78f, 0.2f), 0.8f);
        public readonly Material StripLamp = CityKit.Glow("strip lamp", Strip, 2f);
        public readonly Material EmergencyLamp = CityKit.Glow("emergency lamp", Emergency, 2.5f);
        public readonly Material Screen = CityKit.Glow("lab screen", new Color(0.2f, 0.9f, 0.6f), 1.2f);
        public readonly Material Liquid = CityKit.Glow("specimen", new Color(0.3f, 1f, 0.4f, 0.8f), 1.5f);
        public readonly Material Generator = CityKit.Lit("generator", new Color(0.55f, 0.45f, 0.12f));
    }

    sealed class Lighting
    {
        /// <summary>
        /// Both roots are null until Lights fills them. GeneratorController receives the two
        /// together, since one set of lamps replaces the other.
        /// </summary>
        public SceneObject Lights = null!, AriaLight = null!;
    }

    /// <summary>Builds the level in steps so the loading screen can show progress.</summary>
    public static IEnumerable<float> Build(World w)
    {
        // Build is an iterator, so nothing here runs until the caller asks for the first value,
        // and each later step runs only when the next one is asked for. Stopping before 1 leaves
        // the level half built. The one Materials object is passed to the steps so that boxes
        // share materials.
        var m = new Materials();
        var env = w.CreateObject("Environment").Transform;
        var doors = w.CreateObject("Doors").Transform;
        var props = w.CreateObject("Props").Transform;
        Shell(w, m, env);
        yield return 0.25f;
        Furniture(w, m, props);
        var lighting = Lights(w, m, env);
        yield return 0.5f;
        // Squared exponential fog keeps exp(-(density * distance)^2) of the colour: at 0.02 and 50
        // units, the corridor's length, that is exp(-1), about 37 percent. The low ambient light
        // leaves the lamps and the torch to do most of the lighting.
        var rs = new RenderSettings { Fog = true, FogMode = FogMode.ExponentialSquared, FogDensity = 0.02f, FogColor = new Color(0.01f, 0.012f, 0.015f), AmbientLight = new Color(0.12f, 0.12f, 0.14f) };
        w.CreateObject("SceneLighting").Add(new SceneLighting { Settings = rs });
        var ambience = w.CreateObject("Ambience");
        // The 22050 here must equal the rate inside LabHum, or the hum plays at another pitch and
        // length.
        ambience.Add(new AudioSource { Clip = new AudioClip("lab hum", LabHum(), 22050), Loop = true, PlayOnAwake = true, Volume = 0.25f });
        // Must come before Gameplay, which hangs the torch on this rig's camera, the key
        // components on its player and the prompts on its HUD.
        var play = LevelKit.Player(w, PlayerStart, 0, Stands, StoreAt, -90);
        yield return 0.75f;
        Gameplay(w, m, play, doors, lighting);
        yield return 1f;
    }

    static void Shell(World w, Materials m, Transform p)
    {
        // A quarter unit past the outermost wall lines on every side, so floor and ceiling reach
        // under and over the outer walls. It is written out by hand and does not follow the room
        // rectangles.
        var all = new GroundRect(-17.25f, -8.25f, 17.25f, 78.25f);
        LevelKit.Floor(w, "Lab Floor", all, m.Tiles, p);
        // Centred at 0.005 and 0.01 thick, the runner lies from 0 to 0.01, just above the floor,
        // so the two surfaces do not flicker against each other.
        CityKit.Box(w, "Corridor Runner", Corridor.Centre(0.005f), new Vector3(Corridor.Width - 0.6f, 0.01f, Corridor.Depth), m.CorridorFloor, null, p);
        LevelKit.Ceiling(w, "Lab Ceiling", all, Height, m.Ceiling, p);

        float h = Height, dh = DoorHeight, d = DoorWidth;
        var wall = m.Wall;
        // Walls along x run 0.25 past both ends to close the corners with the walls along z, which
        // stop at the room's edge.
        LevelKit.WallX(w, "Hall Wall S", Hall.MinZ, Hall.MinX - 0.25f, Hall.MaxX + 0.25f, h, dh, wall, p);
        LevelKit.WallZ(w, "Hall Wall W", Hall.MinX, Hall.MinZ, Hall.MaxZ, h, dh, wall, p);
        LevelKit.WallZ(w, "Hall Wall E", Hall.MaxX, Hall.MinZ, Hall.MaxZ, h, dh, wall, p);
        LevelKit.WallX(w, "Hall Wall N", Hall.MaxZ, Hall.MinX - 0.25f, Hall.MaxX + 0.25f, h, dh, wall, p, (Door1At.X, d));
        // Each pair at the end is the centre and width of a gap along the wall. This wall serves
        // Lab A and Lab C as well, so their doorways are cut here.
        LevelKit.WallZ(w, "Corridor Wall W", Corridor.MinX, Corridor.MinZ, Corridor.MaxZ, h, dh, wall, p, (LabAOpeningZ, d), (Door3At.Z, d));
        LevelKit.WallZ(w, "Corridor Wall E", Corridor.MaxX, Corridor.MinZ, Corridor.MaxZ, h, dh, wall, p, (Door2At.Z, d), (ServerOpeningZ, d));
        // Only three sides are built per room, because the corridor wall is the fourth. The flag
        // picks the outer side: MinX for rooms west of the corridor, MaxX for those east of it.
        foreach (var (name, r, west) in new[] { ("Lab A", LabA, true), ("Lab B", LabB, false), ("Lab C", LabC, true), ("Server Room", ServerRoom, false) })
        {
            LevelKit.WallX(w, name + " Wall S", r.MinZ, r.MinX, r.MaxX, h, dh, wall, p);
            LevelKit.WallX(w, name + " Wall N", r.MaxZ, r.MinX, r.MaxX, h, dh, wall, p);
            LevelKit.WallZ(w, name + " Wall Outer", west ? r.MinX : r.MaxX, r.MinZ - 0.25f, r.MaxZ + 0.25f, h, dh, wall, p);
        }
        LevelKit.WallX(w, "Vault Wall S", Vault.MinZ, Vault.MinX - 0.25f, Vault.MaxX + 0.25f, h, dh, wall, p, (Door4At.X, d));
        LevelKit.WallZ(w, "Vault Wall W", Vault.MinX, Vault.MinZ, Vault.MaxZ, h, dh, wall, p);
        LevelKit.WallZ(w, "Vault Wall E", Vault.MaxX, Vault.MinZ, Vault.MaxZ, h, dh, wall, p);
        LevelKit.WallX(w, "Vault Wall N", Vault.MaxZ, Vault.MinX - 0.25f, Vault.MaxX + 0.25f, h, dh, wall, p, (LastDoorAt.X, d));

        // A green stripe along the corridor, and room signs over the openings.
        foreach (float x in new[] { Corridor.MinX + 0.26f, Corridor.MaxX - 0.26f })
            CityKit.Box(w, "Stripe", new Vector3(x, 1.1f, Corridor.Centre().Z), new Vector3(0.02f, 0.12f, Corridor.Depth), m.WallStripe, null, p);
        // A sign 0.4 tall centred at 3.4 spans 3.2 to 3.6, between the door top at 3 and the
        // ceiling at 4. The 0.27 offset brings it just in front of the wall face, and the yaw of
        // 90 either way turns its long side along the corridor wall.
        Sign(w, p, "LAB A", new Vector3(Corridor.MinX + 0.27f, 3.4f, LabAOpeningZ), -90);
        Sign(w, p, "LAB B", new Vector3(Corridor.MaxX - 0.27f, 3.4f, Door2At.Z), 90);
        Sign(w, p, "LAB C", new Vector3(Corridor.MinX + 0.27f, 3.4f, Door3At.Z), -90);
        Sign(w, p, "SERVERS", new Vector3(Corridor.MaxX - 0.27f, 3.4f, ServerOpeningZ), 90);
        Sign(w, p, "VAULT", new Vector3(0, 3.4f, Door4At.Z - 0.27f), 180);
        Sign(w, p, "LABORATORY", new Vector3(0, 3.4f, Door1At.Z - 0.27f), 180);
    }

    static void Sign(World w, Transform p, string text, Vector3 at, float yaw)
        => CityKit.Box(w, text + " Sign", at, new Vector3(1.8f, 0.4f, 0.04f),
            CityKit.Backlit(text + " sign", CityPictures.Sign(text, new Color(0.03f, 0.2f, 0.15f), new Color(0.8f, 1f, 0.9f))), null, p, yaw);

    static void Furniture(World w, Materials m, Transform p)
    {
        // Benches with screens and specimen jars in the labs.
        foreach (var r in new[] { LabA, LabB, LabC })
        {
            var c = r.Centre();
            // In Lab A the benches stand at z 18.5 and 27.5 and are 1.2 deep, which leaves z 19.1
            // to 26.9 free for the doorway, the key table and the tank.
            foreach (float dz in new[] { -4.5f, 4.5f })
            {
                var at = new Vector3(c.X, 0, c.Z + dz);
                LevelKit.Desk(w, "Lab Bench", at, new Vector3(6, TableHeight, 1.2f), m.Bench, m.Steel, p);
                CityKit.Shape(w, "Screen", PrimitiveType.Box, at + new Vector3(-1.5f, TableHeight + 0.3f, 0), new Vector3(0.7f, 0.45f, 0.05f), m.Screen, p);
                CityKit.Shape(w, "Jar", PrimitiveType.Cylinder, at + new Vector3(1.2f, TableHeight + 0.2f, 0), new Vector3(0.25f, 0.2f, 0.25f), m.Liquid, p);
                CityKit.Shape(w, "Jar", PrimitiveType.Cylinder, at + new Vector3(1.8f, TableHeight + 0.25f, 0.2f), new Vector3(0.2f, 0.25f, 0.2f), m.Liquid, p);
            }
            // A tall specimen tank against the outer wall.
            bool west = r.MinX < 0;
            // Placed 1.2 in from the outer wall line, so a tank 1.4 wide keeps 0.5 from that line.
            // In Lab A it spans x -16.5 to -15.1, behind the key table at -12.
            var tank = new Vector3(west ? r.MinX + 1.2f : r.MaxX - 1.2f, 0, c.Z);
            CityKit.Box(w, "Specimen Tank", tank + new Vector3(0, 1.3f, 0), new Vector3(1.4f, 2.6f, 1.4f), m.Liquid, "Windows", p);
        }
        // Server racks in two rows.
        for (int i = 0; i < 4; i++)
            foreach (float z in new[] { 40f, 46f })
            {
                // Racks stand at x 7, 9.4, 11.8 and 14.2. The rows at z 40 and 46 leave an aisle
                // from 40.5 to 45.5 in line with the doorway, and the spawn points at z 39 and 47
                // lie behind the rows.
                var at = new Vector3(7 + i * 2.4f, 0, z);
                CityKit.Box(w, "Server Rack", at + new Vector3(0, 1.1f, 0), new Vector3(1.2f, 2.2f, 1f), m.DarkMetal, "Barriers", p);
                CityKit.Shape(w, "Rack Leds", PrimitiveType.Box, at + new Vector3(0, 1.4f, -0.51f), new Vector3(0.8f, 0.05f, 0.02f), m.Screen, p);
            }
        // Lockers and crates in the hall and the vault.
        for (int i = 0; i < 4; i++)
            CityKit.Box(w, "Locker", new Vector3(-3 + i * 0.9f, 1f, Hall.MinZ + 0.6f), new Vector3(0.85f, 2f, 0.6f), m.Steel, "Barriers", p);
        CityKit.Box(w, "Crate", new Vector3(-5, 0.5f, 66), new Vector3(1.2f, 1, 1.2f), CityKit.Lit("lab crate", Color.White, CityPictures.Crate()), "Wood", p);
        CityKit.Box(w, "Hazard Floor", new Vector3(0, 0.012f, LastDoorAt.Z - 1.2f), new Vector3(DoorWidth + 1, 0.01f, 0.3f), m.Hazard, null, p);
        LevelKit.Desk(w, "Vault Desk", NoteDesk, new Vector3(1.4f, TableHeight, 2.4f), m.Bench, m.Steel, p);
    }

    static Lighting Lights(World w, Materials m, Transform p)
    {
        var l = new Lighting();
        // Full lights: strip lamps in every room, off until the generator runs.
        l.Lights = w.CreateObject("Lights", p);
        // The point given is the light itself. The lamp body goes 0.25 higher, at 3.85 for a light
        // at 3.6, just under the ceiling at 4. Both hang under the same root, so they switch
        // together.
        void Lamp(Vector3 at, float range)
        {
            CityKit.Shape(w, "Strip Lamp", PrimitiveType.Box, at + new Vector3(0, 0.25f, 0), new Vector3(1.6f, 0.06f, 0.3f), m.StripLamp, l.Lights.Transform);
            CityKit.PointLight(w, "Lamp Light", at, Strip, 1.3f, range, l.Lights.Transform);
        }
        Lamp(new Vector3(-4, 3.6f, 2), 14); Lamp(new Vector3(4, 3.6f, 2), 14);
        // The corridor lamps are 17 apart with a range of 12, so their light overlaps, and the end
        // ones are 8 from the corridor's ends.
        foreach (float z in new[] { 20f, 37f, 54f }) Lamp(new Vector3(0, 3.6f, z), 12);
        foreach (var r in new[] { LabA, LabB, LabC, ServerRoom }) Lamp(r.Centre(3.6f), 13);
        Lamp(new Vector3(0, 3.6f, 70), 14);
        // Switching off the root covers all the lamps under it, so a new full light must be
        // created through Lamp or it would burn from the start.
        l.Lights.SetActive(false);

        // Emergency lights: a dim red lamp per room, on until the generator takes over.
        l.AriaLight = w.CreateObject("AriaLight", p);
        foreach (var at in new[] { new Vector3(-6, 3.5f, -7.4f), new Vector3(6, 3.5f, 11.4f), new Vector3(0, 3.5f, 11.4f), new Vector3(0, 3.5f, 30), new Vector3(0, 3.5f, 50), LabA.Centre(3.5f), LabB.Centre(3.5f), LabC.Centre(3.5f), ServerRoom.Centre(3.5f), new Vector3(0, 3.5f, 76) })
        {
            CityKit.Shape(w, "Emergency Lamp", PrimitiveType.Box, at + new Vector3(0, 0.3f, 0), new Vector3(0.4f, 0.12f, 0.25f), m.EmergencyLamp, l.AriaLight.Transform);
            CityKit.PointLight(w, "Emergency Light", at, Emergency, 1.2f, 12, l.AriaLight.Transform);
        }
        return l;
    }

    static void Gameplay(World w, Materials m, LevelKit.Play play, Transform doorRoot, Lighting lighting)
    {
        // Carries the door and generator scripts and is also handed to FormulaNote, while the key
        // components go on the player.
        var objectives = w.CreateObject("Objectives");
        var hud = play.Hud;
        var player = play.Rig.Player;
        var green = new Color(0.2f, 1f, 0.35f);

        // The player's torch in the dark; the generator puts it out.
        var torch = w.CreateObject("PlayerLight", play.Rig.Camera.Transform);
        torch.Transform.LocalPosition = new Vector3(0, 0.1f, 0.6f);
        torch.Add(new Light { Type = LightType.Point, Color = new Color(0.95f, 0.92f, 0.8f), Intensity = 1.6f, Range = 14 });

        // Sliding double doors: an invisible blocker named "Collider_DoorN" that the look test sees, two leaves that part.
        SceneObject Door(int n, Vector3 at, bool alongX, string subSuffix)
        {
            // The blocker is 0.7 thick and the leaves 0.12, so a look from either side meets the
            // blocker first. Its centre is half the door height up because boxes are placed by
            // their middle.
            var blocker = w.CreateObject("Collider_Door" + n, at + new Vector3(0, DoorHeight / 2, 0), doorRoot);
            blocker.Tag = n == 1 ? "Door1Collider" : "Doors";
            blocker.Add(new BoxCollider { Size = alongX ? new Vector3(DoorWidth, DoorHeight, 0.7f) : new Vector3(0.7f, DoorHeight, DoorWidth) });
            var across = alongX ? Vector3.UnitX : Vector3.UnitZ;
            var leafSize = alongX ? new Vector3(DoorWidth / 2 - 0.02f, DoorHeight, 0.12f) : new Vector3(0.12f, DoorHeight, DoorWidth / 2 - 0.02f);
            foreach (var (name, side) in new[] { ("Laboratory_Door_" + n, -1f), ($"Laboratory_Door_{n}({subSuffix})", 1f) })
            {
                // Each leaf is centred a quarter of the width from the middle: 0.75 out and 1.48
                // wide, it covers 0.01 to 1.49 and leaves a thin seam between the two.
                var leaf = CityKit.Box(w, name, at + new Vector3(0, DoorHeight / 2, 0) + across * side * DoorWidth / 4, leafSize, m.Door, null, doorRoot);
                leaf.Add(new AnimationController());
                // Opening moves a leaf 1.4 outwards, so its inner edge goes from 0.01 to 1.41 and
                // the pair leaves 2.82 clear. The trigger name is the same on every leaf, so it
                // does not tell the doors apart; each leaf has its own controller for that.
                leaf.Add(new DoorRig { Trigger = "Door1Level3", OpenOffset = across * side * (DoorWidth / 2 - 0.1f), OpenSeconds = 1.2f });
            }
            return blocker;
        }
        // The last argument ends up in the second leaf's name, as in Laboratory_Door_1(Sub) but
        // Laboratory_Door_2(sub). The door scripts below get no reference to blocker or leaves, so
        // treat these names, their case and the tags as fixed unless those scripts change too.
        Door(1, Door1At, true, "Sub");
        Door(2, Door2At, false, "sub");
        Door(3, Door3At, false, "sub");
        Door(4, Door4At, true, "sub");
        // Marker lamps on the side the player comes from.
        var g1 = LevelKit.MarkerLight(w, "Door1 GreenLight", Door1At + new Vector3(1.9f, DoorHeight - 0.4f, -0.5f), green, doorRoot);
        // 1.9 from the middle is just beside the opening, whose half width is 1.5. The sign of the
        // 0.5 offset follows the wall: Door2 is in the east wall and Door3 in the west, so both
        // lamps hang inside the corridor.
        var g2 = LevelKit.MarkerLight(w, "Door2 GreenLight", Door2At + new Vector3(-0.5f, DoorHeight - 0.4f, -1.9f), green, doorRoot);
        var g3 = LevelKit.MarkerLight(w, "Door3 GreenLight", Door3At + new Vector3(0.5f, DoorHeight - 0.4f, -1.9f), green, doorRoot);
        var g4 = LevelKit.MarkerLight(w, "Door4 GreenLight", Door4At + new Vector3(1.9f, DoorHeight - 0.4f, -0.5f), green, doorRoot);
        objectives.Add(new Door1_level3 { Door1CanOpenUI = LevelKit.Prompt(w, hud, "Door1CanOpenUI", "Level3.Door.1"), GreenLight = g1 });
        objectives.Add(new Door2_level3 { Door2CanOpenUI = LevelKit.Prompt(w, hud, "Door2CanOpenUI", "Level3.Door.2"), GreenLight = g2 });
        objectives.Add(new Door3_level3 { Door3CanOpenUI = LevelKit.Prompt(w, hud, "Door3CanOpenUI", "Level3.Door.3"), GreenLight = g3 });
        objectives.Add(new Door4_level3 { Door4CanOpenUI = LevelKit.Prompt(w, hud, "Door4CanOpenUI", "Level3.Door.4"), GreenLight = g4 });

        // The golden keys on their tables; the key components ride on the player.
        var keyLabels = new Label[3];
        var keyLights = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var table = KeyTables[i];
            LevelKit.Desk(w, "Key Table", table, new Vector3(1, TableHeight, 1), m.Steel, m.DarkMetal, doorRoot);
            // The key stands at table height, and its parts and collider are placed relative to
            // it, so moving the table moves them all.
            var key = w.CreateObject("key_gold_Room" + (i + 1), table + new Vector3(0, TableHeight, 0), doorRoot);
            CityKit.Shape(w, "Bow", PrimitiveType.Cylinder, new Vector3(-0.12f, 0.03f, 0), new Vector3(0.14f, 0.03f, 0.14f), m.Gold, key.Transform);
            CityKit.Shape(w, "Blade", PrimitiveType.Box, new Vector3(0.08f, 0.03f, 0), new Vector3(0.26f, 0.03f, 0.05f), m.Gold, key.Transform);
            CityKit.Shape(w, "Bit", PrimitiveType.Box, new Vector3(0.18f, 0.03f, 0.04f), new Vector3(0.05f, 0.03f, 0.08f), m.Gold, key.Transform);
            // The box is 0.7 wide around a key about 0.4 long and reaches from the table top to
            // 0.3 above it, which makes the key easier to aim at.
            var collider = w.CreateObject("ColliderKey" + (i + 1), new Vector3(0, 0.15f, 0), key.Transform);
            collider.Add(new BoxCollider { Size = new Vector3(0.7f, 0.3f, 0.7f) });
            keyLights[i] = LevelKit.MarkerLight(w, "Key" + (i + 1) + " Light", table + new Vector3(0, TableHeight + 0.8f, 0), new Color(1f, 0.8f, 0.3f), doorRoot);
            keyLabels[i] = LevelKit.Prompt(w, hud, $"Key{i + 1}CanViewUI", "Level3.Key");
        }
        // The loop above must have run first, since it fills both arrays; index 0 belongs to key
        // 1.
        player.Add(new KeyManagement { Key1CanViewUI = keyLabels[0], Light = keyLights[0] });
        player.Add(new Key2Management { Key2CanViewUI = keyLabels[1], Light = keyLights[1] });
        player.Add(new Key3Management { Key3CanViewUI = keyLabels[2], Light = keyLights[2] });

        // The generator in the hall's corner: the machine is solid, its panel is what the look test sees.
        var gen = GeneratorAt;
        CityKit.Box(w, "Generator", gen + new Vector3(0, 0.8f, 0), new Vector3(2.4f, 1.6f, 1.2f), m.Generator, "Barriers", doorRoot);
        CityKit.Shape(w, "Exhaust", PrimitiveType.Cylinder, gen + new Vector3(0.8f, 2.1f, 0.2f), new Vector3(0.25f, 0.5f, 0.25f), m.DarkMetal, doorRoot);
        // The machine's front face is 0.6 from its centre and the panel spans 0.6 to 0.7, so it
        // sits on that face, towards the hall, and is met before the machine.
        var panel = CityKit.Box(w, "GeneratorCollider", gen + new Vector3(0, 0.9f, -0.65f), new Vector3(1.2f, 0.8f, 0.1f), m.Hazard, "Barriers", doorRoot);
        CityKit.Shape(w, "Panel Lamp", PrimitiveType.Sphere, gen + new Vector3(0.45f, 1.2f, -0.72f), new Vector3(0.1f), m.EmergencyLamp, doorRoot);
        objectives.Add(new GeneratorController
        {
            Lights = lighting.Lights, PlayerLight = torch, generatorCollider = panel, AriaLight = lighting.AriaLight,
            GeneratorUI = LevelKit.Prompt(w, hud, "GeneratorUI", "Level3.Generator"),
        });

        // Made before the note, which takes the result as an argument.
        var ending = LevelKit.LastDoorAndPanel(w, play, LastDoorAt, new Vector2(DoorWidth - 0.05f, DoorHeight), CityKit.Lit("lift door", new Color(0.6f, 0.62f, 0.65f)), doorRoot,
            LevelEndVideos.Laboratory(), "Level3.LastDoor", "Level3.Exit", "Level3.Next");
        LevelKit.FormulaNote(w, play, ending, NoteDesk + new Vector3(0, TableHeight, 0), doorRoot, objectives);

        LevelKit.Tips(w, play,
            "Level3.Tip.1", "Level3.Tip.2", "Level3.Tip.3");
        var door = new Color(0.95f, 0.75f, 0.2f, 1);
        // The rectangle is the outer bounds of all the Walkable rooms. A room added beyond x 17 or
        // z 78 needs it widened by hand.
        LevelKit.Minimap(w, play, new GroundRect(-17, -8, 17, 78), Walkable,
            new[] { (Door1At, door), (Door2At, door), (Door3At, door), (Door4At, door), (GeneratorAt, new Color(1f, 0.5f, 0.1f, 1)), (NoteDesk, new Color(1f, 1f, 0.8f, 1)), (LastDoorAt, new Color(0.2f, 0.9f, 0.4f, 1)) });
        LevelKit.ChooseDifficulty(w, "Laboratory");
        Spawner(w, play);
    }

    static void Spawner(World w, LevelKit.Play play)
    {
        // Centred 1.5 up and 3 tall, a volume reaches from the floor to door height.
        // SpawnTrigger1Box becomes centre (0, 1.5, 14.5) and size (5, 3, 3).
        static (Vector3 c, Vector3 s) Volume(GroundRect r) => (r.Centre(1.5f), new Vector3(r.Width, 3, r.Depth));
        Color mark = new(0.55f, 0.15f, 0.1f, 1);
        var v1 = Volume(SpawnTrigger1Box); var v2 = Volume(SpawnTrigger2Box); var v3 = Volume(SpawnTrigger3Box); var v4 = Volume(SpawnTrigger4Box);
        SpawnerKit.TriggerVolume<SpownTrigger1>(w, "SpawnTrigger1", v1.c, v1.s, mark);
        SpawnerKit.TriggerVolume<SpawnTrigger2>(w, "SpawnTrigger2", v2.c, v2.s, mark);
        SpawnerKit.TriggerVolume<SpawnTrigger3>(w, "SpawnTrigger3", v3.c, v3.s, mark);
        SpawnerKit.TriggerVolume<SpawnTrigger4>(w, "SpawnTrigger4", v4.c, v4.s, mark);
        // A fixed copy of the start position, used for every spawn list and the alarm; it does not
        // follow the player.
        var target = PlayerStart;
        w.CreateObject("SpawnController").Add(new SpawnControllerLevel3
        {
            SpawnUnderTime = SpawnerKit.SpawnPoints(w, "SpawnUnderTime", target, TimedSpawns),
            SpawnUnderTrig1 = SpawnerKit.SpawnPoints(w, "SpawnUnderTrig1", target, Trigger1Spawns),
            SpawnUnderTrig2 = SpawnerKit.SpawnPoints(w, "SpawnUnderTrig2", target, Trigger2Spawns),
            SpawnUnderTrig3 = SpawnerKit.SpawnPoints(w, "SpawnUnderTrig3", target, Trigger3Spawns),
            SpawnUnderTrig4 = SpawnerKit.SpawnPoints(w, "SpawnUnderTrig4", target, Trigger4Spawns),
            enemyToSpawn = new[] { SpawnerKit.GeneralZombie(ZombieKind.Ordinary) },
            DangerousEnemytoSpawn = new[] { SpawnerKit.GeneralZombie(ZombieKind.Dangerous) },
            RoundTimeControllerUI = SpawnerKit.RoundLabel(play.Canvas),
            ZombieAudio = SpawnerKit.WaveAlarm(w, target),
        });
    }

    /// <summary>The low hum of the laboratory's ventilation, a few seconds that loop cleanly.</summary>
    static float[] LabHum()
    {
        const int rate = 22050;
        // Four seconds, 88200 samples. The length is part of the loop: every frequency below must
        // fit a whole number of cycles into it.
        var s = new float[rate * 4];
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)rate;
            // In 4 seconds the tones make 220, 440 and 662 cycles and the slow swell makes 2, so
            // the end meets the start without a click. A tone of 165.3 would make 661.2 and break
            // that. The amplitudes add up to 0.29 at most, well inside the -1 to 1 range.
            s[i] = (float)(0.18 * Math.Sin(2 * Math.PI * 55 * t) + 0.08 * Math.Sin(2 * Math.PI * 110 * t) + 0.03 * Math.Sin(2 * Math.PI * 165.5 * t) * Math.Sin(2 * Math.PI * 0.5 * t));
        }
        return s;
    }
}
