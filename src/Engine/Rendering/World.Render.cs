// World access to the rendering model: what to draw, the main camera, the scene's sky, fog and ambient light.
namespace Ashmore.Engine;

public sealed partial class World
{
    public RenderSystem Render => GetSystem<RenderSystem>();
    public RenderSettings RenderSettings => Render.Settings;
    public Camera? MainCamera => Render.MainCamera;
}
