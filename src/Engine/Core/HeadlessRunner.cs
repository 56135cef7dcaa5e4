// Steps a world at a fixed frame time with no window: tests, bots, soak runs and benchmarks.
namespace Ashmore.Engine;

public sealed class HeadlessRunner
{
    public World World { get; }
    public float Dt { get; }

    public HeadlessRunner(World world, float dt = 1f / 60f) { World = world; Dt = dt; }

    /// <summary>Steps frames until <paramref name="until"/> holds or <paramref name="maxFrames"/> ran; true when it held.</summary>
    public bool RunUntil(Func<bool> until, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (until()) return true;
            World.Step(Dt);
        }
        return until();
    }

    public void Run(int frames) => World.Run(frames, Dt);
}
