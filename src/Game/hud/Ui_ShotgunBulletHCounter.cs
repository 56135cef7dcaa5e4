// The shotgun counter: magazine and reserve, the low-ammunition warning, and the ammunition-box or advert hint.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Ui_ShotgunBulletHCounter : Behaviour
{
    const int LowAmmo = 5;       // reserve rounds at or below which the warning shows
    const int RefillPrice = 350;  // money: the shotgun's ammunition-box price
    const int FewLoaded = 3;     // rounds in the magazine

    public Label? ShotGunBulletCount;
    public Label? LowAmmoText;
    public Label? WatchAdGetMoneyText;
    public Label? GetFromAmmoBoxText;
    public Weapon_ShotGun? weapon_ShotGun;
    /// <summary>Scene data: the player's money holder.</summary>
    internal PurchaseGuns? purchaseGuns;
    public SceneObject? ShotGun, ShotGunBulletCounterUI;

    int shownMagazine, shownAmo;
    Label? shownOn;

    public override void OnFrame()
    {
        if (weapon_ShotGun == null) return;
        int magazine = weapon_ShotGun.magazine, amo = weapon_ShotGun.amo;
        int money = purchaseGuns?.money ?? 0;
        // The text is rebuilt only when a count changes, not every frame.
        if (ShotGunBulletCount != null && (magazine != shownMagazine || amo != shownAmo || ShotGunBulletCount != shownOn))
        {
            ShotGunBulletCount.Text = magazine.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + amo.ToString(System.Globalization.CultureInfo.InvariantCulture);
            (shownMagazine, shownAmo, shownOn) = (magazine, amo, ShotGunBulletCount);
        }
        LowAmmoText?.Object.SetActive(amo <= LowAmmo);
        if (amo <= 0)
        {
            if (money >= RefillPrice)
            {
                if (magazine <= FewLoaded) ShowHints(advert: false, ammoBox: true);
            }
            else if (magazine <= FewLoaded - 1)
            {
                ShowHints(advert: true, ammoBox: false);
            }
        }
        // The bounds differ on purpose: hints hide only with money above the price and more than a few rounds loaded.
        if (amo >= 1 && money >= RefillPrice + 1 && magazine >= FewLoaded + 1) ShowHints(advert: false, ammoBox: false);
    }

    void ShowHints(bool advert, bool ammoBox)
    {
        WatchAdGetMoneyText?.Object.SetActive(advert);
        GetFromAmmoBoxText?.Object.SetActive(ammoBox);
    }
}
