// The calls and events of the advertising service: options, errors, advert handles and the impression publisher.
namespace Ashmore.Engine;

public sealed class InitializationOptions
{
    public string? GameId { get; private set; }

    /// <summary>Stores the game identifier the service issued (seven digits).</summary>
    public InitializationOptions SetGameId(string? gameId)
    {
        GameId = gameId;
        return this;
    }
}

/// <summary>An initialisation that did not complete; <see cref="Exception.Message"/> says why.</summary>
public sealed class AdInitializationException : Exception
{
    public AdInitializationException(string message) : base(message) { }
}

public enum AdState { Unloaded, Loading, Loaded, Showing }

public class AdErrorEventArgs : EventArgs
{
    public string Message { get; }
    public AdErrorEventArgs(string message) => Message = message;
    public override string ToString() => Message;
}

public sealed class LoadErrorEventArgs : AdErrorEventArgs
{
    public LoadErrorEventArgs(string message) : base(message) { }
}

public sealed class ShowErrorEventArgs : AdErrorEventArgs
{
    public ShowErrorEventArgs(string message) : base(message) { }
}

public sealed class RewardEventArgs : EventArgs
{
    public string Type { get; }
    public string Amount { get; }
    public RewardEventArgs(string type, string amount) { Type = type; Amount = amount; }
}

/// <summary>Options for showing a rewarded advert; none are needed by the house adverts.</summary>
public sealed class RewardedAdShowOptions { }

/// <summary>What the service knows about one shown advert; written to the log as JSON.</summary>
public sealed class ImpressionData
{
    public string AdUnitId { get; init; } = "";
    public string AdFormat { get; init; } = "";
    public string AdSourceName { get; init; } = "house";
    public string Country { get; init; } = "";
    public double Revenue { get; init; }
    public string Currency { get; init; } = "USD";
    public string Precision { get; init; } = "estimated";
    public long ImpressionNumber { get; init; }
}

public sealed class ImpressionEventArgs : EventArgs
{
    public string AdUnitId { get; }
    /// <summary>May be absent.</summary>
    public ImpressionData? ImpressionData { get; }
    public ImpressionEventArgs(string adUnitId, ImpressionData? data) { AdUnitId = adUnitId; ImpressionData = data; }
}

/// <summary>Raises one event per shown advert, for every ad unit.</summary>
public sealed class ImpressionPublisher
{
    public event EventHandler<ImpressionEventArgs>? OnImpression;

    internal void Raise(object sender, ImpressionEventArgs e, Log log)
    {
        var handlers = OnImpression;
        if (handlers == null) return;
        foreach (EventHandler<ImpressionEventArgs> h in handlers.GetInvocationList())
        {
            // Handlers of components from a scene that is gone are dropped rather than called.
            if (h.Target is Component { IsDestroyed: true }) { OnImpression -= h; continue; }
            try { h(sender, e); }
            catch (Exception ex) { log.Exception(ex, "Impression handler"); }
        }
    }

    internal void Clear() => OnImpression = null;
}

/// <summary>An advert for one ad unit: load it, ask its state, show it. Events arrive on the main thread inside a frame.</summary>
public abstract class AdHandle
{
    internal readonly AdService Service;
    internal readonly long Generation;

    public string AdUnitId { get; }
    public AdState AdState { get; internal set; } = AdState.Unloaded;
    internal abstract bool IsRewarded { get; }

    public event EventHandler? OnLoaded;
    public event EventHandler<LoadErrorEventArgs>? OnFailedLoad;
    public event EventHandler? OnShowed;
    public event EventHandler<ShowErrorEventArgs>? OnFailedShow;
    public event EventHandler? OnClosed;
    public event EventHandler? OnClicked;

    internal AdHandle(AdService service, string adUnitId, long generation)
    {
        Service = service;
        AdUnitId = adUnitId;
        Generation = generation;
    }

    /// <summary>Starts loading; <see cref="OnLoaded"/> or <see cref="OnFailedLoad"/> follows after the load delay.</summary>
    public void Load() => Service.Load(this);

    /// <summary>Shows a loaded advert as a full-screen overlay; otherwise <see cref="OnFailedShow"/> follows.</summary>
    protected void ShowAdvert() => Service.Show(this);

    internal void RaiseLoaded() => Invoke(OnLoaded, EventArgs.Empty);
    internal void RaiseFailedLoad(string message) => Invoke(OnFailedLoad, new LoadErrorEventArgs(message));
    internal void RaiseShowed() => Invoke(OnShowed, EventArgs.Empty);
    internal void RaiseFailedShow(string message) => Invoke(OnFailedShow, new ShowErrorEventArgs(message));
    internal void RaiseClosed() => Invoke(OnClosed, EventArgs.Empty);
    internal void RaiseClicked() => Invoke(OnClicked, EventArgs.Empty);

    protected void Invoke(EventHandler? h, EventArgs e)
    {
        if (h == null) return;
        try { h(this, e); }
        catch (Exception ex) { Service.World.Log.Exception(ex, $"Advert event of '{AdUnitId}'"); }
    }

    protected void Invoke<T>(EventHandler<T>? h, T e)
    {
        if (h == null) return;
        try { h(this, e); }
        catch (Exception ex) { Service.World.Log.Exception(ex, $"Advert event of '{AdUnitId}'"); }
    }
}

public sealed class RewardedAd : AdHandle
{
    /// <summary>Raised when the advert was watched to its end, before it is closed.</summary>
    public event EventHandler<RewardEventArgs>? OnUserRewarded;

    internal RewardedAd(AdService service, string adUnitId, long generation) : base(service, adUnitId, generation) { }
    internal override bool IsRewarded => true;

    public void Show(RewardedAdShowOptions? options = null) => ShowAdvert();

    internal void RaiseRewarded(string type, string amount) => Invoke(OnUserRewarded, new RewardEventArgs(type, amount));
}

public sealed class InterstitialAd : AdHandle
{
    internal InterstitialAd(AdService service, string adUnitId, long generation) : base(service, adUnitId, generation) { }
    internal override bool IsRewarded => false;

    public void Show() => ShowAdvert();
}
