// The city level's play: the player, the shop, the doors' prompts, the spawner, the marker, the exit, the HUD extras.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static partial class CityLevel
{
    /// <summary>Interface pieces the gameplay objects link to.</summary>
    sealed class Hud
    {
        public SceneObject Canvas = null!;
        public Label ShutterPrompt = null!, Door4Prompt = null!, Door5Prompt = null!, Door6Prompt = null!;
        public SceneObject MinimapCanvas = null!;
        public PlayerRig Rig = null!;
    }

    static Hud Interface(World w, Roots root)
    {
        var hud = new Hud();
        hud.Rig = PlayerRigKit.Build(w, CityLayout.PlayerStart, 0, GunKind.Pistol);
        hud.Canvas = hud.Rig.Hud.Canvas;
        var c = hud.Canvas.Transform;
        hud.ShutterPrompt = Prompt(w, c, "DoorCanOpenUI", "City.Door.Shutters", "Press F to open the shutters (300$)");
        hud.Door4Prompt = Prompt(w, c, "Door4CanOpenUI", "City.Door.Garage", "Press F to open the garage (600$)");
        hud.Door5Prompt = Prompt(w, c, "Door5CanOpenUI", "City.Door.Market", "Press F to open the market (900$)");
        hud.Door6Prompt = Prompt(w, c, "Door6CanOpenUI", "City.Door.Depot", "Press F to open the depot (1200$)");

        Tips(w, c);
        hud.MinimapCanvas = MinimapHud(w);
        LoadingScreen(w, hud.MinimapCanvas);
        return hud;
    }

    static Label Prompt(World w, Transform canvas, string name, string key, string english)
    {
        var label = CityKit.Text(w, name, canvas, CityKit.V(0.5f, 0.3f), CityKit.V(0, -56), CityKit.V(640, 48), english, 24, new Color(1f, 0.92f, 0.55f));
        label.FontStyle = FontStyle.Bold;
        label.Object.Add(new LocalizedLabel { Key = key, Label = label });
        label.Object.SetActive(false);
        return label;
    }

    static void Tips(World w, Transform canvas)
    {
        string[] tips = { "City.Tip.1", "City.Tip.2", "City.Tip.3", "City.Tip.4" };
        var panels = new List<SceneObject>();
        for (int i = 0; i < tips.Length; i++)
        {
            // Just below the round label, whose text it would otherwise clip.
            var p = CityKit.Panel(w, "Tip" + i, canvas, CityKit.V(0.5f, 0.8f), CityKit.V(0, -18), CityKit.V(620, 70), new Color(0.05f, 0.06f, 0.1f, 0.82f));
            var text = CityKit.Text(w, "Text", p.Transform, CityKit.V(0.5f, 0.5f), Vector2.Zero, CityKit.V(600, 64), tips[i], 19, new Color(0.9f, 0.95f, 1f));
            text.Object.Add(new LocalizedLabel { Key = tips[i], Label = text });
            p.Object.SetActive(false);
            panels.Add(p.Object);
        }
        w.CreateObject("TipsShower").Add(new TipsShowerScript { Tipses = panels.ToArray() });
    }

    /// <summary>The minimap in the top-right corner: the walkable ground as grey blocks, the roads darker.</summary>
    static SceneObject MinimapHud(World w)
    {
        var canvas = CityKit.Canvas(w, "MinimapCanvas", 5);
        var area = new GroundRect(-64, -12, 64, 140);
        var size = new Vector2(150, 150 * area.Depth / area.Width);
        // Top left, under the health bars: clear of the armour bar's lower edge (118 from the top).
        var frame = CityKit.Panel(w, "MinimapFrame", canvas.Transform, CityKit.V(0, 1), CityKit.V(16, -124), size + new Vector2(8, 8), new Color(0, 0, 0, 0.6f), CityKit.V(0, 1));
        var panel = CityKit.Panel(w, "Minimap", frame.Transform, CityKit.V(0.5f, 0.5f), Vector2.Zero, size, new Color(0.08f, 0.09f, 0.12f, 0.85f));
        var pr = panel.RectTransform;
        Vector2 ToMap(float x, float z) => new((x - area.MinX) / area.Width * size.X, (z - area.MinZ) / area.Depth * size.Y);
        void Block(string name, GroundRect r, Color col)
        {
            var a = ToMap(r.MinX, r.MinZ);
            var b = ToMap(r.MaxX, r.MaxZ);
            CityKit.Panel(w, name, panel.Transform, Vector2.Zero, a, b - a, col, Vector2.Zero);
        }
        foreach (var r in CityLayout.Walkable) Block("Ground", r, new Color(0.3f, 0.32f, 0.36f, 0.9f));
        Block("Road", CityLayout.Road, new Color(0.16f, 0.17f, 0.2f, 1));
        Block("Road", CityLayout.PlazaRoad, new Color(0.16f, 0.17f, 0.2f, 1));
        Block("Road", CityLayout.CrossRoad, new Color(0.16f, 0.17f, 0.2f, 1));
        Block("Exit", new GroundRect(-4, 126, 4, 130), new Color(0.2f, 0.9f, 0.4f, 1));
        Block("Shutters", new GroundRect(-9, 59.5f, 9, 60.5f), new Color(0.95f, 0.75f, 0.2f, 1));
        RectTransform Dot(string name, float px, Color col) => CityKit.Panel(w, name, panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(px, px), col).RectTransform;
        var zombies = new RectTransform[24];
        for (int i = 0; i < zombies.Length; i++) { zombies[i] = Dot("ZombieDot", 5, new Color(1f, 0.2f, 0.15f, 1)); zombies[i].Object.SetActive(false); }
        var heading = Dot("HeadingDot", 4, new Color(0.6f, 0.9f, 1f, 1));
        var player = Dot("PlayerDot", 8, new Color(0.3f, 0.8f, 1f, 1));
        canvas.Add(new Minimap { Panel = pr, PlayerDot = player, HeadingDot = heading, ZombieDots = zombies, Area = area });
        return canvas;
    }

    /// <summary>The game's loading screen, which also hides the minimap while it shows.</summary>
    static void LoadingScreen(World w, SceneObject minimapCanvas)
    {
        var bar = LoadingScreenKit.Build(w);
        bar.loadingScreen!.Add(new LoadingPanelSetactiveCheckerCityLevel { MinimapCanvas = minimapCanvas });
    }

    static void Gameplay(World w, Materials m, Roots root, Hud hud)
    {
        var rig = hud.Rig;
        var g = root.Gameplay;

        // The city hands the player the pistol as the level starts.
        rig.PistolHolder.SetActive(false);
        w.CreateObject("StartingGun", g).Add(new CurrentGunactiverCityLevel { CurrentGun = rig.PistolHolder });
        var survival = SurvivalHudKit.Build(rig.Player, hud.Canvas, isCityLevel: true);
        CombatHudKit.Build(rig); // crosshairs, hit marker and ammunition counters
        if (root.Rain != null)
        {
            root.Rain.Transform.SetParent(rig.Player.Transform, false);
            root.Rain.Transform.LocalPosition = new Vector3(0, 13, 6);
        }

        // The shop: four stands along the west pavement, the store on the east side.
        GunStandKit.Build(w, GunKind.Pistol, CityLayout.PistolStand, 90);
        GunStandKit.Build(w, GunKind.M4a1, CityLayout.M4Stand, 90);
        GunStandKit.Build(w, GunKind.ShotGun, CityLayout.ShotGunStand, 90);
        GunStandKit.Build(w, GunKind.MachineGun, CityLayout.MachineGunStand, 90);
        StoreKit.Build(w, rig, CityLayout.Store, -90);

        // Doors and their prompts.
        var doors = w.CreateObject("DoorControls", g);
        doors.Add(new DoorController { DoorCanOpenUI = hud.ShutterPrompt, GreenLight = root.GreenLights["DoorNumber1"] });
        doors.Add(new Door4Controller { Door4CanOpenUI = hud.Door4Prompt, GreenLight = root.GreenLights["Door4"] });
        doors.Add(new Door5Controller { Door5CanOpenUI = hud.Door5Prompt, GreenLight = root.GreenLights["Door5"] });
        doors.Add(new Door6Controller { Door6CanOpenUI = hud.Door6Prompt, GreenLight = root.GreenLights["Door6"] });

        ChooseDifficulty(w);
        Spawner(w, root, hud);
        // The extra life is offered on the death panel.
        AdKit.Build(w, hud.Canvas.GetComponent<Canvas>()!, survival.PlayerDeathPanel);

        // A beacon in the plaza that goes out once reached.
        var beacon = w.CreateObject("MarkerBeacon", CityLayout.Marker, g);
        CityKit.Shape(w, "Column", PrimitiveType.Cylinder, new Vector3(0, 4, 0), new Vector3(0.5f, 4, 0.5f), m.Beacon, beacon.Transform);
        CityKit.Shape(w, "Ring", PrimitiveType.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(3f, 0.02f, 3f), m.Beacon, beacon.Transform);
        CityKit.PointLight(w, "Beacon Light", new Vector3(0, 2, 0), new Color(0.3f, 0.85f, 1f), 1.6f, 10, beacon.Transform);
        var marker = CityKit.Trigger(w, "Marker", new GroundRect(CityLayout.Marker.X - 1.5f, CityLayout.Marker.Z - 1.5f, CityLayout.Marker.X + 1.5f, CityLayout.Marker.Z + 1.5f), 3f, parent: g);
        marker.Add(new Collider2CityLevelActiveFalse { partialSystem = beacon });

        // The exit: walking down into the metro leaves for the next scene.
        var exit = CityKit.Trigger(w, "ExitTrigger", new GroundRect(-3.5f, CityLayout.Exit.Z - 1f, 3.5f, CityLayout.Exit.Z + 2.5f), 3f, parent: g);
        exit.Add(new Collider1CityLevel { scenenumber = 3 });
    }

    static void Spawner(World w, Roots root, Hud hud)
    {
        static (Vector3, Vector3) Volume(GroundRect r) => (r.Centre(2), new Vector3(r.Width, 4, r.Depth));
        var layout = new SpawnerKit.Layout
        {
            Target = CityLayout.PlayerStart,
            Timed = CityLayout.TimedSpawns,
            Group1 = CityLayout.Trigger1Spawns,
            Group2 = CityLayout.Trigger2Spawns,
            Group3 = CityLayout.Trigger3Spawns,
            Volume1 = Volume(CityLayout.SpawnTrigger1Box),
            Volume2 = Volume(CityLayout.SpawnTrigger2Box),
            Volume3 = Volume(CityLayout.SpawnTrigger3Box),
        };
        SpawnerKit.Spawner(w, hud.Canvas.GetComponent<Canvas>()!, layout, new[] { CityZombie(ZombieKind.Ordinary) }, new[] { CityZombie(ZombieKind.Dangerous) });
    }

    /// <summary>
    /// The spawner paces its waves by the difficulty flags, which the settings menu sets. Reached without the menu
    /// (straight from the command line, a test), none is set and waves would come every frame: take the saved
    /// difficulty then, normal when nothing is saved.
    /// </summary>
    static void ChooseDifficulty(World w)
    {
        if (DeficultyManagementScript.Deficulty_Easy || DeficultyManagementScript.Deficulty_Normal || DeficultyManagementScript.Deficulty_Hard) return;
        float v = w.Store.GetFloat("DeficultyValue", 0.5f);
        DeficultyManagementScript.Deficulty_Easy = v <= 0.3f;
        DeficultyManagementScript.Deficulty_Normal = v > 0.3f && v <= 0.6f;
        DeficultyManagementScript.Deficulty_Hard = v > 0.6f;
        w.Log.Info($"City level: no difficulty chosen; using the saved one ({v:0.##})");
    }

    static readonly Dictionary<ZombieKind, Template> CityZombies = new();

    /// <summary>The city's zombies: the shared zombie body with the city AI, which idles far off and jumps crates.</summary>
    public static Template CityZombie(ZombieKind kind)
    {
        lock (CityZombies)
        {
            if (CityZombies.TryGetValue(kind, out var t)) return t;
            t = SpawnerKit.CityZombie(kind);
            CityZombies[kind] = t;
            return t;
        }
    }
}
