// Scene data for the sky, fog and ambient light, taking effect when the scene wakes. A builder may equally write
// World.RenderSettings: the loader points those at the incoming scene's own settings while it builds.
namespace Ashmore.Engine;

public sealed class SceneLighting : Component
{
    public RenderSettings Settings { get; set; } = new();

    protected internal override void OnActivated() => World.Render.Settings = Settings;
}
