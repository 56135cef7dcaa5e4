// The arcade's three shop shutters: one payment of 300 at the first shutter opens all three.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Opens three separately animated shutters with a single purchase. OnStart finds their animation
/// controllers by name, and CheckDoor makes the offer when the view meets a collider tagged
/// "Door1Collider". OnFrame hands an "F" press to OpenTheDoor, which charges once and triggers all
/// three.
/// </summary>
public sealed class DoorController : Behaviour
{
    const int Price = 300; // money

    AnimationController? animator;
    AnimationController? animator1;
    AnimationController? animator2;
    public float distance = 3;
    public Label? DoorCanOpenUI;
    public SceneObject? GreenLight;
    bool DoorCanOpen;
    bool doorstopper = true;

    public override void OnStart()
    {
        animator = World.Find("DoorNumber1")?.GetComponent<AnimationController>();
        animator1 = World.Find("Door2")?.GetComponent<AnimationController>();
        animator2 = World.Find("Door3")?.GetComponent<AnimationController>();
        // One warning covers all three lookups, so it does not tell which shutter failed.
        if (animator == null || animator1 == null || animator2 == null)
            Log.Warning("DoorController: a shutter (\"DoorNumber1\", \"Door2\", \"Door3\") has no animation controller");
    }

    public override void OnFrame()
    {
        if (World.Buttons.GetButtonDown("F") && DoorCanOpen) OpenTheDoor();
        CheckDoor();
    }

    public void CheckDoor()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            DoorCanOpenUI?.Object.SetActive(false);
            DoorCanOpen = false;
        }
        else if (hit.Collider.Object.CompareTag("Door1Collider") && doorstopper)
        {
            // Takes effect from the next frame's press, because OnFrame reads the flag before
            // calling CheckDoor.
            DoorCanOpen = true;
            DoorCanOpenUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for a door out of view.
        else DoorCanOpen = false;
    }

    public void OpenTheDoor()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        // Charged once for the set: 1000 becomes 700, not 100.
        purchaseGuns.money -= Price;
        // Each controller has its own trigger name, and a missing one is skipped without holding
        // back the others.
        animator?.SetTrigger("Door_1");
        animator1?.SetTrigger("Door2");
        animator2?.SetTrigger("Door3");
        DoorCanOpen = false;
        doorstopper = false;
        GreenLight?.SetActive(false);
    }
}
