// The instructions panel: shown at start until closed with its show-again toggle off; then it stays away for good.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Saveable_Like_Instructions : Behaviour
{
    public SceneObject? InstructionPanel;
    /// <summary>Whether closing the panel marks it as seen.</summary>
    public bool showStartMessage = true;
    /// <summary>The saved key of this panel's marker.</summary>
    public string showStartMessageDataName = "ShowStartMessage";

    public override void OnStart()
    {
        int value = World.Store.GetInt(showStartMessageDataName, 1);
        showStartMessage = value == 1;
        InstructionPanel?.SetActive(value == 1);
    }

    public void ShowMessageAgaininToggle(bool b)
    {
        showStartMessage = !b;
    }

    public void InformationPanelButton()
    {
        if (showStartMessage) World.Store.SetInt(showStartMessageDataName, 0);
        InstructionPanel?.SetActive(false);
    }
}
