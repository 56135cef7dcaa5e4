// The laboratory's third door: opens for 900 once the second golden key has been taken.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Door3_level3 : Behaviour
{
    const int Price = 900; // money

    AnimationController? animator;
    AnimationController? animator1;
    public float distance = 3;
    public Label? Door3CanOpenUI;
    public SceneObject? GreenLight;
    Key2Management? key2Management;
    bool Door3CanOpen;
    bool door3stopper = true;

    public override void OnStart()
    {
        animator = World.Find("Laboratory_Door_3")?.GetComponent<AnimationController>();
        animator1 = World.Find("Laboratory_Door_3(sub)")?.GetComponent<AnimationController>();
        if (animator == null || animator1 == null)
            Log.Warning("Door3_level3: a leaf (\"Laboratory_Door_3\", \"Laboratory_Door_3(sub)\") has no animation controller");
        key2Management = World.Find(ObjectivePurse.PlayerName)?.GetComponent<Key2Management>();
        if (key2Management == null) Log.Warning("Door3_level3: the player has no Key2Management; the door stays locked");
    }

    public override void OnFrame()
    {
        if (World.Buttons.GetButtonDown("F") && Door3CanOpen) OpenTheDoor();
        CheckDoor();
    }

    public void CheckDoor()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            Door3CanOpenUI?.Object.SetActive(false);
            Door3CanOpen = false;
        }
        else if (hit.Collider.Object.Name == "Collider_Door3" && door3stopper)
        {
            Door3CanOpen = true;
            Door3CanOpenUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for what is not looked at.
        else Door3CanOpen = false;
    }

    public void OpenTheDoor()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        // Locked until key 2 has been taken; nothing is paid.
        if (key2Management == null || key2Management.Key2Stopper) return;
        purchaseGuns.money -= Price;
        World.Find("Collider_Door3")?.SetActive(false);
        animator?.SetTrigger("Door1Level3");
        animator1?.SetTrigger("Door1Level3");
        Door3CanOpen = false;
        door3stopper = false;
        GreenLight?.SetActive(false);
    }
}
