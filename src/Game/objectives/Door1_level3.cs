// The laboratory's first door: opens for 300, no key needed.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Sells a door made of two leaves, each with its own animation controller. CheckDoor sets the
/// offer from what the player looks at, and OnFrame spends it on the next press of "F".
/// </summary>
public sealed class Door1_level3 : Behaviour
{
    const int Price = 300; // money

    AnimationController? animator;
    AnimationController? animator1;
    public float distance = 3;
    public Label? Door1CanOpenUI;
    public SceneObject? GreenLight;
    bool Door1CanOpen;
    bool door1stopper = true;

    public override void OnStart()
    {
        animator = World.Find("Laboratory_Door_1")?.GetComponent<AnimationController>();
        animator1 = World.Find("Laboratory_Door_1(Sub)")?.GetComponent<AnimationController>();
        // One missing leaf is enough for the warning, but the other is still animated, since each
        // trigger call has its own null test.
        if (animator == null || animator1 == null)
            Log.Warning("Door1_level3: a leaf (\"Laboratory_Door_1\", \"Laboratory_Door_1(Sub)\") has no animation controller");
    }

    public override void OnFrame()
    {
        // Runs before CheckDoor, so a press counts against the previous frame's look; on the first
        // frame there is no offer yet.
        if (World.Buttons.GetButtonDown("F") && Door1CanOpen) OpenTheDoor();
        CheckDoor();
    }

    public void CheckDoor()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            Door1CanOpenUI?.Object.SetActive(false);
            Door1CanOpen = false;
        }
        else if (hit.Collider.Object.CompareTag("Door1Collider") && door1stopper)
        {
            Door1CanOpen = true;
            Door1CanOpenUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for what is not looked at.
        else Door1CanOpen = false;
    }

    public void OpenTheDoor()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        // Looked up only after payment, so a refused purchase leaves this object active.
        World.Find("Collider_Door1")?.SetActive(false);
        animator?.SetTrigger("Door1Level3");
        // Both leaves get the same trigger in the same call, so they start together.
        animator1?.SetTrigger("Door1Level3");
        Door1CanOpen = false;
        door1stopper = false;
        GreenLight?.SetActive(false);
    }
}
