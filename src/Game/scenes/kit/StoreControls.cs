// Binds the store panel's buttons and frees the cursor while the panel is open so it can be clicked.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Compares the panel's active flag with cursorTaken every frame and acts only when they differ, so
/// it does not matter which code opens or closes the panel.
/// </summary>
public sealed class StoreControls : Behaviour
{
    public StoreParts? Parts;
    public PlayerRig? Rig;
    bool cursorTaken;
    CursorLockMode lockBefore;
    bool visibleBefore;

    public override void OnStart()
    {
        if (Parts == null || Rig == null) return;
        var purse = Rig.Purse;
        Parts.BuyPistol.OnClick.AddListener(purse.PurchaseThePistol);
        Parts.BuyM4a1.OnClick.AddListener(purse.PurchaseTheM4a1);
        Parts.BuyShotGun.OnClick.AddListener(purse.purchaseTheShotGun);
        Parts.BuyMachineGun.OnClick.AddListener(purse.purchaseTheMachineGun);
        Parts.Refill.OnClick.AddListener(purse.EmergencyBullet);
        // Hiding the panel is also what makes the next check in OnFrame give the cursor back.
        Parts.Back.OnClick.AddListener(() =>
        {
            Parts.Managment.Back();
            Parts.Panel.SetActive(false);
        });
    }

    public override void OnFrame()
    {
        if (Parts == null) return;
        var input = World.Input;
        bool open = Parts.Panel.ActiveSelf;
        // The cursor state is saved only when the panel is first seen open; without cursorTaken
        // the next frame would save the freed state, and closing would restore that.
        if (open && !cursorTaken)
        {
            cursorTaken = true;
            lockBefore = input.CursorLock;
            visibleBefore = input.CursorVisible;
            input.CursorLock = CursorLockMode.None;
            input.CursorVisible = true;
        }
        else if (!open && cursorTaken)
        {
            cursorTaken = false;
            input.CursorLock = lockBefore;
            input.CursorVisible = visibleBefore;
        }
    }
}
