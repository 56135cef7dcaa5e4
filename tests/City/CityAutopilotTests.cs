// The whole city level played headless by the autopilot through a player's inputs, at a fixed step.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

public class CityAutopilotTests
{
    [Fact]
    public void Autopilot_buys_a_gun_opens_the_shutters_kills_zombies_and_leaves_the_city()
    {
        // No difficulty left over from other tests: the city takes the saved one (normal on a fresh store).
        DeficultyManagementScript.Deficulty_Easy = DeficultyManagementScript.Deficulty_Normal = DeficultyManagementScript.Deficulty_Hard = false;
        var world = new World(seed: 7);
        world.Scenes.List = GameScenes.Build();
        var pilot = Autoplay.Attach(world);
        Assert.True(world.Scenes.Load(GameScenes.CityLevel));
        var runner = new HeadlessRunner(world, 1f / 60f);
        runner.Run(2);
        var marker = world.Find("Marker")!;
        var beacon = world.Find("MarkerBeacon")!;
        bool markerGoneInCity = false;
        bool done = runner.RunUntil(() =>
        {
            // Everything goes with the scene switch, so the waypoint counts only while the city is still up.
            if (world.Scenes.ActiveBuildIndex == GameScenes.CityLevel && marker.IsDestroyed && beacon.IsDestroyed) markerGoneInCity = true;
            return Autoplay.CityCompleted(world, pilot);
        }, maxFrames: 60 * 300);
        // Let the loading screen finish.
        runner.RunUntil(() => world.Scenes.ActiveBuildIndex != GameScenes.CityLevel, 600);

        string story = string.Join("\n", pilot.Notes);
        Assert.True(done, $"level not completed (phase {pilot.Current}, {world.Clock.Time:0}s, kills {pilot.Kills}):\n{story}");
        Assert.True(pilot.BoughtGun, story);
        Assert.True(pilot.OpenedShutters, story);
        Assert.True(pilot.Kills >= 5, $"kills {pilot.Kills}\n{story}");
        Assert.True(markerGoneInCity, "the waypoint on the way did not vanish");
        Assert.True(world.Store.GetInt("Current1", 0) >= 2);
        Assert.Equal(3, world.Store.GetInt("Continue", 0));
        Assert.Equal(0, world.Log.ExceptionCount);
    }
}
