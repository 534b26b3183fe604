/*
 * Runs the ad SDK against an ad network on loopback, inside a headless game whose virtual clock
 * also drives the network's time. Tests that need a running network build their own AdWorld, load
 * an ad, show it, advance the clock and tap what is on screen. Events arrive from another thread,
 * so a test awaits each one by name before asserting on what follows from it. Each wait claims the
 * next unclaimed event of that name, while the list of names keeps them all in order of arrival.
 */
using System.Numerics;
using System.Security.Cryptography;
using Lettrix.Engine;
using AdNetworkSettings = Lettrix.AdNetwork.AdNetworkSettings;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;
using Lettrix.Game.Platform.Ads;

namespace Lettrix.Game.Tests.Platform.Ads;

/// <summary>The SDK against the real network: what the player sees, what the game hears, and when a reward is paid.</summary>
public sealed class AdNetworkSdkTests
{
    [Fact]
    public async Task A_rewarded_ad_watched_to_its_end_pays_with_a_receipt_the_network_signed_before_it_closes()
    {
        await using var world = await AdWorld.StartAsync();
        var ad = await world.LoadedAsync(world.Sdk.CreateRewarded(AdWorld.Rewarded));
        await world.ShowAsync(ad);

        // Just past the watch time: 15.1 seconds earns the reward, while 14.5 in the test of early
        // closing does not.
        world.Host.Advance(15.1f);
        // Awaited before Close is tapped, so the reward has to arrive while the ad is still open.
        var earned = await world.Events.Next("EarnedReward");
        world.Host.Frame();
        Assert.True(world.CloseOffered);
        world.Host.Tap(AdWorld.Find("Close")!);
        await world.Events.Next("Closed");

        var reward = (AdReward)earned.Argument!;
        Assert.Equal(("coins", 20), (reward.Type, reward.Amount));
        // The receipt is checked against the key set the network publishes, so it passes only if
        // the network's own key signed it.
        var keys = new JsonWebKeySet(world.Network.Network.Key.JwksJson()).GetSigningKeys();
        // Lifetime is not validated because the network runs on the virtual clock, which starts at
        // a fixed moment unrelated to the real time the validator would compare with.
        var check = await new JsonWebTokenHandler().ValidateTokenAsync(reward.Receipt, new TokenValidationParameters
        {
            ValidIssuer = AdNetworkSettings.DefaultIssuer,
            ValidAudience = "lettrix",
            IssuerSigningKeys = keys,
            ValidateLifetime = false,
        });
        Assert.True(check.IsValid, check.Exception?.Message);
        Assert.Equal(AdWorld.Player, ((JsonWebToken)check.SecurityToken).Subject);
        Assert.Equal(["Loaded", "Opened", "EarnedReward", "Closed"], world.Events.Names);
        Assert.Null(AdWorld.Find("AdFullScreen"));
        // One showing uses the ad up; it has to be loaded again before another.
        Assert.False(ad.IsLoaded);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(7f)]
    [InlineData(14.5f)]
    public async Task A_rewarded_ad_closed_before_its_time_pays_nothing(float watched)
    {
        await using var world = await AdWorld.StartAsync();
        var ad = await world.LoadedAsync(world.Sdk.CreateRewarded(AdWorld.Rewarded));
        await world.ShowAsync(ad);

        world.Host.Advance(watched);
        // A rewarded ad offers its close from the very start, even at 0 seconds, unlike the
        // interstitial, which holds it back.
        Assert.True(world.CloseOffered);
        world.Host.Tap(AdWorld.Find("Close")!);
        await world.Events.Next("Closed");
        // Time the network would have counted after the close changes nothing either.
        world.Host.Advance(20);

        Assert.DoesNotContain("EarnedReward", world.Events.Names);
        var report = world.Network.Network.Stats.Report(AdWorld.Rewarded);
        // The showing still counts as one impression, but with no completion no receipt is issued.
        Assert.Equal((1L, 0L, 0L), (report.Impressions, report.Completions, report.Receipts));
        Assert.Null(AdWorld.Find("AdFullScreen"));
    }

    [Fact]
    public async Task Every_event_comes_on_the_sdks_own_thread_never_the_frame_loop()
    {
        await using var world = await AdWorld.StartAsync(new Dictionary<string, string?> { ["AdNetwork:FillRate"] = "0" });
        // The test unit loads although the fill rate is 0; the ordinary interstitial unit below
        // gets no ad under the same setting.
        var banner = await world.LoadedAsync(world.Sdk.CreateBanner(AdNetworkSdk.TestBannerUnit));
        world.Watch(world.Sdk.CreateInterstitial(AdWorld.Interstitial)).Load();
        await world.Events.Next("FailedToLoad");
        world.Host.Tap(AdWorld.Find("AdBanner")!);
        await world.Events.Next("Opened");
        world.Host.Frames(3);
        world.Host.Tap(AdWorld.Find("Close")!);
        await world.Events.Next("Closed");

        Assert.Equal(["Loaded", "FailedToLoad", "Clicked", "Opened", "Closed"], world.Events.Names);
        Assert.All(world.Events.All, e =>
        {
            // The thread name and the frame loop flag were captured inside the handler as it ran,
            // so they describe the SDK's calling thread, not this test's.
            Assert.Equal("ad-network-sdk", e.ThreadName);
            Assert.False(e.OnFrameLoop, e.Name);
        });
        banner.Destroy();
    }

    [Fact]
    public async Task An_interstitial_covers_the_game_and_offers_its_close_once_its_time_has_run()
    {
        await using var world = await AdWorld.StartAsync();
        var pressed = 0;
        var gameButton = GameButton(world, () => pressed++);
        var ad = await world.LoadedAsync(world.Sdk.CreateInterstitial(AdWorld.Interstitial));
        await world.ShowAsync(ad);

        // Tapped while the ad is up; the count of 1 at the end shows that this press was
        // swallowed.
        world.Host.Tap(gameButton);
        world.Host.Advance(4.8f);
        Assert.False(world.CloseOffered);
        // The countdown rounds up: at 4.8 seconds less than a third of a second is left, and it
        // still reads 1. Another 0.3 brings the total to 5.1 and the close appears.
        Assert.Equal("Close in 1", CountdownText());
        world.Host.Advance(0.3f);
        Assert.True(world.CloseOffered);
        world.Host.Tap(AdWorld.Find("Close")!);
        await world.Events.Next("Closed");
        world.Host.Frame();
        world.Host.Tap(gameButton);

        // The press made while the ad covered the game did not reach it; the one after did.
        Assert.Equal(1, pressed);
        Assert.Equal(1, world.Network.Network.Stats.Report(AdWorld.Interstitial).Completions);
        Assert.Equal(["Loaded", "Opened", "Closed"], world.Events.Names);
    }

    [Fact]
    public async Task An_ad_that_is_not_loaded_or_meets_another_on_screen_fails_to_show_and_covers_nothing()
    {
        await using var world = await AdWorld.StartAsync();
        var early = world.Watch(world.Sdk.CreateRewarded(AdWorld.Rewarded));
        // Show is called without Load, so the failure is raised at once as NotReady and does not
        // need the network.
        early.Show();
        var notReady = await world.Events.Next("FailedToShow");
        var first = await world.LoadedAsync(world.Sdk.CreateInterstitial(AdWorld.Interstitial));
        var second = await world.LoadedAsync(world.Sdk.CreateInterstitial(AdWorld.Interstitial));
        await world.ShowAsync(first);

        second.Show();
        // The first FailedToShow was already claimed above, so this wait returns the second one,
        // raised by the ad that met another on screen.
        var busy = await world.Events.Next("FailedToShow");

        Assert.Equal(AdError.NotReady, ((AdError)notReady.Argument!).Code);
        Assert.Equal(AdError.AlreadyShowing, ((AdError)busy.Argument!).Code);
        // Being refused does not use the ad up; it stays loaded and can be shown later.
        Assert.True(second.IsLoaded);
        Assert.Single(world.Host.Engine.AllObjects(), o => o.Name == "AdFullScreen");
    }

    [Theory]
    [InlineData("no fill", AdError.NoFill)]
    [InlineData("network fault", AdError.InternalError)]
    [InlineData("no user", AdError.InvalidRequest)]
    [InlineData("unknown unit", AdError.InvalidRequest)]
    [InlineData("unreachable", AdError.NetworkError)]
    public async Task A_load_that_fails_says_why_and_leaves_nothing_to_show(string why, int code)
    {
        // Cases without settings keep AdWorld's defaults of full fill and no failures, so chance
        // plays no part in them. "network fault" also sets the fill rate to 0, which shows that a
        // fault is reported ahead of a missing ad.
        var settings = why switch
        {
            "no fill" => new Dictionary<string, string?> { ["AdNetwork:FillRate"] = "0" },
            "network fault" => new Dictionary<string, string?> { ["AdNetwork:FillRate"] = "0", ["AdNetwork:FailureRate"] = "1" },
            _ => null,
        };
        await using var world = await AdWorld.StartAsync(settings, userId: why == "no user" ? null : AdWorld.Player);
        // Stopping the network here leaves the SDK with an address where nothing answers. The
        // world disposes the network again at the end, so its disposal must tolerate a second
        // call.
        if (why == "unreachable") await world.Network.DisposeAsync();
        var ad = world.Watch(world.Sdk.CreateRewarded(why == "unknown unit" ? "lettrix-no-such-unit" : AdWorld.Rewarded));

        ad.Load();
        var failed = await world.Events.Next("FailedToLoad");

        Assert.Equal(code, ((AdError)failed.Argument!).Code);
        Assert.False(ad.IsLoaded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Over_https_the_sdk_talks_only_to_the_network_with_the_pinned_key(bool rightPin)
    {
        using var stranger = RSA.Create(2048);
        // Both cases pass a pin, so both run over https. OwnPin is swapped for the certificate's
        // real key, while the other pin belongs to a freshly made key the network does not hold.
        await using var world = await AdWorld.StartAsync(pin: rightPin ? AdWorld.OwnPin : Convert.ToHexStringLower(stranger.ExportSubjectPublicKeyInfo()));
        var ad = world.Watch(world.Sdk.CreateInterstitial(AdWorld.Interstitial));

        ad.Load();
        // Waiting for either event lets a wrong outcome fail on its name straight away instead of
        // running into the wait's time limit.
        var outcome = await Task.WhenAny(world.Events.Next("Loaded"), world.Events.Next("FailedToLoad"));

        Assert.Equal(rightPin ? "Loaded" : "FailedToLoad", (await outcome).Name);
        if (!rightPin) Assert.Equal(AdError.NetworkError, ((AdError)(await outcome).Argument!).Code);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1:7450/adnet")]
    [InlineData("http://192.0.2.10:7450/adnet")]
    [InlineData("https://127.0.0.1:7450/adnet")]
    public void The_sdk_will_not_start_for_an_address_it_would_talk_to_unsafely(string url)
    {
        // Each address breaks a different rule: a scheme other than http or https, plain http to a
        // host that is not loopback, and https with no pin set. Validate is called directly, so no
        // connection is attempted.
        Assert.Throws<ArgumentException>(() => new AdNetworkSdkOptions { BaseUrl = url, AppId = "lettrix" }.Validate());
    }

    [Fact]
    public async Task A_banner_sits_at_the_bottom_in_its_height_once_loaded_and_hides_and_shows_on_request()
    {
        await using var world = await AdWorld.StartAsync();
        var banner = world.Sdk.CreateBanner(AdWorld.Banner);
        await world.LoadedAsync(banner);

        var strip = AdWorld.Find("AdBanner")!;
        var rect = strip.Rect.ScreenRect;
        // The screen is 960 high against a layout height of 1920, so a layout unit is half a pixel
        // and the strip is half of BannerHeight tall.
        var scale = 960f / 1920f;
        // Loading alone puts the banner on screen; Show is needed only after Hide.
        Assert.True(banner.IsShowing);
        Assert.Equal(960, rect.YMax, 0.5f);
        Assert.Equal(AdSize.BannerHeight * scale, rect.Height, 0.5f);
        Assert.Equal(540, rect.Width, 0.5f);

        banner.Hide();
        Assert.False(banner.IsShowing);
        // Hiding takes effect at once, with no frame run in between, and deactivates the strip.
        Assert.False(strip.ActiveSelf);
        banner.Show();
        Assert.True(banner.IsShowing);
    }

    /// <summary>
    /// Works only while a countdown is on screen; without one the lookup gives null and the call
    /// throws.
    /// </summary>
    private string CountdownText() => AdWorld.Find("Countdown")!.GetComponentInChildren<Text>()!.Value;

    private static GameObject GameButton(AdWorld world, Action onClick)
    {
        var button = new Button();
        button.OnClick.AddListener(onClick);
        var go = new GameObject("GameButton", ui: true)
        {
            Rect = new RectTransform { SizeDelta = new Vector2(600, 400) },
            Components = { new Image(), button },
        };
        world.Host.Scene.Add(new GameObject("GameCanvas", ui: true) { Components = { new Canvas() }, Children = { go } });
        // Runs a frame so the new canvas and button have been through the engine's loop before a
        // test taps them.
        world.Host.Frame();
        return go;
    }
}
