// The rifle counter: magazine and reserve, the low-ammunition warning, and the ammunition-box or advert hint.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class UI_BulletHolderManager : Behaviour
{
    const int LowAmmo = 29;       // reserve rounds at or below which the warning shows
    const int RefillPrice = 450;  // money: the rifle's ammunition-box price
    const int FewLoaded = 9;     // rounds in the magazine

    public Label? M4a1BulletCount;
    public Label? LowAmmoText;
    public Label? WatchAdGetMoneyText;
    public Label? GetFromAmmoBoxText;
    public Weapon_M4? weapon_M4;
    /// <summary>Scene data: the player's money holder.</summary>
    internal PurchaseGuns? purchaseGuns;
    public SceneObject? M4a1, M4a1BulletCounterUI;

    int shownMagazine, shownAmo;
    Label? shownOn;

    public override void OnFrame()
    {
        if (weapon_M4 == null) return;
        int magazine = weapon_M4.magazine, amo = weapon_M4.amo;
        int money = purchaseGuns?.money ?? 0;
        // The text is rebuilt only when a count changes, not every frame.
        if (M4a1BulletCount != null && (magazine != shownMagazine || amo != shownAmo || M4a1BulletCount != shownOn))
        {
            M4a1BulletCount.Text = magazine.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + amo.ToString(System.Globalization.CultureInfo.InvariantCulture);
            (shownMagazine, shownAmo, shownOn) = (magazine, amo, M4a1BulletCount);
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
