// The market's door off the plaza: opens for 900.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Lets the player buy a door by looking at its collider within reach and pressing "F". CheckDoor
/// makes the offer, OnFrame passes a press on to OpenTheDoor, and that method takes the price and
/// starts the animation. Door5CanOpen follows the view from frame to frame, while door5stopper
/// changes once, on payment.
/// </summary>
public sealed class Door5Controller : Behaviour
{
    const int Price = 900; // money

    AnimationController? animator4;
    public float distance = 3;
    public Label? Door5CanOpenUI;
    public SceneObject? GreenLight;
    bool Door5CanOpen;
    bool door5stopper = true;

    public override void OnStart()
    {
        // The animated object is found by name, but CheckDoor recognises the door by the tag of
        // the collider hit, so the two can be separate objects.
        animator4 = World.Find("Door5")?.GetComponent<AnimationController>();
        if (animator4 == null) Log.Warning("Door5Controller: \"Door5\" has no animation controller");
    }

    public override void OnFrame()
    {
        if (World.Buttons.GetButtonDown("F") && Door5CanOpen) OpenTheDoor();
        CheckDoor();
    }

    public void CheckDoor()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            Door5CanOpenUI?.Object.SetActive(false);
            Door5CanOpen = false;
        }
        else if (hit.Collider.Object.CompareTag("Door5Collider") && door5stopper)
        {
            Door5CanOpen = true;
            Door5CanOpenUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for a door out of view.
        else Door5CanOpen = false;
    }

    public void OpenTheDoor()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        animator4?.SetTrigger("Door5");
        Door5CanOpen = false;
        door5stopper = false;
        GreenLight?.SetActive(false);
    }
}
