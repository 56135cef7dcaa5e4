/*
 * Loads the demo scene through the scene list and plays it as a user would, by touching the
 * screen. It first checks that the widgets, light, fog, camera, hum and particles exist, then
 * finds controls by object name and touches the centre of their screen rectangles. Renaming one of
 * those objects breaks the test.
 */
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Platform;

public class DemoSceneTests
{
    [Fact]
    public void Demo_holds_every_widget_a_sound_and_particles_and_fires_from_the_screen()
    {
        var s = new TestScene();
        var input = ScriptedInput.AttachTo(s.World).ScreenSize(1280, 720);
        s.World.Scenes.List = GameScenes.Build();
        Assert.True(s.World.Scenes.Load(DemoScene.Name));
        s.Step(3);

        var ui = s.World.UI.DrawList().Select(d => d.Graphic).ToList();
        Assert.Contains(ui, g => g is Image);
        Assert.Contains(ui, g => g is RawImage);
        Assert.Contains(ui, g => g is Label);
        // Compares exact types, so an object holding only a subclass of Button would not satisfy
        // the Button entry.
        foreach (var t in new[] { typeof(Button), typeof(Slider), typeof(Toggle), typeof(Joystick), typeof(VirtualButtonControl) })
            Assert.True(s.World.Objects.All.Any(o => o.Components.Any(c => c.GetType() == t)), t.Name + " missing");
        Assert.NotEmpty(s.World.Render.Lights);
        Assert.True(s.World.RenderSettings.Fog);
        Assert.NotNull(s.World.MainCamera);
        Assert.True(s.World.Audio.IsPlaying("demo hum"));
        Assert.Contains(s.World.Render.ParticleSystems, p => p.IsAlive);

        // Press the on-screen fire control: sparks and a shot sound.
        var fire = s.World.Find("Fire Button")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The effects are checked while the finger is still down, so firing must answer the press
        // and not the release.
        input.TouchDown(0, fire); s.Step();
        Assert.True(s.World.Find("Sparks")!.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.True(s.World.Audio.IsPlaying("demo shot"));
        input.TouchUp(0); s.Step();

        // The fog toggle switches the fog off.
        var fog = s.World.Find("Fog Toggle")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Press and release take a frame each, and the fog is read only after the release has been
        // handled.
        input.TouchDown(1, fog); s.Step();
        input.TouchUp(1); s.Step();
        Assert.False(s.World.RenderSettings.Fog);
        s.AssertNoExceptions();
    }
}
