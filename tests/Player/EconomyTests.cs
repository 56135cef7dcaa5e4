// Money, the gun stands and the store, on the real player rig: prices, refills, the look test and the fire lock.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Player;

/// <summary>
/// Each test builds a fresh Shop, sets the money and the gun in hand, turns the player and presses
/// F or calls the purse directly. Results are read from the money, the active holder and the gun's
/// ammunition.
/// </summary>
public class EconomyTests
{
    sealed class Shop
    {
        public readonly TestScene Scene = new();
        public PlayerRig Rig = null!;
        public StoreParts Store = null!;
        public World World => Scene.World;
        public PurchaseGuns Purse => Rig.Purse;

        /// <summary>The player at the origin facing +z; stands 2 units ahead, side by side when there are two.</summary>
        public Shop(params GunKind[] stands)
        {
            World.Build(() =>
            {
                var floor = World.CreateObject("Floor", new Vector3(0, -0.5f, 0));
                floor.Tag = "Floor";
                floor.Add(new BoxCollider { Size = new Vector3(40, 1, 40) });
                Rig = PlayerRigKit.Build(World, Vector3.Zero, 0, GunKind.Pistol);
                // Centres the row on x = 0: one stand sits at 0, two sit at -0.55 and +0.55. They
                // are turned 180 degrees towards the player.
                for (int i = 0; i < stands.Length; i++)
                    GunStandKit.Build(World, stands[i], new Vector3((i - (stands.Length - 1) / 2f) * 1.1f, 0, 2), 180);
                // The store stands 2.5 units behind the player, so a test must face 180 before F
                // can open it.
                Store = StoreKit.Build(World, Rig, new Vector3(0, 0, -2.5f), 0);
            });
            // The first frame runs the starts and the look test, so a stand straight ahead is
            // already noticed when the constructor returns.
            Scene.Step();
        }

        /// <summary>
        /// Turns the body at once, but prompts and flags follow only on the next step.
        /// </summary>
        public void Face(float yaw) => Rig.Player.Transform.Rotation = MathX.AngleAxis(yaw, MathX.Up);
        /// <summary>
        /// The button is down for one frame and up for the next, so a second call counts as a new
        /// press.
        /// </summary>
        public void PressF() { World.Buttons.Press("F"); Scene.Step(); World.Buttons.Release("F"); Scene.Step(); }
        /// <summary>
        /// The component type must match the gun; a mismatch returns null and fails at first use.
        /// </summary>
        public T Gun<T>(GunKind g) where T : class => Rig.Holder(g).GetComponent<T>()!;
        /// <summary>
        /// Single throws unless exactly one holder is active, so reading this also checks that guns
        /// are not shown together.
        /// </summary>
        public GunKind InHand => Enum.GetValues<GunKind>().Single(g => Rig.Holder(g).ActiveSelf);
    }

    [Theory]
    [InlineData(GunKind.Pistol, 200, true, 45, 15)]
    [InlineData(GunKind.Pistol, 199, false, 0, 0)]
    [InlineData(GunKind.M4a1, 600, true, 90, 30)]
    [InlineData(GunKind.M4a1, 599, false, 0, 0)]
    [InlineData(GunKind.ShotGun, 500, true, 18, 6)]
    [InlineData(GunKind.ShotGun, 499, false, 0, 0)]
    [InlineData(GunKind.MachineGun, 1000, true, 300, 100)]
    [InlineData(GunKind.MachineGun, 999, false, 0, 0)]
    public void Buying_at_a_stand_at_and_one_below_the_price(GunKind gun, int money, bool bought, int amo, int magazine)
    {
        var s = new Shop(gun);
        // The pistol is in hand unless it is the gun being bought, in which case the rifle is. A
        // purchase must then change the hand, and a refusal must leave it.
        s.Rig.PistolHolder.SetActive(gun != GunKind.Pistol); // start with some other gun in hand
        s.Rig.M4a1Holder.SetActive(gun == GunKind.Pistol);
        s.Purse.money = money;
        s.Scene.Step();
        Assert.True(Prompt(s, gun).ActiveSelf, "the prompt shows while the stand is looked at");
        var before = s.InHand;
        s.PressF();
        // The bought rows start with exactly the price and end at 0; one unit less buys nothing
        // and costs nothing.
        Assert.Equal(bought ? 0 : money, s.Purse.money);
        Assert.Equal(bought ? gun : before, s.InHand);
        Assert.True(Prompt(s, gun).ActiveSelf, "the prompt stays after a purchase");
        if (bought)
        {
            var (a, m) = Ammo(s, gun);
            Assert.Equal((amo, magazine), (a, m));
        }
    }

    [Fact]
    public void Looking_on_buys_again_at_full_price_and_resets_the_ammunition()
    {
        var s = new Shop(GunKind.M4a1);
        // Covers two rifles at 600 each with 100 left over.
        s.Purse.money = 1300;
        s.PressF();
        var rifle = s.Gun<Weapon_M4>(GunKind.M4a1);
        // Lowers the reserve so that the second purchase has something to reset; it must return to
        // 90, not add to 7.
        rifle.amo = 7;
        s.PressF();
        Assert.Equal(100, s.Purse.money);
        Assert.Equal(90, rifle.amo);
    }

    [Theory]
    [InlineData(800, 0, GunKind.M4a1)]     // both, the rifle last and in hand
    [InlineData(700, 500, GunKind.Pistol)] // the rifle no longer fits
    public void One_sweep_across_two_stands_and_one_press_buys_both_in_order(int money, int left, GunKind inHand)
    {
        var s = new Shop(GunKind.Pistol, GunKind.M4a1);
        s.Purse.money = money;
        s.Rig.PistolHolder.SetActive(false);
        s.Rig.ShotGunHolder.SetActive(true);
        // The stands lie about 15.4 degrees to either side (0.55 across, 2 ahead), so a sweep from
        // -16 to 16 looks at the pistol first and the rifle last.
        for (float yaw = -16; yaw <= 16; yaw += 4) { s.Face(yaw); s.Scene.Step(); }
        // Moving on to the second stand must not clear the first flag, or one press could buy only
        // one gun.
        Assert.True(s.Purse.letstakepistol && s.Purse.letstakeM4a1);
        // The pistol is paid for first. From 800 that leaves 600, just enough for the rifle; from
        // 700 it leaves 500, so the rifle is refused and the pistol stays in hand.
        s.PressF();
        Assert.Equal(left, s.Purse.money);
        Assert.Equal(inHand, s.InHand);
    }

    [Fact]
    public void Looking_away_at_nothing_hides_the_prompts_and_clears_the_flags()
    {
        var s = new Shop(GunKind.ShotGun);
        Assert.True(s.Purse.letstakeShotGun);
        s.Face(90); // open floor ahead, out of reach
        s.Scene.Step();
        Assert.False(s.Purse.letstakeShotGun);
        Assert.False(s.Rig.Hud.PromptShotGun.ActiveSelf);
    }

    [Theory]
    [InlineData(GunKind.Pistol, 200, 0, 45, 15)]
    [InlineData(GunKind.Pistol, 199, 199, 7, 3)]
    [InlineData(GunKind.M4a1, 450, 0, 60, 30)]
    [InlineData(GunKind.M4a1, 449, 449, 7, 3)]
    [InlineData(GunKind.ShotGun, 350, 0, 12, 6)]
    [InlineData(GunKind.ShotGun, 349, 349, 7, 3)]
    [InlineData(GunKind.MachineGun, 750, 0, 150, 100)]
    [InlineData(GunKind.MachineGun, 749, 749, 7, 3)]
    public void Refilling_the_gun_in_hand_sets_its_ammunition(GunKind gun, int money, int left, int amo, int magazine)
    {
        var s = new Shop();
        // A refill goes to the gun in hand, so only the gun under test is left active.
        foreach (GunKind g in Enum.GetValues<GunKind>()) s.Rig.Holder(g).SetActive(g == gun);
        // The gun just switched on starts during this frame and sets its own ammunition, so the
        // test values must be written afterwards.
        s.Scene.Step();
        // No refill gives 7 and 3, so finding them later proves that a refused refill touched
        // nothing.
        SetAmmo(s, gun, 7, 3);
        s.Purse.money = money;
        s.Purse.EmergencyBullet();
        Assert.Equal(left, s.Purse.money);
        Assert.Equal((amo, magazine), Ammo(s, gun));
    }

    [Fact]
    public void A_refill_with_no_gun_in_hand_takes_nothing()
    {
        var s = new Shop();
        s.Rig.PistolHolder.SetActive(false);
        s.Purse.EmergencyBullet();
        // The player starts with 250, enough for a pistol refill at 200, so lack of money cannot
        // be the reason nothing is taken.
        Assert.Equal(250, s.Purse.money);
    }

    [Fact]
    public void The_money_label_is_written_before_the_frame_purchases()
    {
        var s = new Shop(GunKind.Pistol);
        Assert.Equal("250$", s.Rig.Hud.Money.Text);
        s.World.Buttons.Press("F");
        s.Scene.Step();
        // The pistol costs 200, leaving 50 in this frame. The label was written earlier in the
        // same frame and catches up one step later.
        Assert.Equal(50, s.Purse.money);
        Assert.Equal("250$", s.Rig.Hud.Money.Text);
        s.Scene.Step();
        Assert.Equal("50$", s.Rig.Hud.Money.Text);
    }

    [Fact]
    public void The_store_pauses_the_game_and_the_guns_wait_half_a_second_after_leaving_it()
    {
        var s = new Shop();
        var pistol = s.Gun<Weapon_Pistol>(GunKind.Pistol);
        s.World.Buttons.Press("F");
        s.Scene.Step(); // facing +z: the store stands behind the player, so nothing opens
        s.World.Buttons.Release("F");
        s.Scene.Step();
        Assert.False(s.Store.Panel.ActiveSelf);

        s.Face(180);
        s.Scene.Step();
        Assert.True(s.Store.Prompt.ActiveSelf);
        s.PressF();
        Assert.True(s.Store.Panel.ActiveSelf);
        // Opening the store stops game time and locks firing; the lock has to outlast the closing
        // of the panel.
        Assert.Equal(0f, s.Scene.Clock.TimeScale);
        Assert.False(s.Store.Managment.fireCheck);

        // The click acts at once: time scale and panel are checked without a step in between.
        s.Store.Back.Click();
        Assert.Equal(1f, s.Scene.Clock.TimeScale);
        Assert.False(s.Store.Panel.ActiveSelf);
        s.Face(0);
        int mag = pistol.magazine;
        // 0.45 s is still inside the half second, so this shot must not use a round. The extra 0.1
        // s below passes the limit.
        s.Scene.StepSeconds(0.45f);
        s.World.Buttons.Press("Fire");
        s.Scene.Step();
        // Fire has to come up here, so that the later press is a new one.
        s.World.Buttons.Release("Fire");
        Assert.Equal(mag, pistol.magazine);
        s.Scene.StepSeconds(0.1f);
        s.World.Buttons.Press("Fire");
        s.Scene.Step();
        Assert.Equal(mag - 1, pistol.magazine);
    }

    [Fact]
    public void Reopening_the_store_within_the_lock_restarts_the_half_second_on_leaving_again()
    {
        var s = new Shop();
        s.Face(180);
        s.Scene.Step();
        s.PressF();
        s.Store.Back.Click();
        // Leaves about 0.3 s of the first lock to run when the store is opened again.
        s.Scene.StepSeconds(0.2f);
        s.PressF(); // open again before the first lock ran out
        Assert.False(s.Store.Managment.fireCheck);
        s.Scene.StepSeconds(1f); // frozen: nothing falls due
        s.Store.Back.Click();
        s.Scene.StepSeconds(0.4f);
        // Had the rest of the first lock still counted, firing would be free after 0.3 s. At 0.4 s
        // it must still be locked, and at 0.55 s it must be open.
        Assert.False(s.Store.Managment.fireCheck);
        s.Scene.StepSeconds(0.15f);
        Assert.True(s.Store.Managment.fireCheck);
    }

    [Fact]
    public void The_store_panel_buttons_buy_without_looking_at_a_stand()
    {
        var s = new Shop();
        s.Purse.money = 1000;
        // Shows the panel directly instead of pressing F, so no look test takes part in the
        // purchase.
        s.Store.Panel.SetActive(true);
        s.Store.BuyShotGun.Click();
        Assert.Equal(500, s.Purse.money);
        Assert.Equal(GunKind.ShotGun, s.InHand);
    }

    /// <summary>
    /// The last arm takes the machine gun and whatever else is not named, so a new gun kind needs
    /// its own arm here and in the two helpers below.
    /// </summary>
    static SceneObject Prompt(Shop s, GunKind g) => g switch
    {
        GunKind.Pistol => s.Rig.Hud.PromptPistol,
        GunKind.M4a1 => s.Rig.Hud.PromptM4a1,
        GunKind.ShotGun => s.Rig.Hud.PromptShotGun,
        _ => s.Rig.Hud.PromptMachineGun,
    };

    /// <summary>
    /// Each gun class is read through its own type. The gun need not be in hand.
    /// </summary>
    static (int amo, int magazine) Ammo(Shop s, GunKind g) => g switch
    {
        GunKind.Pistol => (s.Gun<Weapon_Pistol>(g).amo, s.Gun<Weapon_Pistol>(g).magazine),
        GunKind.M4a1 => (s.Gun<Weapon_M4>(g).amo, s.Gun<Weapon_M4>(g).magazine),
        GunKind.ShotGun => (s.Gun<Weapon_ShotGun>(g).amo, s.Gun<Weapon_ShotGun>(g).magazine),
        _ => (s.Gun<Weapon_MachineGun>(g).amo, s.Gun<Weapon_MachineGun>(g).magazine),
    };

    /// <summary>
    /// Writes the fields directly, without money or a reload. Call it after the gun has started, or
    /// the start values replace these.
    /// </summary>
    static void SetAmmo(Shop s, GunKind g, int amo, int magazine)
    {
        switch (g)
        {
            case GunKind.Pistol: s.Gun<Weapon_Pistol>(g).amo = amo; s.Gun<Weapon_Pistol>(g).magazine = magazine; break;
            case GunKind.M4a1: s.Gun<Weapon_M4>(g).amo = amo; s.Gun<Weapon_M4>(g).magazine = magazine; break;
            case GunKind.ShotGun: s.Gun<Weapon_ShotGun>(g).amo = amo; s.Gun<Weapon_ShotGun>(g).magazine = magazine; break;
            default: s.Gun<Weapon_MachineGun>(g).amo = amo; s.Gun<Weapon_MachineGun>(g).magazine = magazine; break;
        }
    }
}
