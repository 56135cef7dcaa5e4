// Binds the HUD's on-screen controls to the player's components: run, jump, crouch, knife, pause and the aim toggle.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class RigControls : Behaviour
{
    public PlayerRig? Rig;

    public override void OnStart()
    {
        if (Rig == null) return;
        var hud = Rig.Hud;
        var input = Rig.Input;
        var controller = Rig.Controller;
        hud.Fire.OnPress.AddListener(input.FireJoystickDown);
        hud.Fire.OnRelease.AddListener(input.FireJoystickUp);
        hud.Run.OnPress.AddListener(input.RunButtonDown);
        hud.Run.OnRelease.AddListener(input.NormalSpeedButtonUp);
        hud.Jump.OnPress.AddListener(controller.jump);
        hud.Crouch.OnPress.AddListener(controller.isCrouch);
        hud.Pause.OnClick.AddListener(input.isPaused);
        hud.Knife.OnPress.AddListener(Knife);
        // Not paused: the cursor is locked and hidden, as resuming from a pause leaves it.
        World.Input.CursorLock = CursorLockMode.Locked;
        World.Input.CursorVisible = false;
    }

    public override void OnFrame()
    {
        // The aim control toggles the gun in hand, whether pressed on screen or bound to a mouse button.
        if (Rig == null || !World.Buttons.GetButtonDown("AimButton")) return;
        if (Rig.PistolHolder.ActiveSelf) Rig.PistolHolder.GetComponent<Weapon_Pistol>()?.isAiming();
        if (Rig.M4a1Holder.ActiveSelf) Rig.M4a1Holder.GetComponent<Weapon_M4>()?.isAiming();
        if (Rig.ShotGunHolder.ActiveSelf) Rig.ShotGunHolder.GetComponent<Weapon_ShotGun>()?.isAiming();
        if (Rig.MachineGunHolder.ActiveSelf) Rig.MachineGunHolder.GetComponent<Weapon_MachineGun>()?.isAiming();
    }

    void Knife()
    {
        if (Rig == null) return;
        if (Rig.PistolHolder.ActiveSelf) Rig.PistolHolder.GetComponent<Weapon_Pistol>()?.KnifeAttack();
        if (Rig.ShotGunHolder.ActiveSelf) Rig.ShotGunHolder.GetComponent<Weapon_ShotGun>()?.KnifeAttack();
    }
}
