// Day and night: the level starts at night; "t" toggles sky, fog and lighting groups, "r" toggles rain.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Drives the DayNight component with scripted key taps and reads back what it switched. Build
/// makes a Rig with the day, night and rain groups, two skyboxes and two fog colours, then steps
/// once so the starting state is applied. Each test taps keys, steps, and asks the Rig whether the
/// scene is now wholly day or wholly night.
/// </summary>
public class DayNightTests
{
    static readonly Color NightFog = new(0.02f, 0.03f, 0.06f), DayFog = new(0.7f, 0.75f, 0.8f);

    sealed class Rig
    {
        public TestScene Scene = new();
        public SceneObject Day = null!, Night = null!, Rain = null!;
        public Material SkyDay = new("day"), SkyNight = new("night");
        public ScriptedInput Keys = null!;
        public RenderSettings Render => Scene.World.RenderSettings;
        /// <summary>
        /// Both groups, the skybox and the fog must agree. IsDay and IsNight are therefore not
        /// opposites: a half-finished switch, such as day objects under the night sky, makes both
        /// false.
        /// </summary>
        public bool IsDay => Day.ActiveSelf && !Night.ActiveSelf && Render.Skybox == SkyDay && Render.FogColor == DayFog;
        public bool IsNight => Night.ActiveSelf && !Day.ActiveSelf && Render.Skybox == SkyNight && Render.FogColor == NightFog;
    }

    static Rig Build(bool dayActiveInScene)
    {
        var r = new Rig();
        var w = r.Scene.World;
        r.Keys = ScriptedInput.AttachTo(w);
        w.Build(() =>
        {
            r.Day = r.Scene.Object("Day");
            r.Day.SetActive(dayActiveInScene);
            // Night is left active in either case, so passing true for dayActiveInScene starts
            // with both groups on, and the component has to turn day off itself.
            r.Night = r.Scene.Object("Night");
            r.Rain = r.Scene.Object("Rain");
            r.Rain.SetActive(false);
            r.Scene.Object("DayNight").Add(new DayNight
            {
                Day = r.Day, Night = r.Night, Rain = r.Rain, SkyboxDay = r.SkyDay, SkyboxNight = r.SkyNight,
                FogColorDay = DayFog, FogColorNight = NightFog,
            });
        });
        r.Scene.Step();
        return r;
    }

    [Fact]
    public void Starts_at_night_even_when_the_scene_left_day_on()
    {
        var r = Build(dayActiveInScene: true);
        Assert.True(r.IsNight);
    }

    [Fact]
    public void T_toggles_day_and_night_and_twice_returns()
    {
        var r = Build(false);
        r.Keys.Tap(Key.T);
        r.Scene.Step();
        Assert.True(r.IsDay, "one press of t gives day");
        r.Scene.Step(3);
        Assert.True(r.IsDay, "holding nothing keeps day");
        r.Keys.Tap(Key.T);
        r.Scene.Step();
        Assert.True(r.IsNight, "a second press returns to night");
    }

    [Fact]
    public void R_flips_rain_independently_of_day()
    {
        var r = Build(false);
        r.Keys.Tap(Key.R);
        r.Scene.Step();
        Assert.True(r.Rain.ActiveSelf);
        // Both taps are queued before a single step, so one frame has to handle the two keys
        // without either swallowing the other.
        r.Keys.Tap(Key.T).Tap(Key.R);
        r.Scene.Step();
        Assert.False(r.Rain.ActiveSelf);
        Assert.True(r.IsDay);
    }
}
