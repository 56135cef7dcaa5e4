// The level-select panel: the first "Current1" buttons stay usable, every later one is locked.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class LevelHolder : Behaviour
{
    /// <summary>First level at position 0, the second at 1, and so on.</summary>
    public Button[] levelButtons = Array.Empty<Button>();

    const string SaveKey = "Current1";

    public override void OnStart()
    {
        int unlocked = World.Store.GetInt(SaveKey, 1);
        for (int i = 0; i < levelButtons.Length; i++)
        {
            if (i + 1 > unlocked && levelButtons[i] != null) levelButtons[i].Interactable = false;
        }
    }
}
