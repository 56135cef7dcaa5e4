// Scene data for the sky, fog and ambient light: a scene carries one, and it takes effect when the scene wakes
// (scene builds run before the old scene is cleared, so they must not write the world's settings directly).
namespace Ashmore.Engine;

public sealed class SceneLighting : Component
{
    public RenderSettings Settings { get; set; } = new();

    protected internal override void OnActivated() => World.Render.Settings = Settings;
}
