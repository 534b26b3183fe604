/*
 * Drives the ad manager through whole ad lives: load, show, countdown, reward, close and the next
 * load. The network answers on its own threads, so a test waits with Until, Loaded or Running,
 * which run frames until the state is reached, and moves the game clock with Host.Advance. A
 * full-screen ad has to be loaded before it is shown and running before time is advanced, or its
 * countdown would not have started. Loader calls and alerts are read from the call log, which
 * counts over the whole test and not per ad.
 */
using Lettrix.Engine;
using Lettrix.Game.Ads;
using Lettrix.Game.Platform.Ads;
using Lettrix.Game.Tests.Platform.Ads;

namespace Lettrix.Game.Tests.Ads;

/// <summary>The ad facade over the real SDK and network: what the screens' callbacks see, and what shows.</summary>
public sealed class AdManagerTests
{
    /// <summary>
    /// Compared with the whole logged line, so a change to the alert's title or text has to be made
    /// here too.
    /// </summary>
    private const string NotLoadedAlert = "Alert Error!: Ad is not loaded at this moment! Please try again later.";

    [Fact]
    public async Task An_interstitials_closed_callback_runs_once_on_the_frame_loop_and_the_slot_loads_the_next_ad()
    {
        await using var w = await AdFacadeWorld.StartAsync();
        var slot = w.Ads.gameResultInterstitialAd!;
        w.Loaded(() => slot.IsLoaded);
        var calls = new List<bool>();
        // Storing the thread check at the moment of the call lets one list show both how often the
        // callback ran and where.
        slot.OnAdClosedCallback = () => calls.Add(w.Host.Engine.Dispatcher.IsMainThread);

        w.Ads.ShowGameplayInterstitialAd();
        w.Running();
        Assert.Equal(1, w.Count("OpenLoader"));
        // Carries the ad past the point where its close button is offered; TapClose fails if the
        // button is not there yet.
        w.Host.Advance(5.2f);
        w.TapClose();
        Assert.True(w.Until(() => calls.Count == 1));
        // The test asks for no new load: the slot fetches its next ad by itself after the close.
        w.Loaded(() => slot.IsLoaded);
        w.Ads.ShowGameplayInterstitialAd();
        w.Running();
        w.Host.Advance(5.2f);
        w.TapClose();
        // The callback was cleared after the first showing, so the second close can only be seen
        // by its loader call. The list below must still hold a single entry.
        Assert.True(w.Until(() => w.Count("CloseLoader") == 2));

        Assert.Equal([true], calls);
        Assert.Null(slot.OnAdClosedCallback);
        Assert.True(w.LoaderClosed);
    }

    [Fact]
    public async Task An_interstitial_that_is_not_loaded_shows_nothing_and_never_calls_back()
    {
        await using var w = await AdFacadeWorld.StartAsync(AdFacadeWorld.NoFill);
        var slot = w.Ads.gameResultInterstitialAd!;
        var called = 0;
        slot.OnAdClosedCallback = () => called++;
        // A pending retry means that the load has failed, and is not merely still under way.
        Assert.True(w.Until(() => slot.RetryPending));

        w.Ads.ShowGameplayInterstitialAd();
        w.Host.Frames(5);

        Assert.Equal(0, called);
        // The callback stays set because nothing was shown. A show that was started and then
        // failed clears it.
        Assert.NotNull(slot.OnAdClosedCallback);
        Assert.Equal(0, w.Count("OpenLoader"));
        Assert.Null(AdWorld.Find("AdFullScreen"));
    }

    [Fact]
    public async Task A_network_with_nothing_to_show_is_asked_again_after_one_then_two_then_four_seconds()
    {
        await using var w = await AdFacadeWorld.StartAsync(AdFacadeWorld.NoFill);
        var slot = w.Ads.gameResultInterstitialAd!;
        // Reads the network's own statistics, so it counts requests that arrived there and not
        // what the slot believes it sent.
        long Requests() => w.World.Network.Network.Stats.Report(AdWorld.Interstitial).Requests;

        Assert.True(w.Until(() => slot.RetryPending));
        foreach (var wait in new[] { 1f, 2f, 4f })
        {
            var asked = Requests();
            // Stops 0.1 seconds short of the retry and then goes 0.1 past it: for the wait of 2
            // seconds, nothing new at 1.9 and one more request at 2.1. The retry counts as failed
            // once the next one is pending.
            w.Host.Advance(wait - 0.1f);
            Assert.Equal((asked, true), (Requests(), slot.RetryPending));
            w.Host.Advance(0.2f);
            Assert.True(w.Until(() => slot.RetryPending), "the retry never failed");
            Assert.Equal(asked + 1, Requests());
        }
    }

    [Theory]
    [InlineData("another ad on screen")]
    [InlineData("network gone")]
    public async Task A_failed_show_closes_the_loader_and_runs_and_clears_the_closed_callback(string why)
    {
        await using var w = await AdFacadeWorld.StartAsync();
        var slot = w.Ads.spinWheelInterstitial!;
        // Both ads are loaded first. The other one is needed to cover the screen, and with the
        // network gone it must be the show that fails, not the load.
        w.Loaded(() => slot.IsLoaded && w.Ads.gameResultInterstitialAd!.IsLoaded);
        if (why == "network gone") await w.World.Network.DisposeAsync();
        else
        {
            w.Ads.ShowGameplayInterstitialAd();
            w.Running();
        }
        var called = 0;
        slot.OnAdClosedCallback = () => called++;

        w.Ads.ShowSpinWheelInterstitialAd();
        Assert.True(w.Until(() => called == 1));
        w.Host.Frames(3);

        Assert.Null(slot.OnAdClosedCallback);
        Assert.True(w.Count("CloseLoader") >= 1);
        // A show refused because another ad covers the game leaves this ad ready for later.
        Assert.Equal(why == "another ad on screen", slot.IsLoaded);
        if (why == "network gone") Assert.Null(AdWorld.Find("AdFullScreen"));
    }

    [Fact]
    public async Task A_rewarded_ad_watched_to_its_end_calls_back_once_per_reward_and_hands_its_receipt_out_once()
    {
        await using var w = await AdFacadeWorld.StartAsync();
        var slot = w.Ads.watchAndEarnRewardAd!;
        var earned = new List<bool>();
        slot.OnUserEarnedRewardCallback = () => earned.Add(w.Host.Engine.Dispatcher.IsMainThread);

        var receipts = new List<string?>();
        var lines = new List<string>();
        // The close of a rewarded ad is followed through its debug log line, so the capture must
        // start before the first show and include the Debug level.
        using var capture = Debug.Capture(lines, Debug.Level.Debug);
        for (var watch = 1; watch <= 2; watch++)
        {
            w.Loaded(slot.IsAdLoaded);
            w.Ads.ShowWatchAndEarnRewardedAd();
            w.Running();
            w.Host.Advance(15.2f);
            // The reward has to arrive while the ad is still open, so it is awaited before the
            // close is tapped.
            Assert.True(w.Until(() => earned.Count == watch));
            w.TapClose();
            Assert.True(w.Until(() => Closes(lines, RewardedAdType.WatchAndEarnMoreCoins) == watch));
            Assert.Equal(watch, w.Count("CloseLoader"));
            receipts.Add(slot.TakeReceipt());
            // Taking the receipt empties the slot, so a second take gives null until another ad
            // has been watched.
            Assert.Null(slot.TakeReceipt());
        }
        w.Loaded(slot.IsAdLoaded);

        Assert.Equal([true, true], earned);
        Assert.All(receipts, r => Assert.False(string.IsNullOrEmpty(r)));
        Assert.NotEqual(receipts[0], receipts[1]);
        // Unlike the closed callback of an interstitial, this one stays set after it has run,
        // which is why the second watch was counted without setting it again.
        Assert.NotNull(slot.OnUserEarnedRewardCallback);
        Assert.True(w.LoaderClosed);
    }

    [Fact]
    public async Task A_close_after_the_reward_leaves_up_the_loader_of_the_request_the_reward_started()
    {
        await using var w = await AdFacadeWorld.StartAsync();
        var slot = w.Ads.resultScreenRewardAd!;
        // As the doubling does: the loader over its request to the server.
        slot.OnUserEarnedRewardCallback = w.Nav.OpenLoader;
        var lines = new List<string>();
        using var capture = Debug.Capture(lines, Debug.Level.Debug);
        w.Loaded(slot.IsAdLoaded);

        w.Ads.ShowResultScreenRewardedAd();
        w.Running();
        w.Host.Advance(15.2f);
        // The first OpenLoader comes from the show and the second from the reward callback, so a
        // count of two means that the reward has been handled.
        Assert.True(w.Until(() => w.Count("OpenLoader") == 2));
        w.TapClose();
        Assert.True(w.Until(() => Closes(lines, RewardedAdType.ResultScreenDoubleCoins) == 1));

        // The one CloseLoader lies between the two opens. The close was already handled when the
        // log is read, so a further CloseLoader from it would be in this list and would have taken
        // away the request's loader.
        Assert.Equal(["OpenLoader", "CloseLoader", "OpenLoader"], w.Log.Lines.Where(l => l.EndsWith("Loader", StringComparison.Ordinal)));
        Assert.False(w.LoaderClosed);
    }

    /// <summary>
    /// Matches whole lines, such as "WatchAndEarnMoreCoins rewarded ad is AdClosed", so the count
    /// depends on the exact log text. The lock keeps out only code that locks the same list.
    /// </summary>
    private static int Closes(List<string> lines, RewardedAdType slot)
    {
        lock (lines) return lines.Count(l => l == slot + " rewarded ad is AdClosed");
    }

    [Fact]
    public async Task A_rewarded_ad_closed_early_pays_nothing_and_closes_the_loader()
    {
        await using var w = await AdFacadeWorld.StartAsync();
        var slot = w.Ads.resultScreenRewardAd!;
        var earned = 0;
        slot.OnUserEarnedRewardCallback = () => earned++;
        w.Loaded(slot.IsAdLoaded);

        w.Ads.ShowResultScreenRewardedAd();
        w.Running();
        // Seven seconds are enough for the close button but short of the reward, which the other
        // tests wait 15.2 seconds for.
        w.Host.Advance(7);
        w.TapClose();
        Assert.True(w.Until(() => w.LoaderClosed && w.Count("CloseLoader") == 1));
        // Brings the total to 27 seconds, past the time a full watch needs, and then empties the
        // dispatcher's queue, so that a late reward would be counted before the checks.
        w.Host.Advance(20);
        w.Until(() => w.Host.Engine.Dispatcher.PendingCount == 0);

        Assert.Equal(0, earned);
        Assert.Null(slot.TakeReceipt());
        w.Loaded(slot.IsAdLoaded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_rewarded_ad_that_is_not_loaded_runs_the_slots_not_loaded_callback_or_else_opens_the_alert(bool withCallback)
    {
        await using var w = await AdFacadeWorld.StartAsync(AdFacadeWorld.NoFill);
        var slot = w.Ads.lbClaimRewardedAd!;
        var notLoaded = 0;
        if (withCallback) slot.OnAdNotLoaded = () => notLoaded++;
        Assert.True(w.Until(() => slot.RetryPending));

        // No frame runs between this call and the checks, so the callback or the alert has to come
        // within the call itself.
        w.Ads.ShowLbClaimRewardedAd();

        Assert.Equal(withCallback ? 1 : 0, notLoaded);
        Assert.Equal(withCallback ? 0 : 1, w.Count(NotLoadedAlert));
        Assert.Equal(0, w.Count("OpenLoader"));
    }

    [Fact]
    public async Task The_dashboard_banner_waits_for_its_load_once_and_a_later_wait_shows_nothing()
    {
        await using var w = await AdFacadeWorld.StartAsync(ids: false);
        // Before the ids come there is no slot: the wait goes on.
        w.Ads.ShowDBBannerUntilLoaded();
        w.Host.Frames(5);
        w.SetIds();
        var banner = w.Ads.dashBoardBannerAd!;
        Assert.True(w.Until(() => banner.IsShowing));

        w.Ads.HideDashBoardAd();
        w.Ads.ShowDBBannerUntilLoaded();
        w.Host.Frames(5);

        Assert.False(banner.IsShowing);
        // The routine field is still set after its wait has ended, and the second request for a
        // wait shows nothing. Code that reads the field must not take it to mean that a wait is
        // running.
        Assert.NotNull(w.Ads.dbBannerRoutine);
    }

    [Fact]
    public async Task Hiding_the_dashboard_banner_before_it_loaded_stops_the_wait_for_good_and_only_a_show_request_brings_it()
    {
        await using var w = await AdFacadeWorld.StartAsync();
        var banner = w.Ads.dashBoardBannerAd!;
        w.Ads.ShowDBBannerUntilLoaded();
        w.Ads.HideDashBoardAd();
        // Waits for the gameplay banner as well, because the end of the test shows it and expects
        // it on screen at once.
        w.Loaded(() => banner.isLoaded && w.Ads.gameplayBannerAd!.isLoaded);
        w.Host.Frames(5);
        w.Ads.ShowDBBannerUntilLoaded();
        w.Host.Frames(5);
        Assert.False(banner.IsShowing);
        Assert.False(w.Ads.IsBannerShowing);

        w.Ads.ShowDashBoardBannerAd();
        Assert.True(banner.IsShowing);
        // Only one of the two banners is on screen at a time: showing this one hides the
        // dashboard's.
        w.Ads.ShowGameplayBannerAd();
        Assert.False(banner.IsShowing);
        Assert.True(w.Ads.gameplayBannerAd!.IsShowing);
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public async Task With_ads_switched_off_no_show_request_shows_anything(string kind)
    {
        await using var w = await AdFacadeWorld.StartAsync();
        // With all three kinds loaded, a missing ad cannot be the reason that nothing shows; only
        // the switch is left.
        w.Loaded(() => w.Ads.dashBoardBannerAd!.isLoaded && w.Ads.gameResultInterstitialAd!.IsLoaded && w.Ads.watchAndEarnRewardAd!.IsAdLoaded());
        w.Ads.canShowAds = false;
        var called = 0;
        w.Ads.gameResultInterstitialAd!.OnAdClosedCallback = () => called++;
        w.Ads.watchAndEarnRewardAd!.OnAdNotLoaded = () => called++;

        switch (kind)
        {
            case "banner": w.Ads.ShowDashBoardBannerAd(); break;
            case "interstitial": w.Ads.ShowGameplayInterstitialAd(); break;
            default: w.Ads.ShowWatchAndEarnRewardedAd(); break;
        }
        w.Host.Frames(5);

        Assert.False(w.Ads.IsBannerShowing);
        Assert.False(w.Ads.IsShowingFullScreenAd);
        Assert.Null(AdWorld.Find("AdFullScreen"));
        // With ads switched off a request ends silently: neither the closed nor the not-loaded
        // callback runs, and no loader opens.
        Assert.Equal((0, 0), (called, w.Count("OpenLoader")));
    }

    [Fact]
    public async Task In_test_mode_banners_and_interstitials_load_the_networks_test_units_and_rewarded_slots_their_own()
    {
        await using var w = await AdFacadeWorld.StartAsync(testing: true);
        w.Loaded(() => w.Ads.dashBoardBannerAd!.isLoaded && w.Ads.gameResultInterstitialAd!.IsLoaded && w.Ads.watchAndEarnRewardAd!.IsAdLoaded());

        var stats = w.World.Network.Network.Stats;
        Assert.Equal(AdNetworkSdk.TestBannerUnit, w.Ads.gameplayBannerAd!.UnitId);
        Assert.Equal(AdNetworkSdk.TestInterstitialUnit, w.Ads.spinWheelInterstitial!.UnitId);
        Assert.Equal(AdWorld.Rewarded, w.Ads.watchAndEarnRewardAd!.UnitId);
        // Slots of a kind share one test unit, so its requests add up: two for the dashboard and
        // gameplay banners, and three for the interstitials, which get three ids.
        Assert.Equal(2, stats.Report(AdNetworkSdk.TestBannerUnit).Requests);
        Assert.Equal(3, stats.Report(AdNetworkSdk.TestInterstitialUnit).Requests);
        Assert.Equal(0, stats.Report(AdNetworkSdk.TestRewardedUnit).Requests);
        Assert.Equal((0, 0), (stats.Report(AdWorld.Banner).Requests, stats.Report(AdWorld.Interstitial).Requests));
        Assert.Equal(1, stats.Report(AdWorld.Rewarded).Requests);
    }

    [Fact]
    public async Task Tearing_the_facade_down_destroys_every_slot_and_takes_the_banner_off_the_screen()
    {
        await using var w = await AdFacadeWorld.StartAsync();
        // Takes one slot of each kind and keeps the references, so that their state can be checked
        // after the facade is gone.
        var slots = new AdSlot[] { w.Ads.dashBoardBannerAd!, w.Ads.gameResultInterstitialAd!, w.Ads.resultScreenRewardAd! };
        w.Loaded(() => w.Ads.dashBoardBannerAd!.isLoaded);
        w.Ads.ShowDashBoardBannerAd();
        Assert.True(AdWorld.Find("AdBanner") is { ActiveInHierarchy: true });

        GameObject.Destroy(w.Ads.GameObject);
        // Gives the destruction some frames to take effect before the slots, the banner object and
        // the static instance are checked.
        w.Host.Frames(3);

        Assert.All(slots, s => Assert.True(s.IsDestroyed));
        Assert.Null(AdWorld.Find("AdBanner"));
        Assert.Null(AdManager.Instance);
    }
}
