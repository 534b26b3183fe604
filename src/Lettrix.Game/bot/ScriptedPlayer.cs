using System.Collections;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Ads;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Platform.Ads;
using Lettrix.Game.Play;
using Lettrix.Game.Scenes;
using Lettrix.Game.Screens.Progression;
using Lettrix.Game.Screens.ThemeShop;
using Lettrix.Game.UI;

namespace Lettrix.Game.Bot;

/// <summary>
/// A player made of code: it plays the main scene through pointer events alone, with a person's
/// pauses and drag speeds. It signs in as a guest, opens the level map, picks the current level
/// and a category it has not played yet, presses Play twice, finds every word by dragging from
/// its first letter to its last (reading where the words lie from the board), buys a hint now and
/// then (and for a word the board could not place; without one it leaves the level), waits through
/// the result and any theme news and goes on with Next (or Replay while the next level is still
/// locked). Each step waits for what a player would wait for and gives up, with the reason in
/// <see cref="Failure"/> (and the alert on screen, if one is), when it does not come.
/// </summary>
public sealed class ScriptedPlayer : Component
{
    /// <summary>How many levels to finish before stopping.</summary>
    public int levels = 1;
    public int seed = 1;
    /// <summary>The chance, per level, of buying one hint.</summary>
    public float hintChance = 0.3f;
    /// <summary>The chance, per result, of watching the rewarded ad that doubles the gems won.</summary>
    public float doubleChance = 0.3f;
    /// <summary>The chance, at the start, of watching an ad for gems from the earn popup (when one would pay).</summary>
    public float earnChance = 0.3f;
    /// <summary>The chance of doubling a spin's win with the rewarded ad, when one is loaded.</summary>
    public float doubleSpinChance = 0.4f;
    /// <summary>Quits the game when done (the command line's bot).</summary>
    public bool quitWhenDone;
    /// <summary>Quits the game when stuck, so an unattended run ends with the reason instead of waiting forever.</summary>
    public bool quitWhenStuck;
    /// <summary>Scales the player's pauses for thought (1 = a person's; the tour goes quicker).</summary>
    public float pace = 1;
    /// <summary>How long any one wait may take, in game seconds.</summary>
    public float patience = 90;
    /// <summary>Plays on its own from the start; off, it only performs the steps it is given.</summary>
    public bool autoPlay = true;
    /// <summary>
    /// Called at the moments worth a look ("login", "welcome", "tutorial", "objective", "found",
    /// "theme", "result"); a routine it returns runs before the player goes on.
    /// </summary>
    public Func<string, IEnumerator?>? moment;

    public int LevelsPlayed { get; private set; }
    /// <summary>False when the last level was left unfinished (a word the board could not place, and no hint to solve it).</summary>
    public bool LastLevelFinished { get; private set; }
    public int HintsUsed { get; private set; }
    /// <summary>Done once the server's clock allows the running level to finish; headless runs wait on it with the replies.</summary>
    public Task ServerClock { get; private set; } = Task.CompletedTask;
    public bool Done { get; private set; }
    public string? Failure { get; private set; }
    /// <summary>What the player is doing now, for the log.</summary>
    public string Activity { get; private set; } = "starting";

    private System.Random _rng = new(1);
    // Its own draws, so that doubling leaves the pauses and hints of a seed as they were.
    private System.Random _doubleRng = new(2);
    private MainScene? _scene;

    private MainScene Scene => _scene ??= GameObject.FindObjectOfType<MainScene>(includeInactive: true)
        ?? throw Stuck("there is no main scene to play");
    private static DataManager Data => DataManager.Instance ?? throw new InvalidOperationException("No data manager.");
    private static GameManager Gm => GameManager.Instance ?? throw new InvalidOperationException("No game controller.");
    private static InputState Input => Lettrix.Engine.Engine.Current.Input;

    protected override void Start()
    {
        _rng = new System.Random(seed);
        _doubleRng = new System.Random(seed + 1);
        if (autoPlay) StartCoroutine(Run());
    }

    /// <summary>Performs one step (a test's script); the routine is done when the step is.</summary>
    public Coroutine Perform(IEnumerator step) => StartCoroutine(step);

    private IEnumerator Run()
    {
        yield return SignIn();
        yield return MaybeEarnGems();
        yield return SpinWhenFree();
        yield return OpenLevelMap();
        yield return StartFromDashboard();
        while (true)
        {
            yield return PlayLevel();
            if (!LastLevelFinished)
            {
                // Left the level it could not finish: start again from the map.
                yield return StartFromDashboard();
                continue;
            }
            LevelsPlayed++;
            Say($"finished level {Data.CurrentLevel?.level_no ?? 0} ({LevelsPlayed} of {levels})");
            if (LevelsPlayed >= levels) break;
            if (ThemeShopDue()) { yield return VisitThemeShop(); continue; }
            yield return GoOnOrLookAtHistory();
        }
        Done = true;
        Say("done");
        if (quitWhenDone) Lettrix.Engine.Engine.Current.Quit();
    }

    // ---- the steps ---------------------------------------------------------------------------

    /// <summary>Signs in as a guest, unless a session is already running.</summary>
    public IEnumerator SignIn()
    {
        var s = Scene;
        Say("waiting for the login card");
        yield return Until("the login card or the dashboard", () => LoginReady(s) || DashboardReady(s));
        if (LoginReady(s))
        {
            yield return Moment("login");
            yield return Think(0.6f, 1.2f);
            Say("signing in as a guest");
            yield return Tap(s.splash!.Guest.GameObject);
        }
        yield return Until("the dashboard", () => DashboardReady(s));
        yield return DismissWelcome();
    }

    /// <summary>The welcome gift and the how-to-play screen of a new player.</summary>
    public IEnumerator DismissWelcome()
    {
        var s = Scene;
        for (var i = 0; i < 3; i++)
        {
            yield return Think(0.4f, 0.8f);
            if (s.messages!.PrizePanel.IsOpen)
            {
                yield return Moment("welcome");
                Say("claiming the welcome gems");
                yield return Tap(FirstButton(s.messages.PrizePanel.GameObject).GameObject);
                yield return Until("the gift to go", () => !s.messages.PrizePanel.GameObject.ActiveInHierarchy);
            }
            if (s.messages.Tutorial.ActiveInHierarchy)
            {
                yield return Think(1f, 2f);
                yield return Moment("tutorial");
                Say("closing the how-to-play screen");
                yield return Tap(s.messages.TutCoinButton.GameObject);
                yield return Until("the tutorial to close", () => !s.messages.Tutorial.ActiveInHierarchy);
            }
        }
    }

    public IEnumerator OpenLevelMap()
    {
        var s = Scene;
        if (!s.dashboard!.MainMenu.ActiveInHierarchy) yield break;
        yield return Think(0.5f, 1f);
        Say("opening the level map");
        yield return Tap(s.dashboard.ClassicButton.GameObject);
        yield return Until("the level map", () => !s.dashboard.MainMenu.ActiveInHierarchy);
    }

    /// <summary>The current level, a category, Play, and the objective's Play.</summary>
    public IEnumerator StartFromDashboard()
    {
        var s = Scene;
        var d = s.dashboard!;
        yield return Until("the current level's categories", () =>
            Data.CurrentLevel is { } level && level.level_no == Math.Max(1, Data.PlayerDataObj.last_unlocked_level)
            && d.Categories.allCategoryButtons.Count > 0 && !Busy(s));
        var level = Data.PlayerDataObj.last_unlocked_level;
        if (d.LevelMap.allLevelButtonsDict.TryGetValue(level, out var button) && button._toggle is { IsOn: false } toggle)
        {
            yield return ScrollIntoView(button.GameObject, d.LevelMap._scroller);
            yield return Tap(toggle.GameObject);
            yield return Until("the level's details", () => Data.CurrentLevel?.level_no == level && !Busy(s));
        }
        yield return ChooseCategory(d.Categories.allCategoryButtons.Values, d.Categories._scroller);
        yield return Think(0.4f, 0.9f);
        Say("pressing Play");
        yield return Tap(d.PlayButton.GameObject);
        yield return PressObjectivePlay();
    }

    private IEnumerator PressObjectivePlay()
    {
        var s = Scene;
        yield return Until("the level objective", () => s.objectivePopup!.IsOpen && !Busy(s));
        yield return Think(0.8f, 1.6f);
        yield return Moment("objective");
        Say("starting the level");
        yield return Tap(s.objective!.playBtn!.GameObject);
        yield return Until("the board", () =>
        {
            if (s.messages!.InsufficientCoins.IsOpen) throw Stuck("there are not enough gems left to play a level");
            return Gm.isPlaying && !s.dashboard!.Root.ActiveInHierarchy && !Busy(s) && !s.objectivePopup!.GameObject.ActiveInHierarchy;
        });
    }

    /// <summary>Now and then, when an ad would pay, watches one from the earn popup.</summary>
    private IEnumerator MaybeEarnGems()
    {
        if (_rng.NextDouble() >= earnChance || !CanEarnGems()) yield break;
        yield return WatchAdForGems();
    }

    /// <summary>Whether the ads could play a watch-and-earn ad now and the server would pay for it.</summary>
    public bool CanEarnGems()
    {
        var ads = GameObject.FindObjectOfType<IAdManager>(includeInactive: true);
        if (ads is not { canShowAds: true, watchAndEarnRewardAd: not null } || Data.Config == null) return false;
        var player = Data.PlayerDataObj;
        return player.ad_watched < Data.TotalAds && Scene.earn?.Screen.Now > Data.NextTime;
    }

    /// <summary>
    /// The gem counter, the earn popup's Watch, the ad sat through to its end and closed, then the
    /// credit counted in; the popup has gone by then.
    /// </summary>
    public IEnumerator WatchAdForGems()
    {
        var s = Scene;
        var earn = s.earn!;
        var watched = Data.PlayerDataObj.ad_watched;
        Say("opening the earn popup");
        yield return Tap(s.dashboard!.EarnCoinsButton.GameObject);
        yield return Until("the earn popup", () => earn.Popup.IsOpen && earn.Popup.card is not { IsMoving: true });
        yield return Think(0.6f, 1.2f);
        if (!earn.AdButton.Interactable) yield break;
        Say("watching an ad for gems");
        yield return Tap(earn.AdButton.GameObject);
        yield return SitThroughAd();
        yield return Until("the gems for the ad", () => Data.PlayerDataObj.ad_watched > watched && !Busy(s));
        yield return Until("the gems to be counted", () => !earn.ShowingAmount.GameObject.ActiveInHierarchy);
        Say($"earned gems for an ad ({Data.PlayerDataObj.total_coins} now)");
    }

    /// <summary>Finds every word on the board, maybe with a hint first; then waits for the result.</summary>
    public IEnumerator PlayLevel()
    {
        var s = Scene;
        var gm = Gm;
        LastLevelFinished = false;
        var sinceStart = System.Diagnostics.Stopwatch.StartNew();
        yield return Think(0.8f, 1.5f);
        if (_rng.NextDouble() < hintChance && gm.hintCount > 0 && Data.PlayerDataObj.total_coins >= Data.HintAmount)
            yield return UseHint(null);
        var answers = gm._board!.answers.ToList();
        for (var i = 0; i < answers.Count; i++)
        {
            if (i == answers.Count / 2) yield return Moment("found");
            if (!gm.usedWords.Contains(answers[i].word, StringComparer.OrdinalIgnoreCase)) continue;
            yield return Think(0.4f, 1.1f);
            if (gm.usedWords.Count == 1) yield return AwaitServerClock(sinceStart);
            Say("dragging across " + answers[i].word);
            yield return Swipe(answers[i]);
        }
        // A word the board could not place is on the list but nowhere on the board: only a hint solves it.
        while (gm.usedWords.Count > 0 && gm.isPlaying)
        {
            if (gm.hintCount <= 0 || Data.PlayerDataObj.total_coins < Data.HintAmount)
            {
                yield return Abandon();
                yield break;
            }
            var before = gm.usedWords.Count;
            if (before == 1) yield return AwaitServerClock(sinceStart);
            yield return UseHint(gm.usedWords[0]);
            if (gm.usedWords.Count >= before) throw Stuck("a hint did not solve " + gm.usedWords[0]);
        }
        yield return Until("the result screen", () => s.result!.Popup.IsOpen);
        yield return Until("the result to finish counting", () => !s.result!.Screen.IsShowingResult);
        LastLevelFinished = true;
        yield return Think(0.8f, 1.5f);
        // A level that brings a new theme announces it over the result.
        if (s.messages!.ThemeChanging.IsOpen)
        {
            yield return Until("the theme news to settle", () => s.messages.ThemeChanging.card is not { IsMoving: true });
            yield return Moment("theme");
            yield return Think(0.8f, 1.5f);
            Say("admiring the new theme");
            yield return Tap(s.messages.ThemeChangingOkButton.GameObject);
            yield return Until("the theme news to close", () => !s.messages.ThemeChanging.GameObject.ActiveInHierarchy);
        }
        yield return Moment("result");
        if (_doubleRng.NextDouble() < doubleChance) yield return DoubleGems();
    }

    /// <summary>
    /// "Double your gems": the rewarded ad watched to its end, then the doubled count. An ad that
    /// did not load leaves the "not loaded" alert, which the player closes.
    /// </summary>
    public IEnumerator DoubleGems()
    {
        var s = Scene;
        var r = s.result!.Screen;
        if (r.doubleCoinsBtn is not { Interactable: true } button) yield break;
        Say("doubling the gems with an ad");
        yield return Tap(button.GameObject);
        yield return Until("the ad or its alert", () => AdCovers || s.messages!.SimpleAlert.IsOpen);
        if (!AdCovers)
        {
            yield return Think(0.5f, 1f);
            yield return Tap(FirstButton(s.messages!.SimpleAlert.GameObject).GameObject);
            yield return Until("the alert to close", () => !s.messages.SimpleAlert.GameObject.ActiveInHierarchy);
            yield break;
        }
        yield return Until("the doubled gems", () => !AdCovers && !Busy(s) && !r.IsDoubling);
    }

    private static bool AdCovers => AdManager.Instance?.IsShowingFullScreenAd == true;

    /// <summary>
    /// An ad over the game: sits through it as a person would and closes it once it lets them, a
    /// rewarded ad only after its reward. The network times the ad on its own clock, so a headless
    /// run stands game time still on <see cref="ServerClock"/> for the ad's length first.
    /// </summary>
    private IEnumerator SitThroughAd()
    {
        Say("watching an ad");
        var start = Time.UnscaledTime;
        var timed = false;
        while (AdCovers)
        {
            if (Time.UnscaledTime - start > patience) throw Stuck("an ad never let go of the game");
            var ad = GameObject.FindByName("AdFullScreen");
            var countdown = ad?.Find("Countdown/Text")?.GetComponent<Text>()?.Value ?? "";
            var rewarded = countdown.StartsWith("Reward", StringComparison.Ordinal);
            if (!timed && rewarded && int.TryParse(new string(countdown.Where(char.IsDigit).ToArray()), out var seconds))
            {
                timed = true;
                ServerClock = Task.Delay(TimeSpan.FromSeconds(seconds + 1));
            }
            var earned = rewarded && !countdown.Any(char.IsDigit);
            if (ad?.Find("Close") is { ActiveInHierarchy: true } close && (!rewarded || earned))
            {
                yield return Think(0.3f, 0.8f);
                yield return Press(close);
                continue;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Holds the last word back until the server's clock has passed the earliest finish it
    /// announced. A person's pauses always take longer; but headless, game time runs far ahead of
    /// the server's, so the runner stands game time still on <see cref="ServerClock"/> meanwhile.
    /// </summary>
    private IEnumerator AwaitServerClock(System.Diagnostics.Stopwatch sinceStart)
    {
        // A margin for the reply that started the level and the one that will end it.
        var left = TimeSpan.FromSeconds(Data.EarliestFinishSeconds * 1.1 + 0.2) - sinceStart.Elapsed;
        if (left <= TimeSpan.Zero) yield break;
        Activity = "waiting for the server's clock";
        ServerClock = Task.Delay(left);
        while (!ServerClock.IsCompleted) yield return null;
    }

    /// <summary>Buys a hint for <paramref name="word"/> (the popup's first choice when null).</summary>
    private IEnumerator UseHint(string? word)
    {
        var s = Scene;
        var screen = s.gameplay!;
        Say("asking for a hint");
        yield return Tap(screen.hintButtonWidget!.GameObject);
        yield return Until("the hint popup", () => screen.hintPopup!.IsOpen);
        yield return Think(0.6f, 1.2f);
        var rows = screen.hintsContainer!.Children.Where(c => c.ActiveSelf && c.GetComponent<Toggle>() != null).ToList();
        var row = rows.FirstOrDefault(c => word == null || string.Equals(c.Name, word, StringComparison.OrdinalIgnoreCase)) ?? rows.FirstOrDefault();
        if (row == null)
        {
            yield return Tap(screen.hintCancel!.GameObject);
            yield break;
        }
        yield return Tap(row);
        yield return Think(0.3f, 0.7f);
        yield return Tap(screen.hintConfirm!.GameObject);
        yield return Until("the hint", () => !screen.hintPopup!.GameObject.ActiveInHierarchy && !Gm.isUIIsON && !Busy(s));
        HintsUsed++;
    }

    /// <summary>Leaves a level it cannot finish through the exit button and the quit popup.</summary>
    private IEnumerator Abandon()
    {
        var s = Scene;
        Say("leaving a level it cannot finish");
        yield return Think(0.5f, 1f);
        yield return Tap(s.gameplay!.exitButton!);
        yield return Until("the quit popup", () => s.panels!.QuitPopup.IsOpen && s.panels.QuitPopup.card is not { IsMoving: true });
        yield return Tap(s.panels!.QuitYes.GameObject);
        yield return Until("the dashboard after quitting", () => s.dashboard!.Root.ActiveInHierarchy && !Gm.isPlaying && !Busy(s));
    }

    /// <summary>Next while the next level is open, else Replay; then a category and the objective's Play.</summary>
    public IEnumerator GoOn()
    {
        var s = Scene;
        var r = s.result!.Screen;
        var played = Data.CurrentLevel?.level_no ?? 1;
        var next = r.nextBtn is { Interactable: true } && Data.PlayerDataObj.last_unlocked_level > played;
        Say(next ? "pressing Next" : "pressing Replay");
        yield return Tap((next ? r.nextBtn : r.replayBtn)!.GameObject);
        var expected = next ? played + 1 : played;
        yield return Until("the category chooser", () =>
            s.result.Chooser.ActiveInHierarchy && Data.CurrentLevel?.level_no == expected && !Busy(s) && r.RCPlayBtn != null);
        var strip = s.result.Chooser.GetComponentInChildren<ReplayCategory>(includeInactive: true)!;
        yield return Until("the chooser's categories", () => strip.allCatIndexButtons.Count > 0);
        yield return ChooseCategory(strip.allCatIndexButtons.Values, strip._scroller);
        yield return Think(0.4f, 0.8f);
        yield return Tap(r.RCPlayBtn!.GameObject);
        yield return PressObjectivePlay();
    }

    /// <summary>
    /// After the first level, and now and then after another, it goes home to look over its
    /// wallet's history and then plays on from the map; otherwise straight on.
    /// </summary>
    private IEnumerator GoOnOrLookAtHistory()
    {
        if (LevelsPlayed > 1 && _rng.NextDouble() >= HistoryChance)
        {
            yield return GoOn();
            yield break;
        }
        var s = Scene;
        Say("going home");
        yield return Tap(s.result!.Screen.homeBtn!.GameObject);
        yield return Until("the dashboard", () => DashboardReady(s) && !s.result.Popup.GameObject.ActiveInHierarchy);
        yield return BrowseHistory();
        yield return OpenLevelMap();
        yield return StartFromDashboard();
    }

    // ---- the theme shop ----------------------------------------------------------------------------

    /// <summary>Whether a visit to the theme shop is due: a first look at it, or a locked theme the gems now pay for.</summary>
    private bool ThemeShopDue()
    {
        if (Scene.themeShop is not { } shop) return false;
        var cards = shop.Screen.themeCards;
        return cards.Count == 0 || cards.Any(c => c.IsLocked && c.myCoins <= Data.PlayerDataObj.total_coins);
    }

    /// <summary>From the result: home, the theme shop (a theme bought and applied when the gems pay for one), then on from the level map.</summary>
    private IEnumerator VisitThemeShop()
    {
        var s = Scene;
        Say("going home to the theme shop");
        yield return Tap(s.result!.Screen.homeBtn!.GameObject);
        yield return Until("the dashboard", () => DashboardReady(s) && !s.result.Popup.GameObject.ActiveInHierarchy);
        yield return OpenThemeShop();
        var shop = s.themeShop!.Screen;
        var coins = Data.PlayerDataObj.total_coins;
        // The dearest look the wallet pays for.
        if (shop.themeCards.Where(c => c.IsLocked && c.myCoins <= coins).MaxBy(c => c.myCoins) is { } card)
        {
            yield return BuyTheme(card);
            if (!card.IsLocked) yield return ApplyTheme(card);
        }
        yield return CloseThemeShop();
        yield return OpenLevelMap();
        yield return StartFromDashboard();
    }

    /// <summary>The chance, after a level, of a look at the history.</summary>
    private const double HistoryChance = 0.3;

    /// <summary>
    /// From the dashboard: the profile, its transaction history, a look (<paramref name="look"/>,
    /// once the movements are listed), a scroll down the list, the gems alone, and back out.
    /// </summary>
    public IEnumerator BrowseHistory(Func<IEnumerator>? look = null)
    {
        var s = Scene;
        var d = s.dashboard!;
        var panels = s.panels!;
        var history = s.history!;
        if (!d.MainMenu.ActiveInHierarchy)
        {
            yield return Tap(d.ExitButton.GameObject);
            yield return Until("the main menu", () => d.MainMenu.ActiveInHierarchy);
        }
        yield return Think(0.5f, 1f);
        Say("opening the profile");
        yield return Tap(d.ProfileButton);
        yield return Until("the profile", () => Settled(panels.ProfilePopup));
        yield return Think(0.4f, 0.8f);
        Say("opening the transaction history");
        yield return Tap(panels.ProfileHistory.GameObject);
        bool Listed() => Settled(history.Popup) && !Busy(s) && (history.Screen.Created.Count > 0 || history.Screen.noTransactions is { ActiveSelf: true });
        yield return Until("the transaction history", Listed);
        if (look != null) yield return look();
        yield return Think(0.8f, 1.5f);

        Say("scrolling through the history");
        var view = ScreenRect(history.List.ViewRect);
        for (var i = 0; i < 2; i++)
        {
            yield return Drag(new Vector2(view.Center.X, view.Bottom - view.Height * 0.15f), new Vector2(view.Center.X, view.Top + view.Height * 0.2f), 0.5f, hold: 0.1f);
            yield return Think(0.6f, 1f);
        }
        Say("showing only the gems");
        yield return Tap(history.Filter.GameObject);
        yield return Until("the filter's options", () => history.Filter.IsExpanded);
        yield return Think(0.3f, 0.6f);
        var gems = GameObject.FindByName($"Item 1: {Screens.Rewards.TransactionHistoryView.FilterOptions[1]}") ?? throw Stuck("the filter has no gems option");
        yield return Tap(gems);
        yield return Until("the gems' history", () => history.Screen.currentFilter == Screens.Rewards.TransactionHistory.Filter.Coins && Listed());
        yield return Think(0.8f, 1.2f);

        yield return Tap(history.Back.GameObject);
        yield return Until("the history to close", () => !history.Root.ActiveInHierarchy);
        yield return Tap(ButtonNamed(panels.ProfilePopup.GameObject, "Close").GameObject);
        yield return Until("the profile to close", () => !panels.ProfilePopup.GameObject.ActiveInHierarchy);
    }

    private static bool Settled(SlidePopup popup) => popup.IsOpen && popup.card is not { IsMoving: true };

    /// <summary>The dashboard's palette button; done once the cards show the server's themes.</summary>
    public IEnumerator OpenThemeShop()
    {
        var s = Scene;
        var shop = s.themeShop ?? throw Stuck("the scene has no theme shop");
        yield return Think(0.5f, 1f);
        Say("opening the theme shop");
        yield return Tap(s.dashboard!.ThemesButton.GameObject);
        yield return Until("the theme shop", () => shop.Popup.IsOpen && shop.Popup.card is not { IsMoving: true } && !Busy(s)
            && shop.Screen.themeCards.Count > 0 && shop.Screen.themeCards.All(c => c.IsReady));
    }

    /// <summary>
    /// Buy on <paramref name="card"/>; done once the server has answered and the gems have been
    /// counted off, or once the refusal's alert has been read and closed.
    /// </summary>
    public IEnumerator BuyTheme(ThemeCardBox card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var s = Scene;
        var alert = s.messages!.SimpleAlert;
        yield return Think(0.6f, 1.2f);
        Say("buying the " + card.myTheme?.name + " theme");
        yield return Tap(card.buyButton!.GameObject);
        yield return Until("the purchase", () => !Busy(s) && (!card.IsLocked || alert.IsOpen));
        if (alert.IsOpen)
        {
            yield return Think(0.5f, 1f);
            yield return Tap(FirstButton(alert.GameObject).GameObject);
            yield return Until("the alert to close", () => !alert.GameObject.ActiveInHierarchy);
            yield break;
        }
        yield return Until("the gems to be counted off", () => !s.themeShop!.Screen.IsDeducting);
    }

    /// <summary>Selects <paramref name="card"/> (an owned theme) and presses Apply; done once the game wears it.</summary>
    public IEnumerator ApplyTheme(ThemeCardBox card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var shop = Scene.themeShop!;
        if (card.myToggle is { IsOn: false } toggle)
        {
            yield return Think(0.4f, 0.8f);
            yield return Tap(toggle.GameObject);
        }
        yield return Think(0.4f, 0.8f);
        Say("applying the " + card.myTheme?.name + " theme");
        yield return Tap(shop.Apply.GameObject);
        yield return Until("the new theme", () => card.IsApplied);
    }

    public IEnumerator CloseThemeShop()
    {
        var shop = Scene.themeShop!;
        yield return Think(0.4f, 0.8f);
        Say("closing the theme shop");
        yield return Tap(shop.CloseButton.GameObject);
        yield return Until("the theme shop to close", () => !shop.Popup.GameObject.ActiveInHierarchy);
    }

    /// <summary>A category not played yet when there is one, else the one with the fewest stars.</summary>
    private IEnumerator ChooseCategory(IEnumerable<CatIndex> cards, ScrollRect? scroller)
    {
        var all = cards.Where(c => c.GameObject.ActiveSelf).ToList();
        if (all.Count == 0) throw Stuck("there is no category to choose");
        var fewest = all.Min(c => c.myData?.highest_star ?? -1);
        var pick = all.Where(c => (c.myData?.highest_star ?? -1) == fewest).OrderBy(_ => _rng.Next()).First();
        yield return Think(0.5f, 1f);
        yield return ScrollIntoView(pick.GameObject, scroller);
        Say("choosing the category " + pick.catName);
        yield return Tap(pick.GameObject);
        yield return Until("the category to be chosen", () => pick.myToggle is { IsOn: true } && Data.CurrentCat?._id == pick.id);
    }

    // ---- the daily spin ----------------------------------------------------------------------------

    /// <summary>From the main menu, while a free spin is left: spins, now and then doubles the win, and goes back.</summary>
    public IEnumerator SpinWhenFree()
    {
        var s = Scene;
        if (s.spin == null || Data.PlayerDataObj.spins_left <= 0 || !s.dashboard!.MainMenu.ActiveInHierarchy) yield break;
        yield return OpenSpinWheel();
        yield return StartSpin();
        yield return AwaitSpin();
        var ad = GameObject.FindObjectOfType<Contracts.IAdManager>(includeInactive: true)?.spinWheelRewardAd;
        if (s.spin.DoubleButton is { Interactable: true } && ad?.IsAdLoaded() == true && _rng.NextDouble() < doubleSpinChance)
        {
            yield return Think(0.6f, 1.2f);
            Say("doubling the spin's gems");
            yield return Tap(s.spin.DoubleButton.GameObject);
            yield return WatchAdIfShown(() => false);
            // The reward asks the server (behind the loader); its answer shows the doubled gems, or gives the buttons back.
            yield return Until("the doubling to be asked for", () => Busy(s) || s.spin.Wheel.IsDoubling || !s.spin.Screen.doubleBtnObj!.ActiveSelf);
            yield return Until("the doubled gems", () => !Busy(s) && !s.spin.Wheel.IsDoubling);
        }
        yield return CloseSpinWheel();
    }

    public IEnumerator OpenSpinWheel()
    {
        var s = Scene;
        yield return Think(0.6f, 1.2f);
        Say("opening the daily spin");
        yield return Tap(s.dashboard!.SpinButton.GameObject);
        yield return Until("the spin wheel", () => s.spin!.Popup.IsOpen && s.spin.Popup.card is not { IsMoving: true });
    }

    /// <summary>Presses Spin and sits through the interstitial before it, if one plays; done once the wheel turns.</summary>
    public IEnumerator StartSpin()
    {
        var s = Scene;
        var spin = s.spin!;
        yield return Think(0.5f, 1f);
        Say("spinning the wheel");
        yield return Tap(spin.SpinButton.GameObject);
        yield return WatchAdIfShown(() => spin.Wheel.IsMoving);
        yield return Until("the wheel to turn", () =>
        {
            if (s.messages!.InsufficientCoins.IsOpen) throw Stuck("there are not enough gems left to spin");
            return spin.Wheel.IsMoving;
        });
    }

    /// <summary>Until the wheel has stopped and the win is counted in.</summary>
    public IEnumerator AwaitSpin()
    {
        var spin = Scene.spin!;
        yield return Until("the wheel to stop", () => !spin.Wheel.IsMoving);
    }

    public IEnumerator CloseSpinWheel()
    {
        var spin = Scene.spin!;
        yield return Think(0.6f, 1.2f);
        Say("leaving the daily spin");
        yield return Tap(spin.CloseButton.GameObject);
        yield return Until("the spin wheel to close", () => !spin.Popup.GameObject.ActiveInHierarchy);
    }

    /// <summary>A full-screen ad, if one comes before <paramref name="instead"/> does: watched to its end, then closed.</summary>
    private IEnumerator WatchAdIfShown(Func<bool> instead)
    {
        Platform.Ads.FullScreenAdView? view = null;
        var start = Time.GameTime;
        // An ad that plays opens within moments; without one the game goes straight on.
        while ((view = GameObject.FindObjectOfType<Platform.Ads.FullScreenAdView>()) == null && !instead() && Time.GameTime - start < 3) yield return null;
        if (view == null) yield break;
        Say("watching an ad");
        yield return Until("the ad to end", () => view.IsDestroyed || view.HasEnded);
        if (!view.IsDestroyed) yield return Tap(view.close);
        yield return Until("the ad to close", () => view.IsDestroyed || !view.GameObject.ActiveInHierarchy);
    }

    // ---- hands ----------------------------------------------------------------------------------

    /// <summary>Drags a strip until <paramref name="item"/> lies inside its view.</summary>
    private IEnumerator ScrollIntoView(GameObject item, ScrollRect? scroller)
    {
        if (scroller?.ViewRect is not { } viewport) yield break;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var view = ScreenRect(viewport);
            var at = HeadlessHost.CenterOf(item);
            var margin = view.Width * 0.15f;
            var dx = at.X < view.Left + margin ? view.Left + margin - at.X : at.X > view.Right - margin ? view.Right - margin - at.X : 0;
            if (MathF.Abs(dx) < 1) yield break;
            var step = Math.Clamp(dx, -view.Width * 0.6f, view.Width * 0.6f);
            var from = new Vector2(view.Center.X - step / 2, view.Center.Y);
            yield return Drag(from, from + new Vector2(step, 0), 0.5f, hold: 0.15f);
            yield return Think(0.5f, 0.7f);
        }
    }

    private static RectangleF ScreenRect(RectTransform rt)
    {
        var r = rt.Rect.TransformBounds(rt.LocalToScreen);
        return new RectangleF(r.X, r.Y, r.XMax, r.YMax);
    }

    /// <summary>Press on the word's first letter, drag through its cells, release on its last.</summary>
    private IEnumerator Swipe(Answer answer)
    {
        var board = Gm._board!;
        var (dx, dy) = answer.fillDirection.Step();
        var a = board.GetTile(answer.startXIndex, answer.startYIndex)!;
        var b = board.GetTile(answer.startXIndex + (answer.word.Length - 1) * dx, answer.startYIndex + (answer.word.Length - 1) * dy)!;
        var (start, end) = char.ToUpperInvariant(a.letter) == char.ToUpperInvariant(answer.word[0]) ? (a, b) : (b, a);
        var camera = Camera.Main ?? throw Stuck("there is no camera over the board");
        var from = camera.WorldToScreen(start.Transform.Position);
        var to = camera.WorldToScreen(end.Transform.Position);
        yield return Drag(from, to, 0.12f + 0.07f * answer.word.Length, hold: 0.08f);
    }

    public IEnumerator Tap(GameObject target)
    {
        if (AdCovers) yield return SitThroughAd();
        yield return Press(target);
    }

    private IEnumerator Press(GameObject target)
    {
        var at = HeadlessHost.CenterOf(target);
        Input.PointerMove(at);
        Input.PointerDown(at);
        yield return new WaitForSeconds((float)(0.06 + _rng.NextDouble() * 0.06));
        Input.PointerUp(at);
        yield return null;
        yield return null;
    }

    private IEnumerator Drag(Vector2 from, Vector2 to, float seconds, float hold)
    {
        Input.PointerMove(from);
        Input.PointerDown(from);
        yield return new WaitForSeconds(hold);
        var frames = Math.Max(6, (int)(seconds * 60));
        for (var i = 1; i <= frames; i++)
        {
            // Eased, as a finger speeds up and slows down.
            var t = i / (float)frames;
            Input.PointerMove(Vector2.Lerp(from, to, t * t * (3 - 2 * t)));
            yield return null;
        }
        yield return new WaitForSeconds(hold);
        Input.PointerUp(to);
        yield return null;
        yield return null;
    }

    private IEnumerator Moment(string name)
    {
        if (moment?.Invoke(name) is { } look) yield return look;
    }

    /// <summary>The button called <paramref name="name"/> under <paramref name="root"/>.</summary>
    public static Button ButtonNamed(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).FirstOrDefault(b => b.GameObject.Name == name)
        ?? throw new InvalidOperationException($"{root.Name} has no button called {name}.");

    public IEnumerator Think(float min, float max) => Wait(pace * (float)(min + _rng.NextDouble() * (max - min)));

    private static IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    // ---- waiting ------------------------------------------------------------------------------

    /// <summary>Waits until <paramref name="done"/>; when it does not come, an alert still on screen is the likely cause and goes into the reason.</summary>
    public IEnumerator Until(string what, Func<bool> done)
    {
        Activity = "waiting for " + what;
        var start = Time.GameTime;
        while (!done())
        {
            if (Time.GameTime - start > patience) throw Stuck("waited too long for " + what + AlertShown());
            if (AdCovers)
            {
                yield return SitThroughAd();
                start = Time.GameTime;
                Activity = "waiting for " + what;
                continue;
            }
            yield return null;
        }
    }

    /// <summary>"; the game shows "Title: text"" while the alert is open, else "".</summary>
    private string AlertShown()
    {
        if (_scene?.messages?.SimpleAlert is not { IsOpen: true } alert) return "";
        var header = TaggedChildren.Text(alert.GameObject, "Header")?.Value ?? "";
        var message = TaggedChildren.Text(alert.GameObject, "Message")?.Value ?? "";
        return $"; the game shows \"{OneLine(header)}: {OneLine(message)}\"";
    }

    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    private static bool LoginReady(MainScene s) =>
        s.splash!.LoginCard.ActiveInHierarchy && s.splash.Guest.Interactable && s.splash.Animator.IsInState("Login") && !s.splash.Animator.IsPlaying;

    private static bool DashboardReady(MainScene s) =>
        s.dashboard!.Root.ActiveInHierarchy && !s.splash!.Root.ActiveInHierarchy && !Busy(s) && DataManager.Instance?.CurrentLevel != null;

    private static bool Busy(MainScene s) => s.messages!.Loader.ActiveInHierarchy;

    private static Button FirstButton(GameObject root) =>
        root.GetComponentInChildren<Button>(includeInactive: true) ?? throw new InvalidOperationException(root.Name + " has no button.");

    private Exception Stuck(string why)
    {
        Failure = why;
        // Whoever runs the bot reports the reason; the log adds what it was doing, for a closer look.
        Debug.LogDebug("Bot: stuck: " + why + " (while " + Activity + ")");
        if (quitWhenStuck) Lettrix.Engine.Engine.Current.Quit();
        // Calls the routine off rather than failing it: the reason says it all, a stack trace would not help.
        return new OperationCanceledException("The bot is stuck: " + why + ".");
    }

    private void Say(string what)
    {
        Activity = what;
        Debug.Log("Bot: " + what);
    }

    private readonly record struct RectangleF(float Left, float Top, float Right, float Bottom)
    {
        public float Width => Right - Left;
        public float Height => Bottom - Top;
        public Vector2 Center => new((Left + Right) / 2, (Top + Bottom) / 2);
    }
}
