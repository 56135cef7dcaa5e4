// The garage yard's door off the plaza: opens for 600.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Door4Controller : Behaviour
{
    const int Price = 600; // money

    AnimationController? animator4;
    public float distance = 3;
    public Label? Door4CanOpenUI;
    public SceneObject? GreenLight;
    bool Door4CanOpen;
    bool door4stopper = true;

    public override void OnStart()
    {
        animator4 = World.Find("Door4")?.GetComponent<AnimationController>();
        if (animator4 == null) Log.Warning("Door4Controller: \"Door4\" has no animation controller");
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
        else if (hit.Collider.Object.CompareTag("Door4Collider") && door4stopper)
        {
            Door4CanOpen = true;
            Door4CanOpenUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for a door out of view.
        else Door4CanOpen = false;
    }

    public void OpenTheDoor()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        animator4?.SetTrigger("Door4");
        Door4CanOpen = false;
        door4stopper = false;
        GreenLight?.SetActive(false);
    }
}
