// The render benchmark: the demo scene grown to 300 lit boxes, 50 walking figures and a full HUD (or, with --scene 2, the
// city level with 50 zombies chasing the player), against an empty frame.
using System.Diagnostics;
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;
using Raylib_cs;
using Color = Ashmore.Engine.Color;
using Transform = Ashmore.Engine.Transform;

namespace Ashmore.Desktop;

/// <summary>
/// Times whole frames of a busy scene and prints the results as render.* lines. Run opens the
/// window, loads the city level or has BenchScene grow the demo scene, draws untimed frames to warm
/// up, then measures through Frontend. Afterwards it takes one more frame for the screenshot and
/// counters, and times bare frames for comparison while the window is still open. BenchWalker keeps
/// the added figures moving from the world's clock, so their matrices change from frame to frame.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Needs frames to be at least 1: with zero, taking the average of an empty array throws.
    /// Returns the no-display code when no window opens, otherwise 0 or 1.
    /// </summary>
    public static int Run(Options o, int frames, LogFile logFile)
    {
        if (!GameWindow.Open(o))
        {
            Console.Error.WriteLine(GameWindow.NoDisplayMessage);
            return GameWindow.NoDisplayExitCode;
        }
        // Keeps information lines off the console so they don't mix with the figures; they still
        // go to the log file, and warnings still show.
        logFile.Quiet = true;
        // Zero removes raylib's frame cap. With a cap, EndDrawing would wait and the times would
        // show the cap instead of the work.
        Raylib.SetTargetFPS(0);
        var dataDir = Paths.DataDir(o.DataDir);
        var world = GameHost.CreateWorld(o, dataDir, logFile, headless: false, memoryStore: true);
        world.Clock.MaxFrameTime = 1f;
        CityBenchMoment? city = null;
        // Scene is text, so the build index is compared as a string; another spelling such as "02"
        // takes the demo branch.
        if (o.Scene == GameScenes.CityLevel.ToString())
        {
            world.Scenes.Load(GameScenes.CityLevel);
            world.Step(1f / 60f);
            world.Step(1f / 60f);
            city = CityBenchMoment.Setup(world);
        }
        else
        {
            // A failed load is not fatal, because Grow brings its own ground and lights, and a
            // camera where none exists.
            if (!world.Scenes.Load("demo")) world.Log.Warning("No demo scene; the benchmark grows an empty one");
            BenchScene.Grow(world);
        }
        // Declared outside the using block because the figures are printed after Frontend has been
        // disposed.
        double[] scene;
        double stepMean = 0, drawMean = 0;
        SceneRenderer.Stats stats = default;
        int uiItems = 0;
        string shot = Path.Combine(dataDir, "bench-render.png");
        using (var front = new Frontend(world, new KeyBindings(), dataDir, withSound: false))
        {
            // Warm up: uploads, shader compiles, font atlas.
            for (int i = 0; i < 30; i++) { city?.Advance(); front.Frame(1f / 60f); }
            double step = 0, draw = 0;
            // The city's Advance counts towards the frame time but not towards the step and draw
            // sums, so the mean frame can exceed those two together.
            scene = Measure(frames, () => { city?.Advance(); front.Frame(1f / 60f); step += front.LastStepMs;  draw += front.LastDrawMs; });
            stepMean = step / frames; drawMean = draw / frames;
            // Set only after the timing loop, so saving the picture does not lengthen a measured
            // frame. The object, call, triangle and UI counts below come from this one extra frame
            // and are not averages.
            front.CaptureTo = shot;
            front.Frame(1f / 60f);
            stats = front.Scene.LastFrame;
            uiItems = front.Ui.DrawnLastFrame;
        }
        // Still begins and ends a drawing, so presenting the frame is included here just as it is
        // in the scene's times.
        var empty = Measure(frames, () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
        });
        world.Shutdown();
        GameWindow.Close();

        double mean = scene.Average(), p99 = Percentile(scene, 0.99), emptyMean = empty.Average();
        // Derived from the mean time, not averaged per frame: a mean of 5 ms prints 200.0 fps.
        Console.WriteLine($"render.fps: {1000.0 / mean:0.0} fps");
        Console.WriteLine($"render.frame_ms_mean: {mean:0.000} ms");
        Console.WriteLine($"render.frame_ms_p99: {p99:0.000} ms");
        Console.WriteLine($"render.empty_frame_ms: {emptyMean:0.000} ms");
        // The tiny floor prevents division by zero. A 4 ms scene against a 0.5 ms empty frame
        // prints 8.00 x.
        Console.WriteLine($"render.ratio_to_empty: {mean / Math.Max(1e-6, emptyMean):0.00} x");
        Console.WriteLine($"render.step_ms_mean: {stepMean:0.000} ms");
        Console.WriteLine($"render.draw_ms_mean: {drawMean:0.000} ms");
        Console.WriteLine($"render.objects_drawn: {stats.Drawn} objects");
        Console.WriteLine($"render.draw_calls: {stats.Calls} calls");
        Console.WriteLine($"render.triangles: {stats.Triangles} triangles");
        Console.WriteLine($"render.ui_items: {uiItems} items");
        Console.WriteLine($"render.screenshot: {shot}");
        // Read after Shutdown, so an exception logged while shutting down also makes the exit code
        // 1, even though the figures were printed.
        return world.Log.ExceptionCount > 0 ? 1 : 0;
    }

    /// <summary>Wall time of each frame from the end of one present to the end of the next, in milliseconds.</summary>
    static double[] Measure(int frames, Action frame)
    {
        var times = new double[frames];
        var sw = Stopwatch.StartNew();
        double last = sw.Elapsed.TotalMilliseconds;
        for (int i = 0; i < frames; i++)
        {
            frame();
            double now = sw.Elapsed.TotalMilliseconds;
            // Each frame starts where the last one ended, so no time is lost between them and the
            // entries add up to the whole run.
            times[i] = now - last;
            last = now;
        }
        return times;
    }

    /// <summary>
    /// Nearest-rank percentile, so the result is a measured value and never an interpolation. For
    /// 150 values and p = 0.99, 148.5 rounds up to 149 and gives index 148. The array must not be
    /// empty, or Clamp throws.
    /// </summary>
    public static double Percentile(double[] values, double p)
    {
        // Sorts a copy so the caller's frame order survives.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int i = Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }
}

/// <summary>What the benchmark adds to a scene; also a handy busy scene to look at.</summary>
public static class BenchScene
{
    public static void Grow(World world)
    {
        world.Build(() =>
        {
            // Fog and ambient light are overwritten whatever the scene had; skybox, main camera
            // and sun are filled in only where missing.
            var rs = world.RenderSettings;
            rs.Fog = true;
            rs.FogColor = new Color(0.32f, 0.36f, 0.42f);
            rs.FogDensity = 0.018f;
            rs.AmbientLight = new Color(0.25f, 0.27f, 0.32f);
            if (rs.Skybox == null)
            {
                var sky = new Ashmore.Engine.Material("Bench Sky") { Shader = "Skybox", Color = new Color(0.2f, 0.32f, 0.55f) };
                sky.SetColor("_HorizonColor", new Color(0.55f, 0.58f, 0.62f));
                sky.SetColor("_GroundColor", new Color(0.16f, 0.15f, 0.14f));
                rs.Skybox = sky;
            }
            // With no camera SceneRenderer.Draw returns false and nothing is drawn. This one
            // stands behind the field and looks forward along z.
            if (world.MainCamera == null)
            {
                var cam = world.CreateObject("Bench Camera", new Vector3(0, 6, -22));
                cam.Tag = Ashmore.Engine.Camera.MainCameraTag;
                cam.Add(new Ashmore.Engine.Camera { FieldOfView = 60, Far = 400 });
                cam.Transform.LookAt(new Vector3(0, 1, 6));
            }
            var sunObj = world.CreateObject("Bench Sun");
            sunObj.Transform.Rotation = MathX.Euler(new Vector3(40, -30, 0));
            var sun = sunObj.Add(new Light { Type = LightType.Directional, Color = new Color(1f, 0.95f, 0.85f), Intensity = 0.9f });
            // The light is added even when the scene has a sun of its own; only the Sun setting is
            // left alone in that case.
            rs.Sun ??= sun;

            // A little below the demo's own floor, so the two never share a plane.
            var ground = world.CreateObject("Bench Ground", new Vector3(0, -0.1f, 10));
            // A thickness of 0.1 stays above the 0.02 limit under which SceneRenderer treats a box
            // as a flat mark and shifts it towards the eye.
            ground.Transform.LocalScale = new Vector3(80, 0.1f, 80);
            ground.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = new Ashmore.Engine.Material("Ground") { Color = new Color(0.35f, 0.33f, 0.3f) } });

            // 300 boxes in a grid, three materials so batching has work to sort.
            var mats = new[]
            {
                new Ashmore.Engine.Material("Crate") { Color = new Color(0.62f, 0.45f, 0.26f) },
                new Ashmore.Engine.Material("Concrete") { Color = new Color(0.55f, 0.56f, 0.58f) },
                new Ashmore.Engine.Material("Glow") { Color = new Color(0.2f, 0.25f, 0.3f), EmissionColor = new Color(0.1f, 0.5f, 0.9f), EmissionEnabled = true },
            };
            // Twenty columns by fifteen rows. Box 49 is column 9, row 2, so it stands at x = -1, z
            // = 8.4; as a multiple of 7 it is raised to y = 1.5, and it is turned 833 % 90 = 23
            // degrees.
            for (int i = 0; i < 300; i++)
            {
                int x = i % 20, z = i / 20;
                var box = world.CreateObject($"Box {i}", new Vector3(-19 + x * 2, 0.5f + (i % 7 == 0 ? 1 : 0), 4 + z * 2.2f));
                box.Transform.LocalRotation = MathX.Euler(new Vector3(0, i * 17 % 90, 0));
                // Crate and Concrete differ only in colour, which SceneRenderer leaves out of its
                // batch key, so they can share a batch; Glow's emission needs another.
                box.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = mats[i % 3] });
            }
            // Point and spot lights over the field.
            var colours = new[] { new Color(1, 0.5f, 0.2f), new Color(0.3f, 0.6f, 1), new Color(1, 0.2f, 0.3f), new Color(0.4f, 1, 0.5f) };
            // Lamps alternate between z = 8 and z = 22 while x runs from -16 to 15.5. The box
            // batches span the field, so several lamps compete for the shader's limited light
            // slots.
            for (int i = 0; i < 8; i++)
            {
                var l = world.CreateObject($"Lamp {i}", new Vector3(-16 + i * 4.5f, 3.5f, 8 + (i % 2) * 14));
                l.Add(new Light { Type = LightType.Point, Color = colours[i % 4], Intensity = 2.2f, Range = 9 });
            }
            var spot = world.CreateObject("Bench Spot", new Vector3(0, 8, 2));
            spot.Transform.LookAt(new Vector3(0, 0, 10));
            spot.Add(new Light { Type = LightType.Spot, Color = new Color(1, 1, 0.8f), Intensity = 3, Range = 25, SpotAngle = 40 });

            // 50 zombie-sized figures: body, head, arms, legs; they walk in circles swinging their limbs.
            var skin = new Ashmore.Engine.Material("Skin") { Color = new Color(0.45f, 0.55f, 0.4f) };
            var cloth = new Ashmore.Engine.Material("Cloth") { Color = new Color(0.3f, 0.22f, 0.2f) };
            // Five rows of ten: figure 23 starts round x = -5.1, z = 15. Each has six parts, which
            // adds 300 moving renderers.
            for (int i = 0; i < 50; i++)
            {
                var root = world.CreateObject($"Figure {i}", new Vector3(-15 + (i % 10) * 3.3f, 0, 2 + (i / 10) * 6.5f));
                Part(world, root, "Body", PrimitiveType.Box, new Vector3(0, 1.15f, 0), new Vector3(0.5f, 0.7f, 0.3f), cloth);
                Part(world, root, "Head", PrimitiveType.Sphere, new Vector3(0, 1.72f, 0), new Vector3(0.32f), skin);
                var armL = Part(world, root, "ArmL", PrimitiveType.Box, new Vector3(-0.34f, 1.2f, 0.2f), new Vector3(0.14f, 0.14f, 0.6f), skin);
                var armR = Part(world, root, "ArmR", PrimitiveType.Box, new Vector3(0.34f, 1.2f, 0.2f), new Vector3(0.14f, 0.14f, 0.6f), skin);
                var legL = Part(world, root, "LegL", PrimitiveType.Box, new Vector3(-0.14f, 0.4f, 0), new Vector3(0.18f, 0.8f, 0.2f), cloth);
                var legR = Part(world, root, "LegR", PrimitiveType.Box, new Vector3(0.14f, 0.4f, 0), new Vector3(0.18f, 0.8f, 0.2f), cloth);
                // The phase offsets each figure by 0.37 s from the one before, so they don't move
                // in step.
                root.Add(new BenchWalker { Phase = i * 0.37f, ArmL = armL, ArmR = armR, LegL = legL, LegR = legR });
            }

            // A burst of particles.
            var fx = world.CreateObject("Bench Sparks", new Vector3(2, 1.5f, 3));
            // At 40 a second and lives of 0.6 to 1.2 s, the steady stream keeps roughly 36
            // particles alive, besides the burst.
            var ps = fx.Add(new ParticleSystem
            {
                Looping = true, Duration = 1.5f, EmissionRate = 40, StartLifetimeMin = 0.6f, StartLifetimeMax = 1.2f,
                StartSpeedMin = 2, StartSpeedMax = 5, StartSizeMin = 0.08f, StartSizeMax = 0.2f,
                StartColor = new Color(1, 0.8f, 0.3f), EndColor = new Color(1, 0.2f, 0.1f, 0), GravityModifier = 0.6f, EndSize = 0.3f,
            });
            ps.Bursts.Add(new ParticleBurst(0, 60));
            ps.Play();

            BuildHud(world);
        });
    }

    /// <summary>
    /// Makes the part a child of root, so pos is relative to the figure and moving the root carries
    /// the part along. The returned transform lets the walker swing it.
    /// </summary>
    static Transform Part(World world, SceneObject root, string name, PrimitiveType shape, Vector3 pos, Vector3 scale, Ashmore.Engine.Material mat)
    {
        var o = world.CreateObject(name, root.Transform);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        o.Add(new MeshRenderer { Primitive = shape, SharedMaterial = mat });
        return o.Transform;
    }

    /// <summary>A HUD like the game's: crosshair, counters, health, money, the touch controls, a slider and a toggle.</summary>
    static void BuildHud(World world)
    {
        var canvas = UiKit.Canvas(world, "Bench HUD", 10);
        var white = Color.White;
        UiKit.Image(canvas, "Crosshair H", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 3), white, false);
        UiKit.Image(canvas, "Crosshair V", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3, 28), white, false);
        UiKit.Label(canvas, "Ammo", "<b>12</b> / 96", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(260, 60), 40, TextAlign.MiddleRight);
        UiKit.Label(canvas, "Money", "<color=#FFD24A>$ 250</color>", new Vector2(0, 1), new Vector2(40, -40), new Vector2(260, 50), 34, TextAlign.MiddleLeft);
        var hpBack = UiKit.Image(canvas, "Health Back", new Vector2(0, 1), new Vector2(40, -90), new Vector2(300, 22), new Color(0, 0, 0, 0.5f), false);
        // Shares the back bar's anchor, position and size, so the fill covers 216 of 300 units and
        // the rest shows the dark back.
        var hp = UiKit.Image(canvas, "Health", new Vector2(0, 1), new Vector2(40, -90), new Vector2(300, 22), new Color(0.85f, 0.15f, 0.15f), false);
        hp.Type = ImageType.Filled; hp.FillAmount = 0.72f;
        _ = hpBack;
        // Mixes Latin, Cyrillic, Arabic and Chinese so that the benchmark's text needs glyphs from
        // several scripts.
        UiKit.Label(canvas, "Wave", "Wave 3 — Волна 3 — الموجة ٣ — 第三波", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 50), 30);
        UiKit.Joystick(canvas, "Joystick", new Vector2(0, 0), new Vector2(180, 180), 220);
        UiKit.HoldButton(canvas, "Fire", "Fire", "FIRE", new Vector2(1, 0), new Vector2(-150, 170), new Vector2(150, 150));
        UiKit.HoldButton(canvas, "Aim", "AimButton", "AIM", new Vector2(1, 0), new Vector2(-320, 120), new Vector2(110, 110));
        UiKit.HoldButton(canvas, "Reload", "Reloading", "R", new Vector2(1, 0), new Vector2(-150, 340), new Vector2(100, 100));
        UiKit.HoldButton(canvas, "Interact", "F", "F", new Vector2(1, 0), new Vector2(-300, 280), new Vector2(100, 100));
        UiKit.Button(canvas, "Pause", "II", new Vector2(1, 1), new Vector2(-60, -60), new Vector2(70, 70));
        UiKit.Slider(canvas, "Sensitivity", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(320, 30), 0, 1, 0.4f);
        UiKit.Toggle(canvas, "Music", "Music", new Vector2(0.5f, 0), new Vector2(-60, 120), 36, true, 26);
    }
}

/// <summary>Walks a bench figure round a small circle and swings its limbs.</summary>
public sealed class BenchWalker : Behaviour
{
    public float Phase;
    /// <summary>
    /// Optional: a limb left null is skipped in OnFrame.
    /// </summary>
    public Transform? ArmL, ArmR, LegL, LegR;
    Vector3 _centre;

    /// <summary>
    /// Captured once. OnFrame sets the position from this point each time, so moving the figure
    /// later has no lasting effect.
    /// </summary>
    public override void OnStart() => _centre = Transform.Position;

    public override void OnFrame()
    {
        // Uses total clock time rather than adding up steps, so the path does not drift with the
        // frame rate.
        float t = (float)Clock.Time + Phase;
        // A circle of radius 1.2 at 0.6 radians a second, about 10.5 s a lap.
        Transform.Position = _centre + new Vector3(float.Cos(t * 0.6f), 0, float.Sin(t * 0.6f)) * 1.2f;
        // The negative yaw keeps the figure facing along its path: at angle 0 it moves towards +z
        // with yaw 0, and a quarter turn later towards -x with yaw -90.
        Transform.Rotation = MathX.Euler(new Vector3(0, -t * 0.6f * 180 / float.Pi, 0));
        // Swings 30 degrees either way about every 1.57 s. The left arm goes with the right leg
        // and the right arm with the left leg, as in a walk.
        float swing = float.Sin(t * 4) * 30;
        if (ArmL != null) ArmL.LocalRotation = MathX.Euler(new Vector3(swing, 0, 0));
        if (ArmR != null) ArmR.LocalRotation = MathX.Euler(new Vector3(-swing, 0, 0));
        if (LegL != null) LegL.LocalRotation = MathX.Euler(new Vector3(-swing, 0, 0));
        if (LegR != null) LegR.LocalRotation = MathX.Euler(new Vector3(swing, 0, 0));
    }
}
