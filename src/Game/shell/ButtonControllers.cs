// The pause menu's actions: pause and resume by the time scale, restart the level, back to the main menu, quit.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class ButtonControllers : Behaviour
{
    public override void OnStart()
    {
        Clock.TimeScale = 1;
    }

    public void Pause()
    {
        Clock.TimeScale = 0;
    }

    public void Resume()
    {
        Clock.TimeScale = 1;
    }

    public void Restart()
    {
        Clock.TimeScale = 1;
        var scenes = World.Scenes;
        // A development scene has no build index; reload it by name rather than asking for index -1.
        if (scenes.ActiveBuildIndex < 0 && scenes.ActiveScene != null) scenes.Load(scenes.ActiveScene.Name);
        else scenes.Load(scenes.ActiveBuildIndex);
    }

    public void MainMenu()
    {
        Clock.TimeScale = 1;
        World.Scenes.Load(0);
    }

    public void Exit()
    {
        World.App.Quit();
    }
}
