// The depot's door at the back of the garage yard: opens for 1200.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Door6Controller : Behaviour
{
    const int Price = 1200; // money

    AnimationController? animator4;
    public float distance = 3;
    public Label? Door6CanOpenUI;
    public SceneObject? GreenLight;
    bool Door6CanOpen;
    bool door6stopper = true;

    public override void OnStart()
    {
        animator4 = World.Find("Door6")?.GetComponent<AnimationController>();
        if (animator4 == null) Log.Warning("Door6Controller: \"Door6\" has no animation controller");
    }

    public override void OnFrame()
    {
        if (World.Buttons.GetButtonDown("F") && Door6CanOpen) OpenTheDoor();
        CheckDoor();
    }

    public void CheckDoor()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            Door6CanOpenUI?.Object.SetActive(false);
            Door6CanOpen = false;
        }
        else if (hit.Collider.Object.CompareTag("Door6Collider") && door6stopper)
        {
            Door6CanOpen = true;
            Door6CanOpenUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for a door out of view.
        else Door6CanOpen = false;
    }

    public void OpenTheDoor()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        animator4?.SetTrigger("Door6");
        Door6CanOpen = false;
        door6stopper = false;
        GreenLight?.SetActive(false);
    }
}
