/*
 * Drives the quit popup through its yes and no buttons, or through CallQuit directly, inside a
 * PanelWorld that records outgoing calls as text lines. The constructor builds and shows the view,
 * and xUnit makes a new instance per test, so no play state carries over. A test sets the play
 * state with Playing, presses, then compares the recorded lines, the engine's quit flag and the
 * game flags.
 */
using Lettrix.Engine;
using Lettrix.Game.Play;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Shell.Panels;

public sealed class QuitApllicationTests : IDisposable
{
    private readonly PanelWorld _w = new();
    private readonly QuitApllication _quit;
    private readonly Button _yes, _no;
    private readonly SlidePopup _popup;

    public QuitApllicationTests()
    {
        var root = QuitView.Build(GameplayPalette.Day, out _quit, out _popup, out _yes, out _no);
        _w.Show(root, _popup);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Confirming_from_the_dashboard_closes_the_game()
    {
        var (gm, _) = _w.Playing();
        // Not playing is what makes this the dashboard case: the same yes button then asks the
        // engine to quit and records no calls.
        gm.isPlaying = false;

        _w.Host.Tap(_yes.GameObject);

        Assert.True(_w.Host.Engine.QuitRequested);
        Assert.Empty(_w.Calls.Lines);
    }

    [Theory]
    [InlineData(GameType.CLASSIC, "CancelAttemptedLevel False")]
    [InlineData(GameType.TOURNAMENT, "CancelTournament t-9")]
    [InlineData(GameType.LX_PV, null)]
    public void Confirming_during_a_level_gives_the_attempt_up(GameType type, string? request)
    {
        var (gm, _) = _w.Playing(type);
        gm.resultScreen = new PanelResult(_w.Calls);
        gm.tournamentManager = new PanelTournaments("t-9");
        gm.selectedCategory = 3;

        _w.Host.Tap(_yes.GameObject);

        // A null request drops the middle entry, so LX_PV expects two lines where CLASSIC expects
        // three. Comparing the whole list also pins the order, with the loader opening before the
        // request goes out.
        string[] expected = request == null ? ["OpenLoader", "CloseGameplayCanvas 0.1"] : ["OpenLoader", request, "CloseGameplayCanvas 0.1"];
        Assert.Equal(expected, _w.Calls.Lines);
        Assert.False(gm.isPlaying);
        Assert.Equal(0, gm.selectedCategory);
        Assert.False(_w.Host.Engine.QuitRequested);
        Assert.Contains(QuitApllication.QuitLevelLog, _w.Log);
    }

    [Fact]
    public void A_lost_tournament_attempt_goes_home_whether_the_report_succeeds_or_fails()
    {
        var (gm, _) = _w.Playing(GameType.TOURNAMENT);
        gm.resultScreen = new PanelResult(_w.Calls);
        gm.tournamentManager = new PanelTournaments("t-9");

        _quit.CallQuit();
        // The replies are invoked by hand, one success and one failure, and each must add a
        // GoToHomeButton line, hence the count of 2.
        _w.Web.TournamentDone!();
        _w.Web.TournamentFailed!();

        Assert.Equal(2, _w.Calls.Count("GoToHomeButton"));
    }

    [Fact]
    public void An_unknown_game_type_is_refused_after_the_loader_opened()
    {
        var (gm, _) = _w.Playing((GameType)42);

        Assert.Throws<ArgumentOutOfRangeException>(_quit.CallQuit);
        Assert.Equal(["OpenLoader"], _w.Calls.Lines);
        Assert.False(_w.Host.Engine.QuitRequested);
    }

    [Fact]
    public void Staying_in_the_level_closes_the_popup_and_unlocks_the_board()
    {
        var (gm, _) = _w.Playing();
        gm.isUIIsON = true;
        _quit.UpdatePopupTexts("Quit Level", "Do you want to exit the current level?");
        Assert.Equal("Quit Level", _quit.headerText!.Value);

        _w.Host.Tap(_no.GameObject);
        _w.Host.Advance(1);

        Assert.False(gm.isUIIsON);
        Assert.True(gm.isPlaying);
        Assert.False(_popup.GameObject.ActiveSelf);
    }
}
