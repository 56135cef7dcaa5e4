// The laboratory's second door: opens for 600 once the first golden key has been taken.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Door2_level3 : Behaviour
{
    const int Price = 600; // money

    AnimationController? animator;
    AnimationController? animator1;
    public float distance = 3;
    public Label? Door2CanOpenUI;
    public SceneObject? GreenLight;
    KeyManagement? keyManagement;
    bool Door2CanOpen;
    bool door2stopper = true;

    public override void OnStart()
    {
        animator = World.Find("Laboratory_Door_2")?.GetComponent<AnimationController>();
        animator1 = World.Find("Laboratory_Door_2(sub)")?.GetComponent<AnimationController>();
        if (animator == null || animator1 == null)
            Log.Warning("Door2_level3: a leaf (\"Laboratory_Door_2\", \"Laboratory_Door_2(sub)\") has no animation controller");
        keyManagement = World.Find(ObjectivePurse.PlayerName)?.GetComponent<KeyManagement>();
        if (keyManagement == null) Log.Warning("Door2_level3: the player has no KeyManagement; the door stays locked");
    }

    public override void OnFrame()
    {
        if (World.Buttons.GetButtonDown("F") && Door2CanOpen) OpenTheDoor();
        CheckDoor();
    }

    public void CheckDoor()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            Door2CanOpenUI?.Object.SetActive(false);
            Door2CanOpen = false;
        }
        else if (hit.Collider.Object.Name == "Collider_Door2" && door2stopper)
        {
            Door2CanOpen = true;
            Door2CanOpenUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for what is not looked at.
        else Door2CanOpen = false;
    }

    public void OpenTheDoor()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        // Locked until key 1 has been taken; nothing is paid.
        if (keyManagement == null || keyManagement.Key1Stopper) return;
        purchaseGuns.money -= Price;
        World.Find("Collider_Door2")?.SetActive(false);
        animator?.SetTrigger("Door1Level3");
        animator1?.SetTrigger("Door1Level3");
        Door2CanOpen = false;
        door2stopper = false;
        GreenLight?.SetActive(false);
    }
}
