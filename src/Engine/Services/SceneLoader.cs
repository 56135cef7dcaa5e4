// Scene management by build index or name: synchronous switches at the end of the frame, asynchronous loads with progress.
namespace Ashmore.Engine;

/// <summary>An asynchronous scene load: progress runs 0..0.9 while the scene is built, then 1 and done once it is switched in.</summary>
public sealed class SceneLoadOperation
{
    internal IEnumerator<float>? Steps;
    internal readonly List<SceneObject> Staged = new();
    internal int PrepareIndex = -1;
    internal IEnumerator<float>? PrepareSteps;
    internal bool Built;
    /// <summary>The incoming scene's sky, fog and light, written by its builder while the old scene is still shown.</summary>
    internal RenderSettings? Settings;

    public Scene? Scene { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>The load was refused, failed while building, or was replaced by another load; the current scene stayed.</summary>
    public bool Failed { get; internal set; }
    public string? Error { get; internal set; }
    /// <summary>Raised once when the operation is done (switched in or failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal SceneLoadOperation(Scene? scene) => Scene = scene;

    internal void Finish(bool failed, string? error, Log log)
    {
        if (IsDone) return;
        Failed = failed;
        Error = error;
        IsDone = true;
        if (!failed) Progress = 1f;
        try { Completed?.Invoke(this); }
        catch (Exception ex) { log.Exception(ex, "Scene load completion handler"); }
    }
}

/// <summary>Switches scenes for a world. Reach it as <c>world.Scenes</c>.</summary>
public sealed class SceneLoader : WorldSystem
{
    SceneLoadOperation? _pendingSync;
    SceneLoadOperation? _async;
    bool _switching;
    readonly List<Func<IReadOnlyList<SceneObject>, IEnumerable<float>>> _preparers = new();

    public SceneList List { get; set; } = new();
    public Scene? ActiveScene { get; private set; }
    /// <summary>The active scene's position in the build order; -1 with no scene or a scene reached by name.</summary>
    public int ActiveBuildIndex => ActiveScene?.BuildIndex ?? -1;
    /// <summary>Build steps an asynchronous load runs per frame.</summary>
    public int StepsPerFrame { get; set; } = 1;
    public bool IsLoading => _async != null || _pendingSync != null;

    /// <summary>Raised after a scene was switched in and its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Scenes switch after saving systems ran their end-of-frame work.</summary>
    public override int Order => 1000;

    /// <summary>
    /// Adds work that runs after a scene's objects are built and before it is switched in (the Desktop preparing
    /// meshes, textures and sounds); each yielded value is that work's fraction done.
    /// </summary>
    public void AddPreparation(Func<IReadOnlyList<SceneObject>, IEnumerable<float>> prepare) => _preparers.Add(prepare);

    // ---------- synchronous ----------

    /// <summary>Replaces the scene at the end of this frame (at once when called outside a frame). False when refused.</summary>
    public bool Load(int buildIndex) => Load(Resolve(buildIndex));

    public bool Load(string name) => Load(Resolve(name));

    bool Load(Scene? scene)
    {
        if (scene == null) return false;
        if (_async != null)
        {
            World.Log.Info($"Scene load of '{_async.Scene?.Name}' replaced by '{scene.Name}'");
            Cancel(_async, "replaced by a synchronous load");
            _async = null;
        }
        _pendingSync = new SceneLoadOperation(scene);
        // Outside a frame (start-up): switch now, with awaits begun while waking routed back into frames.
        // A load asked for while a scene wakes waits for the end of the next frame.
        if (!World.IsStepping && !_switching) World.GetSystem<MainThread>().RunInside(RunPendingSync);
        return true;
    }

    // ---------- asynchronous ----------

    /// <summary>
    /// Starts building a scene over the next frames. A refused index returns an operation that is already done and failed.
    /// While a load runs, further asynchronous requests get the running operation back.
    /// </summary>
    public SceneLoadOperation LoadAsync(int buildIndex) => LoadAsync(Resolve(buildIndex));

    public SceneLoadOperation LoadAsync(string name) => LoadAsync(Resolve(name));

    SceneLoadOperation LoadAsync(Scene? scene)
    {
        if (scene == null)
        {
            var refused = new SceneLoadOperation(null);
            refused.Finish(true, "not in the scene list", World.Log);
            return refused;
        }
        if (_async != null)
        {
            if (_async.Scene != scene)
                World.Log.Warning($"Scene load of '{_async.Scene?.Name}' already running; '{scene.Name}' ignored");
            return _async;
        }
        _async = new SceneLoadOperation(scene);
        return _async;
    }

    // ---------- the frame ----------

    protected internal override void EndFrame()
    {
        if (_pendingSync != null) { RunPendingSync(); return; }
        if (_async == null) return;
        var op = _async;
        if (op.Built)
        {
            _async = null;
            Switch(op);
            return;
        }
        for (int i = 0; i < Math.Max(1, StepsPerFrame) && !op.Built && !op.IsDone; i++) Advance(op);
        if (op.IsDone) _async = null;
    }

    void RunPendingSync()
    {
        var op = _pendingSync!;
        _pendingSync = null;
        while (!op.Built && !op.IsDone) Advance(op);
        if (!op.IsDone) Switch(op);
    }

    /// <summary>One build or preparation step; sets <see cref="SceneLoadOperation.Built"/> when everything is ready.</summary>
    void Advance(SceneLoadOperation op)
    {
        float buildShare = _preparers.Count > 0 ? 0.6f : 0.9f;
        if (op.PrepareIndex < 0)
        {
            op.Steps ??= op.Scene!.Steps(World).GetEnumerator();
            // The builder writes the world's render settings; point them at the new scene's own while it builds.
            var shown = World.Render.Settings;
            World.Render.Settings = op.Settings ??= new RenderSettings();
            bool more;
            Exception? error;
            float fraction;
            try { more = World.StageStep(op.Steps, op.Staged, out fraction, out error); }
            finally { World.Render.Settings = shown; }
            if (error != null)
            {
                World.Log.Exception(error, $"Building scene '{op.Scene!.Name}'");
                World.Log.Error($"Scene '{op.Scene!.Name}' failed to build; staying in '{ActiveScene?.Name ?? "no scene"}'");
                Cancel(op, "failed to build: " + error.Message);
                return;
            }
            if (more) { op.Progress = Math.Max(op.Progress, fraction * buildShare); return; }
            op.Steps.Dispose();
            op.Progress = buildShare;
            op.PrepareIndex = 0;
        }
        while (op.PrepareIndex < _preparers.Count)
        {
            try
            {
                op.PrepareSteps ??= _preparers[op.PrepareIndex](op.Staged).GetEnumerator();
                if (op.PrepareSteps.MoveNext())
                {
                    float f = Math.Clamp(op.PrepareSteps.Current, 0f, 1f);
                    float per = 0.3f / _preparers.Count;
                    op.Progress = Math.Max(op.Progress, Math.Min(0.9f, buildShare + per * (op.PrepareIndex + f)));
                    return;
                }
            }
            catch (Exception ex)
            {
                World.Log.Exception(ex, $"Preparing scene '{op.Scene!.Name}'");
            }
            op.PrepareSteps?.Dispose();
            op.PrepareSteps = null;
            op.PrepareIndex++;
        }
        op.Progress = 0.9f;
        op.Built = true;
    }

    void Switch(SceneLoadOperation op)
    {
        var scene = op.Scene!;
        _switching = true;
        try
        {
            World.ClearObjects();
            World.Render.Settings = op.Settings ?? new RenderSettings();
            ActiveScene = scene;
            World.WakeStaged(op.Staged);
            op.Staged.Clear();
        }
        finally { _switching = false; }
        World.Log.Info($"Scene '{scene.Name}' loaded");
        op.Finish(false, null, World.Log);
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception ex) { World.Log.Exception(ex, "SceneLoaded handler"); }
    }

    void Cancel(SceneLoadOperation op, string why)
    {
        op.Steps?.Dispose();
        World.DiscardStaged(op.Staged);
        op.Finish(true, why, World.Log);
    }

    Scene? Resolve(int buildIndex)
    {
        var s = List.Get(buildIndex);
        if (s == null)
        {
            string range = List.Count == 0 ? "the list is empty" : $"valid: 0..{List.Count - 1}";
            World.Log.Error($"Scene build index {buildIndex} is not in the scene list ({range}); staying in '{ActiveScene?.Name ?? "no scene"}'");
        }
        return s;
    }

    Scene? Resolve(string name)
    {
        var s = List.Get(name);
        if (s == null)
            World.Log.Error($"Scene '{name}' is not in the scene list; staying in '{ActiveScene?.Name ?? "no scene"}'");
        return s;
    }

    protected internal override void OnShutdown()
    {
        if (_async != null) { Cancel(_async, "shut down"); _async = null; }
    }
}
