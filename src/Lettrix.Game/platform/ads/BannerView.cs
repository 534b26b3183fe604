using Lettrix.Engine;

namespace Lettrix.Game.Platform.Ads;

/// <summary>
/// A banner: a strip at the top or bottom edge, shown once loaded unless hidden. Each ad it puts
/// up counts as one impression. A press opens the advertiser's card over the game
/// (<see cref="Opened"/>) until the player closes it (<see cref="Closed"/>).
/// </summary>
public sealed class BannerView : Ad
{
    private bool _visible = true;
    private GameObject? _strip;
    private string? _stripAdId;
    private LoadedAd? _shownAd;
    private GameObject? _card;

    internal BannerView(AdNetworkSdk sdk, string unitId, AdPosition position) : base(sdk, unitId, "banner") => Position = position;

    public AdPosition Position { get; }

    /// <summary>Whether a banner strip is on screen now (read on the frame loop).</summary>
    public bool IsShowing => _strip is { ActiveSelf: true };

    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;

    public void Show()
    {
        _visible = true;
        Refresh();
    }

    public void Hide()
    {
        _visible = false;
        Refresh();
    }

    private protected override void OnLoaded(LoadedAd ad) => Sdk.Post(Refresh);

    /// <summary>Puts the strip up for the loaded ad, or takes it down; on the frame loop.</summary>
    private void Refresh()
    {
        if (IsDestroyed) return;
        var ad = Peek();
        if (!_visible || ad is null)
        {
            _strip?.SetActive(false);
            return;
        }
        if (_stripAdId != ad.AdId)
        {
            if (_strip is not null) GameObject.Destroy(_strip);
            _strip = Sdk.Overlay.Add(AdArt.Banner(ad.Creative, Position, OnStripClicked));
            _stripAdId = ad.AdId;
            _shownAd = ad;
            _ = Task.Run(() => Sdk.Client.StartImpressionAsync(ad.Token));
        }
        _strip!.SetActive(true);
    }

    private void OnStripClicked()
    {
        if (_shownAd is not { } ad || _card is not null) return;
        _ = Task.Run(() => Sdk.Client.ClickAsync(ad.Token));
        Sdk.Events.Raise(() => Clicked?.Invoke());
        _card = Sdk.Overlay.Add(AdArt.FullScreen(ad.Creative, rewarded: false, out var view));
        view.CloseRequested = CloseCard;
        view.Begin(TimeSpan.Zero);
        Sdk.Events.Raise(() => Opened?.Invoke());
    }

    private void CloseCard()
    {
        if (_card is null) return;
        GameObject.Destroy(_card);
        _card = null;
        Sdk.Events.Raise(() => Closed?.Invoke());
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_strip is not null) GameObject.Destroy(_strip);
        if (_card is not null) GameObject.Destroy(_card);
        _strip = _card = null;
        Clicked = Opened = Closed = null;
    }
}
