// The main menu's new-game and exit actions.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class MainMenu : Behaviour
{
    const int FirstSceneOfNewGame = 1;

    public void StartTheGame()
    {
        World.Scenes.Load(FirstSceneOfNewGame);
    }

    public void Exit()
    {
        World.App.Quit();
    }
}
