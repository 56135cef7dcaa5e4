// The machine gun counter: magazine and reserve, the low-ammunition warning, and the ammunition-box or advert hint.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Ui_MachineGunCounter : Behaviour
{
    const int LowAmmo = 99;       // reserve rounds at or below which the warning shows
    const int RefillPrice = 750;  // money: the machine gun's ammunition-box price
    const int FewLoaded = 20;    // rounds in the magazine

    public Label? MachineGunBulletCount;
    public Label? LowAmmoText;
    public Label? WatchAdGetMoneyText;
    public Label? GetFromAmmoBoxText;
    public Weapon_MachineGun? weapon_MachineGun;
    /// <summary>Scene data: the player's money holder.</summary>
    internal PurchaseGuns? purchaseGuns;
    public SceneObject? MachineGun, MachineGunBulletCounterUI;

    int shownMagazine, shownAmo;
    Label? shownOn;

    public override void OnFrame()
    {
        if (weapon_MachineGun == null) return;
        int magazine = weapon_MachineGun.magazine, amo = weapon_MachineGun.amo;
        int money = purchaseGuns?.money ?? 0;
        // The text is rebuilt only when a count changes, not every frame.
        if (MachineGunBulletCount != null && (magazine != shownMagazine || amo != shownAmo || MachineGunBulletCount != shownOn))
        {
            MachineGunBulletCount.Text = magazine.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + amo.ToString(System.Globalization.CultureInfo.InvariantCulture);
            (shownMagazine, shownAmo, shownOn) = (magazine, amo, MachineGunBulletCount);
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
