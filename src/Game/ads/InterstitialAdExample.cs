// Full-screen adverts at moments other components choose: after the first death and after a completed level.
using System.Text.Json;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class InterstitialAdExample : Behaviour
{
    InterstitialAd? ad;
    public string adUnitId = "Interstitial_Android";
    /// <summary>Empty takes the identifier from the advertising settings.</summary>
    public string gameId = "";

    readonly AdRetryPacer retry = new();
    AdService Ads => World.Ads;
    static readonly JsonSerializerOptions IndentedJson = new() { WriteIndented = true };

    internal InterstitialAd? Ad => ad;

    public override void OnStart() => InitServices();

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
        ad = Ads.CreateInterstitialAd(adUnitId);
        ad.OnLoaded += AdLoaded;
        ad.OnFailedLoad += AdFailedLoad;
        ad.OnShowed += AdShown;
        ad.OnFailedShow += AdFailedShow;
        ad.OnClosed += AdClosed;
        ad.OnClicked += AdClicked;
        Ads.Impressions.OnImpression -= ImpressionEvent;
        Ads.Impressions.OnImpression += ImpressionEvent;
    }

    /// <summary>Shows the advert if one has loaded; otherwise nothing happens.</summary>
    public void ShowAd()
    {
        if (ad != null && ad.AdState == AdState.Loaded) ad.Show();
    }

    void InitializationComplete()
    {
        Log.Info("Initialization Complete");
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
        RetryInitServices();
        Log.Info("Failed to load ad");
        Log.Info(e.Message);
    }

    // See RewardedAdExample: one set-up per frame at most, backing off while the service keeps failing.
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
        if (delay <= float.Epsilon) yield return Wait.NextFrame;
        else yield return Wait.RealSeconds(delay);
        retry.RetryStarted(Clock.FrameCount);
        InitServices();
    }

    void AdShown(object? sender, EventArgs e) => Log.Info("Ad shown!");

    void AdClosed(object? sender, EventArgs e)
    {
        InitServices();
        Log.Info("Ad has closed");
    }

    void AdClicked(object? sender, EventArgs e) => Log.Info("Ad has been clicked");

    void AdFailedShow(object? sender, ShowErrorEventArgs e)
    {
        Log.Info(e.Message);
        // The service drops an advert that failed to show; load a fresh one for the next moment that asks.
        if (ad != null && ad.AdState is not (AdState.Loaded or AdState.Loading)) InitServices();
    }

    void ImpressionEvent(object? sender, ImpressionEventArgs e)
    {
        var data = e.ImpressionData;
        string json = data == null ? "null" : JsonSerializer.Serialize(data, IndentedJson);
        Log.Info("Impression event from ad unit id " + e.AdUnitId + " " + json);
    }
}
