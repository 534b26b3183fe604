using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.Ads;
using Lettrix.Game.Scenes;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.UI;

namespace Lettrix.Game.Bot;

/// <summary>
/// The scripted player's sightseeing round: it signs in, then in each theme visits the dashboard,
/// the quit popup with its custom ad cards, the theme shop, settings, the sign-in panel, the profile, the level
/// map, the objective popup, the board with words found, the pause popup and the result screen,
/// and writes a picture of each into
/// <see cref="folder"/> as "day-dashboard.png" and so on. The game quits when it is done.
/// </summary>
public sealed class ScreenTour : Component
{
    public string folder = "";
    public ScriptedPlayer? player;
    /// <summary>The pictures written, in order.</summary>
    public List<string> Written { get; } = [];
    public bool Done { get; private set; }

    public static readonly string[] ThemeNames = ["day", "sunset", "night"];
    /// <summary>The screens pictured in every theme; the splash ("login") and the new player's "day-tutorial" are pictured once.</summary>
    public static readonly string[] Screens = ["dashboard", "settings", "signin", "profile", "levels", "objective", "gameplay", "pause", "result", "customads", "interstitial", "rewarded", "earn", "insufficient", "spin", "spin-won", "history", "themes"];
    private string _theme = ThemeNames[0];
    private Coroutine? _run;

    protected override void Start()
    {
        if (player == null) throw new InvalidOperationException("The tour needs the scripted player.");
        player.autoPlay = false;
        player.hintChance = 0;
        player.pace = 0.4f;
        player.moment = OnMoment;
        Directory.CreateDirectory(folder);
        _run = StartCoroutine(Run());
    }

    // A tour that failed on the way (a picture not written, the player stuck) ends the run too.
    protected override void Update()
    {
        if (_run is { IsDone: true } && !Done) Lettrix.Engine.Engine.Current.Quit();
    }

    private IEnumerator Run()
    {
        var p = player!;
        var s = GameObject.FindObjectOfType<MainScene>(includeInactive: true) ?? throw new InvalidOperationException("There is no main scene.");
        yield return p.SignIn();
        for (var t = 0; t < ThemeNames.Length; t++)
        {
            _theme = ThemeNames[t];
            ThemeManager.Instance?.UpdateTheme(t);
            yield return p.Think(1f, 1f);
            var d = s.dashboard!;
            if (!d.MainMenu.ActiveInHierarchy)
            {
                yield return p.Tap(d.ExitButton.GameObject);
                yield return p.Until("the main menu", () => d.MainMenu.ActiveInHierarchy);
            }
            yield return Snap("dashboard");
            yield return CustomAdsStop();
            yield return ThemeShopStop();
            yield return SpinStop();

            var panels = s.panels!;
            yield return p.Tap(d.SettingsButton.GameObject);
            yield return Opened(p, panels.SettingsPopup, "the settings");
            yield return Snap("settings");
            yield return p.Tap(panels.Settings.SignoutBtn!.GameObject);
            yield return Opened(p, s.messages!.LoginPanel, "the sign-in panel");
            yield return Snap("signin");
            yield return p.Tap(s.messages.GuestLoginBackBtn.GameObject);
            yield return Closed(p, s.messages.LoginPanel, "the sign-in panel");
            if (panels.SettingsPopup.IsOpen)
            {
                yield return p.Tap(ScriptedPlayer.ButtonNamed(panels.SettingsPopup.GameObject, "Done").GameObject);
                yield return Closed(p, panels.SettingsPopup, "the settings");
            }

            yield return p.Tap(d.ProfileButton);
            yield return Opened(p, panels.ProfilePopup, "the profile");
            yield return Snap("profile");
            yield return p.Tap(ScriptedPlayer.ButtonNamed(panels.ProfilePopup.GameObject, "Close").GameObject);
            yield return Closed(p, panels.ProfilePopup, "the profile");
            yield return EarnStop();

            yield return p.OpenLevelMap();
            yield return p.Think(0.8f, 0.8f);
            yield return Snap("levels");
            yield return p.StartFromDashboard();
            yield return p.PlayLevel();
            yield return p.Tap(s.result!.Screen.homeBtn!.GameObject);
            yield return p.Until("the dashboard", () => d.Root.ActiveInHierarchy && !s.messages.Loader.ActiveInHierarchy && !s.result.Popup.GameObject.ActiveInHierarchy);
            yield return AdsStop();
            yield return HistoryStop();
        }
        Done = true;
        Debug.Log($"Tour: wrote {Written.Count} pictures into {folder}");
        Lettrix.Engine.Engine.Current.Quit();
    }

    /// <summary>The daily spin: the wheel mid-turn, then its win; a paid spin when the free one is used.</summary>
    private IEnumerator SpinStop()
    {
        var p = player!;
        yield return p.OpenSpinWheel();
        yield return p.StartSpin();
        yield return p.Think(1.5f, 1.5f);
        yield return Snap("spin");
        yield return p.AwaitSpin();
        yield return Snap("spin-won");
        yield return p.CloseSpinWheel();
    }

    /// <summary>The wallet's movements so far (the welcome bonus, and each level's fee and win), from the profile.</summary>
    private IEnumerator HistoryStop() => player!.BrowseHistory(look: () => Snap("history"));

    private IEnumerator? OnMoment(string name) => name switch
    {
        "login" or "welcome" or "tutorial" or "objective" or "result" => Snap(name),
        "found" => GameplayAndPause(),
        _ => null,
    };

    private IEnumerator GameplayAndPause()
    {
        var p = player!;
        var s = GameObject.FindObjectOfType<MainScene>(includeInactive: true)!;
        yield return Snap("gameplay");
        yield return p.Tap(s.gameplay!.pauseButton!);
        yield return Opened(p, s.panels!.PausePopup, "the pause popup");
        yield return Snap("pause");
        yield return p.Tap(s.panels.PauseResume.GameObject);
        yield return Closed(p, s.panels.PausePopup, "the pause popup");
    }

    /// <summary>The quit popup with its strip of the game's own ad cards, once their pictures have come.</summary>
    private IEnumerator CustomAdsStop()
    {
        var p = player!;
        var s = GameObject.FindObjectOfType<MainScene>(includeInactive: true)!;
        var quit = s.panels!.QuitPopup;
        yield return p.Until("the custom ads", () => s.customAds is { IsFilled: true });
        yield return p.Tap(s.dashboard!.ExitButton.GameObject);
        yield return Opened(p, quit, "the quit popup");
        yield return Snap("customads");
        yield return p.Tap(s.panels.QuitNo.GameObject);
        yield return Closed(p, quit, "the quit popup");
    }

    /// <summary>The theme shop with its cards' previews, prices and locks.</summary>
    private IEnumerator ThemeShopStop()
    {
        var p = player!;
        yield return p.OpenThemeShop();
        yield return Snap("themes");
        yield return p.CloseThemeShop();
    }

    /// <summary>An interstitial and a rewarded ad from the network, each pictured once it runs; the player then sits them out.</summary>
    private IEnumerator AdsStop()
    {
        var p = player!;
        if (AdManager.Instance is not { } ads) throw new InvalidOperationException("There is no ad manager.");
        yield return p.Until("the ads to load", () => ads.spinWheelInterstitial?.IsLoaded == true && ads.watchAndEarnRewardAd?.IsAdLoaded() == true);
        // Only pictured: the earn popup's reward stays on the slot, and would report this ad to the server.
        var reward = ads.watchAndEarnRewardAd!;
        var kept = reward.OnUserEarnedRewardCallback;
        reward.OnUserEarnedRewardCallback = null;
        foreach (var (name, show) in new (string, Action)[] { ("interstitial", ads.ShowSpinWheelInterstitialAd), ("rewarded", ads.ShowWatchAndEarnRewardedAd) })
        {
            show();
            var start = Time.GameTime;
            while (GameObject.FindByName("AdFullScreen")?.Find("Countdown") is not { ActiveInHierarchy: true })
            {
                if (Time.GameTime - start > p.patience) throw new InvalidOperationException("The " + name + " ad never started.");
                yield return null;
            }
            yield return Snap(name);
            yield return p.Until("the " + name + " ad to go", () => !ads.IsShowingFullScreenAd);
        }
        reward.TakeReceipt();
        reward.OnUserEarnedRewardCallback = kept;
    }

    /// <summary>
    /// The earn popup with the wait for the next ad counting down (an ad is watched first when one
    /// would pay, which starts the wait), then the not-enough-gems popup.
    /// </summary>
    private IEnumerator EarnStop()
    {
        var p = player!;
        var s = GameObject.FindObjectOfType<MainScene>(includeInactive: true)!;
        var earn = s.earn!;
        if (p.CanEarnGems()) yield return p.WatchAdForGems();
        yield return p.Tap(s.dashboard!.EarnCoinsButton.GameObject);
        yield return Opened(p, earn.Popup, "the earn popup");
        yield return Snap("earn");
        yield return p.Tap(earn.CloseButton.GameObject);
        yield return Closed(p, earn.Popup, "the earn popup");

        // Nothing on the tour costs more than the player has: the popup is asked for directly.
        s.ui!.OpenInsufficientCoinsPopup();
        yield return Opened(p, s.messages!.InsufficientCoins, "the not-enough-gems popup");
        yield return Snap("insufficient");
        yield return p.Tap(s.messages.InsufficientCoinsCloseButton.GameObject);
        yield return Closed(p, s.messages.InsufficientCoins, "the not-enough-gems popup");
    }

    private static IEnumerator Opened(ScriptedPlayer p, SlidePopup popup, string what) =>
        p.Until(what, () => popup.IsOpen && popup.card is not { IsMoving: true });

    private static IEnumerator Closed(ScriptedPlayer p, SlidePopup popup, string what) =>
        p.Until(what + " to close", () => !popup.GameObject.ActiveInHierarchy);

    /// <summary>Lets the screen settle, then writes this frame's picture.</summary>
    private IEnumerator Snap(string screen)
    {
        yield return new WaitForSeconds(0.8f);
        var path = Path.Combine(folder, $"{(screen == "login" ? "" : _theme + "-")}{screen}.png");
        if (Lettrix.Engine.Engine.Current.Services.Find<IScreenCapture>() is not { } camera)
        {
            Debug.LogWarning("Tour: no window to take " + path + " from.");
            yield break;
        }
        var written = camera.Capture(path);
        while (!written.IsCompleted) yield return null;
        if (written.IsFaulted) throw written.Exception!.GetBaseException();
        Written.Add(path);
        Debug.LogDebug("Tour: " + path);
    }
}
