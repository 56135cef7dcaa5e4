// The laboratory's second golden key, carried by the player: taken for 50, it unlocks the third door.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Key2Management : Behaviour
{
    const int Price = 50; // money

    public float distance = 3;
    public Label? Key2CanViewUI;
    public SceneObject? Light;
    bool Key2CanView;
    /// <summary>True while the key lies in the level; false once the player has taken it.</summary>
    public bool Key2Stopper = true;

    public override void OnFrame()
    {
        if (World.Buttons.GetButtonDown("F") && Key2CanView) DeleteTheKey();
        CheckDoor();
    }

    public void CheckDoor()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            Key2CanViewUI?.Object.SetActive(false);
            Key2CanView = false;
        }
        else if (hit.Collider.Object.Name == "ColliderKey2" && Key2Stopper)
        {
            Key2CanView = true;
            Key2CanViewUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for what is not looked at.
        else Key2CanView = false;
    }

    public void DeleteTheKey()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        World.Find("key_gold_Room2")?.SetActive(false);
        Key2CanViewUI?.Object.SetActive(false);
        Key2CanView = false;
        Key2Stopper = false;
        Light?.SetActive(false);
    }
}
