// Cost of the combat HUD's per-frame work (crosshair sizing, ray and ten piece look-ups by name) as a level fills up
// with objects, and of building one zombie from its template.
using System.Diagnostics;
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Bench;

static class CombatBench
{
    public static IEnumerable<(string, double, string)> Run()
    {
        foreach (int clutter in new[] { 200, 5000 })
            yield return ($"combat.crosshair_frame_us_{clutter}_objects", CrosshairFrame(clutter), "us");

        var w = new World();
        w.Build(() => ZombieKit.Build(w, ZombieKind.Ordinary));
        const int n = 200;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) w.Build(() => ZombieKit.Build(w, i % 2 == 0 ? ZombieKind.Ordinary : ZombieKind.Dangerous));
        sw.Stop();
        yield return ("combat.zombie_build_us", sw.Elapsed.TotalMilliseconds * 1000 / n, "us");
    }

    // A camera looking at a zombie, the HUD pieces, and clutter (marks and props) that the name look-ups walk past.
    static double CrosshairFrame(int clutter)
    {
        var w = new World();
        CrossHairQor? cross = null;
        w.Build(() =>
        {
            for (int i = 0; i < clutter; i++) w.CreateObject("mark" + i, new Vector3(i % 50, -5, i / 50));
            var z = ZombieKit.Build(w, ZombieKind.Ordinary).Root;
            z.Transform.Position = new Vector3(0, 0, 6);
            var cam = w.CreateObject("Main Camera", new Vector3(0, 1.0f, 0));
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            var ui = w.CreateObject("Crosshair");
            ui.AddComponent<RectTransform>();
            cross = ui.Add(new CrossHairQor { restingSize = 36, maxSize = 72, speed = 10 });
            foreach (var name in new[] { "UP", "Down", "Right", "Left", "Middle" }) w.CreateObject(name, ui.Transform).AddComponent<Image>();
            var shotgun = w.CreateObject("CrosshairShotGun");
            foreach (var name in new[] { "MiddleShotGun", "UPLeft", "UP Right", "Down Right", "Down Left" }) w.CreateObject(name, shotgun.Transform).AddComponent<Image>();
            shotgun.SetActive(false);
        });
        w.Run(30);
        // Time only the crosshair's own step, called the way the frame calls it.
        const int frames = 2000;
        for (int i = 0; i < 10 * frames; i++) cross!.OnFrame(); // warm up past the JIT tiers
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) cross!.OnFrame();
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds * 1000 / frames;
    }
}
