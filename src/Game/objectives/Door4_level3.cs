// The laboratory's fourth door: opens for 1200 once the third golden key has been taken.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Door4_level3 : Behaviour
{
    const int Price = 1200; // money

    AnimationController? animator;
    AnimationController? animator1;
    public float distance = 3;
    public Label? Door4CanOpenUI;
    public SceneObject? GreenLight;
    Key3Management? key3Management;
    bool Door4CanOpen;
    bool door4stopper = true;

    public override void OnStart()
    {
        animator = World.Find("Laboratory_Door_4")?.GetComponent<AnimationController>();
        animator1 = World.Find("Laboratory_Door_4(sub)")?.GetComponent<AnimationController>();
        if (animator == null || animator1 == null)
            Log.Warning("Door4_level3: a leaf (\"Laboratory_Door_4\", \"Laboratory_Door_4(sub)\") has no animation controller");
        key3Management = World.Find(ObjectivePurse.PlayerName)?.GetComponent<Key3Management>();
        if (key3Management == null) Log.Warning("Door4_level3: the player has no Key3Management; the door stays locked");
    }

    public override void OnFrame()
    {
        if (World.Buttons.GetButtonDown("F") && Door4CanOpen) OpenTheDoor();
        CheckDoor();
    }

    public void CheckDoor()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            Door4CanOpenUI?.Object.SetActive(false);
            Door4CanOpen = false;
        }
        else if (hit.Collider.Object.Name == "Collider_Door4" && door4stopper)
        {
            Door4CanOpen = true;
            Door4CanOpenUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for what is not looked at.
        else Door4CanOpen = false;
    }

    public void OpenTheDoor()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        // Locked until key 3 has been taken; nothing is paid.
        if (key3Management == null || key3Management.Key3Stopper) return;
        purchaseGuns.money -= Price;
        World.Find("Collider_Door4")?.SetActive(false);
        animator?.SetTrigger("Door1Level3");
        animator1?.SetTrigger("Door1Level3");
        Door4CanOpen = false;
        door4stopper = false;
        GreenLight?.SetActive(false);
    }
}
