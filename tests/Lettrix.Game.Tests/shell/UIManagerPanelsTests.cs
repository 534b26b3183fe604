/*
 * Builds a headless scene around one UIManager, puts a sliding panel in each of its slots, and
 * checks which panels move and which screen calls are made as they open and close. The Panel
 * helper creates each popup with a PanelScreen on its card and registers it by name, while those
 * screens and the banner fake all write to one shared log. Tests either read the open panels
 * directly or wrap a call in Steps, which merges slides and screen calls into a single ordered
 * list. The constructor fills the scene and runs a frame before a test acts on it.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Shell;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

/// <summary>
/// The wallet and reward panels as the navigation opens and closes them: each panel is a plain
/// sliding popup carrying a stand-in for its screen that notes what it is asked.
/// </summary>
public sealed class UIManagerPanelsTests : IDisposable
{
    private readonly HeadlessHost _host = new(1080, 1920);
    /// <summary>
    /// Shared by the panel screens and the banner fake, so the order of entries is the order of
    /// calls across them. Steps adds its slide markers here too.
    /// </summary>
    private readonly List<string> _log = [];
    /// <summary>
    /// Filled by Panel under the name passed to it. The same names prefix the log entries and are
    /// what OpenPanels returns, so an expected string and a panel can be matched by eye.
    /// </summary>
    private readonly Dictionary<string, SlidePopup> _panels = [];
    private readonly UIManager _ui;
    private readonly BannerAds _ads;
    private readonly Button _referButton = new();
    private readonly Button _tutorialCoins = new();
    /// <summary>
    /// Has no end position set here. The refer-and-earn test expects it to carry the coins to zero,
    /// and its 0.2 s of travel fits inside the half second that test waits.
    /// </summary>
    private readonly RectXTransformMover _tutorialCoinsMover = new() { startPosition = new Vector3(-400, 0, 0), timeToMove = 0.2f, canEffectAction = false };

    /// <summary>Every screen a panel can carry, answering as the panel it sits on.</summary>
    private sealed class PanelScreen(string panel, List<string> log) : Component,
        IRedeemScreen, IRedeemVoucherScreen, IRedeemHistoryScreen, ILeaderBoard, ITransactionHistory,
        IReferAndEarn, IEarnMoreCoinsPopup, IUpdateThemeScreen, ITournamentResultScreen
    {
        /// <summary>
        /// Tells which instance an accessor returned. Every panel carries this same class, so the
        /// type alone would not show a mix-up between panels.
        /// </summary>
        public string Panel => panel;
        /// <summary>
        /// Each call is logged as panel name, dot, method, for example
        /// "RedeemPage1.OnGuestLoginBack", so a call sent to the wrong panel gives a different
        /// string.
        /// </summary>
        public void OnGuestLoginBack() => log.Add($"{panel}.OnGuestLoginBack");
        public void ResetData() => log.Add($"{panel}.ResetData");
        public void OnBack() => log.Add($"{panel}.OnBack");
        public void CloseLeaderBoard() => log.Add($"{panel}.CloseLeaderBoard");
        public void ClearData() => log.Add($"{panel}.ClearData");
        public void CollectCards() => log.Add($"{panel}.CollectCards");
        public void ResetShowingAmtText() => log.Add($"{panel}.ResetShowingAmtText");
        public void OnBuyTheme(int themeNumber, int amount) => log.Add($"{panel}.OnBuyTheme");
        public void ShowResultScreen(bool state) => log.Add($"{panel}.ShowResultScreen");
    }

    /// <summary>
    /// Records only the hiding of the banner. It has no rewarded ad to offer, and a request to show
    /// one leaves no trace in the log.
    /// </summary>
    private sealed class BannerAds(List<string> log) : Component, IAdManager
    {
        public bool canShowAds => true;
        public IRewardedAd? resultScreenRewardAd => null;
        public void ShowResultScreenRewardedAd() { }
        public void HideDashBoardAd() => log.Add("HideDashBoardAd");
    }

    public UIManagerPanelsTests()
    {
        Debug.ConsoleEnabled = false;
        // The mover's callbacks are static, so handlers left by an earlier scene would otherwise
        // still be attached when these panels slide.
        RectXTransformMover.ClearSharedCallbacks();
        _ads = new BannerAds(_log);
        // Panel registers each popup while this initializer runs, so the dictionary is complete by
        // the time the canvas takes its children from it below.
        _ui = new UIManager
        {
            GameOverPanel = Panel("GameOver"),
            LoginPanel = Panel("Login"),
            RedeemPage1 = Panel("RedeemPage1"),
            RedeemPage2 = Panel("RedeemPage2"),
            RedeemHistoryPanel = Panel("RedeemHistory"),
            ReferAndEarnScreen = Panel("ReferAndEarn"),
            LeaderBoardPanel = Panel("LeaderBoard"),
            TransactionHistPanel = Panel("TransactionHistory"),
            ProfilePanel = Panel("Profile"),
            EarnMoreCoinsPopup = Panel("EarnMoreCoins"),
            UpdateThemeScreen = Panel("ThemeShop"),
            TournamentGameOverPanel = Panel("TournamentGameOver"),
            insuffCoinPopup = Panel("InsufficientCoins"),
            tutCoinBtn = _tutorialCoins,
            adManager = _ads,
        };
        // The Button and its InActivateButton share one object: the navigation is given the
        // second, and the test watches Interactable on the first.
        var referButton = new GameObject("ReferButton", ui: true) { Components = { _referButton, new InActivateButton() } };
        _ui.ReferAndEarnButton = referButton.GetComponent<InActivateButton>();
        var canvas = new GameObject("Canvas", ui: true) { Components = { new Canvas() }, Children = { referButton, new GameObject("TutorialCoins", ui: true) { Components = { _tutorialCoins, _tutorialCoinsMover } } } };
        foreach (var root in _panels.Values) canvas.Children.Add(root.GameObject);
        _host.Scene.Add(canvas);
        _host.Scene.Add(new GameObject("Shell") { Components = { _ui, _ads } });
        _host.Frame();
    }

    /// <summary>
    /// The callbacks are cleared after the host is gone, so anything registered up to its disposal
    /// is dropped as well and cannot reach the next test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        RectXTransformMover.ClearSharedCallbacks();
    }

    /// <summary>A popup whose screen stand-in sits on its card, as a screen inside its panel does.</summary>
    private SlidePopup Panel(string name)
    {
        // The mover starts and ends at this same point, 2400 units down against a host height of
        // 1920, so a new panel has its resting place below the screen.
        var offScreen = new Vector3(0, -2400, 0);
        var mover = new RectXTransformMover { startPosition = offScreen, endPosition = offScreen, timeToMove = 0.3f, canDisableObject = false };
        var popup = new SlidePopup { card = mover };
        // The new object needs no variable because its popup component leads back to it: the
        // constructor later uses the popup's GameObject to hang the whole panel under the canvas.
        _ = new GameObject(name, ui: true)
        {
            Active = false,
            Components = { popup },
            Children = { new GameObject("Card", ui: true) { Components = { mover, new PanelScreen(name, _log) } } },
        };
        _panels[name] = popup;
        return popup;
    }

    /// <summary>
    /// Opens every registered panel and lets a full second pass, well over the 0.3 s slide, so a
    /// closing test begins with panels at rest.
    /// </summary>
    private void OpenAll()
    {
        foreach (var popup in _panels.Values) popup.Open();
        _host.Advance(1);
        Assert.All(_panels.Values, p => Assert.True(p.IsOpen));
    }

    /// <summary>
    /// Builds a new set on every call. Steps depends on that, because it compares snapshots taken
    /// at different moments.
    /// </summary>
    private HashSet<string> OpenPanels() => _panels.Where(p => p.Value.IsOpen).Select(p => p.Key).ToHashSet();

    /// <summary>
    /// What <paramref name="act"/> asked of the screens and which panels it slid out, in order. A
    /// slide names no panel, so each one is placed by the panel that was still open when it began
    /// and was gone by the next.
    /// </summary>
    private List<string> Steps(Action act)
    {
        // A control character that no screen's entry begins with, so the last pass can tell a
        // slide marker from a logged call by its first character.
        const char Slide = '\u0001';
        // Entry i holds the panels open when slide i began. One more snapshot is added after the
        // action, so that the last slide also has a following set to be compared with.
        var before = new List<HashSet<string>>();
        void Slid()
        {
            // The marker stores the index of the snapshot added on the next line, so the count has
            // to be read before the add.
            _log.Add(Slide + before.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            before.Add(OpenPanels());
        }
        RectXTransformMover.MoveOffIsCalled += Slid;
        // The event is static, so the handler is removed even when the action throws; left
        // attached, it would go on writing markers during later slides.
        try { act(); }
        finally { RectXTransformMover.MoveOffIsCalled -= Slid; }
        before.Add(OpenPanels());
        // If slide 0 began with GameOver and Login open and slide 1 with only Login, marker 0
        // becomes "slide GameOver". Two panels gone between snapshots would be joined with a plus
        // sign. The whole log is read, so entries made before the action are returned as well.
        return _log.Select(line => line[0] != Slide ? line : "slide " + string.Join("+", Left(int.Parse(line[1..], System.Globalization.CultureInfo.InvariantCulture)))).ToList();
        IEnumerable<string> Left(int i) => before[i].Except(before[i + 1]);
    }

    /// <summary>
    /// The redeem pages slide out first and then call their screen, while the leaderboard and the
    /// transaction history call the screen first and slide afterwards. Comparing the full list pins
    /// both orders and also fails on an extra call or slide.
    /// </summary>
    [Fact]
    public void Closing_every_panel_runs_the_nine_steps_in_order_each_on_its_own_screen()
    {
        OpenAll();
        var steps = Steps(_ui.CloseAnyPanels);
        Assert.Equal(
        [
            "slide GameOver",
            "slide Login",
            "slide RedeemPage1", "RedeemPage1.OnGuestLoginBack",
            "slide RedeemPage2", "RedeemPage2.ResetData",
            "RedeemHistory.OnBack",
            "slide ReferAndEarn",
            "LeaderBoard.CloseLeaderBoard", "slide LeaderBoard",
            "TransactionHistory.ClearData", "slide TransactionHistory",
            "slide Profile",
        ], steps);
        // The history slides itself out (its screen's OnBack); the popups outside the nine stay.
        Assert.Equal(["EarnMoreCoins", "InsufficientCoins", "RedeemHistory", "ThemeShop", "TournamentGameOver"], OpenPanels().Order());
    }

    [Fact]
    public void Leaving_refer_and_earn_locks_its_button_for_a_moment_and_brings_the_tutorial_coins_back()
    {
        _ui.ReferAndEarnScreen!.Open();
        _host.Advance(1);
        // Puts the coins aside by hand, so that finding them at zero later shows that closing the
        // panel set them moving.
        _tutorialCoins.GameObject.Rect.AnchoredPosition = new Vector2(-400, 0);

        _ui.CloseReferAndEarn();
        Assert.False(_ui.ReferAndEarnScreen.IsOpen);
        Assert.False(_referButton.Interactable);
        // Half a second is enough for the coins. The button is looked at again only after 2.5 s in
        // total, so the test leaves the exact length of its lock open.
        _host.Advance(0.5f);
        Assert.Equal(Vector2.Zero, _tutorialCoins.GameObject.Rect.AnchoredPosition);
        _host.Advance(2);
        Assert.True(_referButton.Interactable);
    }

    /// <summary>
    /// Profile is opened as a control: CloseAnyRemainingPopup has to shut both popups and leave it
    /// alone, since that panel belongs to CloseAnyPanels.
    /// </summary>
    [Fact]
    public void The_earn_coins_popup_opens_on_its_own_and_closes_with_the_remaining_popups()
    {
        _ui.OpenEarnCoinsPopup();
        _host.Advance(1);
        Assert.Equal(["EarnMoreCoins"], OpenPanels());

        _panels["InsufficientCoins"].Open();
        _panels["Profile"].Open();
        _host.Advance(1);
        _ui.CloseAnyRemainingPopup();
        Assert.Equal(["Profile"], OpenPanels());
    }

    [Fact]
    public void Each_accessor_finds_the_screen_of_its_own_panel()
    {
        // A missing screen, or one of another type, gives null here, so the comparison with a
        // panel name fails instead of the cast throwing.
        static string? PanelOf(object? screen) => (screen as PanelScreen)?.Panel;
        Assert.Equal("RedeemPage1", PanelOf(_ui.GetRedeemScreen()));
        Assert.Equal("EarnMoreCoins", PanelOf(_ui.GetEarnMoreCoinsPopup()));
        Assert.Equal("ReferAndEarn", PanelOf(_ui.GetReferAndEarn()));
        Assert.Equal("ThemeShop", PanelOf(_ui.GetUpdateThemeScreen()));
        Assert.Equal("TournamentGameOver", PanelOf(_ui.GetTournamentResultScreen()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_login_panel_takes_the_dashboard_banner_away(bool hasPanel)
    {
        // Only the navigation's slot is emptied. The popup stays in the dictionary, so its state
        // can still be read below.
        if (!hasPanel) _ui.LoginPanel = null;
        var back = 0;
        _ui.GuestLoginBackBtn = new Button();
        _ui.OpenLoginPanel(() => back++);
        Assert.Equal(hasPanel, _log.Contains("HideDashBoardAd"));
        Assert.Equal(hasPanel, _panels["Login"].IsOpen);
        // The back button must be wired to the callback in both cases, even when there was no
        // panel to open and no banner was hidden.
        _ui.GuestLoginBackBtn.OnClick.Invoke();
        Assert.Equal(1, back);
    }

    [Fact]
    public void A_scene_without_the_wallet_screens_makes_every_piece_a_no_op()
    {
        // The first navigation is the singleton; this one takes its place.
        GameObject.Destroy(_ui.GameObject);
        // The destroyed navigation gets a frame to go before the bare one is added, and the next
        // frame brings that one in.
        _host.Frame();
        var bare = new UIManager();
        _host.Scene.Add(new GameObject("Bare") { Components = { bare } });
        _host.Frame();
        // Gathered as delegates so that one loop can run them. A piece that reaches for an absent
        // panel would throw and fail the test there.
        Action[] pieces =
        [
            bare.OpenEarnCoinsPopup, bare.CloseRedeemPage1, bare.CloseRedeemPage2, bare.CloseRedeemHistory,
            bare.CloseReferAndEarn, bare.CloseLeaderBoardPanel, bare.CloseTHPanel, bare.CloseAnyPanels,
            bare.CloseAnyRemainingPopup, bare.MakeCollectBtnChanges, () => bare.OpenLoginPanel(null),
            () => bare.OpenScratchCardPopup(40, "card", false, null),
        ];
        foreach (var piece in pieces) piece();
        // Methods that return something are checked apart from the loop: each must answer null,
        // even when it is handed a real data record.
        Assert.Null(bare.GetScratchCard(false, 40, "card", false));
        Assert.Null(bare.GetTransactionHistoryContainer(new Lettrix.Game.Data.Records.TransactionHistoryData()));
        Assert.Null(bare.GetLeaderBoardContainer(new Lettrix.Game.Data.Records.LeaderBoardData()));
        Assert.Null(bare.GetLeaderboardPrizeContainer(new Lettrix.Game.Data.Records.LeaderBoardPrize(), false));
        Assert.Null(bare.GetUpdatedLBRankedContainer(null, new Lettrix.Game.Data.Records.LeaderBoardData(), null));
        Assert.Null(bare.GetRedeemScreen());
        Assert.Null(bare.GetEarnMoreCoinsPopup());
        Assert.Null(bare.GetReferAndEarn());
        Assert.Null(bare.GetUpdateThemeScreen());
        Assert.Null(bare.GetTournamentResultScreen());
        // The earlier panels are still in the scene and write to this log, so an empty log shows
        // that the bare navigation did not reach them.
        Assert.Empty(_log);
    }
}
