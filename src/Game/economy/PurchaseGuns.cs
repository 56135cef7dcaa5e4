// The player's purse and the gun stands: shows the money, buys a looked-at gun on "F", refills the gun in hand.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Runs the gun stands from OnFrame: CheckPurchase casts the look ray and sets the letstake flags,
/// the money label is brought up to date, and a press of F then calls the purchase method of a
/// flagged stand. A purchase takes the price from money, has Hold switch the holders and loads the
/// gun found by tag. EmergencyBullet works apart from the ray and the flags, choosing the gun by
/// which holder is active. Since the label is written before the purchases, a new balance appears
/// on the next frame.
/// </summary>
public sealed class PurchaseGuns : Behaviour
{
    // Prices (money) and loads (rounds) of the four guns.
    const int PistolPrice = 200, PistolAmo = 45, PistolMagazine = 15, PistolRefill = 200, PistolRefillAmo = 45;
    /// <summary>
    /// A purchase for 600 sets amo to 90, a refill for 450 sets it to 60; both set the magazine to
    /// 30.
    /// </summary>
    const int M4a1Price = 600, M4a1Amo = 90, M4a1Magazine = 30, M4a1Refill = 450, M4a1RefillAmo = 60;
    const int ShotGunPrice = 500, ShotGunAmo = 18, ShotGunMagazine = 6, ShotGunRefill = 350, ShotGunRefillAmo = 12;
    const int MachineGunPrice = 1000, MachineGunAmo = 300, MachineGunMagazine = 100, MachineGunRefill = 750, MachineGunRefillAmo = 150;

    public SceneObject? PistolHolder;
    public SceneObject? M4a1Holder;
    public SceneObject? ShotGunHolder;
    public SceneObject? MachineGunHolder;
    public SceneObject? PurchaseTextPistol;
    public SceneObject? PurchaseTextM4a1;
    public SceneObject? PurchaseTextShotGun;
    public SceneObject? PurchaseTextMachineGun;
    /// <summary>Money, whole units; never saved.</summary>
    public int money = 250;
    /// <summary>Reach of the look ray towards the stands, units.</summary>
    public float distance;
    public Label? MoneyHolderUI;
    public AudioSource? PurchaseSound;
    /// <summary>
    /// CheckPurchase sets these flags while a stand is looked at, and OnFrame requires them before
    /// it buys.
    /// </summary>
    public bool letstakepistol;
    public bool letstakeM4a1;
    public bool letstakeShotGun;
    public bool letstakeMachineGun;

    int shownMoney;
    /// <summary>
    /// Starts null, so the first label assigned is written even if money equals shownMoney; a label
    /// swapped in later is written too.
    /// </summary>
    Label? shownOn;

    public override void OnFrame()
    {
        CheckPurchase();
        // The text is rebuilt only when the money changes, not every frame.
        if (MoneyHolderUI != null && (money != shownMoney || MoneyHolderUI != shownOn))
        {
            MoneyHolderUI.Text = money + "$";
            (shownMoney, shownOn) = (money, MoneyHolderUI);
        }
        bool f = World.Buttons.GetButtonDown("F");
        if (f && letstakepistol) PurchaseThePistol();
        if (f && letstakeM4a1) PurchaseTheM4a1();
        if (f && letstakeShotGun) purchaseTheShotGun();
        if (f && letstakeMachineGun) purchaseTheMachineGun();
    }

    public void CheckPurchase()
    {
        // Cast also returns false when distance is zero or less, so no stand can be reached until
        // distance is set above zero.
        if (!LookTest.Cast(World, distance, out var hit))
        {
            PurchaseTextPistol?.SetActive(false);
            PurchaseTextM4a1?.SetActive(false);
            PurchaseTextShotGun?.SetActive(false);
            PurchaseTextMachineGun?.SetActive(false);
            letstakepistol = letstakeM4a1 = letstakeShotGun = letstakeMachineGun = false;
            return;
        }
        string tag = LookTest.TagOf(hit);
        // A hit only switches things on. The flag goes off when the ray misses or a purchase
        // completes, and is set again on the next frame if the player is still looking at the
        // stand.
        if (tag == "PurchaseCollider_Pistol") { letstakepistol = true; PurchaseTextPistol?.SetActive(true); }
        if (tag == "PurchaseCollider_M4a1") { letstakeM4a1 = true; PurchaseTextM4a1?.SetActive(true); }
        if (tag == "PurchaseCollider_ShotGun") { letstakeShotGun = true; PurchaseTextShotGun?.SetActive(true); }
        if (tag == "PurchaseCollider_MachineGun") { letstakeMachineGun = true; PurchaseTextMachineGun?.SetActive(true); }
    }

    public void PurchaseThePistol()
    {
        // The exact price is enough: 250 buys the pistol and leaves 50, and a second try returns
        // here with no sound, charge or change of gun.
        if (money < PistolPrice) return;
        PurchaseSound?.Play();
        Hold(PistolHolder);
        money -= PistolPrice;
        var gun = World.FindWithTag("Pistol")?.GetComponent<Weapon_Pistol>();
        // Rounds are assigned, not added, so whatever was left in the gun is replaced by the full
        // load.
        if (gun != null) { gun.amo = PistolAmo; gun.magazine = PistolMagazine; }
        letstakepistol = false;
    }

    public void PurchaseTheM4a1()
    {
        if (money < M4a1Price) return;
        PurchaseSound?.Play();
        Hold(M4a1Holder);
        money -= M4a1Price;
        // The weapon is looked up by tag, not through M4a1Holder, so the tagged object itself must
        // carry Weapon_M4 to receive the rounds.
        var gun = World.FindWithTag("M4a1")?.GetComponent<Weapon_M4>();
        if (gun != null) { gun.amo = M4a1Amo; gun.magazine = M4a1Magazine; }
        letstakeM4a1 = false;
    }

    public void purchaseTheShotGun()
    {
        if (money < ShotGunPrice) return;
        PurchaseSound?.Play();
        Hold(ShotGunHolder);
        money -= ShotGunPrice;
        var gun = World.FindWithTag("ShotGun")?.GetComponent<Weapon_ShotGun>();
        if (gun != null) { gun.amo = ShotGunAmo; gun.magazine = ShotGunMagazine; }
        letstakeShotGun = false;
    }

    public void purchaseTheMachineGun()
    {
        if (money < MachineGunPrice) return;
        PurchaseSound?.Play();
        Hold(MachineGunHolder);
        money -= MachineGunPrice;
        // This tag has an underscore, unlike the ending of the stand's collider tag.
        var gun = World.FindWithTag("Machine_Gun")?.GetComponent<Weapon_MachineGun>();
        if (gun != null) { gun.amo = MachineGunAmo; gun.magazine = MachineGunMagazine; }
        letstakeMachineGun = false;
    }

    /// <summary>Refills the gun in hand (the first active holder) when the money covers its refill price.</summary>
    public void EmergencyBullet()
    {
        // Hold leaves at most one distinct holder active; if several are active by other means,
        // this order decides and only the first is refilled.
        if (PistolHolder != null && PistolHolder.ActiveSelf)
        {
            if (money < PistolRefill) return;
            money -= PistolRefill;
            var g = PistolHolder.GetComponent<Weapon_Pistol>();
            if (g != null) { g.amo = PistolRefillAmo; g.magazine = PistolMagazine; }
        }
        else if (M4a1Holder != null && M4a1Holder.ActiveSelf)
        {
            // Returning before the subtraction keeps money from going below zero: 450 leaves 0,
            // while 449 changes nothing.
            if (money < M4a1Refill) return;
            money -= M4a1Refill;
            // Here the weapon is read from the holder itself, so the component must sit on that
            // object and not on a child.
            var g = M4a1Holder.GetComponent<Weapon_M4>();
            if (g != null) { g.amo = M4a1RefillAmo; g.magazine = M4a1Magazine; }
        }
        else if (ShotGunHolder != null && ShotGunHolder.ActiveSelf)
        {
            if (money < ShotGunRefill) return;
            money -= ShotGunRefill;
            var g = ShotGunHolder.GetComponent<Weapon_ShotGun>();
            if (g != null) { g.amo = ShotGunRefillAmo; g.magazine = ShotGunMagazine; }
        }
        else if (MachineGunHolder != null && MachineGunHolder.ActiveSelf)
        {
            if (money < MachineGunRefill) return;
            money -= MachineGunRefill;
            var g = MachineGunHolder.GetComponent<Weapon_MachineGun>();
            if (g != null) { g.amo = MachineGunRefillAmo; g.magazine = MachineGunMagazine; }
        }
    }

    /// <summary>Puts one gun in hand: its holder on, the other three off.</summary>
    void Hold(SceneObject? holder)
    {
        // A null argument matches no assigned holder, so all of them are switched off.
        PistolHolder?.SetActive(holder == PistolHolder);
        M4a1Holder?.SetActive(holder == M4a1Holder);
        ShotGunHolder?.SetActive(holder == ShotGunHolder);
        MachineGunHolder?.SetActive(holder == MachineGunHolder);
    }
}
