// Cost of the platform's per-frame work: pointer routing over a busy HUD, the draw list, particles, synthesis.
using System.Diagnostics;
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Bench;

/// <summary>
/// Times four jobs in turn: stepping a HUD world under two moving touches, listing that HUD's draw
/// items, simulating a particle system, and making sound clips. The first two share one world, the
/// particles get their own, and the synthesis needs none. One stopwatch serves them all, so it must
/// be restarted before each job.
/// </summary>
static class PlatformBench
{
    public static IEnumerable<(string, double, string)> Run()
    {
        // A HUD of 300 elements and two fingers moving over it.
        var world = new World();
        var input = ScriptedInput.AttachTo(world).ScreenSize(1920, 1080);
        world.Build(() =>
        {
            var c = UiKit.Canvas(world, "HUD");
            for (int i = 0; i < 100; i++)
            {
                // The first division is whole and the second is not, so i = 37 lands at 0.7 across
                // and 0.3 along the other axis.
                var panel = UiKit.Image(c, "Panel" + i, new Vector2(i % 10 / 10f, i / 10 / 10f), Vector2.Zero, new Vector2(150, 90), Color.Gray);
                UiKit.Button(panel, "Button" + i, "B", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 30));
            }
            UiKit.Joystick(c, "Stick", Vector2.Zero, new Vector2(100, 100));
        });
        input.TouchDown(0, new Vector2(200, 200)).TouchDown(1, new Vector2(1500, 600));
        world.Run(10);
        const int frames = 2000;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            input.TouchMoveBy(0, new Vector2(i % 2 == 0 ? 3 : -3, 1)).TouchMoveBy(1, new Vector2(-2, i % 2 == 0 ? 2 : -2));
            world.Step(1f / 60f);
        }
        sw.Stop();
        yield return ("platform.ui_route_2_fingers_300_elements_ms", sw.Elapsed.TotalMilliseconds / frames, "ms");

        sw.Restart();
        int items = 0;
        // No step runs between these calls, so only the listing is timed.
        for (int i = 0; i < frames; i++) items += world.UI.DrawList().Count;
        sw.Stop();
        yield return ("platform.ui_draw_list_300_elements_ms", sw.Elapsed.TotalMilliseconds / frames, "ms");

        // 2000 live particles.
        var pw = new World();
        ParticleSystem ps = null!;
        // 1000 particles a second that each live 2 s settle at 2000, well under the cap of 5000.
        pw.Build(() => ps = pw.CreateObject("Smoke").Add(new ParticleSystem { Looping = true, EmissionRate = 1000, StartLifetimeMin = 2, StartLifetimeMax = 2, GravityModifier = 0.2f, MaxParticles = 5000 }));
        ps.Play();
        pw.Run(180);
        sw.Restart();
        // Calls the system directly, which leaves the rest of a world step out of the time.
        for (int i = 0; i < frames; i++) ps.Simulate(1f / 60f);
        sw.Stop();
        yield return ("platform.particles_2000_step_us", sw.Elapsed.TotalMilliseconds * 1000 / frames, "us");

        // One second of a gunshot-like sound.
        sw.Restart();
        // i goes into the noise, so the passes don't all make the same call.
        for (int i = 0; i < 20; i++)
            Synth.Clip("shot", Synth.Normalize(Synth.Envelope(Synth.Mix(Synth.LowPass(Synth.Noise(1f, 1, (ulong)i), 2500), Synth.Sweep(Wave.Sine, 180, 40, 1f)), 0.002f, 0.05f, 0.4f, 0.5f)));
        sw.Stop();
        yield return ("platform.synth_1s_clip_ms", sw.Elapsed.TotalMilliseconds / 20, "ms");
    }
}
