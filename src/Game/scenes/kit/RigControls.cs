// Binds the HUD's on-screen controls to the player's components: run, jump, crouch, knife, pause and the aim toggle.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class RigControls : Behaviour
{
    /// <summary>
    /// Stick deflection the movement keys give: past the walk band but short of the rim, so the keys walk and
    /// Left Shift runs, as the speed rule intends; a real stick pushed to its rim still runs.
    /// </summary>
    public const float KeyDeflection = 0.85f;

    public PlayerRig? Rig;
    bool keysDrove;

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
        if (Rig == null) return;
        var keys = World.Input;
        float h = (keys.GetKey(Key.D) ? 1 : 0) - (keys.GetKey(Key.A) ? 1 : 0);
        float v = (keys.GetKey(Key.W) ? 1 : 0) - (keys.GetKey(Key.S) ? 1 : 0);
        // Once the keys are let go the stick goes back to its pointer or the named axes (a gamepad).
        bool driving = h != 0 || v != 0;
        if (driving || keysDrove) Rig.Hud.Joystick.ExternalInput = new System.Numerics.Vector2(h, v) * KeyDeflection;
        keysDrove = driving;

        // The aim control toggles the gun in hand, whether pressed on screen or bound to a mouse button.
        if (!World.Buttons.GetButtonDown("AimButton")) return;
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
