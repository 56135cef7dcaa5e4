// Keeps a target dummy on its spot: a new one stands up a little after the last one was removed.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class DummyRespawner : Behaviour
{
    public float Yaw = 180;
    /// <summary>Seconds between removal and the next dummy.</summary>
    public float Delay = 2f;
    SceneObject? current;
    float wait;

    public override void OnFrame()
    {
        if (current != null && !current.IsDestroyed) return;
        wait += Clock.DeltaTime;
        if (current != null && wait < Delay) return;
        wait = 0;
        current = World.Build(() => TargetDummyKit.Build(World, Transform.Position, Yaw));
    }
}
