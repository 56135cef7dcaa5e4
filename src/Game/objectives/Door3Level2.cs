// The second level's third door: opens for 900.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Sells one door opening to the player. Each frame first checks "F" against the offer left by the
/// previous look test, then CheckDoor renews or withdraws that offer. OpenTheDoor charges the money
/// found through ObjectivePurse and triggers the animation controller looked up in OnStart.
/// </summary>
public sealed class Door3Level2 : Behaviour
{
    const int Price = 900; // money

    AnimationController? animator;
    public float distance = 3;
    public Label? Door3CanOpenUI;
    public SceneObject? GreenLight;
    bool Door3CanOpen;
    /// <summary>
    /// True until the door is paid for; nothing sets it back, so CheckDoor cannot offer the door
    /// twice.
    /// </summary>
    bool door3stopper = true;

    public override void OnStart()
    {
        animator = World.Find("Door3")?.GetComponent<AnimationController>();
        if (animator == null) Log.Warning("Door3Level2: \"Door3\" has no animation controller");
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
        else if (hit.Collider.Object.Name == "Door3" && door3stopper)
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
        // Exactly 900 is enough and leaves 0; at 899 nothing changes.
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        animator?.SetTrigger("DoorLevel2");
        Door3CanOpen = false;
        door3stopper = false;
        GreenLight?.SetActive(false);
    }
}
