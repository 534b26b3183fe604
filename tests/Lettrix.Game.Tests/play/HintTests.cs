using Lettrix.Engine;
using Lettrix.Game.Play;

namespace Lettrix.Game.Tests.Play;

/// <summary>Hints on the laid-out grid of <see cref="SelectionTests"/>, priced at 50 coins.</summary>
public sealed class HintTests : IDisposable
{
    private static readonly string[] Grid = ["DOGQZ", "OWERT", "GHIJK", "LMNPS", "CATUV"];
    private readonly PlayWorld _w = new();

    public HintTests()
    {
        _w.LayOut(Grid, "CAT", "DOG", "OWE");
        // Coordinates count from the bottom left, so CAT starts at (0, 0) and DOG, in the top row
        // of five, at (0, 4).
        _w.Board.answers.AddRange([new Answer("CAT", 0, 0, FillDirection.HorizontalRight), new Answer("DOG", 0, 4, FillDirection.HorizontalRight)]);
        // OWE as the anchor pass stores it: from its last letter, backwards.
        _w.Board.answers.Add(new Answer("OWE", 2, 3, FillDirection.HorizontalLeft));
        // The price and a stock of two hints are set before any purchase, so one hint leaves the
        // button up and the second uses up the stock.
        _w.Data.HintAmount = 50;
        _w.Gm.UpdateHintCount(2);
        // LayOut does not start the timer, so it is reset, switched on and started here; without
        // that, the checks that play resumes would have nothing to resume.
        _w.Timer.ResetTimer();
        _w.Timer.IsTimerOn(true);
        _w.Timer.StartTimer();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>The hint button as the gameplay screen wires it, then the server's yes.</summary>
    private void BuyHint()
    {
        _w.Timer.IsTimerOn(false);   // the hint button pauses the timer
        _w.Gm.GetHints();
        _w.Gm.OnUserGetHint();
        _w.Host.Frames(3);
    }

    /// <summary>
    /// Pairs the label of each hint button with its toggle state, in button order, so a test can
    /// compare words, order and choice at once.
    /// </summary>
    private List<(string Word, bool On)> Offered() =>
        _w.Gm.hintButtons.Select(b => (b.GetComponentInChildren<Text>()!.Value, b.GetComponent<Toggle>()!.IsOn)).ToList();

    /// <summary>
    /// Sets the toggle directly instead of tapping it. Single throws if the word is not offered or
    /// is offered twice, so a wrong set-up fails here and not in a later check.
    /// </summary>
    private void Choose(string word) => _w.Gm.hintButtons.Single(b => b.GetComponentInChildren<Text>()!.Value == word).GetComponent<Toggle>()!.IsOn = true;

    [Fact]
    public void Without_enough_coins_the_player_is_told_and_nothing_is_bought()
    {
        // 40 coins against a price of 50. The timer is paused and the UI flag raised by hand, as
        // an open popup leaves them, so that pressing the alert button can be seen to undo both.
        _w.Data.PlayerDataObj.total_coins = 40;
        _w.Timer.IsTimerOn(false);
        _w.Gm.SetUI(true);

        _w.Gm.GetHints();

        Assert.Equal(("Not Enough Coins", "You have insufficient coins to use a hint!"), _w.Ui.LastAlert);
        Assert.DoesNotContain(_w.Calls.Lines, l => l.StartsWith("GetHint", StringComparison.Ordinal));
        _w.Ui.PressAlertButton();
        Assert.False(_w.Gm.isUIIsON);
        Assert.True(_w.Timer.IsOn);
    }

    [Fact]
    public void A_purchase_asks_the_server_and_its_yes_offers_the_words_still_to_find_in_order_the_first_chosen()
    {
        _w.Gm.GetHints();
        // The loader must open before the request goes out. The recorded request holds type 2, an
        // empty tournament id and the price.
        Assert.Equal(["OpenLoader", "GetHint 2 '' 50"], _w.Calls.Lines.TakeLast(2));
        Assert.True(_w.Gm.isUIIsON);

        _w.Gm.OnUserGetHint();
        _w.Host.Frames(3);

        // The order is that of the word list given to LayOut, with the first word switched on, so
        // a player can confirm without choosing.
        Assert.Equal([("CAT", true), ("DOG", false), ("OWE", false)], Offered());
        Assert.True(_w.Calls.Has("OpenHintPopUp"));
        Assert.Equal(950, _w.Data.PlayerDataObj.total_coins);
        Assert.True(_w.Calls.Has("ReduceAmountRoutine 50"));
    }

    [Fact]
    public void A_tournament_hint_is_type_1_for_the_selected_tournament_and_free()
    {
        _w.Tournaments.CurrentSelectedTournament = new() { _id = "t-1" };
        _w.Gm.UpdateGameType(GameType.TOURNAMENT);

        _w.Gm.GetHints();

        // The price of 50 is still set in the constructor, so the 0 comes from the game type and
        // not from the data.
        Assert.Equal("GetHint 1 't-1' 0", _w.Calls.Lines[^1]);
    }

    [Fact]
    public void Confirming_without_a_chosen_word_asks_for_one_and_keeps_the_popup()
    {
        BuyHint();
        // Clears the choice that the chooser makes by itself; otherwise confirming would reveal
        // CAT.
        _w.HintGroup.SetAllTogglesOff();

        _w.Gm.HintConfirmBtn();

        Assert.Equal(("Alert", "Please Choose a word to confirm!"), _w.Ui.LastAlert);
        Assert.False(_w.Calls.Has("CloseHintPopup"));
        Assert.Equal(3, _w.Gm.usedWords.Count);
    }

    [Fact]
    public void A_confirmed_hint_traces_the_word_in_the_hint_colour_greys_it_and_lowers_the_count()
    {
        BuyHint();
        Choose("DOG");

        _w.Gm.HintConfirmBtn();
        _w.Host.Frame();

        Assert.Equal(["CAT", "OWE"], _w.Gm.usedWords);
        // Yellow is the tileColor that PlayWorld gives the board. DOG covers x 0 to 2 in the top
        // row, y = 4.
        Assert.All(new[] { (0, 4), (1, 4), (2, 4) }, c => Assert.Equal(Color.Yellow, _w.TileAt(c.Item1, c.Item2).TextColor));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), _w.WordText("DOG").Color);
        // A hint draws one line segment per letter, so three letters give three visible lines,
        // unlike a swipe, which draws one line for the whole word.
        Assert.Equal(3, _w.VisibleLines().Count);
        Assert.Equal("HintData 1 50", _w.Calls.Lines.Last(l => l.StartsWith("HintData", StringComparison.Ordinal)));
        // The count went from 2 to 1, so the hint button stays.
        Assert.True(_w.HintButtonContainer.ActiveSelf);
        Assert.True(_w.Calls.Has("CloseHintPopup"));
        // Play goes on: the board takes presses and the timer runs again.
        Assert.False(_w.Gm.isUIIsON);
        Assert.True(_w.Timer.IsOn);

        // No word is chosen this time: the first one left is already switched on. The count falls
        // from 1 to 0, which hides the button.
        BuyHint();
        _w.Gm.HintConfirmBtn();
        Assert.False(_w.HintButtonContainer.ActiveSelf);
        Assert.Equal(0, _w.Gm.hintCount);
    }

    [Fact]
    public void A_word_the_anchor_pass_placed_is_traced_from_its_last_letter_back_over_the_same_cells()
    {
        BuyHint();
        Choose("OWE");

        _w.Gm.HintConfirmBtn();
        _w.Host.Frame();

        // Each tile's newest line runs from the previous tile of the trace to itself. The first
        // has no previous tile, so its line starts and ends at x(2); the others run from x(2) to
        // x(1) and from x(1) to x(0).
        var segments = new[] { _w.TileAt(2, 3), _w.TileAt(1, 3), _w.TileAt(0, 3) }
            .Select(t => t.newLineRenderers[^1].GetComponent<LineRenderer>()!)
            .Select(l => (l.GetPosition(0).X, l.GetPosition(1).X))
            .ToList();
        var x = (int i) => _w.TileAt(i, 3).Transform.Position.X;
        Assert.Equal([(x(2), x(2)), (x(2), x(1)), (x(1), x(0))], segments);
        Assert.Equal(_w.Mats[0], _w.TileAt(0, 3).newLineRenderers[^1].GetComponent<LineRenderer>()!.Material);
    }

    [Fact]
    public void The_last_word_found_by_a_hint_ends_the_level_one_second_later()
    {
        _w.Gm.usedWords = ["CAT"];
        // With three hints in stock, one use leaves two, so the hidden hint button checked below
        // comes from the end of the level and not from an empty stock.
        _w.Gm.UpdateHintCount(3);
        BuyHint();

        _w.Gm.HintConfirmBtn();

        Assert.False(_w.HintButtonContainer.ActiveSelf);
        Assert.False(_w.ExitButton.ActiveSelf);
        Assert.False(_w.Gm.isPlaying);
        Assert.DoesNotContain(_w.Calls.Lines, l => l.StartsWith("EndLevelCall", StringComparison.Ordinal));

        // 0.9 s is still short of the one-second delay; the further 0.2 s makes 1.1 s and passes
        // it.
        _w.Host.Advance(0.9f);
        Assert.DoesNotContain(_w.Calls.Lines, l => l.StartsWith("EndLevelCall", StringComparison.Ordinal));
        _w.Host.Advance(0.2f);
        Assert.Contains("EndLevelCall level-1 cat-1 1", _w.Calls.Lines);
    }

    [Fact]
    public void A_word_the_board_could_not_place_is_still_marked_found_by_a_hint()
    {
        // Added after LayOut and without an Answer, so the board has no cells to trace for it, yet
        // the chooser must offer it because it is still in usedWords.
        _w.Gm.usedWords.Add("ZEBRA");
        BuyHint();
        Choose("ZEBRA");
        // Counted just before confirming, so the comparison shows that this hint adds no line.
        var lines = _w.VisibleLines().Count;

        _w.Gm.HintConfirmBtn();

        Assert.DoesNotContain("ZEBRA", _w.Gm.usedWords);
        Assert.Equal(lines, _w.VisibleLines().Count);
    }
}
