using System.Text.Json;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Screens.Spin;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.Tests.Shell;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Screens.Spin;

/// <summary>
/// A headless spin screen: the built view on its canvas, the data manager with a spin fee of 100,
/// the theme manager's pictures, the text manager with the dashboard's gem counter, and recording
/// fakes for the navigation, the ads and the server calls. Steps run frame by frame on the
/// virtual clock.
/// </summary>
internal sealed class SpinWorld : IDisposable
{
    public const int Fee = 100;

    public readonly HeadlessHost Host = new(540, 960);
    public readonly List<string> Calls = [];
    public readonly MemorySettings Settings = new();
    public readonly DataManager Data;
    public readonly ThemeManager Themes = new();
    public readonly UITextManager Texts = new();
    public readonly Text DashboardCoins = new();
    public readonly SpinNav Nav;
    public readonly SpinAds Ads;
    public readonly SpinWeb Web;
    public readonly SpinWheelView View;
    public readonly List<string> Log = [];
    private readonly IDisposable _capture;

    public SpinWheelScreen Screen => View.Screen;
    public SpinWheel Wheel => View.Wheel;
    public PlayerData Player => Data.PlayerDataObj;

    public SpinWorld(int freeSpins = 1, int paidSpins = 3, int coins = 1000)
    {
        Debug.ConsoleEnabled = false;
        _capture = Debug.Capture(Log);
        RectXTransformMover.ClearSharedCallbacks();
        Host.Engine.Services.Set<ISettingsStore>(Settings);
        Data = new DataManager { settings = Settings };
        Themes.LoadPalettes();
        Nav = new SpinNav(Calls);
        Ads = new SpinAds(Calls);
        Web = new SpinWeb(Calls);
        View = SpinWheelView.Build(GameplayPalette.Day);
        View.UseThemes(Themes);
        Texts.coinsContainerDB = DashboardCoins;
        Host.Scene.Add(new GameObject("Controllers") { Components = { Data, Themes, Texts } });
        Host.Scene.Add(new GameObject("Fakes") { Components = { Nav, Ads, Web } });
        Host.Scene.Add(new GameObject("Dashboard", ui: true) { Components = { new Canvas() }, Children = { new GameObject("Coins", ui: true) { Components = { DashboardCoins } } } });
        Host.Scene.Add(View.Root);
        Host.Frame();
        Data.GetVersionConfig($$"""{"paid_spin_ammount":{{Fee}},"paid_spins_limit":3}""");
        Data.JwtToken = "session";
        Player.spins_left = freeSpins;
        Player.paid_spins_left = paidSpins;
        Player.total_coins = coins;
    }

    public void Dispose()
    {
        RectXTransformMover.ClearSharedCallbacks();
        _capture.Dispose();
        Host.Dispose();
    }

    /// <summary>Opens the screen and lets its slide finish.</summary>
    public void Open()
    {
        View.Popup.Open();
        Seconds(0.6f);
    }

    /// <summary>
    /// What the spin reply does before the screen hears of it: the wallet and the spins left are
    /// the server's, the old total becomes the start of the counters; then the spin's details.
    /// </summary>
    public void Reply(int won, int charged = 0, int? freeLeft = null, int? paidLeft = null, bool canSpin = true)
    {
        Data.InitialCoins = Player.total_coins;
        if (canSpin) Player.total_coins += won - charged;
        if (freeLeft is { } f) Player.spins_left = f;
        if (paidLeft is { } p) Player.paid_spins_left = p;
        var spin = new SpinWheelData { is_free = charged == 0, can_spin = canSpin, ammount_won = won, amount_reduced = charged, segment = canSpin ? won / 500 : -1 };
        Data.CollectSpinWheelData(JsonSerializer.Serialize(spin, new JsonSerializerOptions { IncludeFields = true }));
    }

    // ---- steps -----------------------------------------------------------------------------------

    public float Time { get; set; }

    public void Step()
    {
        Host.Frame();
        Time += HeadlessHost.FrameSeconds;
    }

    public void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += HeadlessHost.FrameSeconds) Step();
    }

    /// <summary>Frames until <paramref name="condition"/> holds, failing after <paramref name="maxSeconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float maxSeconds = 60, bool checkFirst = false)
    {
        var until = Time + maxSeconds;
        if (!checkFirst) Step();
        while (!condition())
        {
            if (Time > until) throw new TimeoutException($"Not reached within {maxSeconds} s.");
            Step();
        }
    }

    /// <summary>
    /// The player presses Spin and the server answers (<see cref="Reply"/>); then one frame at a
    /// time until the spin has played out, noting when the wheel ticked (its first tick comes with
    /// the reply) and to where. Times count from the reply.
    /// </summary>
    public List<(float Time, float Angle)> Spin(int won, int charged = 0, int? freeLeft = null, int? paidLeft = null)
    {
        Tap(Screen.spinButton!);
        var ticks = new List<(float, float)>();
        var angle = Wheel.Transform.LocalRotation;
        Time = 0;
        Reply(won, charged, freeLeft, paidLeft);
        Until(() =>
        {
            var now = Wheel.Transform.LocalRotation;
            if (now != angle) ticks.Add((Time, now));
            angle = now;
            return !Wheel.IsMoving;
        }, checkFirst: true);
        return ticks;
    }

    /// <summary>Frames until the confetti flies; how long after the wheel's last tick that was.</summary>
    public float SpinUntilConfetti(int won)
    {
        Tap(Screen.spinButton!);
        var angle = Wheel.Transform.LocalRotation;
        Reply(won);
        var lastTick = Time;
        Until(() =>
        {
            if (Wheel.Transform.LocalRotation != angle) lastTick = Time;
            angle = Wheel.Transform.LocalRotation;
            return Screen.confettiEffect is { IsEmitting: true } or { IsAlive: true };
        });
        return Time - lastTick;
    }

    public void Tap(Button button) => Host.Tap(button.GameObject);
}

internal sealed class SpinNav(List<string> calls) : Component, IUIManager
{
    public void OpenLoader() => calls.Add("OpenLoader");
    public void CloseLoader() => calls.Add("CloseLoader");
    public void OpenSimpleAlertPanel(string header, string message, Action? callBack) => calls.Add($"Alert {header} | {message}");
    public void OpenHintPopUp() { }
    public void CloseHintPopup() { }
    public void HintButtonIsClickedGP() { }
    public void HintButtonIsCancelled() { }
    public void OpenGameOverPanel() { }
    public void CloseGameOverPanel() { }
    public void OpenQuitApplication() { }
    public void OpenInsufficientCoinsPopup() => calls.Add("OpenInsufficientCoinsPopup");
}

internal sealed class SpinAds(List<string> calls) : Component, IAdManager
{
    public sealed class Interstitial : IInterstitialAd
    {
        public Action? OnAdClosedCallback { get; set; }
        public bool IsLoaded { get; set; }
    }

    public sealed class Rewarded : IRewardedAd
    {
        public Action? OnUserEarnedRewardCallback { get; set; }
        public string? Receipt = "receipt-1";
        public string? TakeReceipt()
        {
            var r = Receipt;
            Receipt = null;
            return r;
        }
    }

    public bool canShowAds { get; set; } = true;
    public readonly Interstitial Spin = new();
    public readonly Rewarded Double = new();
    public IInterstitialAd? spinWheelInterstitial => Spin;
    public IRewardedAd? spinWheelRewardAd => Double;
    public IRewardedAd? resultScreenRewardAd => null;
    public void ShowResultScreenRewardedAd() { }
    public void ShowSpinWheelInterstitialAd() => calls.Add("ShowSpinWheelInterstitialAd");
    public void ShowSpinWheelRewardedAd() => calls.Add("ShowSpinWheelRewardedAd");
}

/// <summary>Records the calls; the test plays the server by running the callbacks it kept.</summary>
internal sealed class SpinWeb(List<string> calls) : Component, IWebClientManager
{
    public Action? SpinCallBack, Credited, CreditFailed;

    public void SpinWheel(string? jwt, Action? callBack)
    {
        calls.Add($"SpinWheel {jwt}");
        SpinCallBack = callBack;
    }

    public void AddUserCoins(int coins, string? receipt, Action? callback) => AddUserCoins(coins, receipt, callback, null);

    public void AddUserCoins(int coins, string? receipt, Action? callback, Action? failed)
    {
        calls.Add($"AddUserCoins {coins} {receipt}");
        (Credited, CreditFailed) = (callback, failed);
    }

    public void EndLevelCall(string? levelId, string? categoryId, int theme, string? jwt, Action? callBack) { }
    public void EndTournament(string? tournamentId, int timeTaken, Action? callBack) { }
    public void CancelAttemptedLevel(bool isTimerUp) { }
    public void CancelTournament(string? tournamentId, Action? callBack, Action? errorCallback) { }
    public void GetHint(int type, string tournamentId, int hintAmount) { }
}
