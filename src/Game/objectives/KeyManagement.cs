// The laboratory's first golden key, carried by the player: taken for 50, it unlocks the second door.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class KeyManagement : Behaviour
{
    const int Price = 50; // money

    public float distance = 3;
    public Label? Key1CanViewUI;
    public SceneObject? Light;
    bool Key1CanView;
    /// <summary>True while the key lies in the level; false once the player has taken it.</summary>
    public bool Key1Stopper = true;

    public override void OnFrame()
    {
        if (World.Buttons.GetButtonDown("F") && Key1CanView) DeleteTheKey();
        CheckDoor();
    }

    public void CheckDoor()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            Key1CanViewUI?.Object.SetActive(false);
            Key1CanView = false;
        }
        else if (hit.Collider.Object.Name == "ColliderKey1" && Key1Stopper)
        {
            Key1CanView = true;
            Key1CanViewUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for what is not looked at.
        else Key1CanView = false;
    }

    public void DeleteTheKey()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        World.Find("key_gold_Room1")?.SetActive(false);
        Key1CanViewUI?.Object.SetActive(false);
        Key1CanView = false;
        Key1Stopper = false;
        Light?.SetActive(false);
    }
}
