/*
 * Checks the ammo counters of four guns by writing gun numbers and money into a small scene,
 * stepping one frame and reading the labels back. Counter builds that scene and hides the
 * differences between the gun types behind one delegate. Each theory row makes its own Counter, so
 * nothing carries over between rows. The hint test has to call SetHints before Show, because a
 * counter may leave its hints as they were and the result then depends on what was there.
 */
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Combat;

public class AmmoCounterTests
{
    // One counter of the given gun with its three hint labels; the gun sits on an inactive object so only its numbers matter.
    sealed class Counter
    {
        public readonly TestScene T = new();
        public readonly Label Count, Low, Advert, Box;
        /// <summary>
        /// Bound in the switch to the concrete gun, so Show can write magazine and reserve without
        /// knowing which component it has.
        /// </summary>
        readonly Action<int, int> _load;
        readonly PurchaseGuns _purse;

        public Counter(string gun)
        {
            var w = T.World;
            (Count, Low, Advert, Box, _load, _purse) = w.Build(() =>
            {
                var purseHolder = w.CreateObject("Purse");
                purseHolder.SetActive(false);
                var purse = purseHolder.AddComponent<PurchaseGuns>();
                var guns = w.CreateObject("Guns");
                guns.SetActive(false);
                // Unlike the purse and gun holders this object stays active, since the counter on
                // it has to run during Step to fill the labels.
                var ui = w.CreateObject("Counter");
                Label L(string n) => w.CreateObject(n, ui.Transform).AddComponent<Label>();
                Label count = L("Count"), low = L("Low"), advert = L("Advert"), box = L("Box");
                Action<int, int> load;
                switch (gun)
                {
                    case "pistol":
                    {
                        var g = guns.AddComponent<Weapon_Pistol>();
                        ui.Add(new UI_PistolBulletHolder { PistolBulletCount = count, LowAmmoText = low, WatchAdGetMoneyText = advert, GetFromAmmoBoxText = box, weapon_Pistol = g, purchaseGuns = purse });
                        load = (m, a) => { g.magazine = m; g.amo = a; };
                        break;
                    }
                    case "rifle":
                    {
                        var g = guns.AddComponent<Weapon_M4>();
                        ui.Add(new UI_BulletHolderManager { M4a1BulletCount = count, LowAmmoText = low, WatchAdGetMoneyText = advert, GetFromAmmoBoxText = box, weapon_M4 = g, purchaseGuns = purse });
                        load = (m, a) => { g.magazine = m; g.amo = a; };
                        break;
                    }
                    case "shotgun":
                    {
                        var g = guns.AddComponent<Weapon_ShotGun>();
                        ui.Add(new Ui_ShotgunBulletHCounter { ShotGunBulletCount = count, LowAmmoText = low, WatchAdGetMoneyText = advert, GetFromAmmoBoxText = box, weapon_ShotGun = g, purchaseGuns = purse });
                        load = (m, a) => { g.magazine = m; g.amo = a; };
                        break;
                    }
                    // The rows' "machine gun" has no case of its own and lands here, as would any
                    // unknown name, so a new gun needs its case added above.
                    default:
                    {
                        var g = guns.AddComponent<Weapon_MachineGun>();
                        ui.Add(new Ui_MachineGunCounter { MachineGunBulletCount = count, LowAmmoText = low, WatchAdGetMoneyText = advert, GetFromAmmoBoxText = box, weapon_MachineGun = g, purchaseGuns = purse });
                        load = (m, a) => { g.magazine = m; g.amo = a; };
                        break;
                    }
                }
                // A lambda cannot assign the readonly fields, so the parts leave as a tuple. The
                // four labels share a type, so their order must match the assignment above; a swap
                // would still compile.
                return (count, low, advert, box, load, purse);
            });
        }

        /// <summary>
        /// Numbers go in first and one frame follows, so the labels read afterwards belong to
        /// exactly these values.
        /// </summary>
        public void Show(int magazine, int amo, int money)
        {
            _load(magazine, amo);
            _purse.money = money;
            T.Step();
        }

        /// <summary>"A" advert hint, "B" ammo-box hint, "-" neither, "AB" both.</summary>
        public string Hints
        {
            get
            {
                string s = (Advert.Object.ActiveSelf ? "A" : "") + (Box.Object.ActiveSelf ? "B" : "");
                return s.Length > 0 ? s : "-";
            }
        }

        /// <summary>
        /// Looks for letters, so "-" holds neither and switches both hints off. No frame runs here;
        /// the state stands until Show steps.
        /// </summary>
        public void SetHints(string hints)
        {
            Advert.Object.SetActive(hints.Contains('A'));
            Box.Object.SetActive(hints.Contains('B'));
        }
    }

    /// <summary>
    /// The last row shows that a negative reserve is printed as it is, not raised to zero.
    /// </summary>
    [Theory]
    [InlineData("rifle", 30, 90, "30/90")]
    [InlineData("pistol", 0, 0, "0/0")]
    [InlineData("machine gun", 100, 300, "100/300")]
    [InlineData("shotgun", 6, -2, "6/-2")]
    public void The_count_reads_magazine_slash_reserve(string gun, int magazine, int amo, string text)
    {
        var c = new Counter(gun);
        c.Show(magazine, amo, 0);
        Assert.Equal(text, c.Count.Text);
    }

    /// <summary>
    /// Each pair sits on both sides of a bound: the rifle warns at 29 and not at 30, the shotgun at
    /// 5 and not at 6. Magazine and money are the same throughout, so the reserve alone makes the
    /// difference.
    /// </summary>
    [Theory]
    [InlineData("rifle", 29, true)]
    [InlineData("rifle", 30, false)]
    [InlineData("machine gun", 99, true)]
    [InlineData("machine gun", 100, false)]
    [InlineData("pistol", 14, true)]
    [InlineData("pistol", 15, false)]
    [InlineData("shotgun", 5, true)]
    [InlineData("shotgun", 6, false)]
    public void The_low_ammo_warning_follows_the_reserve(string gun, int amo, bool shown)
    {
        var c = new Counter(gun);
        c.Show(10, amo, 0);
        Assert.Equal(shown, c.Low.Object.ActiveSelf);
    }

    /// <summary>
    /// Pistol without reserve: 7 rounds and 200 money give the ammo box, 6 and 199 the advert; 7
    /// with 199 meets neither condition, and 8 with 200 is over the magazine bound. Where a change
    /// is expected the hints start different from the result, so a counter that does nothing cannot
    /// pass those rows.
    /// </summary>
    [Theory]
    // gun, magazine, reserve, money, hints before -> hints after
    [InlineData("pistol", 7, 0, 200, "A", "B")]     // money reaches the refill price: the ammo box
    [InlineData("pistol", 6, 0, 199, "B", "A")]     // short of it: the advert
    [InlineData("pistol", 7, 0, 199, "B", "B")]     // between the bounds nothing changes
    [InlineData("pistol", 8, 0, 200, "A", "A")]
    [InlineData("rifle", 9, 0, 450, "-", "B")]
    [InlineData("rifle", 8, 0, 449, "-", "A")]
    [InlineData("rifle", 9, 0, 449, "B", "B")]
    [InlineData("shotgun", 3, 0, 350, "A", "B")]
    [InlineData("shotgun", 2, 0, 349, "-", "A")]
    [InlineData("shotgun", 3, 0, 349, "-", "-")]
    [InlineData("machine gun", 20, 0, 750, "A", "B")]
    [InlineData("machine gun", 19, 0, 749, "B", "A")]
    [InlineData("machine gun", 20, 0, 749, "A", "A")]
    // After a refill the hints stay until money exceeds the price and the magazine holds more than the few rounds.
    [InlineData("rifle", 30, 60, 450, "B", "B")]
    [InlineData("rifle", 9, 60, 451, "A", "A")]
    [InlineData("rifle", 10, 60, 451, "A", "-")]
    [InlineData("pistol", 8, 1, 201, "B", "-")]
    public void The_hints_follow_the_reserve_money_and_magazine(string gun, int magazine, int amo, int money, string before, string after)
    {
        var c = new Counter(gun);
        c.SetHints(before);
        c.Show(magazine, amo, money);
        Assert.Equal(after, c.Hints);
    }
}
