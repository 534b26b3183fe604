/*
 * Creates, drives and tears down the ad slots, which can exist only once their unit ids, the SDK
 * and an enabled component are all there, in whatever order they come. The id setters store what
 * they get, Update picks up a late SDK and OnEnable covers a return from disabled; all end in
 * CreateSlots, which skips what is not ready. Update then ticks the slots so that failed loads are
 * retried, and renews the rewarded ones when the player changes. Disabling destroys the slots but
 * keeps the ids.
 */
using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Platform.Ads;

namespace Lettrix.Game.Ads;

/// <summary>
/// The game's one facade over the ad network's SDK: two banners, three interstitials and five
/// rewarded slots, made when their unit ids arrive with the configuration. Screens set a slot's
/// callback and ask for a show; every SDK event reaches a slot on the frame loop.
/// </summary>
public sealed class AdManager : Component, IAdManager
{
    private static AdManager? _instance;
    public static AdManager? Instance => _instance;

    public readonly string _appId = DefaultAppId;
    public const string DefaultAppId = "lettrix";

    /// <summary>Banners and interstitials load the network's test units.</summary>
    public bool testing;

    /// <summary>
    /// Loading does not look at this: slots are still made, loaded and retried while it is false.
    /// </summary>
    public bool canShowAds { get; set; } = true;

    /// <summary>
    /// These and the slots below are null until CreateSlots has both ids and SDK, and null again
    /// after a disable, so callers must allow for null.
    /// </summary>
    public BannerAd? dashBoardBannerAd, gameplayBannerAd;
    public InterstitialAds? gameResultInterstitialAd, spinWheelInterstitial, startTournamentInterstitialAd;
    public RewardedAds? spinWheelRewardAd, resultScreenRewardAd, watchAndEarnRewardAd, convertCoinsRewardedAd, lbClaimRewardedAd;

    public Coroutine? dbBannerRoutine, gameplayBannerRoutine;

    /// <summary>The SDK; taken from the run's <see cref="AdNetworkAccess"/> when not set.</summary>
    public AdNetworkSdk? sdk;
    public AdNetworkAccess? access;
    public IUIManager? uiManager;

    // The ids as they came, so that slots can be made once the SDK is there.
    private string[]? _bannerIds, _interstitialIds, _rewardedIds;
    /// <summary>
    /// The id string FollowPlayer last handled, compared by reference.
    /// </summary>
    private string? _userSeen;
    private MainThreadDispatcher? _dispatcher;

    /// <summary>
    /// The search runs again on each use until it finds a manager; after that the found one is
    /// kept.
    /// </summary>
    internal IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);

    internal MainThreadDispatcher Dispatcher => _dispatcher ??= Lettrix.Engine.Engine.Current.Dispatcher;

    /// <summary>
    /// Fields cannot implement interface members, so these properties hand out the same slots under
    /// their interface types.
    /// </summary>
    IInterstitialAd? IAdManager.gameResultInterstitialAd => gameResultInterstitialAd;
    IInterstitialAd? IAdManager.spinWheelInterstitial => spinWheelInterstitial;
    IInterstitialAd? IAdManager.startTournamentInterstitialAd => startTournamentInterstitialAd;
    IRewardedAd? IAdManager.spinWheelRewardAd => spinWheelRewardAd;
    IRewardedAd? IAdManager.resultScreenRewardAd => resultScreenRewardAd;
    IRewardedAd? IAdManager.watchAndEarnRewardAd => watchAndEarnRewardAd;
    IRewardedAd? IAdManager.convertCoinsRewardedAd => convertCoinsRewardedAd;
    IRewardedAd? IAdManager.lbClaimRewardedAd => lbClaimRewardedAd;

    /// <summary>
    /// Built anew from the fields on each read, so it holds the current slots, with nulls for those
    /// not made yet.
    /// </summary>
    private IEnumerable<RewardedAds?> RewardedSlots => [spinWheelRewardAd, resultScreenRewardAd, watchAndEarnRewardAd, convertCoinsRewardedAd, lbClaimRewardedAd];

    /// <summary>Whether a bottom banner is on screen: the screens leave its height free.</summary>
    public bool IsBannerShowing => dashBoardBannerAd is { IsShowing: true } || gameplayBannerAd is { IsShowing: true };

    /// <summary>Whether an interstitial or rewarded ad covers the game.</summary>
    public bool IsShowingFullScreenAd =>
        gameResultInterstitialAd is { IsShowing: true } || spinWheelInterstitial is { IsShowing: true } || startTournamentInterstitialAd is { IsShowing: true }
        || RewardedSlots.Any(s => s is { IsShowing: true });

    protected override void Awake()
    {
        // An instance that Register turns down looks nothing up, so its sdk and access stay as
        // they were set.
        if (!SceneSingleton.Register(ref _instance, this)) return;
        _dispatcher = Lettrix.Engine.Engine.Current.Dispatcher;
        access ??= Lettrix.Engine.Engine.Current.Services.Find<AdNetworkAccess>();
        // This may still leave sdk null, since the network can be provided later; Update keeps
        // looking.
        sdk ??= access?.Sdk;
    }

    /// <summary>
    /// Rebuilds from the stored ids what OnDisable destroyed.
    /// </summary>
    protected override void OnEnable() => CreateSlots();

    protected override void Update()
    {
        // Provide may run on another thread, so the SDK is polled for here and the slots are made
        // on the frame loop.
        if (sdk is null && access?.Sdk is { } provided)
        {
            sdk = provided;
            CreateSlots();
        }
        // FollowPlayer and the ticks below count on a non-null SDK.
        if (sdk is null) return;
        FollowPlayer();
        // Must be the unscaled clock, because AdSlot sets its retry times from it.
        double now = Time.UnscaledTime;
        dashBoardBannerAd?.Tick(now);
        gameplayBannerAd?.Tick(now);
        gameResultInterstitialAd?.Tick(now);
        spinWheelInterstitial?.Tick(now);
        startTournamentInterstitialAd?.Tick(now);
        spinWheelRewardAd?.Tick(now);
        resultScreenRewardAd?.Tick(now);
        watchAndEarnRewardAd?.Tick(now);
        convertCoinsRewardedAd?.Tick(now);
        lbClaimRewardedAd?.Tick(now);
    }

    /// <summary>Rewards are loaded for the signed-in player, whose id the server checks in each receipt.</summary>
    private void FollowPlayer()
    {
        var id = DataManager.Instance?.PlayerDataObj._id;
        // A cheap check for each frame: the same string object means nothing changed. An equal id
        // in a new string object gets past it but stops at the comparison with the SDK's user
        // below.
        if (ReferenceEquals(id, _userSeen)) return;
        _userSeen = id;
        // An empty id leaves the SDK on its former user and the loaded rewards as they are.
        if (string.IsNullOrEmpty(id) || id == sdk!.UserId) return;
        // Set before the renewal, so that the new ads are loaded for the new player. Renew leaves
        // an ad that is on screen alone.
        sdk.UserId = id;
        foreach (var slot in RewardedSlots) slot?.Renew();
    }

    protected override void OnDisable() => DestroyAll();

    protected override void OnDestroy()
    {
        // Does nothing more if OnDisable has already cleared the slots.
        DestroyAll();
        SceneSingleton.Release(ref _instance, this);
    }

    // ---- slots ---------------------------------------------------------------------------

    public void SetBannerIds(string dbAdId, string gameplayAdId)
    {
        // The order must match the list pattern in CreateSlots, which takes the ids by position.
        _bannerIds = [dbAdId, gameplayAdId];
        CreateSlots();
    }

    public void SetInterstitialId(string gameplay, string spinWheel, string startTournament)
    {
        _interstitialIds = [gameplay, spinWheel, startTournament];
        CreateSlots();
    }

    public void SetAllRewardedIds(string spinWheel, string resultScreen, string watchAndEarn, string convertCoins, string lbClaim)
    {
        _rewardedIds = [spinWheel, resultScreen, watchAndEarn, convertCoins, lbClaim];
        CreateSlots();
    }

    /// <summary>Makes the slots whose ids have come, once the SDK is there; a slot already on its unit is kept.</summary>
    private void CreateSlots()
    {
        // Returning early loses nothing, as the ids stay stored and a later call finds them.
        if (sdk is not { } s || !IsActiveAndEnabled) return;
        // A null array does not match the pattern, so a group whose ids have not come is skipped
        // while the others are made.
        if (_bannerIds is [var db, var gp])
        {
            // The constructor starts a load at once, so it is wrapped in a lambda that runs only
            // if Banner decides on a new slot.
            dashBoardBannerAd = Banner(dashBoardBannerAd, db, () => new BannerAd(this, s, db, BannerAdType.DashBoard, AdPosition.Bottom, testing));
            gameplayBannerAd = Banner(gameplayBannerAd, gp, () => new BannerAd(this, s, gp, BannerAdType.Gameplay, AdPosition.Bottom, testing));
        }
        if (_interstitialIds is [var end, var spin, var tour])
        {
            gameResultInterstitialAd = Interstitial(gameResultInterstitialAd, end, () => new InterstitialAds(this, s, end, InterstitialAdType.GameEnd, testing));
            spinWheelInterstitial = Interstitial(spinWheelInterstitial, spin, () => new InterstitialAds(this, s, spin, InterstitialAdType.SpinWheel, testing));
            startTournamentInterstitialAd = Interstitial(startTournamentInterstitialAd, tour, () => new InterstitialAds(this, s, tour, InterstitialAdType.StartTournament, testing));
        }
        if (_rewardedIds is [var spinDouble, var result, var earn, var convert, var claim])
        {
            // Rewarded slots get false whatever the testing switch says, since they load only
            // their own units.
            spinWheelRewardAd = Rewarded(spinWheelRewardAd, spinDouble, () => new RewardedAds(this, s, spinDouble, RewardedAdType.SpinWheelDoubleCoins, false));
            resultScreenRewardAd = Rewarded(resultScreenRewardAd, result, () => new RewardedAds(this, s, result, RewardedAdType.ResultScreenDoubleCoins, false));
            watchAndEarnRewardAd = Rewarded(watchAndEarnRewardAd, earn, () => new RewardedAds(this, s, earn, RewardedAdType.WatchAndEarnMoreCoins, false));
            convertCoinsRewardedAd = Rewarded(convertCoinsRewardedAd, convert, () => new RewardedAds(this, s, convert, RewardedAdType.ConvertCoins, false));
            lbClaimRewardedAd = Rewarded(lbClaimRewardedAd, claim, () => new RewardedAds(this, s, claim, RewardedAdType.LbClaimPrize, false));
        }
    }

    private static BannerAd Banner(BannerAd? old, string id, Func<BannerAd> make)
    {
        // Compares the id as given, not the unit loaded. With a slot on "a", a second "a" returns
        // the same object with its loaded ad; "b" destroys it and makes a new one.
        if (old is { IsDestroyed: false } && old._adId == id) return old;
        old?.DestroyBanner();
        return make();
    }

    private static InterstitialAds Interstitial(InterstitialAds? old, string id, Func<InterstitialAds> make)
    {
        if (old is { IsDestroyed: false } && old._adId == id) return old;
        // Once destroyed, the old slot drops events still queued for the frame loop. A closed
        // callback set on it is not carried over to the new slot.
        old?.DestroyInterstitial();
        return make();
    }

    private static RewardedAds Rewarded(RewardedAds? old, string id, Func<RewardedAds> make)
    {
        if (old is { IsDestroyed: false } && old._adId == id) return old;
        old?.DestroyRewardedAd();
        return make();
    }

    private void DestroyAll()
    {
        dashBoardBannerAd?.DestroyBanner();
        gameplayBannerAd?.DestroyBanner();
        gameResultInterstitialAd?.DestroyInterstitial();
        spinWheelInterstitial?.DestroyInterstitial();
        startTournamentInterstitialAd?.DestroyInterstitial();
        foreach (var slot in RewardedSlots) slot?.DestroyRewardedAd();
        // With the fields null, the show methods do nothing and the showing checks report false
        // until slots are made again.
        dashBoardBannerAd = gameplayBannerAd = null;
        gameResultInterstitialAd = spinWheelInterstitial = startTournamentInterstitialAd = null;
        spinWheelRewardAd = resultScreenRewardAd = watchAndEarnRewardAd = convertCoinsRewardedAd = lbClaimRewardedAd = null;
    }

    // ---- banners -------------------------------------------------------------------------

    public void ShowDashBoardBannerAd()
    {
        // Checked before the other banner is hidden, so with ads off that one stays as it is.
        if (!canShowAds) return;
        // Both banners sit at the bottom, so the other must go first; this also stops a wait that
        // would bring it up later.
        HideGameplayBannerAd();
        // If the banner is not loaded, this only starts a load, and a finished load leaves it
        // hidden. ShowDBBannerUntilLoaded is the call that waits.
        dashBoardBannerAd?.ShowBannerAd();
    }

    public void ShowGameplayBannerAd()
    {
        if (!canShowAds) return;
        HideDashBoardAd();
        gameplayBannerAd?.ShowBannerAd();
    }

    public void ShowDBBannerUntilLoaded()
    {
        if (dbBannerRoutine != null) return;
        // The lambda reads the field afresh each frame, so a slot made or replaced during the wait
        // is the one shown.
        dbBannerRoutine = StartCoroutine(ShowOnceLoaded(() => dashBoardBannerAd));
    }

    public void ShowGameplayBannerUntilLoaded()
    {
        if (gameplayBannerRoutine != null) return;
        gameplayBannerRoutine = StartCoroutine(ShowOnceLoaded(() => gameplayBannerAd));
    }

    /// <summary>Waits, a frame at a time, for the banner (which may not exist yet) to load, then shows it.</summary>
    private static IEnumerator ShowOnceLoaded(Func<BannerAd?> banner)
    {
        while (banner() is not { isLoaded: true }) yield return null;
        // Not null here: the loop ends only on a loaded banner, with no yield in between.
        banner()!.ShowBannerAd();
    }

    public void HideDashBoardAd()
    {
        dashBoardBannerAd?.HideBannerAd();
        // The handle stays: a stopped wait is not started again.
        StopCoroutine(dbBannerRoutine);
    }

    public void HideGameplayBannerAd()
    {
        gameplayBannerAd?.HideBannerAd();
        StopCoroutine(gameplayBannerRoutine);
    }

    public void HideAllBannerAds()
    {
        HideDashBoardAd();
        HideGameplayBannerAd();
    }

    // ---- full-screen ads -----------------------------------------------------------------

    public void ShowGameplayInterstitialAd() => Show(gameResultInterstitialAd);
    public void ShowStartTournamentInterstitialAd() => Show(startTournamentInterstitialAd);
    public void ShowSpinWheelInterstitialAd() => Show(spinWheelInterstitial);

    /// <summary>
    /// With ads off or no slot, the closed callback is neither run nor cleared, so a caller must
    /// not wait for it.
    /// </summary>
    private void Show(InterstitialAds? slot)
    {
        if (canShowAds && slot != null) slot.ShowInterstitialAd();
    }

    public void ShowSpinWheelRewardedAd() => Show(spinWheelRewardAd);
    public void ShowResultScreenRewardedAd() => Show(resultScreenRewardAd);
    public void ShowWatchAndEarnRewardedAd() => Show(watchAndEarnRewardAd);
    public void ShowConvertCoinsRewardedAd() => Show(convertCoinsRewardedAd);
    public void ShowLbClaimRewardedAd() => Show(lbClaimRewardedAd);

    /// <summary>
    /// With ads off or no slot, neither the earned nor the not-loaded callback runs; the alert for
    /// an unloaded ad comes from an existing slot.
    /// </summary>
    private void Show(RewardedAds? slot)
    {
        if (canShowAds && slot != null) slot.ShowRewardedAd();
    }
}
