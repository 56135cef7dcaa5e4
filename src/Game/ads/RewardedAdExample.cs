// Rewarded adverts: 500 money, or an extra life after death that revives the player with a short grace.
using System.Text.Json;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class RewardedAdExample : Behaviour
{
    const int MoneyReward = 500;
    const float ExtraLifeHealth = 100;

    RewardedAd? ad;
    public string adUnitId = "Rewarded_Android";
    /// <summary>Empty takes the identifier from the advertising settings.</summary>
    public string gameId = "";
    public AnimationController? animatorAdNotLoaded;
    public bool Reward_ForGetMoneyButton;
    public bool Reward_ForExtraLife;
    public bool isGetExtralife;
    PurchaseGuns? purchaseGuns;
    PlayerHealth_Qor? playerHealth_Qor;
    public Button? ExtraLifeButton;
    StoreManagment? storeManagment;

    readonly AdRetryPacer retry = new();
    AdService Ads => World.Ads;
    static readonly JsonSerializerOptions IndentedJson = new() { WriteIndented = true };

    internal RewardedAd? Ad => ad;

    public override void OnStart()
    {
        InitServices();
        Reward_ForGetMoneyButton = false;
        Reward_ForExtraLife = false;
        isGetExtralife = false;
        storeManagment = World.FindWithTag("StorePurchaseCollider")?.GetComponent<StoreManagment>();
        var player = World.FindWithTag("Player");
        if (player != null)
        {
            purchaseGuns = player.GetComponent<PurchaseGuns>();
            playerHealth_Qor = player.GetComponent<PlayerHealth_Qor>();
        }
    }

    void InitServices()
    {
        // The service's completion must resume here on the main thread, inside a frame, whoever called us.
        World.MainThread.Install();
        _ = InitServicesAsync();
    }

    async Task InitServicesAsync()
    {
        try
        {
            var options = new InitializationOptions();
            options.SetGameId(string.IsNullOrEmpty(gameId) ? Ads.Config.GameId : gameId);
            await Ads.InitializeAsync(options);
        }
        catch (Exception e)
        {
            if (!IsDestroyed) InitializationFailed(e);
            return;
        }
        if (IsDestroyed) return;
        try { InitializationComplete(); }
        catch (Exception e) { Log.Exception(e, "Advert set-up on '" + Object.Path + "'"); }
    }

    void SetupAd()
    {
        ad = Ads.CreateRewardedAd(adUnitId);
        ad.OnLoaded += AdLoaded;
        ad.OnFailedLoad += AdFailedLoad;
        ad.OnUserRewarded += UserRewarded;
        ad.OnShowed += AdShown;
        ad.OnFailedShow += AdFailedShow;
        ad.OnClosed += AdClosed;
        ad.OnClicked += AdClicked;
        Ads.Impressions.OnImpression -= ImpressionEvent;
        Ads.Impressions.OnImpression += ImpressionEvent;
    }

    /// <summary>Bound to the reward buttons.</summary>
    public void showRewardedVideo()
    {
        if (ad != null && ad.AdState == AdState.Loaded) ad.Show();
    }

    /// <summary>Bound to the watch-advert-for-money button.</summary>
    public void ForMoneyTrue() => Reward_ForGetMoneyButton = true;

    /// <summary>Bound to the death panel's extra-life button.</summary>
    public void ForExtraLife() => Reward_ForExtraLife = true;

    void InitializationComplete()
    {
        Log.Info("Initialization Completed...");
        SetupAd();
        ad!.Load();
    }

    void InitializationFailed(Exception e) => Log.Info("Initialization Failed: " + e.Message);

    void AdLoaded(object? sender, EventArgs e)
    {
        retry.Loaded();
        Log.Info("Ad loaded");
    }

    void AdFailedLoad(object? sender, LoadErrorEventArgs e)
    {
        Log.Info("Failed to load ad");
        RetryInitServices();
        Log.Info(e.Message);
    }

    // A failed load sets the service up again; the pacer keeps a service that always fails from costing more than
    // one set-up per frame and from filling the log.
    void RetryInitServices()
    {
        float delay = retry.NextDelay(Clock.FrameCount);
        if (delay == 0)
        {
            retry.RetryStarted(Clock.FrameCount);
            InitServices();
        }
        else
        {
            StartSequence(RetryLater(delay));
        }
    }

    IEnumerable<Wait> RetryLater(float delay)
    {
        // Real time: adverts must keep loading while the death pause holds game time at 0.
        if (delay <= float.Epsilon) yield return Wait.NextFrame;
        else yield return Wait.RealSeconds(delay);
        retry.RetryStarted(Clock.FrameCount);
        InitServices();
    }

    void AdShown(object? sender, EventArgs e) => Log.Info("Ad shown!");

    void AdClosed(object? sender, EventArgs e)
    {
        Log.Info("Ad has closed");
        InitServices();
    }

    void AdClicked(object? sender, EventArgs e) => Log.Info("Ad has been clicked");

    void AdFailedShow(object? sender, ShowErrorEventArgs e)
    {
        animatorAdNotLoaded?.SetTrigger("NoAdAvailable");
        Log.Info(e.Message);
        Reward_ForGetMoneyButton = false;
        Reward_ForExtraLife = false;
        if (ExtraLifeButton != null) ExtraLifeButton.Interactable = true;
        ReloadAfterFailedShow();
    }

    // The service drops an advert that failed to show; without a fresh one the button given back could never work.
    void ReloadAfterFailedShow()
    {
        if (ad == null || ad.AdState is AdState.Loaded or AdState.Loading) return;
        InitServices();
    }

    void ImpressionEvent(object? sender, ImpressionEventArgs e)
    {
        var data = e.ImpressionData;
        string json = data == null ? "null" : JsonSerializer.Serialize(data, IndentedJson);
        Log.Info("Impression event from ad unit id " + e.AdUnitId + " " + json);
    }

    void UserRewarded(object? sender, RewardEventArgs e)
    {
        Log.Info("Received reward: type:" + e.Type + "; amount:" + e.Amount);
        if (Reward_ForExtraLife)
        {
            if (playerHealth_Qor != null)
            {
                playerHealth_Qor.currentHealth += ExtraLifeHealth;
                if (playerHealth_Qor.GreenSlider != null) playerHealth_Qor.GreenSlider.Value = ExtraLifeHealth;
            }
            if (storeManagment != null) storeManagment.fireCheck = true;
            Clock.TimeScale = 1;
            isGetExtralife = true;
            ExtraLifeButton?.Object.SetActive(false);
            Reward_ForExtraLife = false;
        }
        else if (Reward_ForGetMoneyButton)
        {
            if (purchaseGuns != null) purchaseGuns.money += MoneyReward;
            Reward_ForGetMoneyButton = false;
        }
    }
}
