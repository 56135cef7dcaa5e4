// The second level's second door: opens for 600.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Keeps its own offer and sold flags, so buying this door needs no other door to be open first.
/// </summary>
public sealed class Door2Level2 : Behaviour
{
    const int Price = 600; // money

    AnimationController? animator;
    public float distance = 3;
    public Label? Door2CanOpenUI;
    public SceneObject? GreenLight;
    bool Door2CanOpen;
    bool door2stopper = true;

    public override void OnStart()
    {
        animator = World.Find("Door2")?.GetComponent<AnimationController>();
        if (animator == null) Log.Warning("Door2Level2: \"Door2\" has no animation controller");
    }

    public override void OnFrame()
    {
        if (World.Buttons.GetButtonDown("F") && Door2CanOpen) OpenTheDoor();
        CheckDoor();
    }

    public void CheckDoor()
    {
        // Only a look that hits nothing hides the prompt; it therefore remains after the purchase
        // until such a look occurs.
        if (!LookTest.Cast(World, distance, out var hit))
        {
            Door2CanOpenUI?.Object.SetActive(false);
            Door2CanOpen = false;
        }
        else if (hit.Collider.Object.Name == "Door2" && door2stopper)
        {
            Door2CanOpen = true;
            Door2CanOpenUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for what is not looked at.
        else Door2CanOpen = false;
    }

    public void OpenTheDoor()
    {
        // The purse is fetched at each attempt, so the price is tested against the money held at
        // that moment: 650 leaves 50, while 599 is refused.
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        // The trigger is set on the controller found on "Door2", so the name "DoorLevel2" selects
        // the animation, not the door.
        animator?.SetTrigger("DoorLevel2");
        Door2CanOpen = false;
        // With this false, looking at the door falls through to CheckDoor's last branch, so a
        // second "F" cannot charge again.
        door2stopper = false;
        GreenLight?.SetActive(false);
    }
}
