// The pistol counter: magazine and reserve, the low-ammunition warning, and the ammunition-box or advert hint.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class UI_PistolBulletHolder : Behaviour
{
    const int LowAmmo = 14;       // reserve rounds at or below which the warning shows
    const int RefillPrice = 200;  // money: the pistol's ammunition-box price
    const int FewLoaded = 7;     // rounds in the magazine

    public Label? PistolBulletCount;
    public Label? LowAmmoText;
    public Label? WatchAdGetMoneyText;
    public Label? GetFromAmmoBoxText;
    public Weapon_Pistol? weapon_Pistol;
    /// <summary>Scene data: the player's money holder.</summary>
    internal PurchaseGuns? purchaseGuns;
    public SceneObject? Pistol, PistolBulletCounterUI;

    int shownMagazine, shownAmo;
    Label? shownOn;

    public override void OnFrame()
    {
        if (weapon_Pistol == null) return;
        int magazine = weapon_Pistol.magazine, amo = weapon_Pistol.amo;
        int money = purchaseGuns?.money ?? 0;
        // The text is rebuilt only when a count changes, not every frame.
        if (PistolBulletCount != null && (magazine != shownMagazine || amo != shownAmo || PistolBulletCount != shownOn))
        {
            PistolBulletCount.Text = magazine.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + amo.ToString(System.Globalization.CultureInfo.InvariantCulture);
            (shownMagazine, shownAmo, shownOn) = (magazine, amo, PistolBulletCount);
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
