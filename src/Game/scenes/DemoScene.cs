// The platform demo: one of every interface widget, lights, fog, a few shapes, a mesh of our own, a texture
// drawn by code, a playing synthesised sound and particles. Loaded by name: "demo".
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Builds a whole scene in code, with no asset files for its textures, mesh or sounds. Make pairs
/// the scene's name with Build, which runs BuildObjects inside the world's build step. BuildObjects
/// puts a DemoController on the camera early on, but fills in its joystick, label, sparks, shot and
/// spinner at the very end, when those objects exist. From then on the controller handles movement
/// and firing each frame, while the settings widgets act through listeners that capture the mixer,
/// the world and the health bar. Shape, Checker and Pyramid supply the geometry and patterns.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    /// <summary>
    /// Passes Build along as a delegate, to be run with the world that the scene is loaded into.
    /// </summary>
    public static Scene Make() => new(Name, Build);

    public static void Build(World world) => world.Build(() => BuildObjects(world));

    static void BuildObjects(World world)
    {
        // ---- the look of the scene ----
        var rs = world.CreateObject("Render Settings").Add(new SceneLighting()).Settings;
        rs.Skybox = new Material("Dusk Sky") { Shader = "Skybox", Color = new Color(0.35f, 0.4f, 0.55f) };
        rs.Fog = true;
        rs.FogMode = FogMode.ExponentialSquared;
        rs.FogColor = new Color(0.45f, 0.48f, 0.55f);
        // By the usual squared exponential formula, exp(-(density × distance)²), about 61% of an
        // object's own colour is left at 20 units and about 14% at 40.
        rs.FogDensity = 0.035f;
        rs.AmbientLight = new Color(0.25f, 0.26f, 0.3f);

        // ---- camera and lights ----
        var cam = world.CreateObject("Main Camera", new Vector3(0, 1.7f, -6));
        cam.Tag = Camera.MainCameraTag;
        cam.Add(new Camera { FieldOfView = 60, Near = 0.1f, Far = 200 });
        // Its references are still null here and are assigned at the end of this method. Its
        // OnStart reads only the camera's rotation, so it does not depend on them.
        var controller = cam.Add(new DemoController());

        var sun = world.CreateObject("Directional Light", new Vector3(0, 10, 0));
        sun.Transform.LocalRotation = MathX.Euler(50, -30, 0);
        rs.Sun = sun.Add(new Light { Type = LightType.Directional, Color = new Color(1, 0.95f, 0.85f), Intensity = 0.9f });
        world.CreateObject("Red Point Light", new Vector3(-3, 1.5f, 2)).Add(new Light { Type = LightType.Point, Color = new Color(1, 0.2f, 0.1f), Intensity = 2, Range = 6 });
        var spot = world.CreateObject("Spot Light", new Vector3(3, 4, 1));
        spot.Transform.LocalRotation = MathX.Euler(70, 0, 0);
        spot.Add(new Light { Type = LightType.Spot, Color = new Color(0.4f, 0.7f, 1f), Intensity = 3, Range = 10, SpotAngle = 40 });

        // ---- shapes ----
        var ground = new Material("Ground") { Color = new Color(0.3f, 0.35f, 0.3f), MainTexture = Checker(64, 8, new Color(0.55f, 0.55f, 0.5f), new Color(0.4f, 0.42f, 0.38f)), Tiling = new Vector2(5, 5) };
        Shape(world, "Ground", PrimitiveType.Plane, Vector3.Zero, new Vector3(3, 1, 3), ground);
        // One material shared by the three boxes, so a change to it shows on all of them.
        var crate = new Material("Crate") { Color = new Color(0.6f, 0.45f, 0.25f) };
        Shape(world, "Box 1", PrimitiveType.Box, new Vector3(-2, 0.5f, 3), Vector3.One, crate);
        Shape(world, "Box 2", PrimitiveType.Box, new Vector3(-1.2f, 0.5f, 4), Vector3.One, crate);
        // Rests on the other two: their tops are at 1, so its centre is at 1.5, and its x and z
        // are the midpoints of theirs.
        Shape(world, "Box 3", PrimitiveType.Box, new Vector3(-1.6f, 1.5f, 3.5f), Vector3.One, crate).Transform.LocalRotation = MathX.Euler(0, 20, 0);
        Shape(world, "Sphere", PrimitiveType.Sphere, new Vector3(1, 0.5f, 3), Vector3.One, new Material("Metal") { Color = new Color(0.7f, 0.7f, 0.75f) });
        Shape(world, "Capsule", PrimitiveType.Capsule, new Vector3(2.5f, 1, 4), Vector3.One, new Material("Skin") { Color = new Color(0.45f, 0.6f, 0.4f) });
        Shape(world, "Cylinder", PrimitiveType.Cylinder, new Vector3(4, 1, 2), new Vector3(0.6f, 1, 0.6f), new Material("Barrel") { Color = new Color(0.2f, 0.35f, 0.6f) });

        // A glowing billboard: its own texture as main texture and emission map.
        var sign = Texture2D.Solid(32, 16, new Color(0.1f, 0.1f, 0.1f));
        // Lights a strip 28 pixels wide and 4 high, with 2 dark pixels left at each side and 6
        // above and below.
        for (int x = 2; x < 30; x++) for (int y = 6; y < 10; y++) sign.SetPixel(x, y, new Color(1, 0.5f, 0.1f));
        sign.FilterMode = FilterMode.Point;
        sign.Apply();
        var board = Shape(world, "Billboard", PrimitiveType.Quad, new Vector3(0, 2.5f, 6), new Vector3(4, 2, 1), new Material("Billboard"));
        board.Material.SetTexture(Material.MainTex, sign);
        board.Material.SetTexture(Material.EmissionMap, sign);
        // The emission colour scales the emission map, so white lets the texture glow in its own
        // colours; black would put it out.
        board.Material.EmissionColor = Color.White;
        board.Transform.LocalRotation = MathX.Euler(0, 180, 0); // face the camera (quads face −z)

        // A mesh of our own: a spinning pyramid with vertex colours and 32-bit indices.
        var pyramid = world.CreateObject("Pyramid", new Vector3(0, 0.8f, 2));
        pyramid.Add(new MeshRenderer { Mesh = Pyramid(), SharedMaterial = new Material("Vertex Colours") { Shader = "Unlit" } });

        // ---- particles: sparks on "Fire", smoke all the time ----
        var sparks = world.CreateObject("Sparks", new Vector3(0, 1, 1.5f)).Add(new ParticleSystem
        {
            Duration = 0.1f, StartLifetimeMin = 0.4f, StartLifetimeMax = 0.8f, StartSpeedMin = 2, StartSpeedMax = 5,
            StartSizeMin = 0.03f, StartSizeMax = 0.06f, StartColor = new Color(1, 0.8f, 0.3f), EndColor = new Color(1, 0.2f, 0, 0),
            GravityModifier = 1, ConeAngle = 35,
        });
        // All 40 sparks leave at the start of the 0.1 second run, so each Play from the controller
        // gives one sudden spray.
        sparks.Bursts.Add(new ParticleBurst(0, 40));
        sparks.Transform.LocalRotation = MathX.Euler(-90, 0, 0); // cone points up
        // At 12 particles a second living 2 to 3 seconds, about 30 are alive once the plume has
        // settled. The negative gravity makes them drift upward, and the end colour's zero alpha
        // fades them out.
        var smoke = world.CreateObject("Smoke", new Vector3(4, 2, 2)).Add(new ParticleSystem
        {
            Looping = true, PlayOnAwake = true, EmissionRate = 12, StartLifetimeMin = 2, StartLifetimeMax = 3,
            StartSpeedMin = 0.3f, StartSpeedMax = 0.6f, StartSizeMin = 0.3f, StartSizeMax = 0.5f, EndSize = 3,
            StartColor = new Color(0.5f, 0.5f, 0.5f, 0.6f), EndColor = new Color(1, 1, 1, 0), GravityModifier = -0.05f, ConeAngle = 15,
        });
        smoke.Transform.LocalRotation = MathX.Euler(-90, 0, 0);

        // ---- sound: a hum that plays all the time, a shot on "Fire" ----
        var mixer = world.Audio.Mixer;
        // Over 2 seconds, 110 Hz makes 220 full cycles and 165 Hz makes 330, so both tones end
        // where they began and loop without a click. Keep whole cycles when changing a pitch or
        // the length.
        var hum = Synth.Clip("demo hum", Synth.Normalize(Synth.Mix(
            (Synth.Tone(Wave.Sine, 110, 2f, 0.6f), 1f, 0f),
            (Synth.Tone(Wave.Triangle, 165, 2f, 0.3f), 1f, 0f),
            (Synth.LowPass(Synth.Noise(2f, 0.3f, seed: 3), 400), 1f, 0f)), 0.4f));
        // A muffled noise burst over a tone that falls from 180 to 40 Hz. Both layers last 0.35
        // seconds and should be changed together, with the envelope times kept within that length.
        var shotClip = Synth.Clip("demo shot", Synth.Normalize(Synth.Envelope(Synth.Mix(
            (Synth.LowPass(Synth.Noise(0.35f, 1, seed: 11), 2500), 1f, 0f),
            (Synth.Sweep(Wave.Sine, 180, 40, 0.35f), 0.8f, 0f)), 0.002f, 0.05f, 0.4f, 0.28f)));
        var speaker = world.CreateObject("Speaker", new Vector3(-3, 1, 2));
        // Fully positional, so the hum changes as the camera walks about. The camera starts about
        // 8.6 units away, between the minimum and maximum distance.
        speaker.Add(new AudioSource { Clip = hum, Loop = true, PlayOnAwake = true, Volume = 0.5f, OutputGroup = mixer.FindGroup("Music"), SpatialBlend = 1, MinDistance = 2, MaxDistance = 40 });
        // Sits on the camera object and so moves with it. It plays through the SFX group, apart
        // from the hum in Music, because the Effects slider below sets only "SFXVolume".
        var gun = cam.Add(new AudioSource { Clip = shotClip, OutputGroup = mixer.FindGroup("SFX") });

        // ---- interface: one of every widget ----
        var canvas = UiKit.Canvas(world, "Canvas", sortOrder: 0, 1280, 720, 0.5f);
        var topBar = UiKit.Element(canvas, "Top Bar", new Vector2(0, 1), Vector2.Zero, new Vector2(0, 70), new Vector2(0.5f, 1));
        // Moving the right anchor to the far side stretches the bar across the canvas. The width
        // of 0 given above then means no extra width beyond the anchors; without this line the bar
        // would have none at all.
        topBar.AnchorMax = new Vector2(1, 1);
        // Not a raycast target, because DemoController ignores look touches that are over the
        // interface.
        topBar.Object.Add(new Image { Color = new Color(0, 0, 0, 0.45f), RaycastTarget = false });
        // Empty only until the controller's first frame, which rewrites the text from then on.
        var status = UiKit.Label(topBar, "Status", "", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(900, 60), 28, TextAlign.MiddleLeft);

        // Image with a sprite cut from a texture drawn here, and a raw image showing the whole texture.
        var icons = Checker(32, 4, new Color(0.9f, 0.2f, 0.2f), new Color(0.95f, 0.95f, 0.95f));
        var icon = UiKit.Image(canvas, "Sprite Image", new Vector2(1, 1), new Vector2(-20, -90), new Vector2(80, 80), Color.White, raycastTarget: false);
        // The texture has 8-pixel cells, so this 16 by 16 cut shows 2 by 2 of them, while the raw
        // image beside it shows all 4 by 4.
        icon.Sprite = Sprite.Create(icons, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        var raw = UiKit.Element(canvas, "Raw Image", new Vector2(1, 1), new Vector2(-110, -90), new Vector2(80, 80));
        raw.Object.Add(new RawImage { Texture = icons, RaycastTarget = false });

        // A filled image as a health bar.
        var barBack = UiKit.Image(canvas, "Health Back", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(400, 24), new Color(0, 0, 0, 0.5f), raycastTarget: false);
        var bar = UiKit.Stretch(barBack, "Health", 3).Object.Add(new Image { Color = new Color(0.8f, 0.1f, 0.1f), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0.7f, RaycastTarget = false });

        // Settings panel: a slider for the effects volume, a toggle for fog, a plain button.
        var panel = UiKit.Image(canvas, "Settings Panel", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(380, 260), new Color(0.1f, 0.1f, 0.12f, 0.7f));
        UiKit.Label(panel, "Panel Title", "<b>Settings</b>", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(340, 40), 26);
        UiKit.Label(panel, "Volume Label", "Effects", new Vector2(0, 1), new Vector2(20, -60), new Vector2(120, 30), 22, TextAlign.MiddleLeft);
        // The minimum is just above zero because the listener takes a logarithm, and log10(0) is
        // minus infinity.
        var volume = UiKit.Slider(panel, "Volume Slider", new Vector2(0, 1), new Vector2(140, -60), new Vector2(210, 24), 0.0001f, 1, 1);
        // Turns the linear slider value into decibels: 1 gives 0 dB, 0.5 about -6 dB, and the
        // minimum 0.0001 gives 20 × -4 = -80 dB.
        volume.OnValueChanged.AddListener(v => mixer.SetFloat("SFXVolume", 20f * float.Log10(v)));
        // Starts on to match the fog enabled at the top of this method; change both together.
        var fog = UiKit.Toggle(panel, "Fog Toggle", "Fog", new Vector2(0, 1), new Vector2(20, -110), 36, isOn: true, fontSize: 22);
        fog.OnValueChanged.AddListener(on => world.RenderSettings.Fog = on);
        var heal = UiKit.Button(panel, "Heal Button", "Heal", new Vector2(0, 1), new Vector2(20, -170), new Vector2(160, 50), fontSize: 22);
        // Capped at a full bar: from 0.7, three presses reach 1 and further ones change nothing.
        heal.OnClick.AddListener(() => bar.FillAmount = float.Min(1, bar.FillAmount + 0.1f));
        var hurt = UiKit.Button(panel, "Hurt Button", "Hurt", new Vector2(0, 1), new Vector2(200, -170), new Vector2(160, 50), fontSize: 22);
        hurt.OnClick.AddListener(() => bar.FillAmount -= 0.1f);

        // Touch controls: the joystick on the left, a hold-to-fire control on the right.
        var stick = UiKit.Joystick(canvas, "Joystick", new Vector2(0, 0), new Vector2(60, 60), 220);
        UiKit.HoldButton(canvas, "Fire Button", "Fire", "FIRE", new Vector2(1, 0), new Vector2(-60, 60), new Vector2(140, 140), new Color(0.7f, 0.1f, 0.1f, 0.6f));
        // The space bar and the touch control feed the same named button, which the controller
        // polls by the text "Fire". All three spellings must match.
        world.Buttons.BindKey(Key.Space, "Fire");

        controller.joystick = stick;
        controller.status = status;
        controller.sparks = sparks;
        controller.shot = gun;
        controller.spinner = pyramid.Transform;
    }

    /// <summary>
    /// Returns the renderer, not the object, so callers can go on to set its material or reach its
    /// transform.
    /// </summary>
    static MeshRenderer Shape(World world, string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material)
    {
        var o = world.CreateObject(name, position);
        o.Transform.LocalScale = scale;
        return o.Add(new MeshRenderer { Primitive = type, SharedMaterial = material });
    }

    static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture2D(size, size) { FilterMode = FilterMode.Point, WrapMode = WrapMode.Repeat, Name = "checker" };
        // The floor of 1 keeps the divisions below from dividing by zero when more cells than
        // pixels are asked for. With size 64 and 8 cells a cell is 8 pixels: pixel (8, 0) gives 1
        // + 0, odd, so b; pixel (8, 8) gives 2, even, so a. An even number of cells keeps the
        // pattern unbroken where the texture repeats.
        int cell = Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Makes 16 vertices and 18 indices: three vertices for each of the four sides and four more
    /// for the base. The faces share no vertices, so each keeps its own normal and the edges stay
    /// sharp.
    /// </summary>
    static Mesh Pyramid()
    {
        var top = new Vector3(0, 0.6f, 0);
        var c = new[] { new Vector3(-0.5f, -0.4f, -0.5f), new Vector3(0.5f, -0.4f, -0.5f), new Vector3(0.5f, -0.4f, 0.5f), new Vector3(-0.5f, -0.4f, 0.5f) };
        var cols = new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow };
        var v = new List<Vector3>(); var col = new List<Color>(); var uv = new List<Vector2>(); var idx = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Side faces, clockwise seen from outside.
            int k = v.Count;
            // The remainder closes the ring: for i = 3 the next corner is c[0]. Reversing the
            // order of the three would turn the face inward.
            v.Add(c[i]); v.Add(top); v.Add(c[(i + 1) % 4]);
            col.Add(cols[i]); col.Add(Color.White); col.Add(cols[(i + 1) % 4]);
            uv.Add(new(0, 0)); uv.Add(new(0.5f, 1)); uv.Add(new(1, 0));
            idx.Add(k); idx.Add(k + 1); idx.Add(k + 2);
        }
        // The base starts after the sides' 12 vertices, so b is 12 and its triangles are 12, 13,
        // 14 and 12, 14, 15.
        int b = v.Count;
        // The texture coordinates run round the square with the corners: (0,0), (1,0), (1,1),
        // (0,1).
        for (int i = 0; i < 4; i++) { v.Add(c[i]); col.Add(cols[i]); uv.Add(new(i is 1 or 2 ? 1 : 0, i >= 2 ? 1 : 0)); }
        idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 }); // the base faces down
        var m = new Mesh { Name = "Pyramid", Uv = uv.ToArray(), Colors = col.ToArray(), IndexFormat = IndexFormat.UInt32 };
        m.Vertices = v.ToArray();
        m.Indices = idx.ToArray();
        // Has to come last, since normals are worked out from the vertices and the index order.
        m.RecalculateNormals();
        return m;
    }
}
