// A local advertising service: house adverts with the calls and events of a mediation service, timed in real time.
using System.Numerics;

namespace Ashmore.Engine;

/// <summary>The advert on screen: the Desktop draws it full-screen with its countdown, a close control and a click area.</summary>
public sealed class HouseAdvert
{
    public AdHandle Ad { get; }
    public bool Rewarded => Ad.IsRewarded;
    public string Title { get; }
    public string Tagline { get; }
    public Vector4 Background { get; }
    /// <summary>Seconds the advert runs.</summary>
    public double Length { get; }
    public double Elapsed { get; internal set; }
    public double Remaining => Math.Max(0, Length - Elapsed);
    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int Countdown => (int)Math.Ceiling(Remaining - 1e-9);
    public bool WatchedToEnd { get; internal set; }

    /// <summary>The close control, in fractions of the screen (0..1, y down from the top-left): the top-right corner.</summary>
    public static readonly Rect CloseArea = new(0.88f, 0.03f, 0.09f, 0.12f);

    internal HouseAdvert(AdHandle ad, string title, string tagline, Vector4 background, double length)
    {
        Ad = ad; Title = title; Tagline = tagline; Background = background; Length = length;
    }
}

/// <summary>Reach it as <c>world.Ads</c>. Every event and awaited continuation runs on the main thread inside <see cref="World.Step"/>.</summary>
public sealed class AdService : WorldSystem
{
    public enum ServiceState { Uninitialized, Initializing, Initialized, Failed }

    static readonly (string title, string tagline, Vector4 colour)[] s_houseAdverts =
    {
        ("Ashmore Valley Radio", "All night, every night. Stay tuned, stay alive.", new(0.12f, 0.16f, 0.30f, 1)),
        ("Hollis Hardware", "Boards, nails, generators. Open till the lights go out.", new(0.32f, 0.18f, 0.08f, 1)),
        ("Valley Medical Supply", "Bandages in bulk. Ask about our armour vests.", new(0.08f, 0.28f, 0.20f, 1)),
        ("Redline Diner", "Coffee hot, doors barred. Since 1962.", new(0.36f, 0.06f, 0.08f, 1)),
    };

    readonly List<(double due, long generation, Action action)> _timers = new();
    readonly List<(double due, long generation, Action action)> _dueNow = new();
    MainThread _main = null!;
    Rng _rng = new(7);
    long _generation;
    long _impressions;
    bool _everInitialized;

    public AdsConfig Config { get; set; } = new();
    public ServiceState State { get; private set; }
    public ImpressionPublisher Impressions { get; } = new();
    /// <summary>The advert on screen, or null.</summary>
    public HouseAdvert? Showing { get; private set; }
    public bool IsShowingAdvert => Showing != null;

    /// <summary>Before the main-thread pump, so what fell due this frame is delivered this frame.</summary>
    public override int Order => -1100;

    protected internal override void OnAdded()
    {
        _main = World.GetSystem<MainThread>();
        // Its own stream, so adverts never shift the game's random draws.
        _rng = new Rng(7, 77);
    }

    // ---------- initialisation ----------

    /// <summary>Initialises the service; completes after the configured delay, or fails with <see cref="AdInitializationException"/>.</summary>
    public Task InitializeAsync(InitializationOptions options)
    {
        var tcs = new TaskCompletionSource();
        string? id = options?.GameId;
        string? problem = null;
        if (!AdsConfig.IsValidGameId(id)) problem = $"Game id '{id}' is not seven digits";
        else if (Config.FailInit) problem = "Initialisation refused (failure injected by the advert settings)";

        if (State != ServiceState.Initialized) State = ServiceState.Initializing;
        double delay = problem == null && _everInitialized ? 0 : Config.InitDelaySeconds;
        After(delay, () =>
        {
            if (problem != null)
            {
                if (!_everInitialized) State = ServiceState.Failed;
                tcs.SetException(new AdInitializationException(problem));
                return;
            }
            State = ServiceState.Initialized;
            _everInitialized = true;
            tcs.SetResult();
        });
        return tcs.Task;
    }

    public RewardedAd CreateRewardedAd(string adUnitId) => new(this, adUnitId ?? "", _generation);
    public InterstitialAd CreateInterstitialAd(string adUnitId) => new(this, adUnitId ?? "", _generation);

    // ---------- loading and showing ----------

    internal void Load(AdHandle ad)
    {
        if (ad.AdState is AdState.Loading or AdState.Loaded or AdState.Showing) return;
        if (State != ServiceState.Initialized)
        {
            After(0, () => ad.RaiseFailedLoad("Advertising service is not initialised"));
            return;
        }
        ad.AdState = AdState.Loading;
        After(Config.LoadDelaySeconds, () =>
        {
            if (ad.AdState != AdState.Loading) return;
            string? problem = Config.FailLoad ? "Load failed (failure injected by the advert settings)"
                : !Fills() ? "No fill: no advert available for " + ad.AdUnitId : null;
            if (problem != null)
            {
                ad.AdState = AdState.Unloaded;
                ad.RaiseFailedLoad(problem);
                return;
            }
            ad.AdState = AdState.Loaded;
            ad.RaiseLoaded();
        });
    }

    bool Fills()
    {
        if (Config.FillRate >= 1) return true;
        if (Config.FillRate <= 0) return false;
        return _rng.NextUInt() / 4294967296.0 < Config.FillRate;
    }

    internal void Show(AdHandle ad)
    {
        string? problem = Showing != null ? "Another advert is already showing"
            : ad.AdState != AdState.Loaded ? "Advert not loaded"
            : Config.FailShow ? "Show failed (failure injected by the advert settings)"
            : null;
        if (problem != null)
        {
            // A failed show uses the advert up; one refused because another is on screen stays loaded.
            if (ad.AdState == AdState.Loaded && Showing == null) ad.AdState = AdState.Unloaded;
            After(0, () => ad.RaiseFailedShow(problem));
            return;
        }
        ad.AdState = AdState.Showing;
        var (title, tagline, colour) = s_houseAdverts[_rng.NextBounded((uint)s_houseAdverts.Length)];
        Showing = new HouseAdvert(ad, title, tagline, colour, Math.Max(0, Config.AdvertSeconds));
        // The game behind waits: zombies must not strike a player who cannot see them, nor a reward's revival run out unseen.
        World.Clock.Suspended = true;
        long number = ++_impressions;
        After(0, () =>
        {
            ad.RaiseShowed();
            var data = Config.ImpressionData
                ? new ImpressionData { AdUnitId = ad.AdUnitId, AdFormat = ad.IsRewarded ? "REWARDED" : "INTERSTITIAL", ImpressionNumber = number }
                : null;
            Impressions.Raise(this, new ImpressionEventArgs(ad.AdUnitId, data), World.Log);
        });
    }

    /// <summary>
    /// A tap or click while an advert shows, at <paramref name="screenFraction"/> (0..1, y down): the close control closes it,
    /// anywhere else is a click on the advert. True when an advert took the tap (the game behind must not see it).
    /// </summary>
    public bool Tap(Vector2 screenFraction)
    {
        if (Showing == null) return false;
        if (HouseAdvert.CloseArea.Contains(screenFraction)) Close();
        else Click();
        return true;
    }

    /// <summary>The player clicked the advert (Desktop).</summary>
    public void Click()
    {
        var shown = Showing;
        if (shown == null) return;
        Post(() => shown.Ad.RaiseClicked());
    }

    /// <summary>The player closed the advert (Desktop). A rewarded advert closed before its end pays nothing.</summary>
    public void Close()
    {
        var shown = Showing;
        if (shown == null) return;
        Showing = null;
        World.Clock.Suspended = false;
        shown.Ad.AdState = AdState.Unloaded;
        Post(() => shown.Ad.RaiseClosed());
    }

    // ---------- the frame ----------

    protected internal override void EarlyFrame()
    {
        var shown = Showing;
        if (shown != null && !shown.WatchedToEnd)
        {
            shown.Elapsed += World.Clock.UnscaledDeltaTime;
            if (shown.Elapsed >= shown.Length)
            {
                shown.WatchedToEnd = true;
                if (shown.Ad is RewardedAd rewarded) Post(() => rewarded.RaiseRewarded("Reward", "1"));
                if (Config.AutoClose) Close();
            }
        }
        if (_timers.Count == 0) return;
        double now = World.Clock.UnscaledTime;
        _dueNow.Clear();
        for (int i = 0; i < _timers.Count; i++)
            if (_timers[i].due <= now + 1e-9) _dueNow.Add(_timers[i]);
        if (_dueNow.Count == 0) return;
        _timers.RemoveAll(t => t.due <= now + 1e-9);
        foreach (var t in _dueNow)
            if (t.generation == _generation) Post(t.action);
        _dueNow.Clear();
    }

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of real time have passed (0: next frame).</summary>
    void After(double seconds, Action action)
    {
        double now = World.Clock.UnscaledTime;
        _timers.Add((now + Math.Max(0, seconds), _generation, action));
    }

    void Post(Action action)
    {
        long gen = _generation;
        _main.Post(() => { if (gen == _generation) action(); });
    }

    /// <summary>Adverts, loads and pending initialisations belong to the scene that asked for them.</summary>
    protected internal override void OnSceneCleared()
    {
        _generation++;
        _timers.Clear();
        if (Showing != null) World.Clock.Suspended = false;
        Showing = null;
    }
}
