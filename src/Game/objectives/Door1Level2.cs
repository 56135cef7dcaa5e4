// The second level's first door: opens for 300.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Each frame, OnFrame first acts on the offer left by the previous frame's CheckDoor, then looks
/// again to renew or withdraw it. OpenTheDoor takes the money and ends the offers for good.
/// </summary>
public sealed class Door1Level2 : Behaviour
{
    const int Price = 300; // money

    AnimationController? animator;
    public float distance = 3;
    public Label? Door1CanOpenUI;
    public SceneObject? GreenLight;
    bool Door1CanOpen;
    /// <summary>
    /// True until the door is bought. Nothing sets it back, so CheckDoor makes no further offer
    /// after the sale.
    /// </summary>
    bool door1stopper = true;

    public override void OnStart()
    {
        animator = World.Find("Door1")?.GetComponent<AnimationController>();
        if (animator == null) Log.Warning("Door1Level2: \"Door1\" has no animation controller");
    }

    public override void OnFrame()
    {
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
        else if (hit.Collider.Object.Name == "Door1" && door1stopper)
        {
            Door1CanOpen = true;
            Door1CanOpenUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for what is not looked at.
        else Door1CanOpen = false;
    }

    /// <summary>
    /// Relies on the caller to check Door1CanOpen, as OnFrame does; here only the money is tested.
    /// </summary>
    public void OpenTheDoor()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        // Exactly 300 is enough and leaves 0. With 299 nothing changes, and the offer stands while
        // the player keeps looking at the door.
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        animator?.SetTrigger("DoorLevel2");
        Door1CanOpen = false;
        door1stopper = false;
        GreenLight?.SetActive(false);
    }
}
