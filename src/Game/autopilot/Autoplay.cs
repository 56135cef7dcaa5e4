// Runs the autopilot in whatever front end asks for it, and tells when the city level was completed.
using Ashmore.Engine;

namespace Ashmore.Game;

public static class Autoplay
{
    /// <summary>Adds the city autopilot to the world's input; it acts only while a city level is loaded.</summary>
    public static CityAutopilot Attach(World world) => CityAutopilot.AttachTo(world);

    /// <summary>The city's exit recorded its progress ("Current1" at least 2, "Continue" 3) and scene 3 was asked for.</summary>
    public static bool CityCompleted(World world, CityAutopilot pilot)
        => pilot.ExitLoadRequested && world.Store.GetInt("Current1", 0) >= GameScenes.CityLevel && world.Store.GetInt("Continue", 0) == GameScenes.CityLevel + 1;
}
