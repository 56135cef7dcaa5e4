// Where the objectives take their price from: the money of the player object, looked up by its name when paying.
using Ashmore.Engine;

namespace Ashmore.Game;

public static class ObjectivePurse
{
    public const string PlayerName = "First Person Player_AshmoreValley";

    /// <summary>The player's <see cref="PurchaseGuns"/>, or null (said once per objective) when the scene has none, which refuses the purchase.</summary>
    public static PurchaseGuns? Find(Behaviour objective)
    {
        var purse = objective.World.Find(PlayerName)?.GetComponent<PurchaseGuns>();
        if (purse == null)
            objective.World.Log.Once("objective.nopurse:" + objective.Object.Path, LogLevel.Warning,
                objective.GetType().Name + " on '" + objective.Object.Path + "': no \"" + PlayerName + "\" with money; nothing bought");
        return purse;
    }
}
