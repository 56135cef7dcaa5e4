// The city level (build index 2): a night-time block of streets from the gun stands, through the arcade's
// shutters and across the plaza to the metro exit, with side yards behind dearer doors.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static partial class CityLevel
{
    /// <summary>
    /// Build is an iterator, so calling this creates nothing in the world. The objects appear step
    /// by step as the scene's sequence is enumerated.
    /// </summary>
    public static Scene Scene() => new("city level", Build);

    /// <summary>Development scene: the city with its loading screen held up part way, to look at it.</summary>
    public static Scene LoadingPreview() => new("city-loading", PreviewLoading);

    /// <summary>
    /// Passes Build's progress values through unchanged, then adds the preview object. That last
    /// step runs when the caller asks for the value after 1, so a caller that stops enumerating
    /// early gets the city without it.
    /// </summary>
    static IEnumerable<float> PreviewLoading(World w)
    {
        foreach (var f in Build(w)) yield return f;
        w.CreateObject("LoadingPreview").AddComponent<LoadingPreview>();
    }

    /// <summary>
    /// The two fog colours are handed to DayNight in Atmosphere, which itself sets fog mode and
    /// density but no colour.
    /// </summary>
    static readonly Color NightFog = new(0.035f, 0.045f, 0.08f);
    static readonly Color DayFog = new(0.62f, 0.68f, 0.76f);
    /// <summary>
    /// Shared by the glowing lamp material, the street lights and the stall lights, so that a lamp
    /// and the light it casts keep the same tint.
    /// </summary>
    static readonly Color LampWarm = new(1f, 0.78f, 0.45f);

    /// <summary>Builds the level in steps so the loading screen can show progress.</summary>
    public static IEnumerable<float> Build(World w)
    {
        // One Materials and one Roots serve the whole build and are shared by the steps below. The
        // yielded numbers are total progress, not increments, and must keep rising to 1. Order
        // matters: Arcade and SideDoors fill root.GreenLights and Atmosphere sets root.Rain, so
        // they have to run before Gameplay is given root.
        var m = new Materials();
        var root = new Roots(w);
        Ground(w, m, root.Static);
        yield return 0.1f;
        Buildings(w, m, root.Static);
        yield return 0.25f;
        Walls(w, m, root.Static);
        Arcade(w, m, root);
        SideDoors(w, m, root);
        yield return 0.4f;
        Props(w, m, root);
        Lights(w, m, root);
        yield return 0.55f;
        Billboards(w, m, root.Static);
        Landmarks(w, m, root);
        yield return 0.7f;
        Atmosphere(w, m, root);
        // The result is kept because Gameplay takes it two steps later, so the interface must be
        // built first.
        var hud = Interface(w, root);
        yield return 0.8f;
        Gameplay(w, m, root, hud);
        yield return 1f;
    }

    /// <summary>Top-level groups, so the scene's tree reads like a level designer's.</summary>
    sealed class Roots
    {
        /// <summary>
        /// Day and Night are passed to DayNight as whole objects. A light that belongs to one time
        /// of day is therefore parented under the matching group, while things that stay in both go
        /// under Static, Props or Doors.
        /// </summary>
        public readonly Transform Static, Doors, Props, Day, Night, Gameplay;
        /// <summary>
        /// Null until Atmosphere has run.
        /// </summary>
        public SceneObject? Rain;
        /// <summary>Marker lights of the doors by door name (a scene being built cannot look its objects up by name).</summary>
        public readonly Dictionary<string, SceneObject> GreenLights = new();
        /// <summary>
        /// The groups are made without a parent or position, and the build steps give their direct
        /// children level coordinates. Moving a group would shift everything placed under it.
        /// </summary>
        public Roots(World w)
        {
            Static = w.CreateObject("Environment").Transform;
            Doors = w.CreateObject("Doors").Transform;
            Props = w.CreateObject("Props").Transform;
            Day = w.CreateObject("Day").Transform;
            Night = w.CreateObject("Night").Transform;
            Gameplay = w.CreateObject("Gameplay").Transform;
        }
    }

    /// <summary>
    /// The fields are filled once per build and the same instances are put on many objects, so
    /// changing a material at run time changes each object that shares it. Clone first, as Facade
    /// does, when one object needs its own setting.
    /// </summary>
    sealed class Materials
    {
        public readonly Material Asphalt = CityKit.Lit("asphalt", Color.White, CityPictures.Asphalt(), new Vector2(8, 40));
        /// <summary>
        /// Same picture as Asphalt with a different repeat, which is why the plaza road needs a
        /// material of its own.
        /// </summary>
        public readonly Material PlazaAsphalt = CityKit.Lit("plaza asphalt", Color.White, CityPictures.Asphalt(), new Vector2(8, 32));
        public readonly Material Paving = CityKit.Lit("paving", Color.White, CityPictures.Paving(), new Vector2(4, 36));
        public readonly Material PlazaPaving = CityKit.Lit("plaza paving", Color.White, CityPictures.Paving(), new Vector2(30, 32));
        public readonly Material Concrete = CityKit.Lit("concrete", new Color(0.42f, 0.42f, 0.4f));
        public readonly Material YardFloor = CityKit.Lit("yard", new Color(0.3f, 0.29f, 0.27f), CityPictures.Paving(), new Vector2(6, 8));
        public readonly Material Brick = CityKit.Lit("brick wall", new Color(0.36f, 0.22f, 0.17f));
        public readonly Material DarkMetal = CityKit.Lit("dark metal", new Color(0.12f, 0.12f, 0.13f));
        public readonly Material Steel = CityKit.Lit("steel", new Color(0.5f, 0.52f, 0.55f));
        public readonly Material Line = CityKit.Lit("road line", new Color(0.85f, 0.82f, 0.6f));
        public readonly Material Kerb = CityKit.Lit("kerb", new Color(0.55f, 0.55f, 0.52f));
        public readonly Material Crate = CityKit.Lit("crate", Color.White, CityPictures.Crate());
        public readonly Material Tyre = CityKit.Lit("tyre", new Color(0.05f, 0.05f, 0.05f));
        public readonly Material Glass = CityKit.Lit("dark glass", new Color(0.08f, 0.1f, 0.12f));
        public readonly Material LampGlow = CityKit.Glow("lamp", LampWarm, 2.2f);
        public readonly Material GreenGlow = CityKit.Glow("green light", new Color(0.2f, 1f, 0.35f), 2.5f);
        public readonly Material RedGlow = CityKit.Glow("red light", new Color(1f, 0.15f, 0.1f), 2f);
        public readonly Material FireGlow = CityKit.Glow("embers", new Color(1f, 0.45f, 0.1f), 3f);
        public readonly Material Beacon = CityKit.Glow("beacon", new Color(0.3f, 0.85f, 1f), 2.5f);
        public readonly Material Rain = CityKit.Glow("rain", new Color(0.6f, 0.7f, 0.9f, 0.6f), 0.6f);
        public readonly Material SkyNight = Sky("night sky", new Color(0.02f, 0.035f, 0.09f), new Color(0.09f, 0.11f, 0.19f), new Color(0.03f, 0.03f, 0.04f));
        public readonly Material SkyDay = Sky("day sky", new Color(0.3f, 0.5f, 0.85f), new Color(0.72f, 0.8f, 0.9f), new Color(0.35f, 0.33f, 0.3f));
        // Windows glow or stay dark whatever the lamps do, so they are drawn without lighting.
        public readonly Material WindowDark = new("window dark") { Color = new Color(0.045f, 0.06f, 0.09f), Shader = "Unlit" };
        /// <summary>
        /// Windows picks an entry from the hundredths of a random roll, modulo the length of this
        /// array. Entries can be added without touching that code, but the mix of colours will
        /// shift.
        /// </summary>
        public readonly Material[] WindowLit =
        {
            new("window warm") { Color = new Color(1f, 0.78f, 0.42f), Shader = "Unlit" }, new("window pale") { Color = new Color(1f, 0.93f, 0.72f), Shader = "Unlit" },
            new("window tv") { Color = new Color(0.55f, 0.72f, 1f), Shader = "Unlit" },
        };

        /// <summary>
        /// Has to be static, because the field initialisers above call it and C# does not let an
        /// initialiser use an instance method.
        /// </summary>
        static Material Sky(string name, Color top, Color horizon, Color ground)
        {
            var m = new Material(name) { Color = top };
            m.SetColor("_SkyColor", top);
            m.SetColor("_HorizonColor", horizon);
            m.SetColor("_GroundColor", ground);
            return m;
        }
        /// <summary>
        /// Props wraps the wreck's colour number round this array, but Yards asks for index 3
        /// directly, so at least four entries must remain.
        /// </summary>
        public readonly Material[] CarPaint =
        {
            CityKit.Lit("car red", new Color(0.35f, 0.08f, 0.06f)), CityKit.Lit("car blue", new Color(0.1f, 0.15f, 0.3f)),
            CityKit.Lit("car burnt", new Color(0.12f, 0.1f, 0.09f)), CityKit.Lit("car white", new Color(0.55f, 0.55f, 0.52f)),
        };
        /// <summary>
        /// Untiled base materials by style key, so that a facade picture is requested once per key
        /// and not once per building.
        /// </summary>
        readonly Dictionary<int, Material> _facades = new();

        public Material Facade(int style, Vector2 tiling)
        {
            // Styles wrap round five pictures: style 7 gives key 2 and shares its base with style
            // 2.
            int key = style % 5;
            if (!_facades.TryGetValue(key, out var baseMat))
            {
                baseMat = new Material("facade " + key) { Color = Color.White, MainTexture = CityPictures.Facade(key) };
                _facades[key] = baseMat;
            }
            // Tiling is stored on the material and differs from building to building. Setting it
            // on the cached base would retile the other buildings of that style, so each call
            // returns a fresh clone.
            var m = baseMat.Clone();
            m.Tiling = tiling;
            return m;
        }
    }

    // ---------- ground, buildings, walls ----------

    static void Ground(World w, Materials m, Transform parent)
    {
        // One slab under everything carries the floor collider; the surfaces on top are only drawn.
        var ground = w.CreateObject("Ground", new Vector3(0, -0.5f, 64), parent);
        ground.Tag = "Floor";
        // With its centre at y -0.5 and a height of 1 the slab's top lies at y 0, the level that
        // the heights in this class are measured from. It reaches from x -70 to 70 and from z -21
        // to 149.
        ground.Add(new BoxCollider { Size = new Vector3(140, 1, 170) });

        // The heights are staggered so that overlapping surfaces never share a plane and flicker:
        // plaza at 0.01, the road across it at 0.02, the cross road at 0.025. Give a new surface a
        // height that differs from whatever it overlaps.
        Surface(w, "Road", CityLayout.Road, 0.01f, m.Asphalt, parent);
        Surface(w, "Pavement W", new GroundRect(-16, -12, -7, 60), 0.02f, m.Paving, parent);
        Surface(w, "Pavement E", new GroundRect(7, -12, 16, 60), 0.02f, m.Paving, parent);
        Surface(w, "Arcade Floor", CityLayout.Arcade, 0.02f, m.Concrete, parent);
        Surface(w, "Plaza", CityLayout.Plaza, 0.01f, m.PlazaPaving, parent);
        Surface(w, "Plaza Road", CityLayout.PlazaRoad, 0.02f, m.PlazaAsphalt, parent);
        Surface(w, "Cross Road", CityLayout.CrossRoad, 0.025f, m.Asphalt, parent);
        Surface(w, "Garage Yard", CityLayout.Garage, 0.02f, m.YardFloor, parent);
        Surface(w, "Market Yard", CityLayout.Market, 0.02f, m.YardFloor, parent);
        Surface(w, "Depot Yard", CityLayout.Depot, 0.02f, m.YardFloor, parent);

        // Kerbs and a dashed centre line down both streets.
        CityKit.Box(w, "Kerb W", new Vector3(-7.1f, 0.06f, 24), new Vector3(0.2f, 0.12f, 72), m.Kerb, null, parent);
        // The kerb runs from z -12 to 60, like the pavements, and its inner side at x 7 lies on
        // the pavement's edge. Change the two together.
        CityKit.Box(w, "Kerb E", new Vector3(7.1f, 0.06f, 24), new Vector3(0.2f, 0.12f, 72), m.Kerb, null, parent);
        for (float z = -10; z < 58; z += 6) CityKit.Box(w, "Dash", new Vector3(0, 0.03f, z), new Vector3(0.18f, 0.01f, 2.6f), m.Line, null, parent);
        // These dashes are centred at 0.035 and the zebra stripes below at 0.036. The dash at z 94
        // starts at 92.7, under the middle stripe that ends at 93.5, and that 0.001 keeps the two
        // tops from coinciding.
        for (float z = 70; z < 130; z += 6) CityKit.Box(w, "Dash", new Vector3(0, 0.035f, z), new Vector3(0.18f, 0.01f, 2.6f), m.Line, null, parent);
        // A zebra crossing where the cross road meets the plaza road.
        for (float x = -6; x <= 6; x += 1.5f) CityKit.Box(w, "Zebra", new Vector3(x, 0.036f, 92), new Vector3(0.8f, 0.01f, 3f), m.Line, null, parent);
    }

    /// <summary>
    /// Here y is the height of the top face: the box is 0.01 thick and centred half of that lower.
    /// Passing 0.02 gives a sheet from 0.01 to 0.02.
    /// </summary>
    static void Surface(World w, string name, GroundRect r, float y, Material mat, Transform parent)
        => CityKit.Box(w, name, r.Centre(y - 0.005f), new Vector3(r.Width, 0.01f, r.Depth), mat, null, parent);

    static void Buildings(World w, Materials m, Transform parent)
    {
        // Collects window quads by material across the whole city, so the level ends up with one
        // window mesh per material instead of one object per window.
        var windows = new Dictionary<Material, QuadBatch>();
        foreach (var b in CityLayout.Buildings)
        {
            var f = b.Footprint;
            float longSide = float.Max(f.Width, f.Depth);
            // One repeat of the picture covers about 9 units, rounded to whole repeats so that it
            // is not cut off at a corner, and never less than one. A side of 20 gives 2 repeats
            // and a side of 4 would round to 0, so it is raised to 1. The longer side decides the
            // count for the whole box.
            var mat = m.Facade(b.Style, new Vector2(float.Max(1, float.Round(longSide / 9)), float.Max(1, float.Round(b.Height / 9))));
            CityKit.Box(w, b.Name, f.Centre(b.Height / 2), new Vector3(f.Width, b.Height, f.Depth), mat, "Walls", parent);
            // A parapet and a roof box make the skyline less flat.
            CityKit.Box(w, b.Name + " Roof", f.Centre(b.Height + 0.6f), new Vector3(f.Width * 0.4f, 1.2f, f.Depth * 0.4f), m.Concrete, null, parent);
            Windows(m, b, windows);
        }
        // Must wait until the loop over the buildings is done, since each of them may add quads to
        // any batch. The quads are already in level coordinates, so the objects get no position of
        // their own.
        foreach (var (mat, batch) in windows)
            w.CreateObject("Windows " + mat.Name, parent).Add(new MeshRenderer { Mesh = batch.Build("windows " + mat.Name), SharedMaterial = mat, CastShadows = false });
    }

    /// <summary>Windows on the faces that look onto somewhere the player can walk; about a third are lit.</summary>
    static void Windows(Materials m, CityBuilding b, Dictionary<Material, QuadBatch> batches)
    {
        // Seeded from the style, so a building shows the same lit windows on each build. Buildings
        // with equal styles draw the same sequence of rolls.
        var rng = new Rng((ulong)(500 + b.Style));
        var f = b.Footprint;
        var c = f.Centre();
        (Vector3 normal, float halfDepth, float length)[] faces =
        {
            (Vector3.UnitX, f.Width / 2, f.Depth), (-Vector3.UnitX, f.Width / 2, f.Depth),
            (Vector3.UnitZ, f.Depth / 2, f.Width), (-Vector3.UnitZ, f.Depth / 2, f.Width),
        };
        // Here half is the distance from the building's centre out to the face, and length is how
        // far the face runs sideways.
        foreach (var (n, half, length) in faces)
        {
            var faceCentre = c + n * half;
            var probe = faceCentre + n * 2f;
            // The test point lies 2 units out from the middle of the face, so a face is judged by
            // its middle alone, even if one end overlooks a street. Skipped faces draw no random
            // numbers, so a change to Walkable can also alter the lit windows on the building's
            // later faces.
            if (!CityLayout.Walkable.Any(r => r.Contains(probe))) continue;
            var along = new Vector3(n.Z, 0, -n.X); // the face's own right
            // Leaves a margin of 1 at both ends and fits as many columns as have at least 3.2
            // units each, then spreads them evenly. A face of 20 has 18 usable units, hence 5
            // columns 3.6 apart, centred from -7.2 to 7.2. A short face still gets one column, in
            // its middle.
            int cols = Math.Max(1, (int)((length - 2) / 3.2f));
            float step = (length - 2) / cols;
            // Rows stop 1.2 below the top. A height of 12 gives rows at 2.6, 6 and 9.4, since the
            // next at 12.8 is beyond 10.8. A building lower than about 3.8 gets no windows.
            for (float y = 2.6f; y < b.Height - 1.2f; y += 3.4f)
                for (int i = 0; i < cols; i++)
                {
                    float u = -length / 2 + 1 + step * (i + 0.5f);
                    // The 0.04 along the normal lifts the pane off the wall, as two faces in one
                    // plane would flicker.
                    var at = faceCentre + along * u + n * 0.04f + new Vector3(0, y, 0);
                    float roll = rng.Value();
                    // The same roll decides both whether the window is lit and its colour. A roll
                    // of 0.07 is lit and takes entry 7 % 3 = 1, the pale one. A roll of 0.5 stays
                    // dark.
                    var mat = roll < 0.32f ? m.WindowLit[(int)(roll * 100) % m.WindowLit.Length] : m.WindowDark;
                    // A batch is made on first use, so a material that no window picked leaves no
                    // empty mesh behind.
                    if (!batches.TryGetValue(mat, out var batch)) batches[mat] = batch = new QuadBatch();
                    batch.Add(at, n, MathX.Up, 1.4f, 1.8f);
                }
        }
    }

    const float WallHeight = 6f, WallThick = 0.6f;

    /// <summary>A wall along z at x, from z0 to z1, with door gaps (centre, width).</summary>
    static void WallZ(World w, string name, float x, float z0, float z1, Material mat, Transform parent, params (float c, float width)[] gaps)
    {
        // This marks where the wall built so far ends, and it moves past each gap in turn. With z0
        // 84, z1 132 and a gap at 100 of width 4, the pieces run from 84 to 98 and from 102 to
        // 132, with a lintel over 98 to 102. Gaps may be passed in any order, but must not overlap
        // and must lie between z0 and z1.
        float from = z0;
        foreach (var (c, width) in gaps.OrderBy(g => g.c))
        {
            float to = c - width / 2;
            // Skips the piece when a gap begins right at the wall's start or at the end of the gap
            // before, where the box would have no length.
            if (to > from) CityKit.Box(w, name, new Vector3(x, WallHeight / 2, (from + to) / 2), new Vector3(WallThick, WallHeight, to - from), mat, "Walls", parent);
            // Lintel over the gap.
            CityKit.Box(w, name + " Lintel", new Vector3(x, (CityLayout.SideDoorHeight + WallHeight) / 2, c), new Vector3(WallThick, WallHeight - CityLayout.SideDoorHeight, width), mat, "Walls", parent);
            from = c + width / 2;
        }
        if (z1 > from) CityKit.Box(w, name, new Vector3(x, WallHeight / 2, (from + z1) / 2), new Vector3(WallThick, WallHeight, z1 - from), mat, "Walls", parent);
    }

    /// <summary>
    /// The counterpart of WallZ for a wall along x: gap centres are x values and the box's width
    /// and depth change places. A change to the splitting in one method belongs in the other as
    /// well.
    /// </summary>
    static void WallX(World w, string name, float z, float x0, float x1, Material mat, Transform parent, params (float c, float width)[] gaps)
    {
        float from = x0;
        foreach (var (c, width) in gaps.OrderBy(g => g.c))
        {
            float to = c - width / 2;
            if (to > from) CityKit.Box(w, name, new Vector3((from + to) / 2, WallHeight / 2, z), new Vector3(to - from, WallHeight, WallThick), mat, "Walls", parent);
            CityKit.Box(w, name + " Lintel", new Vector3(c, (CityLayout.SideDoorHeight + WallHeight) / 2, z), new Vector3(width, WallHeight - CityLayout.SideDoorHeight, WallThick), mat, "Walls", parent);
            from = c + width / 2;
        }
        if (x1 > from) CityKit.Box(w, name, new Vector3((from + x1) / 2, WallHeight / 2, z), new Vector3(x1 - from, WallHeight, WallThick), mat, "Walls", parent);
    }

    static void Walls(World w, Materials m, Transform parent)
    {
        // The door gaps use the width that SideDoors builds its shutters from, and their centres
        // come from the same layout constants. The wall positions here are plain numbers, though,
        // so moving a wall with a door means changing that door's coordinate in CityLayout too, or
        // the shutter no longer stands in its gap.
        float d = CityLayout.SideDoorWidth;
        WallX(w, "South Fence", -12, -16, 16, m.Brick, parent);
        WallZ(w, "Plaza Wall W", -30, 84, 116, m.Brick, parent, (CityLayout.Door5Z, d));
        WallZ(w, "Plaza Wall E", 30, 84, 132, m.Brick, parent, (CityLayout.Door4Z, d));
        WallX(w, "Garage Wall S", 84, 44, 56, m.Brick, parent);
        WallX(w, "Garage Wall N", 116, 30, 56, m.Brick, parent, (CityLayout.Door6X, d));
        // Carries on the line of the plaza's east wall, which ends at z 132, so that the depot is
        // closed on this side.
        WallZ(w, "Depot Wall W", 30, 132, 140, m.Brick, parent);
        WallX(w, "Depot Wall N", 140, 30, 56, m.Brick, parent);
        WallX(w, "Market Wall S", 84, -56, -44, m.Brick, parent);
    }
}

public static partial class CityLevel
{
    // ---------- doors ----------

    static void Arcade(World w, Materials m, Roots root)
    {
        var p = root.Static;
        // The edge is half the width of three shutters side by side, centred on x 0. With a
        // shutter width of 4 it is 6, so the west front runs from -16 to -6 and the east front
        // mirrors it. The shutter positions in CityLayout have to agree with this.
        float z = CityLayout.ShutterZ, h = 7f, edge = CityLayout.ShutterWidth * 1.5f;
        CityKit.Box(w, "Arcade Front W", new Vector3(-(16 + edge) / 2, h / 2, z), new Vector3(16 - edge, h, 0.6f), m.Brick, "Walls", p);
        CityKit.Box(w, "Arcade Front E", new Vector3((16 + edge) / 2, h / 2, z), new Vector3(16 - edge, h, 0.6f), m.Brick, "Walls", p);
        // Fills the space from the top of the shutters up to the wall's height of 7, across the
        // three openings.
        CityKit.Box(w, "Arcade Lintel", new Vector3(0, (CityLayout.ShutterHeight + h) / 2, z), new Vector3(2 * edge, h - CityLayout.ShutterHeight, 0.6f), m.Brick, "Walls", p);
        CityKit.Box(w, "Arcade Roof", new Vector3(0, h + 0.3f, 64), new Vector3(32, 0.6f, 8.6f), m.Concrete, "Cyling", p);
        // The wall's street side is 0.3 from its centre line and the sign is 0.1 thick, so an
        // offset of 0.35 sets its back exactly against the brick.
        CityKit.Box(w, "Arcade Sign", new Vector3(0, 5.6f, z - 0.35f), new Vector3(9, 1.3f, 0.1f), CityKit.Backlit("arcade sign", CityPictures.Sign("ASHMORE ARCADE", new Color(0.08f, 0.02f, 0.12f), new Color(1f, 0.4f, 0.8f))), null, p, yaw: 180);
        CityKit.PointLight(w, "Arcade Light", new Vector3(0, 6, 64), new Color(0.9f, 0.6f, 1f), 1.2f, 14, root.Night);

        // These three arrays and CityLayout.ShutterX are read with the same index, so their order
        // must match. The first door's trigger differs from its object name, which is why triggers
        // are listed apart.
        string[] names = { "DoorNumber1", "Door2", "Door3" };
        string[] triggers = { "Door_1", "Door2", "Door3" };
        string[] signs = { "PAWN", "LIQUOR", "PHONES" };
        for (int i = 0; i < 3; i++)
        {
            var mat = CityKit.Lit("shutter " + i, Color.White, CityPictures.Shutter(signs[i]));
            // The 0.05 taken off the width leaves a narrow slit between neighbours, so their sides
            // do not touch. The three shutters carry the same tag and so cannot be told apart by
            // it.
            var s = CityKit.Box(w, names[i], new Vector3(CityLayout.ShutterX[i], CityLayout.ShutterHeight / 2, z), new Vector3(CityLayout.ShutterWidth - 0.05f, CityLayout.ShutterHeight, 0.2f), mat, "Door1Collider", root.Doors, yaw: 180);
            s.Add(new AnimationController());
            // The lift is 0.3 short of the full height, so an open shutter's lower edge still
            // shows under the lintel.
            s.Add(new DoorRig { Trigger = triggers[i], OpenOffset = new Vector3(0, CityLayout.ShutterHeight - 0.3f, 0), OpenSeconds = 1.6f });
        }
        // The marker light: green while the shutters are for sale.
        var green = w.CreateObject("Shutter GreenLight", new Vector3(0, CityLayout.ShutterHeight + 0.35f, z - 0.45f), root.Doors);
        // The three shutters share this one marker, filed under the first one's name. Looking up
        // Door2 or Door3 in GreenLights finds nothing.
        root.GreenLights["DoorNumber1"] = green;
        CityKit.Shape(w, "Bulb", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.3f), m.GreenGlow, green.Transform);
        CityKit.PointLight(w, "Glow", new Vector3(0, 0, -0.3f), new Color(0.2f, 1f, 0.35f), 1.5f, 6, green.Transform);
    }

    static void SideDoors(World w, Materials m, Roots root)
    {
        // Doors 4 and 5 stand in walls that run along z and so are thin in x, while Door 6 stands
        // in a wall along x and is thin in z. Each is centred at half its height to rest on the
        // ground.
        float d = CityLayout.SideDoorWidth, h = CityLayout.SideDoorHeight;
        SideDoor(w, m, root, "Door4", "Door4Collider", new Vector3(CityLayout.Door4X, h / 2, CityLayout.Door4Z), new Vector3(0.25f, h, d - 0.05f), "GARAGE");
        SideDoor(w, m, root, "Door5", "Door5Collider", new Vector3(CityLayout.Door5X, h / 2, CityLayout.Door5Z), new Vector3(0.25f, h, d - 0.05f), "MARKET");
        SideDoor(w, m, root, "Door6", "Door6Collider", new Vector3(CityLayout.Door6X, h / 2, CityLayout.Door6Z), new Vector3(d - 0.05f, h, 0.25f), "DEPOT");
    }

    static void SideDoor(World w, Materials m, Roots root, string name, string tag, Vector3 at, Vector3 size, string sign)
    {
        var mat = CityKit.Lit(name + " shutter", Color.White, CityPictures.Shutter(sign));
        var door = CityKit.Box(w, name, at, size, mat, tag, root.Doors);
        door.Add(new AnimationController());
        // For side doors the object name doubles as the trigger, and below it is also the key in
        // GreenLights, so renaming a door changes all three.
        door.Add(new DoorRig { Trigger = name, OpenOffset = new Vector3(0, CityLayout.SideDoorHeight - 0.3f, 0), OpenSeconds = 1.8f });
        // The door's position is already at half its height, so adding the other half and 0.35
        // puts the marker 0.35 above the opening. It hangs on the Doors group and not on the
        // shutter, and so stays in place when the shutter moves.
        var green = w.CreateObject(name + " GreenLight", at + new Vector3(0, CityLayout.SideDoorHeight / 2 + 0.35f, 0), root.Doors);
        root.GreenLights[name] = green;
        CityKit.Shape(w, "Bulb", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.3f), m.GreenGlow, green.Transform);
        CityKit.PointLight(w, "Glow", Vector3.Zero, new Color(0.2f, 1f, 0.35f), 1.2f, 5, green.Transform);
    }

    // ---------- props ----------

    static void Props(World w, Materials m, Roots root)
    {
        int n = 0;
        // Arguments are evaluated from left to right, so n++ in the name has already happened when
        // the burning test reads n. Wreck0 is tested with 1 and burns, as do Wreck3 and Wreck6.
        // Reordering the arguments or moving the increment would set other cars alight.
        foreach (var (pos, heading, colour) in CityLayout.Wrecks) Wreck(w, m, root, "Wreck" + n++, pos, heading, m.CarPaint[colour % m.CarPaint.Length], burning: n % 3 == 1);
        n = 0;
        foreach (var (pos, size) in CityLayout.Crates)
        {
            var crate = CityKit.Box(w, "Crates" + n, pos + new Vector3(0, size.Y / 2, 0), size, m.Crate, "Box", root.Props);
            // Zombies that brush the stack take it in one jump.
            var link = w.CreateObject("Links", crate.Transform.Position, root.Props);
            link.Tag = "Links";
            link.Layer = LayerMask.IgnoreRaycast;
            // The trigger is centred on the crate and reaches 0.7 beyond it on each side and 0.3
            // above, so it is entered before the crate itself is touched. Being a trigger it
            // blocks nothing, and its layer keeps it out of the way of ordinary raycasts.
            link.Add(new BoxCollider { Size = size + new Vector3(1.4f, 0.6f, 1.4f), IsTrigger = true });
            n++;
        }
        Yards(w, m, root);
        // Litter: bins and barriers along the pavements.
        for (float z = 2; z < 58; z += 13) CityKit.Box(w, "Bin", new Vector3(13.5f, 0.55f, z), new Vector3(0.7f, 1.1f, 0.7f), m.DarkMetal, "Barriers", root.Props);
        for (float x = -20; x <= 20; x += 10)
            CityKit.Box(w, "Barrier", new Vector3(x, 0.5f, 130), new Vector3(2.2f, 1f, 0.4f), m.RedGlow, null, root.Props);
    }

    /// <summary>The yards behind the dearer doors: a garage with drums and a wreck, a market with stalls, a depot of containers.</summary>
    static void Yards(World w, Materials m, Roots root)
    {
        var p = root.Props;
        var drum = CityKit.Lit("oil drum", new Color(0.15f, 0.3f, 0.45f));
        var rust = CityKit.Lit("rust drum", new Color(0.45f, 0.2f, 0.08f));
        // Two rows of three, 1.1 apart. As a row has an odd number of drums, alternating on i also
        // gives a chequered pattern from one row to the next.
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(52 - (i % 3) * 1.1f, 0.55f, 88 + (i / 3) * 1.1f);
            var d = CityKit.Shape(w, "Drum", PrimitiveType.Cylinder, at, new Vector3(0.9f, 0.55f, 0.9f), i % 2 == 0 ? drum : rust, p);
            d.Tag = "Barriers";
            // The collider is scaled with the drum. The cylinder is 2 units tall before scaling,
            // so a size of 2 at a scale of 0.55 matches the drum's real height of 1.1.
            d.Add(new BoxCollider { Size = new Vector3(1, 2, 1) });
        }
        Wreck(w, m, root, "Garage Wreck", new Vector3(40, 0, 108), 80, m.CarPaint[3], burning: false);
        CityKit.Box(w, "Garage Ramp", new Vector3(48, 0.15f, 100), new Vector3(4, 0.3f, 6), m.Steel, "Floor", p);
        CityKit.PointLight(w, "Garage Light", new Vector3(43, 5, 100), new Color(0.8f, 0.9f, 1f), 1.3f, 18, root.Night);

        Color[] awnings = { new(0.7f, 0.15f, 0.1f), new(0.15f, 0.45f, 0.2f), new(0.85f, 0.65f, 0.1f), new(0.2f, 0.3f, 0.6f) };
        for (int i = 0; i < 4; i++)
        {
            // A grid of two by two: x is -50 or -38 and z is 92 or 106. The point lies on the
            // ground and the stall's parts are offset from it.
            var at = new Vector3(-50 + (i % 2) * 12, 0, 92 + (i / 2) * 14);
            CityKit.Box(w, "Stall", at + new Vector3(0, 0.5f, 0), new Vector3(3.2f, 1f, 1.4f), m.Crate, "Box", p);
            CityKit.Shape(w, "Awning", PrimitiveType.Box, at + new Vector3(0, 2.4f, 0.3f), new Vector3(3.6f, 0.1f, 2.2f), CityKit.Lit("awning " + i, awnings[i]), p);
            foreach (var x in new[] { -1.6f, 1.6f }) CityKit.Shape(w, "Post", PrimitiveType.Box, at + new Vector3(x, 1.2f, 1.2f), new Vector3(0.1f, 2.4f, 0.1f), m.DarkMetal, p);
            CityKit.Shape(w, "Lantern", PrimitiveType.Sphere, at + new Vector3(0, 2.1f, 1.2f), new Vector3(0.3f), m.LampGlow, p);
            CityKit.PointLight(w, "Stall Light", at + new Vector3(0, 2f, 1.6f), LampWarm, 1f, 8, root.Night);
        }

        Color[] boxes = { new(0.5f, 0.12f, 0.1f), new(0.1f, 0.3f, 0.5f), new(0.35f, 0.4f, 0.15f) };
        for (int i = 0; i < 3; i++)
            CityKit.Box(w, "Container", new Vector3(36 + i * 7, 1.3f, 134), new Vector3(6f, 2.6f, 2.5f), CityKit.Lit("container " + i, boxes[i]), "Walls", p);
        // Rests on the first two containers: their tops are at 2.6, so half a height more gives
        // 3.9, and x 39.5 is midway between 36 and 43.
        CityKit.Box(w, "Container Stacked", new Vector3(39.5f, 3.9f, 134), new Vector3(6f, 2.6f, 2.5f), CityKit.Lit("container top", boxes[2]), "Walls", p);
        CityKit.PointLight(w, "Depot Light", new Vector3(43, 6, 126), new Color(1f, 0.85f, 0.6f), 1.3f, 18, root.Night);
    }

    static void Wreck(World w, Materials m, Roots root, string name, Vector3 at, float heading, Material paint, bool burning)
    {
        // The parts below are placed in the car's own space, with the ground at y 0 and the front
        // towards +z. Turning the car object by the heading, in degrees, turns them all with it.
        var car = w.CreateObject(name, at, root.Props);
        car.Transform.LocalRotation = MathX.AngleAxis(heading, MathX.Up);
        car.Tag = "Barriers";
        // One box stands for the whole car, from the ground to 1.6 high, so changes to the body's
        // size must be repeated here.
        car.Add(new BoxCollider { Center = new Vector3(0, 0.8f, 0), Size = new Vector3(1.9f, 1.6f, 4.3f) });
        CityKit.Shape(w, "Body", PrimitiveType.Box, new Vector3(0, 0.65f, 0), new Vector3(1.85f, 0.7f, 4.2f), paint, car.Transform);
        CityKit.Shape(w, "Cabin", PrimitiveType.Box, new Vector3(0, 1.3f, -0.2f), new Vector3(1.6f, 0.65f, 2.1f), m.Glass, car.Transform);
        CityKit.Shape(w, "Roof", PrimitiveType.Box, new Vector3(0, 1.65f, -0.2f), new Vector3(1.62f, 0.08f, 1.9f), paint, car.Transform);
        // Cylinders stand upright, so a quarter turn about z lays the wheel's axle across the car.
        // The centre height of 0.35 is half the 0.7 diameter, which puts the tyre on the ground.
        var wheel = MathX.AngleAxis(90, Vector3.UnitZ);
        foreach (var (x, z) in new[] { (-0.9f, 1.35f), (0.9f, 1.35f), (-0.9f, -1.35f), (0.9f, -1.35f) })
            CityKit.Shape(w, "Wheel", PrimitiveType.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.25f, 0.7f), m.Tyre, car.Transform, wheel);
        CityKit.Shape(w, "Headlight", PrimitiveType.Box, new Vector3(0.6f, 0.7f, 2.11f), new Vector3(0.35f, 0.15f, 0.02f), m.LampGlow, car.Transform);
        if (burning)
        {
            CityKit.Shape(w, "Embers", PrimitiveType.Sphere, new Vector3(0, 1.05f, 1.4f), new Vector3(0.9f, 0.35f, 0.8f), m.FireGlow, car.Transform);
            var fire = CityKit.PointLight(w, "Fire Light", new Vector3(0, 1.8f, 1.4f), new Color(1f, 0.5f, 0.15f), 1.6f, 9, car.Transform);
            // Base repeats the intensity given to the light above. Keep the two equal, so the
            // flicker plays around the brightness set there.
            fire.Object.Add(new Flicker { Base = 1.6f });
            var smoke = w.CreateObject("Smoke", new Vector3(0, 1.4f, 1.4f), car.Transform);
            // Tips the emitter so that its forward axis, +z, points straight up.
            smoke.Transform.LocalRotation = MathX.AngleAxis(-90, Vector3.UnitX);
            // At 10 puffs a second living at most 3.5 seconds about 35 exist at once, well under
            // the limit of 60. Raise the limit when raising rate or lifetime beyond that.
            smoke.Add(new ParticleSystem
            {
                Looping = true, PlayOnAwake = true, EmissionRate = 10, StartLifetimeMin = 2, StartLifetimeMax = 3.5f,
                StartSpeedMin = 0.8f, StartSpeedMax = 1.4f, StartSizeMin = 0.4f, StartSizeMax = 0.7f, EndSize = 3f,
                StartColor = new Color(0.25f, 0.22f, 0.2f, 0.5f), EndColor = new Color(0.1f, 0.1f, 0.1f, 0f), ConeAngle = 15, MaxParticles = 60,
            });
        }
    }

    // ---------- lights ----------

    static void Lights(World w, Materials m, Roots root)
    {
        int i = 0;
        foreach (var at in CityLayout.StreetLights)
        {
            // Poles stand on the pavement and lean their lamp over the road.
            float side = at.X < 0 ? 1 : -1;
            var pole = w.CreateObject("StreetLight" + i++, at, root.Static);
            pole.Tag = "Pipes";
            pole.Add(new BoxCollider { Center = new Vector3(0, 2.75f, 0), Size = new Vector3(0.25f, 5.5f, 0.25f) });
            CityKit.Shape(w, "Pole", PrimitiveType.Cylinder, new Vector3(0, 2.75f, 0), new Vector3(0.16f, 2.75f, 0.16f), m.DarkMetal, pole.Transform);
            CityKit.Shape(w, "Arm", PrimitiveType.Box, new Vector3(side * 0.7f, 5.45f, 0), new Vector3(1.5f, 0.1f, 0.12f), m.DarkMetal, pole.Transform);
            CityKit.Shape(w, "Lamp", PrimitiveType.Box, new Vector3(side * 1.35f, 5.3f, 0), new Vector3(0.6f, 0.14f, 0.35f), m.LampGlow, pole.Transform);
            // Parented to Night and not to the pole, so it takes level coordinates where the
            // lamp's shape uses local ones. The sideways offset of 1.35 must match the lamp's, and
            // at height 5 the light sits just below it.
            CityKit.PointLight(w, "Lamp Light", at + new Vector3(side * 1.35f, 5.0f, 0), LampWarm, 1.4f, 16, root.Night);
        }
        // The moon at night, the sun by day.
        var moon = w.CreateObject("Moon", new Vector3(0, 60, 0), root.Night);
        moon.Transform.LocalRotation = MathX.Euler(40, -35, 0);
        // Add returns the new light, so the moon becomes the render settings' Sun at build time.
        // The daytime light below is created under Day but not registered here.
        w.RenderSettings.Sun = moon.Add(new Light { Type = LightType.Directional, Color = new Color(0.55f, 0.62f, 0.9f), Intensity = 0.35f });
        var sun = w.CreateObject("Sun", new Vector3(0, 60, 0), root.Day);
        sun.Transform.LocalRotation = MathX.Euler(50, 30, 0);
        sun.Add(new Light { Type = LightType.Directional, Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.1f });
    }

    // ---------- billboards and landmarks ----------

    static void Billboards(World w, Materials m, Transform parent)
    {
        var adverts = CityPictures.Adverts();
        // The boards are backlit: their pictures show at full brightness at night.
        var boardMat = new Material("billboard") { Color = Color.White, Shader = "Unlit" };
        int i = 0;
        foreach (var (pos, yaw, size) in CityLayout.Billboards)
        {
            var rot = MathX.AngleAxis(yaw, MathX.Up);
            // Offsets are turned by the board's rotation, so the frame stays behind the picture at
            // any yaw. It is 0.2 larger on each side, and its front ends up 0.05 behind the
            // picture's.
            CityKit.Box(w, "Billboard Frame" + i, pos - Vector3.Transform(new Vector3(0, 0, 0.08f), rot), new Vector3(size.X + 0.4f, size.Y + 0.4f, 0.12f), m.DarkMetal, null, parent, yaw);
            var board = w.CreateObject("Billboard" + i, pos, parent);
            board.Transform.LocalRotation = rot;
            // The board is stretched by its scale, which children would inherit. That is why the
            // frame, lamp and light hang on the parent with rotated offsets instead of on the
            // board.
            board.Transform.LocalScale = new Vector3(size.X, size.Y, 0.06f);
            board.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = boardMat, CastShadows = false });
            // Parented to the static group and not to Night, so it is not part of what DayNight
            // receives. The component gets it as MainLight, next to the colour that belongs to
            // each advert.
            var light = CityKit.PointLight(w, "Billboard Light" + i, pos + Vector3.Transform(new Vector3(0, -size.Y / 2 - 0.3f, 1.6f), rot), Color.White, 1.3f, 11, parent);
            CityKit.Shape(w, "Billboard Lamp", PrimitiveType.Box, pos + Vector3.Transform(new Vector3(0, -size.Y / 2 - 0.15f, 0.35f), rot), new Vector3(size.X * 0.6f, 0.12f, 0.25f), m.LampGlow, parent, rot);
            board.Add(new Billboard
            {
                Adverts = adverts.Select(a => new Billboard.AdvertList { Advert = a.picture, LightColor = a.light }).ToArray(),
                MainLight = light,
            });
            i++;
        }
    }

    static void Landmarks(World w, Materials m, Roots root)
    {
        var p = root.Static;
        // The metro entrance at the north end of the plaza: the way out of the level.
        var exit = CityLayout.Exit;
        CityKit.Box(w, "Metro Pillar W", exit + new Vector3(-4.3f, 2.2f, 1.5f), new Vector3(0.6f, 4.4f, 0.6f), m.Steel, "Walls", p);
        CityKit.Box(w, "Metro Pillar E", exit + new Vector3(4.3f, 2.2f, 1.5f), new Vector3(0.6f, 4.4f, 0.6f), m.Steel, "Walls", p);
        // The beam's width of 9.2 reaches the outer sides of the pillars, 4.3 plus half their 0.6.
        // The whole entrance is placed relative to Exit and moves with it.
        CityKit.Box(w, "Metro Beam", exit + new Vector3(0, 4.6f, 1.5f), new Vector3(9.2f, 0.6f, 0.6f), m.Steel, null, p);
        CityKit.Box(w, "Metro Sign", exit + new Vector3(0, 4.6f, 1.15f), new Vector3(5, 0.9f, 0.08f),
            CityKit.Backlit("metro sign", CityPictures.Sign("METRO  EXIT", new Color(0.02f, 0.25f, 0.08f), new Color(0.85f, 1f, 0.85f))), null, p, yaw: 180);
        CityKit.Box(w, "Metro Stairs", exit + new Vector3(0, 0.02f, 3), new Vector3(7.4f, 0.05f, 3), m.DarkMetal, null, p);
        CityKit.PointLight(w, "Metro Light", exit + new Vector3(0, 3.5f, 0), new Color(0.3f, 1f, 0.5f), 1.5f, 10, root.Night);

        // Signs over the gun stands and the store.
        CityKit.Box(w, "Gun Shop Sign", new Vector3(-15.6f, 3.6f, 13), new Vector3(10, 1.1f, 0.08f),
            CityKit.Backlit("gun sign", CityPictures.Sign("GUNS  AMMO", new Color(0.25f, 0.03f, 0.02f), new Color(1f, 0.85f, 0.3f))), null, p, yaw: 90);
    }

    // ---------- sky, weather, sound ----------

    static void Atmosphere(World w, Materials m, Roots root)
    {
        var rs = w.RenderSettings;
        rs.Fog = true;
        rs.FogMode = FogMode.ExponentialSquared;
        // Squared exponential fog lets through exp(-(density × distance)²). At 50 units that is
        // exp(-0.81), about 44 percent, and at 100 units about 4 percent, so this value largely
        // sets how far one can see.
        rs.FogDensity = 0.018f;
        rs.AmbientLight = new Color(0.16f, 0.18f, 0.26f);

        // Rain falls round the player (the gameplay part hangs it on the player): a wide disc of drops overhead.
        var rain = w.CreateObject("Rain", new Vector3(0, 14, 0));
        // Turns the emitter's forward axis straight down, the opposite of the smoke on the wrecks.
        rain.Transform.LocalRotation = MathX.AngleAxis(90, Vector3.UnitX);
        // Drops fall between 12.6 and 19.8 units in their lifetime, which suits the emitter's
        // height of 14. At 900 a second for at most 0.9 seconds about 810 are alive, within the
        // limit of 1200. A change to height, speed or lifetime needs the others checked.
        rain.Add(new ParticleSystem
        {
            Looping = true, PlayOnAwake = true, EmissionRate = 900, Shape = ParticleShape.Cone, ConeAngle = 3, ShapeRadius = 22,
            StartLifetimeMin = 0.7f, StartLifetimeMax = 0.9f, StartSpeedMin = 18, StartSpeedMax = 22, StartSizeMin = 0.08f, StartSizeMax = 0.12f,
            EndSize = 1, StartColor = new Color(0.75f, 0.8f, 0.95f, 0.55f), EndColor = new Color(0.75f, 0.8f, 0.95f, 0.35f),
            MaxParticles = 1200, Material = m.Rain,
        });
        root.Rain = rain;
        // The level starts dry. The object is kept in root.Rain and given to DayNight, so that it
        // can be reached while inactive without a search by name.
        rain.SetActive(false);

        var dayNight = w.CreateObject("DayNight");
        // Needs the rain object and the Day and Night groups to exist already, since it is given
        // references to them and not names.
        dayNight.Add(new DayNight
        {
            Day = root.Day.Object, Night = root.Night.Object, Rain = rain, SkyboxNight = m.SkyNight, SkyboxDay = m.SkyDay,
            FogColorNight = NightFog, FogColorDay = DayFog,
        });

        var ambience = w.CreateObject("Ambience");
        var source = ambience.Add(new AudioSource { Volume = 0.6f });
        ambience.Add(new AudioChooserScript { clips = CitySounds.Ambient(), audioSource = source });

        // Added after the ground, buildings, walls, props and landmarks, so their meshes are in
        // the world by the time this component exists.
        w.CreateObject("CombinedStatic").Add(new MeshCombining());
    }
}
