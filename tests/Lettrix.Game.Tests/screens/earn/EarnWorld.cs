/*
 * Supplies the gem popup tests with a wired scene, shortcuts for the player's and the server's
 * actions, and fakes that log what they are asked to do. The constructor wires popups and managers
 * first, then adds them to the scene, runs a frame, loads the configuration and wallet, and
 * empties the log, so a test starts from 500 gems and no recorded calls. Nothing answers a
 * reported ad by itself: a test calls Ads.Reward for the network's part and ServerPays for the
 * server's. Host, Clock and Calls are shared by the whole world, which keeps waits and the order
 * of log lines consistent.
 */
using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Screens.Earn;
using Lettrix.Game.Shell.Popups;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.Tests.Play;
using Lettrix.Game.Tests.Shell;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Screens.Earn;

/// <summary>
/// Both gem popups as built for the game, in a headless scene with the data manager, the text
/// manager (a dashboard gem counter and the earn popup's progress texts), and recording fakes for
/// the navigation, the sounds, the API client and the ads. "Now" is the virtual clock from a fixed
/// moment, so a wait runs as the frames advance.
/// </summary>
internal sealed class EarnWorld : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public readonly HeadlessHost Host = new(1080, 1920);
    public readonly CallLog Calls = new();
    public readonly MemorySettings Settings = new();
    public readonly DataManager Data;
    public readonly UITextManager Texts = new();
    public readonly FakeUi Nav;
    public readonly EarnSound Sound;
    public readonly EarnWeb Web;
    public readonly EarnAds Ads;
    public readonly EarnMoreCoinsView Earn;
    public readonly MessagePopupsView Messages;
    public readonly Text DashboardCoins = new();
    public readonly TimeProvider Clock;

    public EarnMoreCoinsPopup EarnScreen => Earn.Screen;
    public InsufficientCoinsPopup Insufficient => Messages.InsufficientCoinsScreen;

    public EarnWorld(int totalAds = 5, int totalApps = 0)
    {
        Debug.ConsoleEnabled = false;
        // These callbacks are static, so whatever an earlier test left behind would otherwise run
        // in this world; Dispose clears them again for the next one.
        RectXTransformMover.ClearSharedCallbacks();
        Host.Engine.Services.Set<ISettingsStore>(Settings);
        // Time is read from the host's clock, so Advance moves animations and ad waits together.
        Clock = new VirtualTime(Host.Clock, Start);
        Nav = new FakeUi(Calls);
        Sound = new EarnSound(Calls);
        Web = new EarnWeb(Calls);
        Ads = new EarnAds(Calls);
        Earn = EarnMoreCoinsView.Build(GameplayPalette.Day);
        Messages = MessagePopupsView.Build(GameplayPalette.Day);
        // Both popups get the same fakes and clock before they enter the scene, so these are in
        // place by their first frame.
        foreach (var popup in new CoinCreditPopup[] { Earn.Screen, Messages.InsufficientCoinsScreen })
            (popup.uiManager, popup.textManager, popup.webClient, popup.adManager, popup.sound, popup.clock) = (Nav, Texts, Web, Ads, Sound, Clock);
        // The text manager is pointed at the real view texts, which lets tests read a counter or
        // progress value straight from the view.
        Texts.coinsContainerDB = DashboardCoins;
        Texts.adWatchedCount = Earn.AdsProgress;
        Texts.installAppCount = Earn.AppsProgress;
        Data = new DataManager { settings = Settings, uiManager = Nav, textManager = Texts, webClient = Web, adManager = Ads };

        Host.Scene.Add(new GameObject("Controllers") { Components = { Data, Texts, Nav, Sound, Web, Ads } });
        Host.Scene.Add(new GameObject("Dashboard", ui: true) { Components = { new Canvas() }, Children = { new GameObject("Coins", ui: true) { Components = { DashboardCoins } } } });
        Host.Scene.Add(Earn.Root);
        Host.Scene.Add(Messages.Root);
        // The components get a frame to start before configuration and player data are applied to
        // them.
        Host.Frame();
        // The doubled braces are literal braces to string.Format; {0} and {1} receive the ad and
        // app limits.
        Data.GetVersionConfig(string.Format(CultureInfo.InvariantCulture,
            """{{"createdAt":"c1","total_ads":{0},"total_apps":{1},"ads_watch_coins":20,"app_install_coins":100}}""", totalAds, totalApps));
        // This token reappears in the report line that EarnWeb logs.
        Data.JwtToken = "session";
        Data.PlayerDataObj.total_coins = 500;
        // Calls made during set-up are dropped, because tests compare the log exactly.
        Calls.Lines.Clear();
    }

    public void Dispose()
    {
        RectXTransformMover.ClearSharedCallbacks();
        Host.Dispose();
    }

    /// <summary>
    /// The same instant as the virtual UTC time, expressed in the provider's local time zone.
    /// </summary>
    public DateTime LocalNow => Clock.GetLocalNow().DateTime;

    /// <summary>The next ad pays <paramref name="seconds"/> from now (the server's round-trip text).</summary>
    public void NextAdIn(double seconds) => Data.PlayerDataObj.nextTime = Clock.GetUtcNow().AddSeconds(seconds).ToString("O", CultureInfo.InvariantCulture);

    /// <summary>The player opens the earn popup from the dashboard.</summary>
    public void OpenEarn()
    {
        Earn.Popup.Open();
        // Panel and logic are separate objects, so opening takes both calls: the first opens the
        // panel, the second refreshes the offers.
        Earn.Screen.OnClickEarnMoreCoins();
        Settle();
    }

    /// <summary>Something cost more gems than the player has.</summary>
    public void OpenInsufficient()
    {
        Messages.InsufficientCoins.Open();
        // The counterpart of OnClickEarnMoreCoins for this popup; after it the popup reacts to a
        // credit.
        Messages.InsufficientCoinsScreen.SetCoinsAddition();
        Settle();
    }

    /// <summary>Lets a slide finish.</summary>
    public void Settle() => Host.Advance(1f);

    public void Tap(Button button) => Host.Tap(button.GameObject);

    /// <summary>The server's answer to a reported ad, as the API client applies it: the new wallet, then the credit.</summary>
    public void ServerPays(int coins = 20, int waitSeconds = 180)
    {
        var player = Data.PlayerDataObj;
        // The old balance is saved before the coins are added: with the defaults, InitialCoins is
        // 500 and total_coins becomes 520.
        Data.InitialCoins = player.total_coins;
        player.total_coins += coins;
        player.ad_watched++;
        NextAdIn(waitSeconds);
        // The credit is announced last, since handling it refreshes the offers from the wallet, ad
        // count and next time set above.
        Data.OnSuccessfulTaskCompletion(Data.AdWatchCoins);
    }

    private sealed class VirtualTime(VirtualClock clock, DateTimeOffset start) : TimeProvider
    {
        /// <summary>
        /// The clock's seconds are added to the fixed start: at Now = 90 the time is a minute and a
        /// half past noon.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromSeconds(clock.Now);
    }
}

/// <summary>
/// Just the two sounds the tests look for are logged; the rest stay silent so they cannot upset
/// exact log comparisons.
/// </summary>
internal sealed class EarnSound(CallLog log) : Component, ISoundManager
{
    public void PlayCorrectAnsSound() { }
    public void PlayWrongAnsSound() { }
    public void PlayHintTickAnsSound() { }
    public void PlayPopupSound() { }
    public void PlayAlertSound() => log.Add("AlertSound");
    public void PlayGameCompleteSound() { }
    public void PlayWinningSound() => log.Add("WinningSound");
}

/// <summary>
/// Logs the ad report and ignores the other calls, never invoking their callbacks. A null argument
/// shows up as an empty gap between spaces.
/// </summary>
internal sealed class EarnWeb(CallLog log) : Component, IWebClientManager
{
    public void EndLevelCall(string? levelId, string? categoryId, int theme, string? jwt, Action? callBack) { }
    public void EndTournament(string? tournamentId, int timeTaken, Action? callBack) { }
    public void CancelAttemptedLevel(bool isTimerUp) { }
    public void CancelTournament(string? tournamentId, Action? callBack, Action? errorCallback) { }
    public void GetHint(int type, string tournamentId, int hintAmount) { }
    public void AddUserCoins(int coins, string? receipt, Action? callback) { }
    public void TotalAdAndAppUpdate(string? jwt, string flag, string val, string? receipt) => log.Add($"TotalAdAndAppUpdate {jwt} {flag} {val} {receipt}");
}

internal sealed class EarnAds(CallLog log) : Component, IAdManager
{
    public sealed class Slot : IRewardedAd
    {
        public Action? OnUserEarnedRewardCallback { get; set; }
        public string? Receipt = "receipt-1";
        /// <summary>
        /// Reads and clears the receipt in one atomic step, so it is handed out once and a second
        /// call gets null, even from another thread.
        /// </summary>
        public string? TakeReceipt() => Interlocked.Exchange(ref Receipt, null);
    }

    public bool ShowAds = true;
    public Slot? WatchAndEarn = new();

    public bool canShowAds => ShowAds;
    public IRewardedAd? resultScreenRewardAd => null;
    public IRewardedAd? watchAndEarnRewardAd => WatchAndEarn;
    public void ShowResultScreenRewardedAd() { }
    public void ShowWatchAndEarnRewardedAd() => log.Add("ShowWatchAndEarnRewardedAd");

    /// <summary>The network's reward for the ad just shown, delivered from a thread of its own.</summary>
    public void Reward()
    {
        // The callback is fetched before the thread starts, so a missing slot or callback fails in
        // the test itself and not on the other thread.
        var callback = WatchAndEarn?.OnUserEarnedRewardCallback ?? throw new InvalidOperationException("No reward callback was set.");
        var thread = new Thread(() => callback()) { Name = "ad-network" };
        thread.Start();
        // Joining keeps the test deterministic: the callback has finished when Reward returns,
        // though it ran off the test's thread.
        thread.Join();
    }
}
