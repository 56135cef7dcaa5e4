// A stand-in for a scene that is not built yet: a camera, a light and a label naming it.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static class PlaceholderScene
{
    public static Scene Make(string name) => new(name, world => Build(world, name));

    public static void Build(World world, string name)
    {
        var camera = world.CreateObject("Main Camera", new Vector3(0, 1.7f, -5));
        camera.Tag = Camera.MainCameraTag;
        camera.Add(new Camera { Clear = CameraClear.SolidColor, BackgroundColor = new Color(0.08f, 0.09f, 0.12f) });
        var sun = world.CreateObject("Directional Light", new Vector3(0, 10, 0));
        sun.Transform.LocalRotation = MathX.Euler(50, -30, 0);
        sun.Add(new Light { Type = LightType.Directional, Intensity = 1f });
        var canvas = UiKit.Canvas(world, "Canvas");
        UiKit.Label(canvas, "Scene Name", name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 120), fontSize: 56);
    }
}
