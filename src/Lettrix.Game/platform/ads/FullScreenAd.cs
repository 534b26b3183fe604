using Lettrix.Engine;

namespace Lettrix.Game.Platform.Ads;

/// <summary>
/// An interstitial or rewarded ad: it covers the game once shown, counts its time down, and ends
/// when the player closes it. The network notes the start before the count begins and is told of
/// the end when the count runs out; it judges by its own clock whether the ad ran its time.
/// Each loaded ad shows once; load again for the next.
/// </summary>
public abstract class FullScreenAd : Ad
{
    private GameObject? _overlay;
    private Task? _ending;

    private protected FullScreenAd(AdNetworkSdk sdk, string unitId, string format) : base(sdk, unitId, format)
    {
    }

    /// <summary>Whether this ad is on screen (read on the frame loop).</summary>
    public bool IsShowing => _overlay is not null;

    /// <summary>The ad covers the game; the network has counted the impression.</summary>
    public event Action? Opened;

    /// <summary>The player closed the ad; after the reward event, when there is one.</summary>
    public event Action? Closed;

    /// <summary>The ad could not be shown: not loaded, another one on screen, or refused by the network.</summary>
    public event Action<AdError>? FailedToShow;

    public event Action? Clicked;

    private protected abstract bool Rewarded { get; }

    /// <summary>Covers the game with the loaded ad; on the frame loop.</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        if (Sdk.FullScreenShowing)
        {
            Sdk.Events.Raise(() => FailedToShow?.Invoke(new AdError(AdError.AlreadyShowing, "Another ad is on screen.")));
            return;
        }
        if (Take() is not { } ad)
        {
            Sdk.Events.Raise(() => FailedToShow?.Invoke(new AdError(AdError.NotReady, "The ad has not loaded.")));
            return;
        }
        var overlay = Sdk.Overlay.Add(AdArt.FullScreen(ad.Creative, Rewarded, out var view));
        _overlay = overlay;
        Sdk.FullScreenShowing = true;
        view.Clicked = () =>
        {
            _ = Task.Run(() => Sdk.Client.ClickAsync(ad.Token));
            Sdk.Events.Raise(() => Clicked?.Invoke());
        };
        _ = Task.Run(() => StartAsync(ad, overlay, view));
    }

    private async Task StartAsync(LoadedAd ad, GameObject overlay, FullScreenAdView view)
    {
        var (impression, error) = await Sdk.Client.StartImpressionAsync(ad.Token).ConfigureAwait(false);
        if (impression is null)
        {
            Sdk.Post(() => TakeDown(overlay));
            Sdk.Events.Raise(() => FailedToShow?.Invoke(error!));
            return;
        }
        Sdk.Post(() =>
        {
            if (overlay != _overlay) return;
            view.CountdownEnded = () => _ending = Task.Run(() => EndAsync(ad, impression));
            view.CloseRequested = () => Close(overlay);
            view.Begin(ad.Duration);
        });
        Sdk.Events.Raise(() => Opened?.Invoke());
    }

    private async Task EndAsync(LoadedAd ad, string impression)
    {
        var (receipt, error) = await Sdk.Client.CompleteAsync(impression).ConfigureAwait(false);
        if (error is not null)
        {
            Debug.LogDebug($"Ad {UnitId}: the network did not count the end: {error}");
            return;
        }
        if (receipt is not null && ad.RewardType is { } type) OnWatched(new AdReward(type, ad.RewardAmount, receipt));
    }

    /// <summary>Runs off the frame loop when the network has confirmed a watched ad with a receipt.</summary>
    private protected virtual void OnWatched(AdReward reward) { }

    private void Close(GameObject overlay)
    {
        if (overlay != _overlay) return;
        TakeDown(overlay);
        // A reward still being confirmed is told before the close.
        var ending = _ending ?? Task.CompletedTask;
        _ending = null;
        _ = ending.ContinueWith(_ => Sdk.Events.Raise(() => Closed?.Invoke()), TaskScheduler.Default);
    }

    private void TakeDown(GameObject overlay)
    {
        if (overlay != _overlay) return;
        GameObject.Destroy(overlay);
        _overlay = null;
        Sdk.FullScreenShowing = false;
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_overlay is { } overlay) TakeDown(overlay);
        Opened = Closed = Clicked = null;
        FailedToShow = null;
    }
}
