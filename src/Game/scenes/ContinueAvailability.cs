// Continue is only offered once a level has been reached: with nothing saved it would just reload the menu.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class ContinueAvailability : Behaviour
{
    public Button? button;

    public override void OnStart()
    {
        if (button == null) return;
        int saved = World.Store.GetInt("Continue", 0);
        button.Interactable = saved > GameScenes.MainMenu && World.Scenes.List.Get(saved) != null;
    }
}
