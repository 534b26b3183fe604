/*
 * Runs the navigation against popups as they are really built and reads the outcome from their
 * widgets. The PopupsScene base supplies the host and the message boxes; the constructor adds the
 * quit popup, the two managers and some bare screen objects, then runs a frame. Tests steer the
 * navigation through state it shares with those managers, namely the game type and playing flag on
 * one and the player's name on the other. Delays and popups need time to pass, so the host is
 * advanced between a request and its check.
 */
using Lettrix.Engine;
using Lettrix.Game.Tests.Shell.Popups;
using Lettrix.Game.Data;
using Lettrix.Game.Play;
using Lettrix.Game.Shell;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

/// <summary>The navigation over the real popups: message boxes, screens on their delays, the quit popup, badges and the exit button.</summary>
public sealed class UIManagerTests : PopupsScene
{
    private readonly UIManager _ui;
    /// <summary>
    /// Tests change the game type and playing flag on this instance while it is in the scene, and
    /// the navigation goes by the values it finds at each call.
    /// </summary>
    private readonly GameManager _gm = new() { gameType = GameType.CLASSIC };
    private readonly DataManager _data;
    private readonly GameObject _dashboard = new("Dashboard", ui: true) { Active = false, Components = { new DelayInVisiblity() } };
    private readonly GameObject _menu = new("Menu", ui: true) { Active = false };
    private readonly GameObject _profile = new("Profile", ui: true);
    private readonly GameObject _referBadge = new("Refer", ui: true) { Active = false };
    private readonly QuitApllication _quitTexts;
    private readonly SlidePopup _quitPopup;
    private readonly Button _exit = new();

    public UIManagerTests()
    {
        // One in-memory store serves as both the engine's service and the data manager's settings,
        // so the two cannot disagree.
        var store = new MemorySettings();
        Host.Engine.Services.Set<ISettingsStore>(store);
        _data = new DataManager { settings = store };
        // Build returns the popup's root object and hands its parts out separately; the root joins
        // the screens below, and two of the parts are not needed here.
        var quit = QuitView.Build(GameplayPalette.Day, out _quitTexts, out _quitPopup, out _, out _);
        _ui = new UIManager
        {
            SimpleAlertPanel = View.SimpleAlert,
            HintPopup = View.Success,
            UpdateAvailPopup = View.UpdateAvailable,
            UpdateNowBtn = View.UpdateNowButton,
            UpdateLaterBtn = View.UpdateLaterButton,
            UpdateLaterText = View.UpdateLaterText,
            QuitApplication = _quitPopup,
            quitTexts = _quitTexts,
            DashBoardCanvas = _dashboard,
            NewMainScreen = _menu,
            profileButton = _profile,
            ReferGiftIcon = _referBadge,
            exitButton = _exit,
            exitIcon = new Image(),
            exitGame = ShellArt.Power,
            exitClassic = ShellArt.Back,
        };
        Host.Scene.Add(new GameObject("Shell") { Components = { _data, _gm, _ui, _exit } });
        Host.Scene.Add(new GameObject("Screens", ui: true) { Components = { new Canvas() }, Children = { _dashboard, _menu, _profile, _referBadge, quit } });
        Host.Frame();
    }

    /// <summary>
    /// Both requests arrive before the popup is tapped, so the second must replace header, message
    /// and callback alike. If callbacks piled up, the one tap would log two entries.
    /// </summary>
    [Fact]
    public void An_alert_shown_twice_runs_only_the_second_callback_and_still_closes()
    {
        var ran = new List<string>();
        _ui.OpenSimpleAlertPanel("First", "one", () => ran.Add("first"));
        _ui.OpenSimpleAlertPanel("Second", "two", () => ran.Add("second"));
        Open(View.SimpleAlert);
        Assert.Equal("Second", TaggedChildren.Text(View.SimpleAlert.GameObject, "Header")!.Value);
        Assert.Equal("two", TaggedChildren.Text(View.SimpleAlert.GameObject, "Message")!.Value);
        Assert.True(_gm.isUIIsON);

        Host.Tap(View.SimpleAlert.GetComponentInChildren<Button>()!.GameObject);
        Assert.Equal(["second"], ran);
        // The popup is waited for rather than checked at once, because hiding is not finished at
        // the moment of the tap.
        Assert.True(WaitHidden(View.SimpleAlert.GameObject));
    }

    /// <summary>
    /// The playing flag decides alone here: when it is false the request is dropped, and the popup
    /// is still shut a frame later.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_hint_popup_opens_only_while_a_level_is_being_played(bool playing, bool opens)
    {
        _gm.isPlaying = playing;
        _ui.OpenHintPopUp();
        Host.Frame();
        Assert.Equal(opens, View.Success.IsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_forced_update_offers_no_later_button(bool forced)
    {
        var later = 0;
        _ui.OpenUpdateAvailPopup(forced, () => later++);
        Open(View.UpdateAvailable);
        // Visibility is read from the button's parent, since that is the object being switched;
        // the button's own ActiveSelf would not show the change.
        Assert.Equal(!forced, View.UpdateLaterButton.GameObject.Parent!.ActiveSelf);
        Assert.Equal(forced ? Color.Gray : Color.Black, View.UpdateLaterText.Color);
        // A forced update has no button left to tap, so the callback is checked only for the
        // optional one.
        if (forced) return;
        Host.Tap(View.UpdateLaterButton.GameObject);
        Assert.Equal(1, later);
    }

    /// <summary>
    /// Both conditions must hold. "Guest_4521" is flagged but counts as a guest, and "Asha" is no
    /// guest but has no flag in the last row, so the badge stays hidden for both.
    /// </summary>
    [Theory]
    [InlineData("Guest_4521", true, false)]
    [InlineData("Asha", true, true)]
    [InlineData("Asha", false, false)]
    public void The_refer_badge_shows_only_for_a_player_who_is_not_a_guest(string name, bool flagged, bool shown)
    {
        _data.PlayerDataObj.name = name;
        _ui.UpdateGiftNotifications(false, false, flagged);
        Assert.Equal(shown, _referBadge.ActiveSelf);
    }

    [Fact]
    public void Screens_change_after_their_delay_and_the_latest_request_wins()
    {
        _ui.OpenDashBoardCanvas(0.5f);
        // 0.4 s falls short of the 0.5 s delay, and the further 0.2 s brings the total to 0.6 s,
        // just past it.
        Host.Advance(0.4f);
        Assert.False(_dashboard.ActiveSelf);
        Host.Advance(0.2f);
        Assert.True(_dashboard.ActiveSelf);

        // The close is due at 0.1 s and the open at 0.3 s. After 0.5 s both times have passed, and
        // the dashboard has to be showing.
        _ui.CloseDashBoardCanvas(0.1f);
        _ui.OpenDashBoardCanvas(0.3f);
        Host.Advance(0.5f);
        Assert.True(_dashboard.ActiveSelf);
    }

    /// <summary>
    /// In classic mode the playing flag chooses between leaving the level and leaving the game; a
    /// tournament in play warns of the lost attempt instead.
    /// </summary>
    [Theory]
    [InlineData(GameType.CLASSIC, true, "Quit Level", "Do you want to exit the current level?")]
    [InlineData(GameType.CLASSIC, false, "Quit Game", "Do you want to quit the game?")]
    [InlineData(GameType.TOURNAMENT, true, "Are you sure?", "You will lose an attempt \nif you quit now.")]
    public void The_quit_popup_words_its_question_by_what_is_being_left(GameType type, bool playing, string header, string message)
    {
        (_gm.gameType, _gm.isPlaying) = (type, playing);
        _ui.OpenQuitApplication();
        Host.Frame();
        Assert.True(_quitPopup.IsOpen);
        Assert.Equal((header, message), (_quitTexts.headerText!.Value, _quitTexts.descriptionText!.Value));
    }

    [Fact]
    public void The_quit_popup_stays_shut_for_a_quiz_board_and_refuses_an_unknown_game_type()
    {
        _gm.gameType = GameType.LX_PV;
        _ui.OpenQuitApplication();
        Host.Frame();
        Assert.False(_quitPopup.IsOpen);
        // The cast makes a value the quit popup has no case for. It throws, unlike the quiz board,
        // which is a known type that opens nothing, so a new game type needs a case of its own.
        _gm.gameType = (GameType)42;
        Assert.Throws<ArgumentOutOfRangeException>(_ui.OpenQuitApplication);
    }

    /// <summary>
    /// One button does two jobs. Classic mode gives it the back icon, the first press returns to
    /// the menu and restores the power icon, and only then does a second press ask about quitting.
    /// </summary>
    [Fact]
    public void The_exit_button_leads_back_to_the_menu_in_classic_mode_and_to_the_quit_popup_otherwise()
    {
        _ui.OpenClassicMode();
        Assert.False(_profile.ActiveSelf);
        Assert.Same(ShellArt.Back, _ui.exitIcon!.Sprite);
        _exit.OnClick.Invoke();
        Assert.True(_menu.ActiveSelf);
        Assert.True(_profile.ActiveSelf);
        Assert.Same(ShellArt.Power, _ui.exitIcon.Sprite);

        _exit.OnClick.Invoke();
        Host.Frame();
        Assert.True(_quitPopup.IsOpen);
        // No level is being played, so classic mode gives the wording for the game and not for the
        // level.
        Assert.Equal("Quit Game", _quitTexts.headerText!.Value);
    }
}
