// Shows the ammunition counter and the crosshair that belong to the gun in hand, and hides the crosshair while aiming.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class SetActiveChecker : Behaviour
{
    // Scene data: the gun holders (active = in hand), their counters and the two crosshairs.
    public SceneObject? Pistol, M4a1, ShotGun, MachineGun;
    public SceneObject? PistolBulletUI, M4a1BulletUI, ShotGunBulletUI, MachineGunBulletUI;
    public SceneObject? ShotGunTargetUI;
    public SceneObject? NormalTargetUI;
    bool targetChecker = true;         // shotgun: false while the aim button is held
    bool targetCheckerothers = true;   // the other guns: false while the aim button is held

    static bool Active(SceneObject? o) => o != null && o.ActiveInHierarchy;

    public override void OnStart()
    {
        foreach (var (gun, counter) in new[] { (Pistol, PistolBulletUI), (M4a1, M4a1BulletUI), (MachineGun, MachineGunBulletUI) })
        {
            if (!Active(gun)) continue;
            counter?.SetActive(true);
            NormalTargetUI?.SetActive(true);
            ShotGunTargetUI?.SetActive(false);
        }
        if (Active(ShotGun))
        {
            ShotGunBulletUI?.SetActive(true);
            NormalTargetUI?.SetActive(false);
            ShotGunTargetUI?.SetActive(true);
        }
    }

    public override void OnFrame()
    {
        PistolBulletUI?.SetActive(Active(Pistol));
        M4a1BulletUI?.SetActive(Active(M4a1));
        MachineGunBulletUI?.SetActive(Active(MachineGun));

        var input = World.Buttons;
        if (Active(ShotGun))
        {
            if (targetChecker)
            {
                ShotGunTargetUI?.SetActive(true);
                NormalTargetUI?.SetActive(false);
            }
            else
            {
                ShotGunTargetUI?.SetActive(false);
            }
            ShotGunBulletUI?.SetActive(true);
            // The flag follows the button after the crosshair is set, so it hides and returns one frame late.
            if (input.GetButtonDown("AimButton")) targetChecker = false;
            if (input.GetButtonUp("AimButton")) targetChecker = true;
        }
        else
        {
            ShotGunTargetUI?.SetActive(false);
            ShotGunBulletUI?.SetActive(false);
            NormalTargetUI?.SetActive(targetCheckerothers);
            if (input.GetButtonDown("AimButton")) targetCheckerothers = false;
            if (input.GetButtonUp("AimButton")) targetCheckerothers = true;
        }
    }
}
