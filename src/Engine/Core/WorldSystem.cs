// An engine facility that lives as long as its world and takes part in the frame at fixed points.
namespace Ashmore.Engine;

public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>Once, when the system joins its world.</summary>
    protected internal virtual void OnAdded() { }
    /// <summary>Frame step 1: after the clock advanced, before any behaviour runs (input, pointer routing, main-thread pump).</summary>
    protected internal virtual void EarlyFrame() { }
    /// <summary>Frame step 5: after behaviours and sequences (navigation, physics and contacts, animation, particles, audio).</summary>
    protected internal virtual void LateFrame() { }
    /// <summary>Frame step 7: after destruction (scene switches, saving).</summary>
    protected internal virtual void EndFrame() { }
    /// <summary>All objects of the scene were removed.</summary>
    protected internal virtual void OnSceneCleared() { }
    /// <summary>The world is being shut down (flush files, stop sounds).</summary>
    protected internal virtual void OnShutdown() { }
}
