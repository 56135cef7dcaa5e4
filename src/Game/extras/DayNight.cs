// Sky, fog and lighting groups for night and day; "t" toggles day and night, "r" toggles rain.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Switches the scene between two looks, each a skybox, a fog colour and an object group, starting
/// with night. Rain is toggled separately and keeps its state through the change.
/// </summary>
public sealed class DayNight : Behaviour
{
    public SceneObject? Day;
    public SceneObject? Night;
    public SceneObject? Rain;
    public Material? SkyboxNight;
    public Material? SkyboxDay;
    public Color FogColorNight;
    public Color FogColorDay;

    public override void OnStart() => NightTime();

    public void NightTime()
    {
        World.RenderSettings.Skybox = SkyboxNight;
        World.RenderSettings.FogColor = FogColorNight;
        Night?.SetActive(true);
        Day?.SetActive(false);
    }

    public void DayTime()
    {
        World.RenderSettings.Skybox = SkyboxDay;
        World.RenderSettings.FogColor = FogColorDay;
        Night?.SetActive(false);
        Day?.SetActive(true);
    }

    public override void OnFrame()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.T))
        {
            // The Day object's active state is the only record of the current look, so without a
            // Day object T always selects day.
            if (Day != null && Day.ActiveSelf) NightTime();
            else DayTime();
        }
        if (input.GetKeyDown(Key.R) && Rain != null) Rain.SetActive(!Rain.ActiveSelf);
    }
}
