// A small headless world for tests: build just the objects a behaviour needs, step frames, read the log.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Tests;

public sealed class TestScene
{
    public World World { get; }
    public float Dt { get; set; }

    public TestScene(float dt = 1f / 60f, ulong seed = 1)
    {
        World = new World(seed);
        World.Clock.MaxFrameTime = 1f; // tests choose long frames on purpose
        Dt = dt;
    }

    public Log Log => World.Log;
    public Clock Clock => World.Clock;

    public SceneObject Object(string name, Vector3 position = default, Transform? parent = null)
        => World.CreateObject(name, position, parent);

    /// <summary>Makes an object with one component whose scene data is set by <paramref name="init"/> before it wakes.</summary>
    public T With<T>(string name, Action<T>? init = null, Vector3 position = default) where T : Component, new()
    {
        return World.Build(() =>
        {
            var o = World.CreateObject(name, position);
            var c = o.AddComponent<T>();
            init?.Invoke(c);
            return c;
        });
    }

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) World.Step(Dt); }
    public void StepSeconds(float seconds) => World.RunSeconds(seconds, Dt);

    /// <summary>Fails the test if anything logged an exception.</summary>
    public void AssertNoExceptions()
    {
        foreach (var l in World.Log.Lines)
            Assert.False(l.Level == LogLevel.Exception, "exception logged: " + l.Text);
    }
}
