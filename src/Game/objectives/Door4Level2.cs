// The second level's fourth door: opens for 1200.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Turns a look at "Door4" and a press of "F" into a purchase that succeeds once per instance.
/// CheckDoor sets Door4CanOpen from what is in view, and OnFrame lets a press act on it.
/// OpenTheDoor then takes the money and ends the offer for good through door4stopper.
/// </summary>
public sealed class Door4Level2 : Behaviour
{
    const int Price = 1200; // money

    AnimationController? animator;
    public float distance = 3;
    public Label? Door4CanOpenUI;
    public SceneObject? GreenLight;
    bool Door4CanOpen;
    bool door4stopper = true;

    public override void OnStart()
    {
        animator = World.Find("Door4")?.GetComponent<AnimationController>();
        if (animator == null) Log.Warning("Door4Level2: \"Door4\" has no animation controller");
    }

    public override void OnFrame()
    {
        // The press relies on the previous frame's look test. After a purchase, CheckDoor below
        // already finds door4stopper false and does not renew the offer.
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
        else if (hit.Collider.Object.Name == "Door4" && door4stopper)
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
        // Leaving before any flag changes lets the player try again later with more money.
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        animator?.SetTrigger("DoorLevel2");
        Door4CanOpen = false;
        door4stopper = false;
        GreenLight?.SetActive(false);
    }
}
