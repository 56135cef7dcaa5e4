// The test range under sustained machine-gun fire: frame cost once marks have reached their steady number, how many
// marks are alive then (they remove themselves), and the cost of one shotgun shot's five pellets.
using System.Diagnostics;
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Bench;

static class PlayerBench
{
    public static IEnumerable<(string, double, string)> Run()
    {
        var w = new World();
        var rig = w.Build(() => RangeScene.BuildParts(w));
        w.Run(5);
        rig.Purse.purchaseTheMachineGun();
        w.Run(2);
        var mg = rig.MachineGunHolder.GetComponent<Weapon_MachineGun>()!;
        mg.amo = 1_000_000;
        w.Buttons.Press("Fire");
        // 30 s of fire: well past the 10 s life of a hole, so the count has levelled off.
        // The view is held level (recoil would otherwise climb into the sky) and the gun kept supplied.
        var cam = rig.Camera.Transform;
        void Frame() { cam.LocalRotation = Quaternion.Identity; w.Step(1f / 60f); }
        for (int i = 0; i < 30 * 60; i++) Frame();
        var sw = Stopwatch.StartNew();
        const int frames = 600;
        for (int i = 0; i < frames; i++) Frame();
        sw.Stop();
        yield return ("player.range_frame_us_under_fire", sw.Elapsed.TotalMilliseconds * 1000 / frames, "us");
        int marks = w.Objects.All.Count(o => o.Name is "BulletHole" or "Wound" or "BulletImpact");
        yield return ("player.marks_alive_after_40s_fire", marks, "objects");
        w.Buttons.Release("Fire");

        rig.Purse.purchaseTheShotGun();
        w.Run(2);
        var sg = rig.ShotGunHolder.GetComponent<Weapon_ShotGun>()!;
        const int shots = 2000;
        for (int i = 0; i < 100; i++) { sg.magazine = 6; sg.fire(); }
        sw.Restart();
        for (int i = 0; i < shots; i++) { sg.magazine = 6; sg.fire(); }
        sw.Stop();
        yield return ("player.shotgun_fire_us", sw.Elapsed.TotalMilliseconds * 1000 / shots, "us");
    }
}
