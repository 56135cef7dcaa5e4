// The laboratory's third golden key, carried by the player: taken for 50, it unlocks the fourth door.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Key3Management : Behaviour
{
    const int Price = 50; // money

    public float distance = 3;
    public Label? Key3CanViewUI;
    public SceneObject? Light;
    bool Key3CanView;
    /// <summary>True while the key lies in the level; false once the player has taken it.</summary>
    public bool Key3Stopper = true;

    public override void OnFrame()
    {
        if (World.Buttons.GetButtonDown("F") && Key3CanView) DeleteTheKey();
        CheckDoor();
    }

    public void CheckDoor()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            Key3CanViewUI?.Object.SetActive(false);
            Key3CanView = false;
        }
        else if (hit.Collider.Object.Name == "ColliderKey3" && Key3Stopper)
        {
            Key3CanView = true;
            Key3CanViewUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for what is not looked at.
        else Key3CanView = false;
    }

    public void DeleteTheKey()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        World.Find("key_gold_Room3")?.SetActive(false);
        Key3CanViewUI?.Object.SetActive(false);
        Key3CanView = false;
        Key3Stopper = false;
        Light?.SetActive(false);
    }
}
