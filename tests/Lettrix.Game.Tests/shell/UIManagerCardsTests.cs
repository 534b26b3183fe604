/*
 * Builds a UI manager around small tagged templates and checks what it writes into the
 * scratch-card popup, transaction rows, leaderboard rows and prize rows. The constructor registers
 * the settings, fills the theme manager's palettes with recognisable values, assembles canvas and
 * shell, and runs a frame before a test starts. Widgets are found by tag, so tests can read text,
 * colour and sprite name from a returned row, while popup widgets are also kept in fields. Web
 * requests go to a recording client whose log shows what was sent.
 */
using System.Globalization;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Tests.Data;
using Lettrix.Game.Tests.Play;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

/// <summary>
/// The scratch-card popup and the card and row templates the wallet screens copy, built from
/// small tagged templates and painted by a theme manager set to Sunset, whose every palette
/// entry is recognisable.
/// </summary>
public sealed class UIManagerCardsTests : IDisposable
{
    /// <summary>
    /// One colour per theme, indexed by the theme's number. The three differ, so a widget painted
    /// with another theme's entry fails the comparison with Sunset.
    /// </summary>
    private static readonly Color[] Shades = [Color.Html("#112233"), Color.Html("#445566"), Color.Html("#778899")];
    private static readonly Color Sunset = Shades[(int)Theme.Sunset];

    private readonly HeadlessHost _host = new(1080, 1920);
    private readonly CallLog _calls = new();
    private readonly List<string> _log = [];
    private readonly IDisposable _capture;
    private readonly UIManager _ui;
    private readonly GameObject _canvas;
    private readonly GameObject _loader = new("Loader", ui: true) { Active = false };
    private readonly GameObject _coinCounter = new("Coins", ui: true) { Active = false };
    private readonly Sprite _disabled = Picture("Disabled"), _coin = Picture("Coin"), _vanta = Picture("Vanta");

    // The scratch-card popup's parts.
    private readonly Text _amount = new(), _dummy = new();
    private readonly Image _face = new(), _icon = new();
    private readonly Button _scratch = new(), _collect = new();

    public UIManagerCardsTests()
    {
        Debug.ConsoleEnabled = false;
        _capture = Debug.Capture(_log, includeInfo: true);
        // The callbacks are static and outlive a test, so listeners left by an earlier one are
        // dropped here, and this test's own are dropped on disposal.
        RectXTransformMover.ClearSharedCallbacks();
        var store = new MemorySettings();
        _host.Engine.Services.Set<ISettingsStore>(store);
        var data = new DataManager { settings = store };
        var themes = new ThemeManager { currentTheme = Theme.Sunset };
        // Fills the palettes by reflection, so a palette added later is covered as well. Each
        // colour field gets its own copy of the array, and each sprite is named after its field
        // and theme, as in "primaryButtonSprites.Sunset".
        foreach (var field in typeof(ThemeManager).GetFields())
        {
            if (field.FieldType == typeof(Color[])) field.SetValue(themes, Shades.ToArray());
            else if (field.FieldType == typeof(Sprite?[])) field.SetValue(themes, Pictures(field.Name));
        }

        _ui = new UIManager
        {
            ScratchCardPopup = ScratchPopup(out var popupRoot),
            LoaderScreen = _loader,
            CoinContainerDB = new RectXTransformMover { canEffectAction = false, timeToMove = 0.2f },
            disableButtonSprite = _disabled,
            coinIcon = _coin,
            vantaCoinIcon = _vanta,
            webClient = new RecordingWeb(_calls),
            ScratchCard = Tagged("Card", GameObject.Untagged, new Image()),
            ScratchCardOpened = Row("OpenedCard", ("Text", new Text()), ("Icon", new Image())),
            TransactionHistoryContainer = Row("Entry", ("Header", new Text()), ("ID", new Text()), ("Amount", new Text()), ("Date", new Text()), ("Text", new Text()), ("Icon", new Image())),
            LeaderboardContainer = Row("LBRow", ("ID", new Text()), ("Text", new Text()), ("Amount", new Text())),
            LeaderBoardPrizeContainer = Row("PrizeRow", ("Header", new Text()), ("ID", new Text()), ("Date", new Text()), ("Amount", new Text()), ("Icon", new Image()), ("DP", new Image()), ("Claim", new Button())),
        };
        // The mover set on the UI manager has to be attached to an object as well, since it moves
        // the object that carries it.
        _coinCounter.AddComponent(_ui.CoinContainerDB);
        // The popup root exists only because ScratchPopup handed it out while the UI manager was
        // being built, so the canvas has to come after it.
        _canvas = new GameObject("Canvas", ui: true) { Components = { new Canvas() }, Children = { popupRoot, _loader, _coinCounter } };
        _host.Scene.Add(_canvas);
        _host.Scene.Add(new GameObject("Shell") { Components = { data, themes, _ui, (RecordingWeb)_ui.webClient } });
        // Lets the components start before a test uses them. The token is set only afterwards and
        // is the "session" expected in the recorded web call.
        _host.Frame();
        data.JwtToken = "session";
    }

    public void Dispose()
    {
        _capture.Dispose();
        _host.Dispose();
        RectXTransformMover.ClearSharedCallbacks();
    }

    /// <summary>
    /// The picture itself does not matter, so a single pixel will do; the tests tell sprites apart
    /// by name or by reference.
    /// </summary>
    private static Sprite Picture(string name) => Sprite.Create(new Texture2D(1, 1), name: name);

    /// <summary>
    /// Enum values come back in ascending order, so a theme's picture sits at the index equal to
    /// its number as long as the numbers run from zero without gaps.
    /// </summary>
    private static Sprite?[] Pictures(string role) => [.. Enum.GetValues<Theme>().Select(t => Picture($"{role}.{t}"))];

    private static GameObject Tagged(string name, string tag, params Component[] components)
    {
        var go = new GameObject(name, ui: true) { Tag = tag };
        foreach (var c in components) go.AddComponent(c);
        return go;
    }

    /// <summary>A template whose children carry one widget each under its tag.</summary>
    private static GameObject Row(string name, params (string Tag, Component Widget)[] parts)
    {
        var row = new GameObject(name, ui: true);
        // The tag also serves as the child's name. A tag must occur once per row, because a lookup
        // by tag returns a single child.
        foreach (var (tag, widget) in parts) row.Children.Add(Tagged(tag, tag, widget));
        return row;
    }

    private SlidePopup ScratchPopup(out GameObject root)
    {
        // Start and end are the same point below the screen, so the card comes in from there and
        // leaves the same way. Its object is not to be disabled by the mover.
        var offScreen = new Vector3(0, -2400, 0);
        var mover = new RectXTransformMover { startPosition = offScreen, endPosition = offScreen, timeToMove = 0.3f, canDisableObject = false };
        var popup = new SlidePopup { card = mover };
        root = new GameObject("ScratchCardPopup", ui: true)
        {
            Active = false,
            Components = { popup },
            Children =
            {
                new GameObject("Card", ui: true)
                {
                    Components = { mover },
                    Children =
                    {
                        Tagged("Backdrop", "BG", new Image()),
                        Tagged("Foil", "Card", _face),
                        Tagged("Amount", "Text", _amount),
                        Tagged("DummyNote", "Dummy", _dummy),
                        Tagged("Coin", "Icon", _icon),
                        Tagged("ScratchSurface", "Button", new Image(), _scratch),
                        Tagged("Collect", "Check", new Image(), _collect),
                    },
                },
            },
        };
        return popup;
    }

    /// <summary>
    /// Reads the image on the same object as the button, where the disabled and themed faces are
    /// shown.
    /// </summary>
    private static Sprite? FaceOf(Button b) => b.GetComponent<Image>()!.Sprite;

    // ---- the scratch-card popup -------------------------------------------------------------------

    [Fact]
    public void A_scratched_card_wakes_its_collect_button_after_the_reveal_and_is_collected_once()
    {
        var done = 0;
        _ui.OpenScratchCardPopup(40, "card-7", false, () => done++);
        // Longer than the card's 0.3 s slide and the counter's 0.2 s, so both have arrived before
        // the state is checked.
        _host.Advance(0.5f);
        Assert.True(_ui.ScratchCardPopup!.IsOpen);
        Assert.True(_coinCounter.ActiveSelf);
        Assert.All(new[] { _scratch, _collect }, b => Assert.False(b.Interactable));
        Assert.All(new[] { _scratch, _collect }, b => Assert.Same(_disabled, FaceOf(b)));

        // Raises the click event directly instead of tapping, because the button reads as not
        // interactable at this point.
        _scratch.OnClick.Invoke();
        // Stops 0.1 s short of the delay, and the next step goes 0.1 s past it, which pins the
        // wake-up to that window.
        _host.Advance(UIManager.CollectDelay - 0.1f);
        Assert.False(_collect.Interactable);
        _host.Advance(0.2f);
        Assert.True(_collect.Interactable);
        Assert.Equal("primaryButtonSprites.Sunset", FaceOf(_collect)?.Name);

        // Two taps with no wait between them: the first must block the second, or the card would
        // be collected and the callback run twice.
        _host.Tap(_collect.GameObject);
        _host.Tap(_collect.GameObject);
        Assert.Equal(1, _calls.Count("CollectScratchCard session card-7 40"));
        // The recorder holds nothing else, so opening and scratching the card send no request of
        // their own.
        Assert.Single(_calls.Lines);
        Assert.Equal(1, done);
        Assert.True(_loader.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "40", "ScratchCard.Sunset")]
    [InlineData(true, UIManager.DummyCardText, "ScratchCardDefault.Sunset")]
    public void A_real_card_shows_its_coins_and_a_dummy_card_says_what_it_is(bool isDefault, string shown, string foil)
    {
        // The popup as the other kind of card left it.
        (_dummy.Value, _amount.Enabled, _dummy.Enabled, _icon.Enabled) = ("", isDefault, !isDefault, isDefault);
        // Before this call each enabled flag was set to the opposite of what is expected, so a
        // flag the method forgot to write would fail the check below.
        _ui.OpenScratchCardPopup(40, "card-7", isDefault, null);
        // The two kinds of card use different text widgets: a real card shows the amount as a
        // number, a dummy card a fixed notice.
        Assert.Equal(shown, isDefault ? _dummy.Value : _amount.Value);
        Assert.Equal((!isDefault, isDefault, !isDefault), (_amount.Enabled, _dummy.Enabled, _icon.Enabled));
        Assert.Equal(foil, _face.Sprite?.Name);
    }

    [Fact]
    public void A_reveal_pending_from_the_card_before_does_not_wake_the_next_cards_button()
    {
        _ui.OpenScratchCardPopup(40, "card-7", false, null);
        _scratch.OnClick.Invoke();
        _host.Advance(1);
        // The second card reuses the same buttons, so the first card's pending reveal would act on
        // them unless opening a card cancels it.
        _ui.OpenScratchCardPopup(15, "card-8", false, null);
        // Runs past the moment the first reveal was due. The second card has not been scratched,
        // so nothing may enable its button.
        _host.Advance(UIManager.CollectDelay + 1);
        Assert.False(_collect.Interactable);
    }

    // ---- scratch cards for the refer screen's list ------------------------------------------------

    [Theory]
    [InlineData(true, false, "OpenedCard", null)]
    [InlineData(false, false, "Card", "ScratchCard.Sunset")]
    [InlineData(false, true, "Card", "ScratchCardDefault.Sunset")]
    public void A_card_to_copy_is_the_themed_template_of_its_kind(bool isOpened, bool isDefault, string template, string? picture)
    {
        var card = _ui.GetScratchCard(isOpened, 75, "card-9", isDefault);
        Assert.Equal(template, card?.Name);
        if (isOpened)
        {
            // Only the opened card carries the coin count; an unopened one shows just its foil,
            // and so its picture is checked instead.
            var coins = card!.GetComponentInChildren<Text>(includeInactive: true)!;
            Assert.Equal(("75", Sunset), (coins.Value, coins.Color));
            Assert.Equal(Sunset, card.FindChildWithTag("Icon")!.GetComponent<Image>()!.Color);
        }
        else Assert.Equal(picture, card!.GetComponent<Image>()!.Sprite?.Name);
        // The log line belongs to one case of the three, the unopened real card, so it shows which
        // branch was taken.
        Assert.Equal(!isOpened && !isDefault, _log.Any(l => l.Contains("in normal Scratch Card", StringComparison.Ordinal)));
    }

    // ---- transaction history --------------------------------------------------------------------

    private string RowText(GameObject row, string tag) => row.FindChildWithTag(tag)!.GetComponent<Text>()!.Value;
    /// <summary>
    /// Asks for the common base type Graphic, so the same helper reads the colour of a text and of
    /// an image.
    /// </summary>
    private Color RowColor(GameObject row, string tag) => row.FindChildWithTag(tag)!.GetComponent<Graphic>()!.Color;

    /// <summary>
    /// Amounts are cut, not rounded, and lose their minus: -250.7 shows as 250 and 1200.9 as 1200,
    /// with the sign in a widget of its own. The second title is cut after 25 characters and then
    /// gets three dots.
    /// </summary>
    [Theory]
    [InlineData(-250.7f, false, 0, "9", "Debit Amount", "250", "-", "Coin")]
    [InlineData(1200.9f, true, 1, "6", "Referred by someone Rewar...", "1200", "+", "Vanta")]
    public void A_history_entry_shows_the_whole_amount_its_sign_and_its_currency(
        float amount, bool earned, int coinType, string type, string title, string shown, string sign, string icon)
    {
        // The offset makes this 12:30 UTC. A row that ignored it would show 14:30 wherever the
        // machine's zone is not two hours ahead of UTC.
        const string at = "2024-03-05T14:30:00+02:00";
        var row = _ui.GetTransactionHistoryContainer(new TransactionHistoryData
        {
            ammount = amount, is_earned = earned, coin_type = coinType, transaction_type = type, invoice_id = "INV-1", transaction_date_time = at,
        })!;
        // The expected time is converted to the machine's own zone, so the test holds in any zone;
        // under UTC it reads "05/03/2024 12:30 PM".
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.Parse(at, CultureInfo.InvariantCulture), TimeZoneInfo.Local);
        Assert.Equal(
            (title, "ID #INV-1", shown, local.ToString("dd/MM/yyyy hh:mm tt", CultureInfo.InvariantCulture), sign),
            (RowText(row, "Header"), RowText(row, "ID"), RowText(row, "Amount"), RowText(row, "Date"), RowText(row, "Text")));
        // Secondary details, the ID and the date, use the theme colour at reduced opacity, while
        // the other parts use it in full.
        var faint = Sunset.WithAlpha(UIManager.FaintOpacity);
        Assert.Equal(
            (Sunset, faint, Sunset, faint, Sunset, Sunset),
            (RowColor(row, "Header"), RowColor(row, "ID"), RowColor(row, "Amount"), RowColor(row, "Date"), RowColor(row, "Text"), RowColor(row, "Icon")));
        Assert.Equal(icon, row.FindChildWithTag("Icon")!.GetComponent<Image>()!.Sprite?.Name);
    }

    [Fact]
    public void No_entry_is_built_without_a_transaction_or_a_template()
    {
        // The template is still present here, so this null comes from the missing transaction;
        // below it is the other way round.
        Assert.Null(_ui.GetTransactionHistoryContainer(null));
        _ui.TransactionHistoryContainer = null;
        Assert.Null(_ui.GetTransactionHistoryContainer(new TransactionHistoryData()));
    }

    // ---- leaderboard ----------------------------------------------------------------------------

    [Fact]
    public void A_list_row_shows_the_rank_the_cut_name_and_the_xp()
    {
        var row = _ui.GetLeaderBoardContainer(new LeaderBoardData { rank = 7, name = "Alexandra Konstantinopoulou", total_XP = 1520 })!;
        // The name is cut after 20 characters, "Alexandra Konstantin", and then gets three dots,
        // so the result is longer than the limit by the dots.
        Assert.Equal(("7", "Alexandra Konstantin...", "1520 XP"), (RowText(row, "ID"), RowText(row, "Text"), RowText(row, "Amount")));
        Assert.All(new[] { "ID", "Text", "Amount" }, tag => Assert.Equal(Sunset, RowColor(row, tag)));
    }

    [Fact]
    public void A_podium_place_shows_the_first_name_the_xp_and_the_avatar()
    {
        // The place label is preset to "2nd" and must survive, although the data carries a rank.
        // It is recoloured but not rewritten.
        var podium = Row("Second", ("ID", new Text { Value = "2nd" }), ("Text", new Text()), ("Amount", new Text()), ("BG", new Image()), ("DP", new Image()));
        var avatar = Picture("avatar.3");
        var filled = _ui.GetUpdatedLBRankedContainer(podium, new LeaderBoardData { rank = 2, name = "Maximiliano-Alejandro Ruiz", total_XP = 980 }, avatar);
        // The podium object passed in is filled and returned itself, so the caller's reference
        // stays valid.
        Assert.Same(podium, filled);
        // Only the first word of the name is used, and it is cut after 15 characters:
        // "Maximiliano-Alejandro" becomes "Maximiliano-Ale" plus three dots.
        Assert.Equal(("2nd", "Maximiliano-Ale...", "980 XP"), (RowText(podium, "ID"), RowText(podium, "Text"), RowText(podium, "Amount")));
        Assert.Equal((Sunset, Sunset.WithAlpha(UIManager.FaintOpacity), Sunset), (RowColor(podium, "ID"), RowColor(podium, "Amount"), RowColor(podium, "BG")));
        Assert.Same(avatar, podium.FindChildWithTag("DP")!.GetComponent<Image>()!.Sprite);
        Assert.Contains(_log, l => l.Contains("dp,name::avatar.3", StringComparison.Ordinal));

        // This place has a name widget and nothing else. The missing avatar image must lead to a
        // log line, not an exception.
        _ui.GetUpdatedLBRankedContainer(Row("Third", ("Text", new Text())), new LeaderBoardData { name = "Ana" }, avatar);
        Assert.Contains(_log, l => l.Contains("raw image is null", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reward type 2 names the weekly board and 4 the overall one, while 9 matches no board and
    /// falls back to "None". The coin type alone decides the icon.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 1, "Weekly Leaderboard", "Claim Now", "Vanta")]
    [InlineData(true, 4, 0, "All Leaderboard", "Claimed", "Coin")]
    [InlineData(false, 9, 0, "None", "Claim Now", "Coin")]
    public void A_prize_row_names_its_board_and_only_an_unclaimed_prize_can_be_claimed(
        bool claimed, int rewardType, int coinType, string board, string state, string icon)
    {
        // The device's culture: dots between thousands, day first.
        var device = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        device.NumberFormat.NumberGroupSeparator = ".";
        device.DateTimeFormat.ShortDatePattern = "dd.MM.yyyy";
        // The culture belongs to the running thread, so the old one is kept and restored in the
        // finally block; a failed check would otherwise leave it changed for later tests.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = device;
        // The shared template as a row of the other currency left it.
        _ui.LeaderBoardPrizeContainer!.FindChildWithTag("Icon")!.GetComponent<Image>()!.Color = coinType == 0 ? Color.White : Color.Black;
        try
        {
            // The amount and date must follow the device's culture: 12500 becomes "12.500" and the
            // date is written day first with dots. Noon UTC is still 5 March at offsets from -12
            // to just under +12 hours.
            var row = _ui.GetLeaderboardPrizeContainer(new LeaderBoardPrize
            {
                ammount = 12500, coin_type = coinType, rewardType = rewardType, rewardDate = "", transaction_date_time = "2024-03-05T12:00:00Z",
            }, claimed)!;
            Assert.Equal((board, state, "12.500", "05.03.2024"), (RowText(row, "Header"), RowText(row, "ID"), RowText(row, "Amount"), RowText(row, "Date")));
            Assert.Equal(Sunset, RowColor(row, "ID"));
            // Whether the prize can be claimed is shown twice, by the state text and by the
            // button, and the two must agree.
            Assert.Equal(!claimed, row.GetComponentInChildren<Button>(includeInactive: true)!.Interactable);
            var dp = row.FindChildWithTag("DP")!;
            // The DP object is hidden on a claimed row but still gets the theme's colour, so its
            // tint does not depend on the claim state.
            Assert.Equal((!claimed, Sunset), (dp.ActiveSelf, dp.GetComponent<Image>()!.Color));
            var coin = row.FindChildWithTag("Icon")!.GetComponent<Image>()!;
            // Coin type 0 is tinted black and the other currency white. The shared template was
            // given the opposite tint beforehand, so the method must write the colour in both
            // cases.
            Assert.Equal((icon, coinType == 0 ? Color.Black : Color.White), (coin.Sprite?.Name, coin.Color));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
