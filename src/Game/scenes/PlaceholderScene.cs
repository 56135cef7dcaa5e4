// A stand-in for a scene that is not built yet: a camera, a light and a label naming it.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static class PlaceholderScene
{
    public static Scene Make(string name, Func<VideoClip>? video = null) => new(name, world => Build(world, name, video?.Invoke()));

    /// <param name="video">For a story-video scene: the clip, played full-screen from the start.</param>
    public static void Build(World world, string name, VideoClip? video = null)
    {
        var camera = world.CreateObject("Main Camera", new Vector3(0, 1.7f, -5));
        camera.Tag = Camera.MainCameraTag;
        camera.Add(new Camera { Clear = CameraClear.SolidColor, BackgroundColor = new Color(0.08f, 0.09f, 0.12f) });
        var sun = world.CreateObject("Directional Light", new Vector3(0, 10, 0));
        sun.Transform.LocalRotation = MathX.Euler(50, -30, 0);
        sun.Add(new Light { Type = LightType.Directional, Intensity = 1f });
        var canvas = UiKit.Canvas(world, "Canvas");
        if (video != null)
        {
            var screen = UiKit.Stretch(canvas, "Video Screen");
            var image = screen.Object.Add(new RawImage());
            screen.Object.Add(new VideoPlayer { Clip = video, TargetImage = image, PlayOnStart = true });
        }
        UiKit.Label(canvas, "Scene Name", name, new Vector2(0.5f, video != null ? 0.06f : 0.5f), Vector2.Zero, new Vector2(900, 120), fontSize: video != null ? 28 : 56);
    }
}
