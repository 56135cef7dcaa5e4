// The first-run language panel: shown until its confirming button marks the choice as made.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class LanguageStartUpCheck : Behaviour
{
    /// <summary>The saved marker as read: 1 until the player confirmed a language, then 2.</summary>
    public int OnceActive;
    public SceneObject? LanguagePanel2;

    const string SaveKey = "OnceActive";

    public override void OnStart()
    {
        OnceActive = World.Store.GetInt(SaveKey, 1);
        // Values of 0 or below are never written; the panel then keeps its scene state.
        if (OnceActive == 1) LanguagePanel2?.SetActive(true);
        if (OnceActive > 1) LanguagePanel2?.SetActive(false);
    }

    public void MakeitTwo()
    {
        World.Store.SetInt(SaveKey, 2);
    }
}
