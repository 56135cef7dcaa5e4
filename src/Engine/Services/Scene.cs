// A scene: a name and a builder that makes its objects in a world.
namespace Ashmore.Engine;

/// <remarks>
/// A scene's objects are built asleep and out of look-ups, then woken together when it is switched in: builders link
/// objects by reference (scene data); finding by name or tag works from the objects' own callbacks on.
/// </remarks>
public sealed class Scene
{
    public string Name { get; }
    /// <summary>Position in the build order, or -1 for a scene reached only by name (development scenes).</summary>
    public int BuildIndex { get; internal set; } = -1;
    readonly Func<World, IEnumerable<float>> _steps;

    /// <summary>A scene built in one go.</summary>
    public Scene(string name, Action<World> build)
    {
        Name = name;
        _steps = w => One(w, build);
    }

    /// <summary>
    /// A scene built in steps: each item yielded is the fraction of the build done so far (0..1). An asynchronous load
    /// runs one step per frame, so a big scene spreads its work and the loading bar moves.
    /// </summary>
    public Scene(string name, Func<World, IEnumerable<float>> buildInSteps)
    {
        Name = name;
        _steps = buildInSteps;
    }

    internal IEnumerable<float> Steps(World world) => _steps(world);

    static IEnumerable<float> One(World w, Action<World> build)
    {
        build(w);
        yield return 1f;
    }

    public override string ToString() => BuildIndex >= 0 ? $"{BuildIndex} {Name}" : Name;
}

/// <summary>The scenes of a game in build order, plus scenes reachable by name only.</summary>
public sealed class SceneList
{
    readonly List<Scene> _ordered = new();
    readonly Dictionary<string, Scene> _byName = new(StringComparer.Ordinal);

    public IReadOnlyList<Scene> InBuildOrder => _ordered;
    public int Count => _ordered.Count;

    /// <summary>Appends a scene at the next build index.</summary>
    public SceneList Add(Scene scene)
    {
        if (_byName.ContainsKey(scene.Name)) throw new InvalidOperationException($"Scene name '{scene.Name}' is already in the list.");
        scene.BuildIndex = _ordered.Count;
        _ordered.Add(scene);
        _byName[scene.Name] = scene;
        return this;
    }

    public SceneList Add(string name, Action<World> build) => Add(new Scene(name, build));

    /// <summary>A scene outside the build order, loaded by name (development and test scenes).</summary>
    public SceneList AddNamed(Scene scene)
    {
        if (_byName.ContainsKey(scene.Name)) throw new InvalidOperationException($"Scene name '{scene.Name}' is already in the list.");
        scene.BuildIndex = -1;
        _byName[scene.Name] = scene;
        return this;
    }

    public SceneList AddNamed(string name, Action<World> build) => AddNamed(new Scene(name, build));

    public Scene? Get(int buildIndex) => buildIndex >= 0 && buildIndex < _ordered.Count ? _ordered[buildIndex] : null;
    public Scene? Get(string name) => name != null && _byName.TryGetValue(name, out var s) ? s : null;
    public IEnumerable<string> Names => _byName.Keys;
}
