// One frame of the desktop: input into the world, a world step, then 3D, interface, overlays and sound out.
using System.Diagnostics;
using System.Numerics;
using Ashmore.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ashmore.Desktop;

/// <summary>
/// Owns the input source, caches, renderers and sound of one world and runs them frame by frame.
/// Frame steps the world, applies the cursor state and calls Draw, which paints the 3D scene, then
/// video, interface, advert and the optional timing panel, so later layers cover earlier ones. Draw
/// also works alone, showing the world without advancing it. The constructor creates GPU resources,
/// so the window must already be open, and Dispose must run before it closes. FrameTimes keeps the
/// recent frame durations that the timing panel averages and graphs.
/// </summary>
public sealed class Frontend : IDisposable
{
    readonly World _world;
    readonly string _dataDir;
    public DesktopInput Input { get; }
    public FontSet Fonts { get; }
    public TextRenderer Text { get; }
    public TextureCache Textures { get; }
    public MeshCache Meshes { get; }
    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }
    public VideoRenderer Video { get; }
    public AdvertOverlay Advert { get; }
    public SoundOutput? Sound { get; }
    readonly KeyboardKey[] _screenshotKeys, _frameTimeKeys;
    bool _showFrameTime;
    /// <summary>
    /// One sample takes one pixel column in the graph: 240 columns plus a 6 pixel margin on both
    /// sides give the 252 pixel backing in DrawFrameTime. Change the two together.
    /// </summary>
    readonly FrameTimes _times = new(240);
    readonly Stopwatch _sw = new();
    double _stepMs, _drawMs;
    public double LastStepMs => _stepMs;
    public double SceneCpuMs { get; private set; }
    public double LastDrawMs => _drawMs;

    /// <summary>When set, the next drawn frame is saved there (smoke runs, tests).</summary>
    public string? CaptureTo { get; set; }

    public Frontend(World world, KeyBindings bindings, string dataDir, bool withSound)
    {
        _world = world;
        _dataDir = dataDir;
        Input = new DesktopInput(world, bindings);
        world.Input.AddSource(Input);
        Fonts = new FontSet(world.Log);
        Text = new TextRenderer(Fonts);
        Textures = new TextureCache();
        Meshes = new MeshCache(world.Log);
        Scene = new SceneRenderer(Meshes, Textures);
        if (!Scene.Valid) world.Log.Error("The lit shader did not compile; the scene will not draw");
        Video = new VideoRenderer(Text);
        // Raw images get their texture from Video, so Video has to exist before this line.
        Ui = new UiRenderer(Textures, Text) { RawImageSource = Video.TextureFor };
        Advert = new AdvertOverlay(Text);
        if (withSound)
        {
            Sound = new SoundOutput(world.Log);
            // Without a working audio device the world's backend is left as it was, while Sound
            // stays non-null so that the timing panel can report the silence.
            if (Sound.Ready) world.Audio.Backend = Sound;
        }
        _screenshotKeys = bindings.Get("Screenshot");
        _frameTimeKeys = bindings.Get("FrameTime");
        PreloadTexts();
        world.Scenes.SceneLoaded += _ => OnSceneLoaded();
    }

    void PreloadTexts()
    {
        // Every language's strings go into the font up front, so switching language shows no missing glyphs.
        foreach (var text in Localisation.AllTexts(_world)) Fonts.Want(text);
        Fonts.Refresh();
    }

    void OnSceneLoaded()
    {
        Textures.Sweep();
        Meshes.Sweep();
        Video.Rescan();
        Input.ReleaseAll();
    }

    /// <summary>Steps the world by <paramref name="dt"/> seconds and draws the result.</summary>
    public void Frame(float dt)
    {
        _sw.Restart();
        _world.Step(dt);
        // Read before Draw is called, because Draw restarts the same stopwatch.
        _stepMs = _sw.Elapsed.TotalMilliseconds;
        // An advert on screen needs a free cursor for its close control.
        if (_world.Ads.IsShowingAdvert) GameWindow.ApplyCursor(CursorLockMode.None, true);
        else GameWindow.ApplyCursor(_world.Input.CursorLock, _world.Input.CursorVisible);
        Draw();
    }

    /// <summary>Draws the world as it stands (no step).</summary>
    public void Draw()
    {
        _sw.Restart();
        Fonts.Refresh();
        Video.Update(_world);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(8, 10, 14, 255));
        // Subtracting this start time leaves the CPU time of the scene pass alone, without the
        // video update before it.
        var t0 = _sw.Elapsed.TotalMilliseconds;
        if (!Scene.Draw(_world)) DrawNoCamera();
        SceneCpuMs = _sw.Elapsed.TotalMilliseconds - t0;
        Video.DrawUnshown();
        Ui.Draw(_world);
        Advert.Draw(_world);
        // Keys are polled before EndDrawing, which makes raylib gather the next frame's input and
        // so ends this frame's "pressed" state.
        if (KeyPressed(_frameTimeKeys)) _showFrameTime = !_showFrameTime;
        if (_showFrameTime) DrawFrameTime();
        bool shot = KeyPressed(_screenshotKeys);
        if (shot || CaptureTo != null)
        {
            // raylib queues 2D drawing in a batch. Flushing it here puts the text and panels into
            // the framebuffer before the screenshot reads it.
            Rlgl.DrawRenderBatchActive();
            var path = CaptureTo ?? Screenshots.NextPath(_dataDir);
            // Cleared before the save, so a path that can't be written gives one warning and not
            // one per frame.
            CaptureTo = null;
            if (Screenshots.Save(path)) _world.Log.Info($"Screenshot saved: {path}");
            else _world.Log.Warning($"Screenshot could not be saved to {path}");
        }
        Raylib.EndDrawing();
        // Taken after EndDrawing, so it includes the buffer swap and any wait for vsync or the
        // frame-rate cap. The timing panel, drawn earlier, therefore shows the previous frame's
        // value.
        _drawMs = _sw.Elapsed.TotalMilliseconds;
        _times.Add((float)(Raylib.GetFrameTime() * 1000));
    }

    /// <summary>A scene without a camera says so rather than leaving a blank window.</summary>
    void DrawNoCamera()
    {
        var text = $"No camera in scene '{_world.Scenes.ActiveScene?.Name ?? "none"}'";
        var size = Text.Measure(text, 22);
        Text.DrawPlain(text, new Vector2((Raylib.GetScreenWidth() - size.X) / 2, Raylib.GetScreenHeight() - size.Y - 24), 22, new RlColor(200, 200, 200, 255));
    }

    /// <summary>
    /// One pressed key of the set is enough; an action with no usable binding gives an empty array
    /// and so never fires.
    /// </summary>
    static bool KeyPressed(KeyboardKey[] keys)
    {
        foreach (var k in keys) if (Raylib.IsKeyPressed(k)) return true;
        return false;
    }

    void DrawFrameTime()
    {
        var (mean, worst) = _times.Summary();
        var s = Scene.LastFrame;
        // The 0.01 floor keeps the division finite while no frame has been recorded: a mean of 0
        // reads as 100000 fps.
        string text = $"frame {mean:0.0} ms (worst {worst:0.0}) {1000 / float.Max(0.01f, mean):0} fps\n" +
                      $"step {_stepMs:0.00} ms  draw {_drawMs:0.00} ms\n" +
                      $"objects {s.Drawn} drawn, {s.Culled} culled, {s.Calls} calls, {s.Triangles} triangles, {s.Particles} particles, {Ui.DrawnLastFrame} ui\n" +
                      $"sounds {_world.Audio.Voices.Count} playing{(Sound is { Ready: true } ? "" : " (no audio device: silent)")}";
        var size = Text.Measure(text, 16);
        Raylib.DrawRectangle(6, 6, (int)size.X + 12, (int)size.Y + 10, new RlColor(0, 0, 0, 225));
        Text.DrawPlain(text, new Vector2(12, 11), 16, new RlColor(140, 255, 140, 255));
        // A graph of the last frames: a spike is easier to see than a number.
        int gx = 12, gy = (int)size.Y + 22;
        Raylib.DrawRectangle(gx - 6, gy - 4, 252, 44, new RlColor(0, 0, 0, 140));
        int i = 0;
        foreach (var ms in _times.Recent())
        {
            // Two pixels per millisecond, kept within 1 to 40: 10 ms gives 20 pixels, and 20 ms or
            // more fills the graph. Bars turn red above 16.7 ms, the time one frame has at 60 fps.
            int h = (int)Math.Clamp(ms * 2, 1, 40);
            Raylib.DrawLine(gx + i, gy + 40, gx + i, gy + 40 - h, ms > 16.7f ? RlColor.Red : new RlColor(140, 255, 140, 200));
            i++;
        }
    }

    bool _disposed;

    public void Dispose()
    {
        // GPU and audio handles are freed once, while the window and device are still open.
        if (_disposed) return;
        _disposed = true;
        if (Sound != null)
        {
            // Detach before disposing, so the world is not left holding a dead backend; one that
            // somebody else installed since is kept.
            if (_world.Audio.Backend == Sound) _world.Audio.Backend = null;
            Sound.Dispose();
        }
        _world.Input.RemoveSource(Input);
        // Reverse order of construction: users go before the caches and fonts they draw with.
        Advert.Dispose();
        Video.Dispose();
        Scene.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
    }
}

/// <summary>A ring of recent frame times in milliseconds.</summary>
public sealed class FrameTimes
{
    readonly float[] _ring;
    /// <summary>
    /// _next is the slot the next sample overwrites; _count is how many slots hold samples and
    /// stops growing at the capacity.
    /// </summary>
    int _count, _next;
    public FrameTimes(int capacity) { _ring = new float[capacity]; }
    public void Add(float ms) { _ring[_next] = ms; _next = (_next + 1) % _ring.Length; _count = Math.Min(_count + 1, _ring.Length); }
    public (float mean, float worst) Summary()
    {
        if (_count == 0) return (0, 0);
        float sum = 0, worst = 0;
        // Until the ring is full the samples sit in slots 0 to _count - 1, and afterwards they
        // fill it, so this covers them without regard to age.
        for (int i = 0; i < _count; i++) { sum += _ring[i]; worst = float.Max(worst, _ring[i]); }
        return (sum / _count, worst);
    }
    public IEnumerable<float> Recent()
    {
        // Finds the oldest sample. With 240 slots, three samples give (3 - 3 + 240) % 240 = 0; a
        // full ring with _next at 5 gives 5, the slot about to be overwritten. Adding the length
        // keeps the remainder from going negative.
        int start = (_next - _count + _ring.Length) % _ring.Length;
        for (int i = 0; i < _count; i++) yield return _ring[(start + i) % _ring.Length];
    }
}
