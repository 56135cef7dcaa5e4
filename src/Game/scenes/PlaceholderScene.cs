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
        camera.Tag = "MainCamera";
        world.CreateObject("Directional Light", new Vector3(0, 10, 0)).Transform.LocalRotation = MathX.Euler(50, -30, 0);
        var canvas = world.CreateObject("Canvas");
        world.CreateObject("Scene Name", canvas.Transform).AddComponent<PlaceholderLabel>().Text = name;
    }
}
