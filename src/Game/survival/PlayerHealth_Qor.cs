// The player's health and armour: strikes, the damage flash, slow regeneration, the death panel and the free-seconds countdown.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class PlayerHealth_Qor : Behaviour
{
    const float RegenerationStep = 35;     // health
    const float RegenerationPeriod = 7;    // seconds
    const float RegenerationCap = 100;     // health; a constant, not maxHealth
    const float ArmourCap = 100;
    const int ArmourPrice = 200;           // money
    const float ArmourAmount = 100;

    /// <summary>The player's health component of the loaded scene; zombies strike through it.</summary>
    public static PlayerHealth_Qor? singleton;

    public float currentHealth;
    public float maxHealth = 100;
    /// <summary>Armour, kept within 0..100.</summary>
    public float blueHealth;
    public SceneObject? GameOverPanel;
    public bool isDead;
    public Slider? GreenSlider;
    public Slider? BlueSlider;
    float timeCheckerforHealth = RegenerationPeriod; // seconds to the next regeneration step
    public Color damageColor;
    public Image? damageImage;
    float colorSmoothing = 0.39f;          // fade rate of the overlay, per second
    bool isTakingDamage;
    PurchaseGuns? purchaseGuns;
    public SceneObject? PlayerDeathPanel;
    StoreManagment? storeManagment;
    Controller_New? controller_New;
    /// <summary>Scene data: the free-seconds countdown label.</summary>
    internal Label? countdownText;
    float CountDownTime = 8;               // seconds; counts down once per scene
    RewardedAdExample? rewardedAd_My;
    InterstitialAdExample? interstitialAdExample;
    bool interstatialadsStpper;
    /// <summary>Scene data: the city level has no countdown.</summary>
    internal bool isCityLevel;

    public override void OnCreate() => singleton = this;

    public override void OnDestroyed()
    {
        // A stale singleton would let the next scene's zombies strike a dead scene's player.
        if (singleton == this) singleton = null;
    }

    public override void OnStart()
    {
        blueHealth = 0;
        currentHealth = maxHealth;
        purchaseGuns = GetComponent<PurchaseGuns>();
        storeManagment = World.FindWithTag("StorePurchaseCollider")?.GetComponent<StoreManagment>();
        controller_New = GetComponent<Controller_New>();
        var adManager = World.FindWithTag("AddManager");
        if (adManager != null)
        {
            rewardedAd_My = adManager.GetComponent<RewardedAdExample>();
            interstitialAdExample = adManager.GetComponent<InterstitialAdExample>();
        }
        if (storeManagment == null) Log.Warning("No store in the scene: a downed player's guns are not stopped");
    }

    public override void OnFrame()
    {
        PlayerHealth();
        if (!isCityLevel) CountDownCheck();
        DamageOverlay();
        DeathCheck();
        Regeneration();
        ArmourClamp();
    }

    /// <summary>Zombie strikes land here. A strike goes whole to armour if any is left, else to health.</summary>
    public void DamagePlayer(float damage)
    {
        if (currentHealth > 0)
        {
            if (blueHealth <= 0)
            {
                currentHealth -= damage;
                if (GreenSlider != null) GreenSlider.Value -= damage;
            }
            else
            {
                blueHealth -= damage;
                if (BlueSlider != null) BlueSlider.Value -= damage;
            }
            isTakingDamage = true;
        }
        else
        {
            Dead();
            isTakingDamage = true;
        }
    }

    /// <summary>Bound to the store panel's armour button.</summary>
    public void BlueHealthPurchase()
    {
        if (purchaseGuns == null || purchaseGuns.money < ArmourPrice) return;
        blueHealth = ArmourAmount;
        purchaseGuns.money -= ArmourPrice;
        if (BlueSlider != null)
        {
            BlueSlider.Object.SetActive(true);
            BlueSlider.Value = ArmourAmount;
        }
    }

    void Dead()
    {
        isDead = true;
        Log.Info("Player Is Dead");
    }

    void PlayerHealth()
    {
        if (currentHealth <= 0)
        {
            World.Input.CursorVisible = true;
            World.Input.CursorLock = CursorLockMode.None;
            if (storeManagment != null) storeManagment.fireCheck = false;
            if (controller_New != null) controller_New.mouseSensitivity = 0;
        }
        else
        {
            isDead = false;
        }
    }

    void CountDownCheck()
    {
        if (rewardedAd_My != null && rewardedAd_My.isGetExtralife)
        {
            countdownText?.Object.SetActive(true);
            CountDownTime -= Clock.DeltaTime;
            if (countdownText != null) countdownText.Text = "You Got: " + (int)CountDownTime + " free seconds.";
            if (CountDownTime <= 0) rewardedAd_My.isGetExtralife = false;
        }
        else
        {
            countdownText?.Object.SetActive(false);
        }
    }

    void DamageOverlay()
    {
        if (damageImage != null)
        {
            if (isTakingDamage) damageImage.Color = damageColor;
            else damageImage.Color = Color.Lerp(damageImage.Color, new Color(0, 0, 0, 0), Math.Clamp(colorSmoothing * Clock.DeltaTime, 0f, 1f));
        }
        isTakingDamage = false;
    }

    void DeathCheck()
    {
        if (currentHealth < 0) currentHealth = 0;
        if (currentHealth == 0)
        {
            PlayerDeathPanel?.SetActive(true);
            Schedule(Stoptime, 0);
            ShowingInterstatialAd();
        }
        else
        {
            PlayerDeathPanel?.SetActive(false);
        }
    }

    void Regeneration()
    {
        if (currentHealth == 0 || currentHealth >= RegenerationCap || blueHealth > 0) return;
        if (timeCheckerforHealth > 0)
        {
            timeCheckerforHealth -= Clock.DeltaTime;
            return;
        }
        currentHealth += RegenerationStep;
        if (GreenSlider != null) GreenSlider.Value += RegenerationStep;
        if (currentHealth > RegenerationCap)
        {
            currentHealth = RegenerationCap;
            if (GreenSlider != null) GreenSlider.Value = RegenerationCap;
        }
        timeCheckerforHealth = RegenerationPeriod;
    }

    void ArmourClamp()
    {
        if (blueHealth <= 0)
        {
            BlueSlider?.Object.SetActive(false);
            blueHealth = 0;
        }
        else if (blueHealth > ArmourCap)
        {
            blueHealth = ArmourCap;
        }
    }

    void Stoptime() => Clock.TimeScale = 0;

    void ShowingInterstatialAd()
    {
        if (interstatialadsStpper) return;
        if (interstitialAdExample != null) interstitialAdExample.ShowAd();
        else Log.Warning("No interstitial advert controller in the scene: advert after death skipped");
        interstatialadsStpper = true;
    }
}
