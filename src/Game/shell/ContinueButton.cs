// The main menu's Continue: loads the scene the player last reached, through the loading screen.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class ContinueButton : Behaviour
{
    public LoadingBar_QOR? loadingBar_QOR;

    const string SaveKey = "Continue";

    public override void OnStart()
    {
        loadingBar_QOR = World.Objects.FindWithTag("LoadingBar")?.GetComponent<LoadingBar_QOR>();
        if (loadingBar_QOR == null) Log.Warning("ContinueButton: no loading screen tagged \"LoadingBar\" in this scene");
    }

    public void Continue()
    {
        int index = World.Store.GetInt(SaveKey, 0);
        // A saved index outside the scene list (an old or edited save) would leave the loading screen up for good.
        if (World.Scenes.List.Get(index) == null)
        {
            Log.Warning($"Saved \"Continue\" scene {index} is not in the scene list; loading the main menu");
            index = 0;
        }
        if (loadingBar_QOR == null)
        {
            Log.Error($"ContinueButton: no loading screen; scene {index} not loaded");
            return;
        }
        loadingBar_QOR.LoadLevel(index);
    }
}
