// Level objectives: a laboratory's worth of look tests every frame, and one redraw of the drawn crosshair.
using System.Diagnostics;
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Bench;

static class ObjectivesBench
{
    public static IEnumerable<(string, double, string)> Run()
    {
        // The player between four laboratory doors, three keys, the note, the generator and the last door,
        // among 400 crates, so each objective's own ray cast runs against a realistic index.
        var world = new World(seed: 5);
        world.Build(() =>
        {
            var player = world.CreateObject("First Person Player_AshmoreValley");
            player.Tag = "Player";
            player.Add(new PurchaseGuns { money = 0 });
            player.Add(new KeyManagement());
            player.Add(new Key2Management());
            player.Add(new Key3Management());
            player.Add(new LastDoor());
            var cam = world.CreateObject("Main Camera", new Vector3(0, 1.6f, 0));
            cam.Tag = "MainCamera";
            cam.Add(new Camera());
            cam.Add(new Spin());
            for (int i = 0; i < 400; i++)
                world.CreateObject("Crate" + i, new Vector3(i % 20 * 3 - 30, 0.5f, i / 20 * 3 - 30)).Add(new BoxCollider { Size = Vector3.One });
            string[] names = { "Collider_Door1", "Collider_Door2", "Collider_Door3", "Collider_Door4", "ColliderKey1", "ColliderKey2", "ColliderKey3", "Collidernotepad_bottom", "GeneratorCollider", "LastDoorCollider" };
            for (int i = 0; i < names.Length; i++)
            {
                float a = i * float.Tau / names.Length;
                world.CreateObject(names[i], new Vector3(float.Sin(a) * 2, 1.6f, float.Cos(a) * 2)).Add(new BoxCollider { Size = new Vector3(1, 2, 0.2f) });
            }
            var hub = world.CreateObject("Objectives");
            hub.Add(new Door1_level3());
            hub.Add(new Door2_level3());
            hub.Add(new Door3_level3());
            hub.Add(new Door4_level3());
            hub.Add(new Formula_Notepad());
            hub.Add(new GeneratorController());
        });
        for (int i = 0; i < 600; i++) world.Step(1f / 60f);

        const int frames = 2000;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(1f / 60f);
        yield return ("objectives.lab_frame_us", sw.Elapsed.TotalMilliseconds * 1000 / frames, "us");

        var scene = new World(seed: 6);
        var crosshair = scene.Build(() => scene.CreateObject("Crosshair").AddComponent<SimpleCrosshair>());
        for (int i = 0; i < 200; i++) crosshair.GenerateCrosshair();
        const int redraws = 5000;
        sw.Restart();
        for (int i = 0; i < redraws; i++) crosshair.GenerateCrosshair();
        yield return ("objectives.crosshair_redraw_us", sw.Elapsed.TotalMilliseconds * 1000 / redraws, "us");
    }

    /// <summary>Turns the camera steadily so the look tests sweep over the objectives, hits and misses.</summary>
    sealed class Spin : Behaviour
    {
        public override void OnFrame() => Transform.Rotate(MathX.Up, 3f, Space.World);
    }
}
