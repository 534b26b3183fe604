using Lettrix.Engine;

namespace Lettrix.Game.Platform.Ads;

/// <summary>
/// One ad unit's ad, as the SDK keeps it: load it, and it is loaded or it failed. Loading again
/// fetches a fresh ad; a load asked for while one is under way joins that one. Call the methods on
/// the frame loop; the events come on the SDK's own thread (see <see cref="AdNetworkSdk"/>).
/// </summary>
public abstract class Ad
{
    private readonly object _gate = new();
    private LoadedAd? _loaded;
    private bool _loading;
    private bool _destroyed;

    private protected Ad(AdNetworkSdk sdk, string unitId, string format)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(unitId);
        Sdk = sdk;
        UnitId = unitId;
        Format = format;
    }

    public string UnitId { get; }

    public bool IsLoaded
    {
        get { lock (_gate) return _loaded is not null; }
    }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;

    private protected AdNetworkSdk Sdk { get; }
    private protected string Format { get; }

    private protected bool IsDestroyed
    {
        get { lock (_gate) return _destroyed; }
    }

    public void Load()
    {
        lock (_gate)
        {
            if (_loading || _destroyed) return;
            _loading = true;
        }
        _ = Task.Run(LoadAsync);
    }

    private async Task LoadAsync()
    {
        var (ad, error) = await Sdk.Client.RequestAsync(UnitId, Format, Sdk.UserId).ConfigureAwait(false);
        lock (_gate)
        {
            _loading = false;
            if (_destroyed) return;
            if (ad is not null) _loaded = ad;
        }
        if (ad is null)
        {
            Debug.LogDebug($"Ad {UnitId} did not load: {error}");
            Sdk.Events.Raise(() => FailedToLoad?.Invoke(error!));
            return;
        }
        OnLoaded(ad);
        Sdk.Events.Raise(() => Loaded?.Invoke());
    }

    /// <summary>Runs off the frame loop once an ad has arrived, before its event.</summary>
    private protected virtual void OnLoaded(LoadedAd ad) { }

    /// <summary>The loaded ad, which is this object's no longer (a full-screen ad shows once).</summary>
    private protected LoadedAd? Take()
    {
        lock (_gate)
        {
            var ad = _loaded;
            _loaded = null;
            return ad;
        }
    }

    private protected LoadedAd? Peek()
    {
        lock (_gate) return _loaded;
    }

    /// <summary>Drops the ad and its events; a load still under way is forgotten when it ends.</summary>
    public virtual void Destroy()
    {
        lock (_gate)
        {
            _destroyed = true;
            _loaded = null;
        }
        Loaded = null;
        FailedToLoad = null;
    }
}
