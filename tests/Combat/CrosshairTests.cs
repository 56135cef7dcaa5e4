/*
 * Checks how the crosshair grows and when it is visible. The growth test builds its own small
 * scene; the others use Hud, where the active gun holder decides what SetActiveChecker or, on
 * request, CrossHairManagement shows. Aiming takes one frame longer to show than the press itself,
 * so the number of steps between an action and its check is part of what is tested.
 */
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Combat;

public class CrosshairTests
{
    /// <summary>
    /// One frame covers speed times frame seconds of the gap: 10 * 0.05 = 0.5, and half of the way
    /// from 50 to 100 is 75. At 0.2 s the product is 2, which without the clamp would overshoot to
    /// 150. Not touching, the target is the resting size, already reached.
    /// </summary>
    [Theory]
    // frame seconds, touching -> size after one frame
    [InlineData(0.05f, true, 75f)]
    [InlineData(0.2f, true, 100f)]     // the fraction is clamped to 1
    [InlineData(0.5f, true, 100f)]
    [InlineData(0.05f, false, 50f)]
    public void The_crosshair_grows_toward_its_moving_size(float dt, bool touching, float size)
    {
        var t = new TestScene(dt);
        var w = t.World;
        var (input, cross) = w.Build(() =>
        {
            var player = w.CreateObject("First Person Player_AshmoreValley");
            player.Tag = "Player";
            var ui = w.CreateObject("Crosshair");
            ui.AddComponent<RectTransform>();
            return (player.AddComponent<InputManager>(), ui.Add(new CrossHairQor { restingSize = 50, maxSize = 100, speed = 10, currentSize = 50 }));
        });
        input.isTouching = touching;
        t.Step();
        Assert.Equal(size, cross.currentSize, 3);
        // The one size goes to both width and height, so the crosshair stays square.
        Assert.Equal(new Vector2(size, size), cross.GetComponent<RectTransform>()!.Size);
    }

    // Four gun holders, their counters and the two crosshairs, switched by SetActiveChecker.
    sealed class Hud
    {
        public readonly TestScene T = new();
        public readonly SceneObject Pistol, M4a1, ShotGun, MachineGun, PistolUI, M4a1UI, ShotGunUI, MachineGunUI, Normal, Shotgun;
        /// <summary>
        /// Null unless the Hud was built with withManagement.
        /// </summary>
        public readonly CrossHairManagement? Management;

        public Hud(string gunInHand, bool withManagement = false)
        {
            var w = T.World;
            _ = w.Input; // input before the buttons, as a running game has them
            _ = w.Buttons;
            SceneObject O(string n) => w.CreateObject(n);
            (Pistol, M4a1, ShotGun, MachineGun) = (O("PistolHolder"), O("M4a1Holder"), O("ShotGunHolder"), O("MachineGunHolder"));
            (PistolUI, M4a1UI, ShotGunUI, MachineGunUI) = (O("PistolUI"), O("M4a1UI"), O("ShotGunUI"), O("MachineGunUI"));
            (Normal, Shotgun) = (O("Crosshair"), O("CrosshairShotGun"));
            // The argument is a prefix of the holder's name: "M4a1" leaves only M4a1Holder active,
            // whereas a bare "M" would match two. This happens before the managers are built, so
            // they start with the gun already in hand.
            foreach (var g in new[] { Pistol, M4a1, ShotGun, MachineGun }) g.SetActive(g.Name.StartsWith(gunInHand));
            Management = w.Build(() =>
            {
                var o = w.CreateObject("Managers");
                // Both components are handed the same two crosshair objects, so only one of them
                // is built; together they would compete over visibility.
                if (!withManagement)
                    o.Add(new SetActiveChecker
                    {
                        Pistol = Pistol, M4a1 = M4a1, ShotGun = ShotGun, MachineGun = MachineGun,
                        PistolBulletUI = PistolUI, M4a1BulletUI = M4a1UI, ShotGunBulletUI = ShotGunUI, MachineGunBulletUI = MachineGunUI,
                        ShotGunTargetUI = Shotgun, NormalTargetUI = Normal,
                    });
                if (!withManagement) return null;
                return o.Add(new CrossHairManagement { shotgun = ShotGun, masingun = MachineGun, pistol = Pistol, assult = M4a1, crosshair = Normal, crosshairShotgun = Shotgun });
            });
            T.Step();
        }

        /// <summary>"N" normal crosshair shown, "S" shotgun crosshair shown, "-" neither.</summary>
        public string Crosshairs => (Normal.ActiveSelf ? "N" : "") + (Shotgun.ActiveSelf ? "S" : "") is { Length: > 0 } s ? s : "-";

        /// <summary>
        /// Includes one Step, so a check straight after it sees the very frame in which the button
        /// changed. The button stays down until Aim is called with false.
        /// </summary>
        public void Aim(bool down)
        {
            if (down) T.World.Buttons.Press("AimButton"); else T.World.Buttons.Release("AimButton");
            T.Step();
        }
    }

    [Theory]
    [InlineData("Pistol", "N", "PistolUI")]
    [InlineData("M4a1", "N", "M4a1UI")]
    [InlineData("MachineGun", "N", "MachineGunUI")]
    [InlineData("ShotGun", "S", "ShotGunUI")]
    public void The_gun_in_hand_shows_its_counter_and_crosshair(string gun, string crosshairs, string counter)
    {
        var h = new Hud(gun);
        Assert.Equal(crosshairs, h.Crosshairs);
        // Comparing the whole list of active counters also proves that the other three are hidden.
        var shown = new[] { h.PistolUI, h.M4a1UI, h.ShotGunUI, h.MachineGunUI }.Where(c => c.ActiveSelf).Select(c => c.Name);
        Assert.Equal(new[] { counter }, shown);
    }

    [Theory]
    [InlineData("Pistol", "N")]
    [InlineData("ShotGun", "S")]
    public void Aiming_hides_the_crosshair_one_frame_late_and_release_brings_it_back_one_frame_late(string gun, string shown)
    {
        var h = new Hud(gun);
        h.Aim(down: true);
        Assert.Equal(shown, h.Crosshairs);      // the flag changes after this frame's visibility
        h.T.Step();
        Assert.Equal("-", h.Crosshairs);
        h.Aim(down: false);
        // The release follows the same order as the press: visibility was settled while the flag
        // still said aiming.
        Assert.Equal("-", h.Crosshairs);
        h.T.Step();
        Assert.Equal(shown, h.Crosshairs);
    }

    [Fact]
    public void Each_gun_keeps_its_own_aim_flag_across_a_switch()
    {
        var h = new Hud("Pistol");
        h.Aim(down: true);
        h.T.Step();
        Assert.Equal("-", h.Crosshairs);
        // The button is still held during the swap, so a flag shared between the guns would leave
        // the shotgun's crosshair hidden here.
        h.Pistol.SetActive(false);
        h.ShotGun.SetActive(true);
        h.T.Step();
        Assert.Equal("S", h.Crosshairs);        // the shotgun's flag never saw the press
    }

    [Fact]
    public void Press_hides_both_crosshairs_until_pressed_again()
    {
        var h = new Hud("M4a1", withManagement: true);
        Assert.Equal("N", h.Crosshairs);
        h.Management!.Press();
        // Several frames rather than one, to show that the crosshair stays hidden although the
        // M4a1 in hand would otherwise bring it back.
        h.T.Step(3);
        Assert.Equal("-", h.Crosshairs);
        h.Management.Press();
        h.T.Step();
        Assert.Equal("N", h.Crosshairs);
    }
}
