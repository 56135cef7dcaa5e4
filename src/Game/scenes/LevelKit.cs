// What the second level and the laboratory share: floors and walls with doorways, the player with the shop, the store and
// the adverts, door prompts, and the way out: the last door, its end video and the level-complete panel.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

static class LevelKit
{
    public const float WallThick = 0.5f;

    /// <summary>A floor slab whose top is at y = 0 (the collider is a metre deep, so nothing falls through).</summary>
    public static SceneObject Floor(World w, string name, GroundRect r, Material mat, Transform parent, float top = 0)
        => CityKit.Box(w, name, r.Centre(top - 0.5f), new Vector3(r.Width, 1, r.Depth), mat, "Floor", parent);

    /// <summary>A ceiling slab whose underside is at <paramref name="height"/>.</summary>
    public static SceneObject Ceiling(World w, string name, GroundRect r, float height, Material mat, Transform parent)
        => CityKit.Box(w, name, r.Centre(height + 0.2f), new Vector3(r.Width, 0.4f, r.Depth), mat, "Cyling", parent);

    /// <summary>A wall running along x at <paramref name="z"/>, from x0 to x1, with doorways (centre, width) under lintels.</summary>
    public static void WallX(World w, string name, float z, float x0, float x1, float height, float doorHeight, Material mat, Transform parent, params (float c, float width)[] gaps)
    {
        float from = x0;
        foreach (var (c, width) in gaps.OrderBy(g => g.c))
        {
            float to = c - width / 2;
            if (to > from) CityKit.Box(w, name, new Vector3((from + to) / 2, height / 2, z), new Vector3(to - from, height, WallThick), mat, "Walls", parent);
            if (height > doorHeight)
                CityKit.Box(w, name + " Lintel", new Vector3(c, (doorHeight + height) / 2, z), new Vector3(width, height - doorHeight, WallThick), mat, "Walls", parent);
            from = c + width / 2;
        }
        if (x1 > from) CityKit.Box(w, name, new Vector3((from + x1) / 2, height / 2, z), new Vector3(x1 - from, height, WallThick), mat, "Walls", parent);
    }

    /// <summary>A wall running along z at <paramref name="x"/>, from z0 to z1, with doorways (centre, width).</summary>
    public static void WallZ(World w, string name, float x, float z0, float z1, float height, float doorHeight, Material mat, Transform parent, params (float c, float width)[] gaps)
    {
        float from = z0;
        foreach (var (c, width) in gaps.OrderBy(g => g.c))
        {
            float to = c - width / 2;
            if (to > from) CityKit.Box(w, name, new Vector3(x, height / 2, (from + to) / 2), new Vector3(WallThick, height, to - from), mat, "Walls", parent);
            if (height > doorHeight)
                CityKit.Box(w, name + " Lintel", new Vector3(x, (doorHeight + height) / 2, c), new Vector3(WallThick, height - doorHeight, width), mat, "Walls", parent);
            from = c + width / 2;
        }
        if (z1 > from) CityKit.Box(w, name, new Vector3(x, height / 2, (from + z1) / 2), new Vector3(WallThick, height, z1 - from), mat, "Walls", parent);
    }

    /// <summary>A green marker lamp (bulb and glow) that goes out when its objective is used.</summary>
    public static SceneObject MarkerLight(World w, string name, Vector3 at, Color color, Transform parent)
    {
        var light = w.CreateObject(name, at, parent);
        CityKit.Shape(w, "Bulb", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.25f), CityKit.Glow(name + " bulb", color, 2.5f), light.Transform);
        CityKit.PointLight(w, "Glow", Vector3.Zero, color, 1.2f, 5, light.Transform);
        return light;
    }

    /// <summary>A prompt label on the HUD showing the translation of <paramref name="key"/>, hidden until its objective is looked at.</summary>
    public static Label Prompt(World w, Transform canvas, string name, string key)
    {
        var label = SceneText.Localize(CityKit.Text(w, name, canvas, CityKit.V(0.5f, 0.3f), CityKit.V(0, -56), CityKit.V(700, 48), key, 24, new Color(1f, 0.92f, 0.55f)), key);
        label.FontStyle = FontStyle.Bold;
        label.Object.SetActive(false);
        return label;
    }

    /// <summary>The player and everything that hangs on the player or the HUD, built together.</summary>
    public sealed class Play
    {
        public PlayerRig Rig = null!;
        public SurvivalHudKit.Parts Survival = null!;
        public StoreParts Store = null!;
        public AdKitParts Ads = null!;
        public LoadingBar_QOR Loading = null!;
        public Canvas Canvas = null!;
        public Transform Hud => Rig.Hud.Canvas.Transform;
    }

    /// <summary>
    /// The player at <paramref name="start"/> with the pistol in hand, the survival HUD, the four gun stands, the store
    /// (its armour button bought through the player's health), the adverts and the loading screen.
    /// </summary>
    public static Play Player(World w, Vector3 start, float yaw, (GunKind gun, Vector3 at, float yaw)[] stands, Vector3 store, float storeYaw)
    {
        var p = new Play();
        p.Rig = PlayerRigKit.Build(w, start, yaw, GunKind.Pistol);
        p.Canvas = p.Rig.Hud.Canvas.GetComponent<Canvas>()!;
        p.Store = StoreKit.Build(w, p.Rig, store, storeYaw);
        p.Survival = SurvivalHudKit.Build(p.Rig, p.Store);
        CombatHudKit.Build(p.Rig); // crosshairs, hit marker and ammunition counters
        foreach (var (gun, at, standYaw) in stands) GunStandKit.Build(w, gun, at, standYaw);
        p.Ads = AdKit.Build(w, p.Canvas, p.Survival.PlayerDeathPanel);
        p.Loading = LoadingScreenKit.Build(w);
        return p;
    }

    /// <summary>Tips (translation keys) shown one at a time by the tips shower, centred high on the HUD.</summary>
    public static void Tips(World w, Play play, params string[] tips)
    {
        var panels = new List<SceneObject>();
        for (int i = 0; i < tips.Length; i++)
        {
            // As wide as the city's, and just below the round label: wider or higher, it runs under the watch-advert
            // button or the label.
            var p = CityKit.Panel(w, "Tip" + i, play.Hud, TipBox.anchor, TipBox.offset, TipBox.size, new Color(0.05f, 0.06f, 0.1f, 0.82f));
            var text = CityKit.Text(w, "Text", p.Transform, CityKit.V(0.5f, 0.5f), Vector2.Zero, CityKit.V(600, 64), tips[i], 19, new Color(0.9f, 0.95f, 1f));
            SceneText.Localize(text, tips[i]);
            p.Object.SetActive(false);
            panels.Add(p.Object);
        }
        w.CreateObject("TipsShower").Add(new TipsShowerScript { Tipses = panels.ToArray() });
    }

    /// <summary>
    /// The minimap at the top left, under the health bars: the walkable rooms as grey blocks, the doors and the way out
    /// marked, the player and nearby zombies as dots. Hidden while the loading screen shows.
    /// </summary>
    public static void Minimap(World w, Play play, GroundRect area, GroundRect[] rooms, (Vector3 at, Color color)[] marks)
    {
        var canvas = CityKit.Canvas(w, "MinimapCanvas", 5);
        float width = 150, height = float.Min(220, width * area.Depth / area.Width);
        width = height * area.Width / area.Depth;
        var size = new Vector2(width, height);
        var frame = CityKit.Panel(w, "MinimapFrame", canvas.Transform, CityKit.V(0, 1), CityKit.V(16, -124), size + new Vector2(8, 8), new Color(0, 0, 0, 0.6f), CityKit.V(0, 1));
        var panel = CityKit.Panel(w, "Minimap", frame.Transform, CityKit.V(0.5f, 0.5f), Vector2.Zero, size, new Color(0.08f, 0.09f, 0.12f, 0.85f));
        Vector2 ToMap(float x, float z) => new((x - area.MinX) / area.Width * size.X, (z - area.MinZ) / area.Depth * size.Y);
        foreach (var r in rooms)
        {
            var a = ToMap(r.MinX, r.MinZ);
            var b = ToMap(r.MaxX, r.MaxZ);
            CityKit.Panel(w, "Room", panel.Transform, Vector2.Zero, a, b - a, new Color(0.3f, 0.32f, 0.36f, 0.9f), Vector2.Zero);
        }
        foreach (var (at, color) in marks)
            CityKit.Panel(w, "Mark", panel.Transform, Vector2.Zero, ToMap(at.X, at.Z), new Vector2(6, 6), color);
        RectTransform Dot(string name, float px, Color col) => CityKit.Panel(w, name, panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(px, px), col).RectTransform;
        var zombies = new RectTransform[24];
        for (int i = 0; i < zombies.Length; i++) { zombies[i] = Dot("ZombieDot", 5, new Color(1f, 0.2f, 0.15f, 1)); zombies[i].Object.SetActive(false); }
        var heading = Dot("HeadingDot", 4, new Color(0.6f, 0.9f, 1f, 1));
        var player = Dot("PlayerDot", 8, new Color(0.3f, 0.8f, 1f, 1));
        canvas.Add(new Minimap { Panel = panel.RectTransform, PlayerDot = player, HeadingDot = heading, ZombieDots = zombies, Area = area });
        play.Loading.loadingScreen!.Add(new LoadingPanelSetactiveCheckerCityLevel { MinimapCanvas = canvas });
    }

    /// <summary>
    /// The spawner paces its waves by the difficulty flags, which the settings menu sets. Reached without the menu
    /// (straight from the command line, a test), none is set and waves would come every frame: take the saved
    /// difficulty then, normal when nothing is saved.
    /// </summary>
    public static void ChooseDifficulty(World w, string level)
    {
        if (DeficultyManagementScript.Deficulty_Easy || DeficultyManagementScript.Deficulty_Normal || DeficultyManagementScript.Deficulty_Hard) return;
        float v = w.Store.GetFloat("DeficultyValue", 0.5f);
        DeficultyManagementScript.Deficulty_Easy = v <= 0.3f;
        DeficultyManagementScript.Deficulty_Normal = v > 0.3f && v <= 0.6f;
        DeficultyManagementScript.Deficulty_Hard = v > 0.6f;
        w.Log.Info($"{level}: no difficulty chosen; using the saved one ({v:0.##})");
    }

    /// <summary>Where the "way out is open" line sits on the HUD (anchor, 0..1 from the bottom left).</summary>
    public static readonly Vector2 ExitTextAnchor = CityKit.V(0.5f, 0.64f);
    /// <summary>Where the tips sit: anchor, offset from it and size.</summary>
    public static readonly (Vector2 anchor, Vector2 offset, Vector2 size) TipBox = (CityKit.V(0.5f, 0.8f), CityKit.V(0, -18), CityKit.V(620, 70));

    /// <summary>What the way out is made of, for the formula note to open it.</summary>
    public sealed class Ending
    {
        public LastDoor LastDoor = null!;
        /// <summary>"LastDoorCollider": inactive until the formula note is taken.</summary>
        public SceneObject LastDoorCollider = null!;
        public SceneObject LastDoorLight = null!;
        public SceneObject ExitAreaText = null!;
        public SceneObject Effect = null!;
        public SceneObject Panel = null!;
        public Button Next = null!, Restart = null!, MainMenu = null!;
    }

    /// <summary>
    /// The last door standing in a wall along x at <paramref name="doorCentre"/> (floor level), facing -z towards the player,
    /// with its look-test collider, marker light and sparks, the end video and the level-complete panel; and
    /// <see cref="LastDoor"/> on the player. The door's own leaf always blocks the way.
    /// </summary>
    public static Ending LastDoorAndPanel(World w, Play play, Vector3 doorCentre, Vector2 doorSize, Material doorMat, Transform parent,
        VideoClip endVideo, string promptKey, string exitKey, string nextKey)
    {
        var e = new Ending();
        var leaf = CityKit.Box(w, "LastDoor", doorCentre + new Vector3(0, doorSize.Y / 2, 0), new Vector3(doorSize.X, doorSize.Y, 0.3f), doorMat, "Doors", parent);
        CityKit.Box(w, "LastDoor Sign", doorCentre + new Vector3(0, doorSize.Y + 0.45f, -0.32f), new Vector3(3, 0.6f, 0.06f),
            CityKit.Backlit("exit sign", CityPictures.Sign("EXIT", new Color(0.02f, 0.25f, 0.08f), new Color(0.85f, 1f, 0.85f))), null, parent, yaw: 180);
        _ = leaf;
        // The look test's target: a thin box just in front of the leaf, present only once the note is taken.
        e.LastDoorCollider = w.CreateObject("LastDoorCollider", doorCentre + new Vector3(0, doorSize.Y / 2, -0.22f), parent);
        e.LastDoorCollider.Tag = "Doors";
        e.LastDoorCollider.Add(new BoxCollider { Size = new Vector3(doorSize.X, doorSize.Y, 0.12f) });
        e.LastDoorCollider.SetActive(false);
        e.LastDoorLight = MarkerLight(w, "LastDoorLight", doorCentre + new Vector3(0, doorSize.Y + 0.15f, -0.4f), new Color(0.2f, 1f, 0.35f), parent);
        e.LastDoorLight.SetActive(false);
        e.Effect = w.CreateObject("LastDoorSparks", doorCentre + new Vector3(0, 0.2f, -0.8f), parent);
        e.Effect.Transform.LocalRotation = MathX.AngleAxis(-90, Vector3.UnitX);
        e.Effect.Add(new ParticleSystem
        {
            Looping = true, PlayOnAwake = true, EmissionRate = 25, StartLifetimeMin = 0.8f, StartLifetimeMax = 1.4f, StartSpeedMin = 0.6f, StartSpeedMax = 1.4f,
            StartSizeMin = 0.05f, StartSizeMax = 0.1f, EndSize = 0.2f, ConeAngle = 30, MaxParticles = 60,
            StartColor = new Color(0.3f, 1f, 0.45f, 0.9f), EndColor = new Color(0.1f, 0.6f, 0.2f, 0f),
            Material = CityKit.Glow("exit sparks", new Color(0.3f, 1f, 0.45f), 2f),
        });
        e.Effect.SetActive(false);

        var hud = play.Hud;
        var prompt = Prompt(w, hud, "LastDoorCanOpenUI", promptKey);
        // Between the tip panel and the crosshair: at the tips' height the panel's backing hides it.
        var exit = CityKit.Text(w, "ExitAreaText", hud, ExitTextAnchor, Vector2.Zero, CityKit.V(900, 60), exitKey, 30, new Color(0.5f, 1f, 0.6f));
        SceneText.Localize(exit, exitKey);
        exit.FontStyle = FontStyle.Bold;
        exit.Object.SetActive(false);
        e.ExitAreaText = exit.Object;

        // The end video: the player component stays active so the last door finds it by name; its screen waits.
        var videoCanvas = UiKit.Canvas(w, "EndVideoCanvas", sortOrder: 60);
        var screen = UiKit.Stretch(videoCanvas, "VideoPlayerRawImage");
        var image = screen.Object.Add(new RawImage { RaycastTarget = false });
        videoCanvas.Object.SetActive(false);
        w.CreateObject("VideoPlayerEnd").Add(new VideoPlayer { Clip = endVideo, TargetImage = image, PlayOnStart = false });

        // The level-complete panel over the video, with the ways on.
        var panelCanvas = UiKit.Canvas(w, "LevelCompleteCanvas", sortOrder: 70);
        var panel = ShellUi.Modal(panelCanvas.Transform, "LevelCompletePanel", new Color(0, 0, 0, 0.55f));
        var box = ShellUi.Panel(panel.Transform, "LevelComplete Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 380)).Transform;
        SceneText.Localize(ShellUi.Plain(box, "Title", "LEVEL COMPLETE", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(480, 60), 42, color: ShellUi.Bone), "Level.Complete.Title");
        e.Next = ShellUi.PlainButton(box, "NextLevelButton", nextKey, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(380, 60), ShellUi.ButtonStrong, 26);
        e.Restart = ShellUi.PlainButton(box, "RestartButton", "Restart", new Vector2(0.5f, 1), new Vector2(0, -215), new Vector2(380, 60), null, 26);
        e.MainMenu = ShellUi.PlainButton(box, "LevelCompleteMainMenu", "Main menu", new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(380, 60), null, 26);
        SceneText.Localize(e.Next, nextKey);
        SceneText.Localize(e.Restart, "Pause.Restart");
        SceneText.Localize(e.MainMenu, "Hud.MainMenu");
        panel.Add(new FreeCursorWhileShown());
        panel.SetActive(false);
        e.Panel = panel;

        // The buttons' actions live on an object that is always active.
        var holder = w.CreateObject("LevelCompleteButtons", panelCanvas.Transform);
        var buttons = holder.Add(new ButtonControllers());
        var loading = play.Loading;
        e.Next.OnClick.AddListener(() => loading.LoadLevel(w.Scenes.ActiveBuildIndex + 1));
        e.Restart.OnClick.AddListener(buttons.Restart);
        e.MainMenu.OnClick.AddListener(buttons.MainMenu);

        e.LastDoor = play.Rig.Player.Add(new LastDoor
        {
            LastDoorCanOpenUI = prompt, GreenLight = e.LastDoorLight, VideoPlayer = videoCanvas.Object, VideoPlayerRawImage = screen.Object,
            LevelCompletePanel = panel,
        });
        return e;
    }

    /// <summary>The formula note on a desk: its collider "Collidernotepad_bottom" under "Notepad_Formula", a lamp over it.</summary>
    public static Formula_Notepad FormulaNote(World w, Play play, Ending ending, Vector3 deskTop, Transform parent, SceneObject objectives)
    {
        var note = w.CreateObject("Notepad_Formula", deskTop, parent);
        CityKit.Shape(w, "Pad", PrimitiveType.Box, new Vector3(0, 0.02f, 0), new Vector3(0.35f, 0.04f, 0.45f), CityKit.Glow("notepad", new Color(0.95f, 0.92f, 0.7f), 0.4f), note.Transform);
        CityKit.Shape(w, "Ink", PrimitiveType.Box, new Vector3(0, 0.045f, 0), new Vector3(0.25f, 0.01f, 0.3f), CityKit.Lit("ink", new Color(0.15f, 0.2f, 0.5f)), note.Transform);
        // A generous box round the pad, so a look from standing height finds it.
        var collider = w.CreateObject("Collidernotepad_bottom", new Vector3(0, 0.15f, 0), note.Transform);
        collider.Add(new BoxCollider { Size = new Vector3(0.7f, 0.3f, 0.7f) });
        var lamp = MarkerLight(w, "Formula Light", deskTop + new Vector3(0, 0.9f, 0), new Color(1f, 0.85f, 0.4f), parent);
        var prompt = Prompt(w, play.Hud, "FormulaCanViewUI", "Level.Note");
        return objectives.Add(new Formula_Notepad
        {
            FormulaCanViewUI = prompt, Light = lamp, lastdoorCollider = ending.LastDoorCollider, LastDoorLight = ending.LastDoorLight,
            ExitAreaText = ending.ExitAreaText, particleSystemm = ending.Effect,
        });
    }

    /// <summary>A desk with legs, solid.</summary>
    public static void Desk(World w, string name, Vector3 at, Vector3 size, Material top, Material legs, Transform parent, float yaw = 0)
    {
        var desk = w.CreateObject(name, at, parent);
        if (yaw != 0) desk.Transform.LocalRotation = MathX.AngleAxis(yaw, MathX.Up);
        desk.Tag = "Wood";
        desk.Add(new BoxCollider { Center = new Vector3(0, size.Y / 2, 0), Size = size });
        CityKit.Shape(w, "Top", PrimitiveType.Box, new Vector3(0, size.Y - 0.03f, 0), new Vector3(size.X, 0.06f, size.Z), top, desk.Transform);
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            CityKit.Shape(w, "Leg", PrimitiveType.Box, new Vector3(x * (size.X / 2 - 0.06f), (size.Y - 0.06f) / 2, z * (size.Z / 2 - 0.06f)), new Vector3(0.06f, size.Y - 0.06f, 0.06f), legs, desk.Transform);
    }
}
