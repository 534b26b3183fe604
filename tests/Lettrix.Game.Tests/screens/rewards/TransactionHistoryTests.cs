/*
 * Tests the transaction history page from the outside: opening, filtering, paging, scrolling and
 * closing. The constructor builds the real view and UI manager around a web client that merely
 * notes page requests. No reply comes by itself, so a story alternates an action that asks for a
 * page (Open, Pick or PressLoadMore) with Arrive, which hands entries to the data manager's static
 * update callback. Results are read from the screen's Created list, the view and the recorded
 * requests. Because that callback and the mover's callbacks are static, Dispose clears them
 * between tests.
 */
using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Screens.Rewards;
using Lettrix.Game.Shell;
using Lettrix.Game.Tests.Play;
using Lettrix.Game.Tests.Shell;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;
using static Lettrix.Game.Screens.Rewards.TransactionHistory;

namespace Lettrix.Game.Tests.Screens.Rewards;

/// <summary>
/// The history page as the scene builds it, opened and closed through the navigation, with the
/// page requests recorded and the server's pages handed in as its replies would be.
/// </summary>
public sealed class TransactionHistoryTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly CallLog _calls = new();
    private readonly PageRequests _web = new();
    private readonly TransactionHistoryView _view;
    private readonly UIManager _ui;
    private readonly GameObject _loader = new("Loader", ui: true) { Active = false };
    /// <summary>
    /// Numbers the entries from 1. xUnit creates a new instance of the class for each test case, so
    /// the first entry of a case is INV-1.
    /// </summary>
    private int _invoice;

    /// <summary>Notes each page asked for; every other call is not this screen's.</summary>
    private sealed class PageRequests : Component, IWebClientManager
    {
        public readonly List<(int Page, int Limit, Filter Filter)> Pages = [];
        /// <summary>
        /// The filter arrives as the number sent to the server and is cast back to the enum so that
        /// assertions can name it. The token is dropped, so no test here checks it.
        /// </summary>
        public void GetTransactionHistory(string? jwt, int page, int limit, int filter) => Pages.Add((page, limit, (Filter)filter));
        public void EndLevelCall(string? levelId, string? categoryId, int theme, string? jwt, Action? callBack) { }
        public void EndTournament(string? tournamentId, int timeTaken, Action? callBack) { }
        public void CancelAttemptedLevel(bool isTimerUp) { }
        public void CancelTournament(string? tournamentId, Action? callBack, Action? errorCallback) { }
        public void GetHint(int type, string tournamentId, int hintAmount) { }
        public void AddUserCoins(int coins, string? receipt, Action? callback) { }
    }

    public TransactionHistoryTests()
    {
        Debug.ConsoleEnabled = false;
        RectXTransformMover.ClearSharedCallbacks();
        var data = new DataManager { settings = new MemorySettings() };
        _view = TransactionHistoryView.Build(GameplayPalette.Day);
        _ui = new UIManager
        {
            LoaderScreen = _loader,
            TransactionHistPanel = _view.Popup,
            TransactionHistoryContainer = _view.RowTemplate,
            coinIcon = WalletIcons.Gem,
            vantaCoinIcon = WalletIcons.VantaCash,
            webClient = _web,
        };
        // Shares the call log, which lets a test count the sounds asked for by name.
        var sound = new FakeSound(_calls);
        (_view.Screen.uiManager, _view.Screen.webClient, _view.Screen.sound) = (_ui, _web, sound);
        _host.Scene.Add(new GameObject("Canvas", ui: true) { Components = { new Canvas() }, Children = { _view.Root, _loader } });
        _host.Scene.Add(new GameObject("Shell") { Components = { data, _ui, _web, sound } });
        _host.Frame();
        data.JwtToken = "session";
    }

    public void Dispose()
    {
        _host.Dispose();
        // A static delegate would outlive this test and keep pointing at its screen, so the next
        // test's reply could reach a page already disposed of.
        DataManager.OnTransactionHistoryUpdate = null;
        RectXTransformMover.ClearSharedCallbacks();
    }

    // ---- steps ----------------------------------------------------------------------------------

    private TransactionHistory Screen => _view.Screen;

    private void Open()
    {
        _ui.OpenTHPanel();
        // Waits for the card's own travel time plus a margin, so that taps land on a page at rest.
        _host.Advance(_view.Popup.card!.timeToMove + 0.1f);
    }

    /// <summary>
    /// The defaults describe an ordinary gem gain of 40, and tests override just what they examine.
    /// Each call takes the next invoice number, so building an entry that is never delivered still
    /// shifts the later ones.
    /// </summary>
    private TransactionHistoryData Entry(string type = "3", string? message = null, float amount = 40, bool earned = true, int coin = 0) => new()
    {
        transaction_type = type, message = message, ammount = amount, is_earned = earned, coin_type = coin,
        transaction_date_time = "2024-03-05T14:30:00.000+00:00", invoice_id = "INV-" + (++_invoice).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The server's reply: <paramref name="count"/> movements, or the ones given.</summary>
    private void Arrive(int count) => Arrive(Enumerable.Range(0, count).Select(_ => Entry()).ToArray());

    /// <summary>
    /// Called with no arguments this overload receives an empty array, which is how a test delivers
    /// an empty page; a single number goes to the overload above. Something must have subscribed to
    /// the callback, or the call throws.
    /// </summary>
    private void Arrive(params TransactionHistoryData[] entries)
    {
        DataManager.OnTransactionHistoryUpdate!(new TransactionHistoryDB { response = entries });
        _host.Advance(0.3f);
    }

    /// <summary>
    /// Null when the list has no load-more entry. Matching on the start of the name tolerates a
    /// suffix on the created object.
    /// </summary>
    private GameObject? LoadMoreEntry => Screen.Created.LastOrDefault(c => c.Name.StartsWith("LoadMore", StringComparison.Ordinal));

    /// <summary>
    /// Builds a new list at each read, so a copy taken earlier still holds its rows after the
    /// screen has emptied Created.
    /// </summary>
    private List<GameObject> Rows => [.. Screen.Created.Where(c => c.Name.StartsWith("TransactionHistoryContainer", StringComparison.Ordinal))];

    /// <summary>Scrolls to the end of the list, as a thumb would, and taps the load-more button.</summary>
    private void PressLoadMore()
    {
        // Zero is the bottom of the list. Entries out of view are switched off, so the button has
        // to be scrolled in, and given frames to wake, before it can be tapped.
        _view.List.VerticalNormalizedPosition = 0;
        _host.Frames(2);
        var button = LoadMoreEntry!.Children[0];
        Assert.True(button.ActiveInHierarchy, "the load-more entry is out of view at the end of the list");
        _host.Tap(button);
    }

    private static string Shown(GameObject row, string tag) => TaggedChildren.Text(row, tag)!.Value;

    private void Pick(int option)
    {
        _host.Tap(_view.Filter.GameObject);

        // The option's item exists by this name once the tap has opened the dropdown; for option 1
        // the name is "Item 1: " followed by that option's caption.
        var item = GameObject.FindByName($"Item {option}: {TransactionHistoryView.FilterOptions[option]}");
        Assert.NotNull(item);
        _host.Tap(item);
        _host.Advance(0.3f);
    }

    // ---- stories ----------------------------------------------------------------------------------

    [Fact]
    public void Opening_asks_for_the_first_hundred_of_every_movement_behind_the_loader()
    {
        Open();

        Assert.Equal([(0, 100, Filter.All)], _web.Pages);
        Assert.True(_loader.ActiveSelf);
        Assert.Equal(TransactionHistoryView.FilterOptions[0], _view.Filter.CaptionText!.Value);

        // Three entries are fewer than the limit of 100, so this is the last page and no load-more
        // entry follows.
        Arrive(3);
        Assert.False(_loader.ActiveSelf);
        Assert.Equal(3, Rows.Count);
        Assert.Null(LoadMoreEntry);
    }

    /// <summary>
    /// Options 0, 1 and 2 map to all, gems and VantaCash. The first three rows start from a
    /// different filter, so leaving it unchanged would fail; 3 and -1 lie outside the options and
    /// must keep the filter they started with.
    /// </summary>
    [Theory]
    [InlineData(0, Filter.Coins, Filter.All)]
    [InlineData(1, Filter.All, Filter.Coins)]
    [InlineData(2, Filter.All, Filter.VantaCoins)]
    [InlineData(3, Filter.Coins, Filter.Coins)]
    [InlineData(-1, Filter.VantaCoins, Filter.VantaCoins)]
    public void The_dropdown_s_options_read_all_gems_vantacash_whatever_the_server_numbers(int option, Filter before, Filter after) =>
        Assert.Equal(after, FilterOf(option, before));

    [Theory]
    [InlineData(1, Filter.Coins)]
    [InlineData(2, Filter.VantaCoins)]
    public void Picking_a_filter_starts_the_list_over_with_that_currency(int option, Filter filter)
    {
        Open();
        Arrive(100);
        PressLoadMore();
        Arrive(100);
        // Pages 0 and 1 have arrived, so the counter stands at 2. The reset to page 0 below is
        // therefore a real change.
        Assert.Equal(2, Screen.page);

        Pick(option);

        Assert.Equal((0, 100, filter), _web.Pages[^1]);
        // The old rows must go when the filter is picked, before the reply comes.
        Assert.Empty(Screen.Created);
        Assert.Equal(TransactionHistoryView.FilterOptions[option], _view.Filter.CaptionText!.Value);
        Arrive(2);
        // Counts the active children of the container rather than Created, so old rows still
        // showing there would be noticed.
        Assert.Equal(2, _view.Screen.parentTrans!.Children.Count(c => c.ActiveSelf && c.Name.StartsWith("TransactionHistoryContainer", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_full_page_ends_in_load_more_which_gives_way_to_the_next_page_below()
    {
        Open();
        Arrive(100);
        Assert.Equal(100, Rows.Count);
        Assert.Same(LoadMoreEntry, Screen.Created[^1]);
        // Kept to prove that the next page is appended: this same object must still be row 99
        // afterwards, not a rebuilt copy.
        var lastOfFirst = Rows[^1];

        PressLoadMore();

        Assert.True(_loader.ActiveSelf);
        Assert.Equal(1, _calls.Count("HintTick"));
        // The button goes as soon as it is tapped, while the reply is still awaited, so the same
        // page cannot be asked for twice through it.
        Assert.Null(LoadMoreEntry);
        Assert.Equal((1, 100, Filter.All), _web.Pages[^1]);

        Arrive(Enumerable.Range(0, 100).Select(i => Entry(message: "Second page " + i)).ToArray());
        var rows = Rows;
        Assert.Equal(200, rows.Count);
        Assert.Same(lastOfFirst, rows[99]);
        Assert.Equal("Second page 0", Shown(rows[100], "Header"));
        // Below, in the list's own order, and still ended by load-more.
        var children = Screen.parentTrans!.Children.Where(c => !c.IsDestroyed && c.Name != "NoTransactions").ToList();
        Assert.True(children.IndexOf(rows[100]) > children.IndexOf(lastOfFirst));
        Assert.Same(LoadMoreEntry, Screen.Created[^1]);
    }

    [Fact]
    public void Five_full_pages_are_the_most_a_filter_shows()
    {
        Open();
        for (var page = 0; page < 5; page++)
        {
            // Opening has already asked for page 0, so four presses bring pages 1 to 4. The fifth
            // page is full too, yet no load-more entry may follow it.
            if (page > 0) PressLoadMore();
            Arrive(100);
        }

        Assert.Equal(500, Rows.Count);
        Assert.Null(LoadMoreEntry);
        Assert.Equal([0, 1, 2, 3, 4], _web.Pages.Select(p => p.Page));
    }

    [Fact]
    public void A_short_page_is_the_last_one_and_an_empty_one_says_so()
    {
        Open();
        Arrive(37);
        Assert.Null(LoadMoreEntry);
        Assert.False(Screen.noTransactions!.ActiveSelf);

        // Picking another filter starts a new list, and the empty reply then belongs to its first
        // page.
        Pick(2);
        Arrive();
        Assert.Empty(Screen.Created);
        Assert.True(Screen.noTransactions.ActiveInHierarchy);
        Assert.Equal(TransactionHistoryView.NoTransactionsText, Screen.noTransactions.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Only_the_rows_in_view_are_kept_active_and_scrolling_brings_the_others()
    {
        Open();
        Arrive(100);
        var rows = Rows;
        var active = rows.Count(r => r.ActiveSelf);
        // The bounds are loose on purpose: at least one row shows, and far fewer than the 100
        // delivered are active, without tying the test to an exact row height.
        Assert.InRange(active, 1, 20);
        Assert.True(rows[0].ActiveSelf);
        Assert.False(rows[^1].ActiveSelf);

        _view.List.VerticalNormalizedPosition = 0;
        _host.Frames(2);
        Assert.True(rows[^1].ActiveSelf);
        Assert.False(rows[0].ActiveSelf);
    }

    [Fact]
    public void Closing_empties_the_list_and_opening_again_starts_from_every_movement()
    {
        Open();
        // Leaves the default filter, so that the return to every movement on reopening is a
        // visible reset.
        Pick(1);
        Arrive(100);
        // Taken before closing, since Rows reads Created, which closing empties; the copy lets the
        // rows be checked for destruction.
        var rows = Rows;

        _ui.CloseTHPanel();
        Assert.Empty(Screen.Created);
        // The list empties at once, but the page itself is hidden only after its closing move,
        // which this second covers.
        _host.Advance(1f);
        Assert.False(_view.Root.ActiveSelf);
        Assert.All(rows, r => Assert.True(r.IsDestroyed));

        Open();
        Assert.Equal((0, 100, Filter.All), _web.Pages[^1]);
        Assert.Equal(TransactionHistoryView.FilterOptions[0], _view.Filter.CaptionText!.Value);
    }

    /// <summary>
    /// The first title keeps 25 characters and gains three dots, while the 13 of "Level 4 entry"
    /// stay whole. Both 250.7 and -250.7 show as 250: the fraction is cut, not rounded, and the
    /// minus moves to the sign label. Type 15 shows a fixed title in place of its message, and coin
    /// type 1 selects the VantaCash icon.
    /// </summary>
    [Theory]
    [InlineData("3", "Level 12 win doubled by the rewarded ad", 250.7f, true, 0, "Level 12 win doubled by t...", "+", "250", "Wallet.Gem")]
    [InlineData("17", "Level 4 entry", -250.7f, false, 0, "Level 4 entry", "-", "250", "Wallet.Gem")]
    [InlineData("15", "Amazon voucher", -1200f, false, 1, "Redeem Amount", "-", "1200", "Wallet.VantaCash")]
    public void Each_row_shows_the_movement_s_title_sign_whole_amount_and_currency(
        string type, string message, float amount, bool earned, int coin, string title, string sign, string shown, string icon)
    {
        Open();
        Arrive(Entry(type, message, amount, earned, coin));

        var row = Rows.Single();
        Assert.Equal((title, sign, shown, "ID #INV-1"), (Shown(row, "Header"), Shown(row, "Text"), Shown(row, "Amount"), Shown(row, "ID")));
        Assert.Equal(icon, TaggedChildren.Image(row, "Icon")!.Sprite?.Name);
    }

    [Fact]
    public void The_list_takes_all_the_page_below_the_title_and_the_filter()
    {
        Open();
        var page = Screen.GameObject.Rect.ScreenRect;
        var list = _view.List.GameObject.Rect.ScreenRect;
        var filter = _view.Filter.GameObject.Rect.ScreenRect;
        // On a page 960 high the list would need more than 672.
        Assert.True(list.Height > page.Height * 0.7f, $"the list is {list.Height} of the page's {page.Height}");
        // Screen coordinates grow downwards here, so the gap runs from the filter's lower edge to
        // the list's top. A negative value would mean that they overlap.
        Assert.InRange(list.Y - filter.YMax, 0, 40);
    }
}
