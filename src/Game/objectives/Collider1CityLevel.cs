// The city level's exit: reaching it records progress and loads the next scene behind the loading screen.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Collider1CityLevel : Behaviour
{
    /// <summary>Build index of the scene loaded when the player reaches the exit.</summary>
    public int scenenumber = 3;
    int nextSceneLoad;
    int continueLevel;
    int currentlevel;
    LoadingBar_QOR? loadingBar_QOR;

    public override void OnStart()
    {
        loadingBar_QOR = World.FindWithTag("LoadingBar")?.GetComponent<LoadingBar_QOR>();
        if (loadingBar_QOR == null) Log.Warning("Collider1CityLevel: no loading bar (tag \"LoadingBar\"); the exit will only record progress");
        int b = World.Scenes.ActiveBuildIndex;
        nextSceneLoad = b;
        continueLevel = b + 1;
        currentlevel = b;
        // A scene outside the build list (a development scene) must not point the player's Continue at nothing.
        if (HasBuildIndex) World.Store.SetInt("Continue", b);
        else Log.Info("Collider1CityLevel: the scene has no build index; progress will not be recorded");
    }

    bool HasBuildIndex => currentlevel >= 0;

    public override void OnTriggerBegin(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        var store = World.Store;
        if (HasBuildIndex)
        {
            if (store.GetInt("Current1", 0) < nextSceneLoad) store.SetInt("Current1", nextSceneLoad);
            store.SetInt("Continue", continueLevel);
        }
        loadingBar_QOR?.LoadLevel(scenenumber);
    }
}
