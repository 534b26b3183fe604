/*
 * Checks how UITextManager turns game values into the text on screen, and that it tolerates absent
 * widgets. Reflection finds its public text fields, which lets one helper give each a widget
 * reading "old" and another read any of them back by name. That "old" is the marker the tests
 * share: a field still showing it has not been written. A table of update calls covers the
 * formats, and separate tests cover kept text, colours, star pictures, layout and the case with no
 * widgets at all.
 */
using System.Numerics;
using System.Reflection;
using Lettrix.Engine;
using Lettrix.Game.Shell.Texts;

namespace Lettrix.Game.Tests.Shell;

/// <summary>
/// The test framework creates a new instance for each case, so each starts with a fresh
/// UITextManager that has no widgets until the test supplies them.
/// </summary>
public sealed class UITextManagerTests : EffectsScene
{
    /// <summary>
    /// Fields declared as nullable Text match as well, because the annotation does not change the
    /// runtime type. A new public text field is picked up without any edit here.
    /// </summary>
    private static readonly FieldInfo[] TextFields =
        typeof(UITextManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(Text)).ToArray();

    private readonly UITextManager _texts = new();

    public UITextManagerTests() => Ui("UIManager", components: _texts);

    /// <summary>Gives every text field a widget of its own, showing "old".</summary>
    private UITextManager WithEveryWidget()
    {
        // Each widget gets its own object, named after its field, so writing one text cannot
        // change what another field shows.
        foreach (var field in TextFields)
        {
            var text = new Text { Value = "old" };
            Ui(field.Name, size: new Vector2(200, 60), components: text);
            field.SetValue(_texts, text);
        }
        // These two are not text fields, so the loop above passes over them and they have to be
        // set by hand.
        _texts.RSStarCount = Component<Image>(Ui("RSStarCount", components: new Image()));
        _texts.redeemNow = Ui("redeemNow");
        return _texts;
    }

    /// <summary>
    /// A single pixel is enough, because the tests compare sprites by reference and not by their
    /// content.
    /// </summary>
    private static Sprite Picture(string name) => Sprite.Create(new Texture2D(1, 1), name: name);

    /// <summary>
    /// A field without a widget, or a widget whose value is null, throws with the field's name, so
    /// neither can pass for an empty text.
    /// </summary>
    private string Shown(string field) =>
        ((Text?)typeof(UITextManager).GetField(field)!.GetValue(_texts))?.Value ?? throw new InvalidOperationException(field);

    /// <summary>
    /// A row holds a label for the failure message, the update to run, the field to read and the
    /// text expected there; an update that fills several fields has a row for each one checked. The
    /// less obvious formats are these: hint counts are padded to two digits (3 gives "03"), a
    /// 28-character name is cut to its first 20 characters plus "...", 1234 shortens to "1.2 K"
    /// while 999 stays whole, a null name or e-mail becomes empty text, and each line of the update
    /// notes is numbered and ends in a line break.
    /// </summary>
    public static TheoryData<string, Action<UITextManager>, string, string> Formats => new()
    {
        { "hints", t => t.UpdateHintData(3, 50), nameof(UITextManager.HintCountGP), "Hints Left: 03" },
        { "hints", t => t.UpdateHintData(3, 50), nameof(UITextManager.HintAmountGP), "50" },
        { "hints", t => t.UpdateHintData(12, 50), nameof(UITextManager.HintCountGP), "Hints Left: 12" },
        { "hints", t => t.UpdateHintData(0, 0), nameof(UITextManager.HintCountGP), "Hints Left: 00" },
        { "gameplay", t => t.UpdateGamePlayTextUI("120", "Animals", "01:07", "340", "Hint"), nameof(UITextManager.TotalXPGP), "XP 340" },
        { "gameplay", t => t.UpdateGamePlayTextUI("120", "Animals", "01:07", "340", "Hint"), nameof(UITextManager.coinsContainerGP), "120" },
        { "pause", t => t.UpdatePauseScreen(7, "Fruits", "01:30"), nameof(UITextManager.levelNoPS), "Level 7" },
        { "pause", t => t.UpdatePauseScreen(7, "Fruits", "01:30"), nameof(UITextManager.categoryPS), "Category: Fruits" },
        { "pause", t => t.UpdatePauseScreen(7, "Fruits", "01:30"), nameof(UITextManager.timeElapsedPS), "Time elapsed: 01:30" },
        { "result", t => t.UpdateResultScreen(50, 30, 120, 4, 2), nameof(UITextManager.RSCoinsEarned), "50" },
        { "result", t => t.UpdateResultScreen(50, 30, 120, 4, 2), nameof(UITextManager.RSXPEarned), "30 / 120 XP" },
        { "result", t => t.UpdateResultScreen(50, 30, 120, 4, 2), nameof(UITextManager.RSLevelNo), "Level 4" },
        { "dashboard", t => t.UpdateDashBoardCoins(1520), nameof(UITextManager.coinsContainerDB), "1520" },
        { "dashboard", t => t.UpdateDashBoardCoins(1520), nameof(UITextManager.DEConvertVCCoinsContainer), "1520" },
        { "dashboard", t => t.UpdateDashBoardCoins(1520), nameof(UITextManager.Tournament_coinsContainer), "1520" },
        { "conversion", t => t.UpdateDashboardPanelTexts(900, 4500, 12), nameof(UITextManager.DETotalXP), "Your Total XP: 4500" },
        { "conversion", t => t.UpdateDashboardPanelTexts(900, 4500, 12), nameof(UITextManager.DEVantaCash), "12" },
        { "conversion", t => t.UpdateDashboardPanelTexts(900, 4500, 12), nameof(UITextManager.DEConvertVCCoinsContainer), "900" },
        { "vanta", t => t.UpdateDBVantaCoins("37"), nameof(UITextManager.vantaCashContainer), "37" },
        { "prize", t => t.UpdatePrizePanel("250", "Asha"), nameof(UITextManager.PrizeCoinsContainer), "250" },
        { "prize", t => t.UpdatePrizePanel("250", "Asha"), nameof(UITextManager.PrizeUserName), "Congratulations Asha, you have won" },
        { "profile", t => t.UpdateProfileScreen("Asha", 4500, 12, 30, "a@b.c"), nameof(UITextManager.playerName), "Asha" },
        { "profile", t => t.UpdateProfileScreen("A very long player name here", 0, 0, 0, null), nameof(UITextManager.playerName), "A very long player n..." },
        { "profile", t => t.UpdateProfileScreen(null, 0, 0, 0, null), nameof(UITextManager.playerName), "" },
        { "profile", t => t.UpdateProfileScreen(null, 0, 0, 0, null), nameof(UITextManager.email), "" },
        { "profile", t => t.UpdateProfileScreen("Asha", 4500, 12, 30, "a@b.c"), nameof(UITextManager.totalXP), "XP Points: 4500 XP" },
        { "profile", t => t.UpdateProfileScreen("Asha", 4500, 12, 30, "a@b.c"), nameof(UITextManager.level), "Level: 12" },
        { "profile", t => t.UpdateProfileScreen("Asha", 4500, 12, 30, "a@b.c"), nameof(UITextManager.totalGamesPlayed), "30" },
        { "profile", t => t.UpdateProfileScreen("Asha", 4500, 12, 30, "a@b.c"), nameof(UITextManager.email), "a@b.c" },
        { "stats", t => t.UpdateTournamentsStats(1_234_567, 0, 999), nameof(UITextManager.totalTournamentPlayed), "1,234,567" },
        { "stats", t => t.UpdateTournamentsStats(1_234_567, 0, 999), nameof(UITextManager.totalVcWon), "0" },
        { "stats", t => t.UpdateTournamentsStats(1_234_567, 0, 999), nameof(UITextManager.totalTournamentWon), "999" },
        { "tournament dashboard", t => t.UpdateTournamentDashboard(1234, 999, 2_500_000), nameof(UITextManager.totalParticipantsText), "1.2 K" },
        { "tournament dashboard", t => t.UpdateTournamentDashboard(1234, 999, 2_500_000), nameof(UITextManager.totalTournamentsText), "999" },
        { "tournament dashboard", t => t.UpdateTournamentDashboard(1234, 999, 2_500_000), nameof(UITextManager.totalWinningsText), "2.5 M" },
        { "earn more", t => t.UpdateEarnMoreCoinsScreen(2, 5, 0, 3), nameof(UITextManager.adWatchedCount), "2/5" },
        { "earn more", t => t.UpdateEarnMoreCoinsScreen(2, 5, 0, 3), nameof(UITextManager.installAppCount), "0/3" },
        { "pay and play", t => t.UpdatePayAndPlayScreen(40, 9), nameof(UITextManager.amountToPay), "Pay 40 Coins to unlock new level." },
        { "pay and play", t => t.UpdatePayAndPlayScreen(40, 9), nameof(UITextManager.levelNoPAP), "Level 9" },
        { "update", t => t.UpdateUpdateAvailData("1.2.0", "1.3.0", "Faster\nThemes"), nameof(UITextManager.CurrentVersionText), "Current: v1.2.0" },
        { "update", t => t.UpdateUpdateAvailData("1.2.0", "1.3.0", "Faster\nThemes"), nameof(UITextManager.NewVersionText), "New version v1.3.0" },
        { "update", t => t.UpdateUpdateAvailData("1.2.0", "1.3.0", "Faster\nThemes"), nameof(UITextManager.WhatsNewText), "<b>1.</b> Faster\n<b>2.</b> Themes\n" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_screen_shows_its_numbers_in_its_own_format(string screen, Action<UITextManager> update, string field, string expected)
    {
        update(WithEveryWidget());
        // The comparison is written out so that the message can name the screen and the field; the
        // update itself is a delegate and would not identify the row that failed.
        Assert.True(expected == Shown(field), $"{screen}: {field} shows '{Shown(field)}', expected '{expected}'");
    }

    /// <summary>
    /// Null means "leave as it is" for the category, the record, the XP and the hint header. The
    /// coins follow another rule: null is written there as empty text.
    /// </summary>
    [Fact]
    public void A_null_gameplay_argument_keeps_its_text_but_the_coins_are_always_written()
    {
        var t = WithEveryWidget();
        t.UpdateGamePlayTextUI(null, null, null, null, null);
        Assert.Equal("", t.coinsContainerGP!.Value);
        foreach (var kept in new[] { t.categoryGP, t.HighRecordGP, t.TotalXPGP, t.HintHeaderGP })
            Assert.Equal("old", kept!.Value);
    }

    /// <summary>
    /// Each value has its own rule. An empty or null name keeps the old one. A rank of 0 keeps the
    /// old text, a negative rank shows "--", and a positive one is shown. XP has no value that
    /// keeps the text: 0 is a real total and gives "0 XP", and only a negative number gives "--".
    /// </summary>
    [Theory]
    [InlineData("", 0, -1, "old", "old", "--")]           // an unranked refresh keeps what is shown
    [InlineData(null, -1, -1, "old", "--", "--")]
    [InlineData("Asha", 3, 250, "Asha", "3", "250 XP")]
    [InlineData("Asha", 0, 0, "Asha", "old", "0 XP")]
    public void The_players_leaderboard_row(string? name, int rank, int xp, string shownName, string shownRank, string shownXp)
    {
        var t = WithEveryWidget();
        t.UpdateLBPData(name, rank, xp);
        Assert.Equal((shownName, shownRank, shownXp), (t.LBPName!.Value, t.LBPRank!.Value, t.LBPXP!.Value));
    }

    [Fact]
    public void The_leaderboard_row_takes_the_themes_secondary_colour_when_there_is_a_theme()
    {
        var t = WithEveryWidget();
        Text[] row = [t.LBPTitle!, t.LBPYourRankTitle!, t.LBPRank!, t.LBPName!, t.LBPXP!];

        // No colour source is set yet, so the update has to work without one and leave the row
        // white.
        t.UpdateLBPData("Asha", 1, 10);
        Assert.All(row, x => Assert.Equal(Color.White, x.Color));

        var night = new Color(0.8f, 0.7f, 1f);
        t.currentSecColor = () => night;
        // The same values are sent again, so the new colour of the row can come only from the
        // source set just above.
        t.UpdateLBPData("Asha", 1, 10);
        Assert.All(row, x => Assert.Equal(night, x.Color));
        Assert.Equal(Color.White, t.totalXP!.Color);   // nothing else repainted
    }

    /// <summary>
    /// An expected index of -1 means that the earlier picture stays. A count of 3 lies inside the
    /// four-slot array but finds a null there, 7 lies beyond its end and -1 before its start; all
    /// three must leave the picture alone and not throw.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(3, -1)]    // no picture for that count: the one shown stays
    [InlineData(7, -1)]    // past the end of the pictures
    [InlineData(-1, -1)]
    public void The_result_header_shows_the_star_picture_for_the_count_when_there_is_one(int stars, int expectedSprite)
    {
        var t = WithEveryWidget();
        var sprites = new Sprite?[] { Picture("0"), Picture("1"), Picture("2"), null };
        var before = Picture("before");
        t.RSStarCountSprites = sprites;
        // A sprite that is not in the array, so "left unchanged" cannot be confused with any
        // picture the count might select.
        t.RSStarCount!.Sprite = before;

        t.UpdateResultScreen(0, 0, 0, 1, stars);

        Assert.Same(expectedSprite < 0 ? before : sprites[expectedSprite], t.RSStarCount.Sprite);
    }

    [Fact]
    public void A_self_sizing_coin_pill_follows_the_new_total_at_once()
    {
        var text = new Text { Value = "9", FontSize = 40 };
        // The text and the fitter share one object, so its width follows the preferred width of
        // the text and not the 10 units given here.
        var pill = Ui("coinsContainerDB", size: new Vector2(10, 60), components: [text, new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize }]);
        _texts.coinsContainerDB = text;
        // This frame lays the pill out around a single digit, which gives the width to compare
        // with.
        Host.Frame();
        var narrow = pill.Rect.Rect.Width;

        // Nine digits replace one. Asking for more than three times the width leaves plenty of
        // room for differences in glyph widths, yet still fails if the pill kept its old size. The
        // update itself has to bring the layout up to date, as no frame follows it.
        _texts.UpdateDashBoardCoins(123_456_789);

        // Read before any frame runs its own layout pass.
        Assert.True(pill.Rect.Rect.Width > narrow * 3, $"{narrow} → {pill.Rect.Rect.Width}");
    }

    [Fact]
    public void Small_chores_on_the_dashboard_widgets()
    {
        var t = WithEveryWidget();
        var pill = Ui("pill");
        // The reset acts on the parent of the coin text, so the text is placed under a pill whose
        // scale has been left slightly enlarged, at 1.02.
        t.coinsContainerDB!.GameObject.SetParent(pill);
        pill.Transform.LocalScale = new Vector3(1.02f, 1.02f, 1.02f);

        t.ResetCoinDBContainer();
        t.UpdateRedeemNowText(false);

        Assert.Equal(Vector3.One, pill.Transform.LocalScale);
        Assert.False(t.redeemNow!.ActiveSelf);
        // Switched off first and then on again, so both directions are seen to change the object.
        t.UpdateRedeemNowText(true);
        Assert.True(t.redeemNow.ActiveSelf);
        // The getters hand out the widgets themselves and not their strings, so a caller that
        // writes to the result changes what is on screen.
        Assert.Same(t.coinsContainerDB, t.GetDashBoardCoinsText());
        Assert.Same(t.coinsContainerGP, t.GetGamePlayCoinsText());
        Assert.Same(t.RSCoinsEarned, t.GetResultScreenCoins());
    }

    [Fact]
    public void Without_its_widgets_every_operation_is_a_quiet_no_op()
    {
        var errors = new List<string>();
        // An exception would fail the test by itself; capturing the log also catches trouble that
        // is only reported there. The capture lasts until the end of the method.
        using var _ = Debug.Capture(errors);
        var t = _texts;
        // The colour source and the star picture are supplied although no widget is, so the
        // updates below have something to apply to the missing row and star image. The count of 0
        // passed to the result screen matches the only picture.
        t.currentSecColor = () => Color.Red;
        t.RSStarCountSprites = [Picture("0")];

        t.UpdateGamePlayTextUI("1", "c", "h", "x", "hint");
        t.UpdateHintData(1, 2);
        t.UpdatePauseScreen(1, "c", "t");
        t.UpdateResultScreen(1, 2, 3, 4, 0);
        t.UpdateDashBoardCoins(1);
        t.UpdateDashboardPanelTexts(1, 2, 3);
        t.UpdateDBVantaCoins("1");
        t.ResetCoinDBContainer();
        t.UpdatePrizePanel("1", "n");
        t.UpdateProfileScreen("n", 1, 2, 3, "m");
        t.UpdateTournamentsStats(1, 2, 3);
        t.UpdateTournamentDashboard(1, 2, 3);
        t.UpdateEarnMoreCoinsScreen(1, 2, 3, 4);
        t.UpdatePayAndPlayScreen(1, 2);
        t.UpdateUpdateAvailData("1", "2", "d");
        t.UpdateLBPData("n", 1, 2);
        t.UpdateRedeemNowText(true);
        // A count from 0 to 10 with no text to write to. It has to be over after a single frame
        // instead of running its course unseen.
        var counter = t.StartCoroutine(t.AddTextEffectRoutine(0, 10, null, "", 0.01f, false, 20));
        Host.Frame();

        Assert.True(counter.IsDone);
        // With no widget assigned the getter answers null, so callers must be ready for that.
        Assert.Null(t.GetDashBoardCoinsText());
        Assert.Empty(errors);
    }
}
