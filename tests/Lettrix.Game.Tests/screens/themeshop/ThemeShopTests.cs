using Lettrix.Engine;
using Lettrix.Game.Screens.ThemeShop;

namespace Lettrix.Game.Tests.Screens.ThemeShop;

public sealed class ThemeShopTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each test case, so no shop state carries over.
    /// </summary>
    private readonly ThemeShopWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The columns are a label for failures, the highest theme number opened by levels, the applied
    /// palette index, the server's locks (L locked, O owned) and the expected cards. In the third
    /// row index 2 puts "In use*" on the third card, although the levels have opened just theme 1.
    /// </summary>
    public static TheoryData<string, int, int, string, string[]> CardStates => new()
    {
        // A new player: Day is the levels', the others are for sale.
        { "a new player", 1, 0, "OLL", ["In use*", "locked 2500", "locked 5000"] },
        // The levels have opened Sunset, which is in use.
        { "Sunset by the levels", 2, 1, "OOL", ["Owned", "In use*", "locked 5000"] },
        // Night bought before the levels reach it: owned although its position is past the levels'.
        { "Night bought and applied", 1, 2, "OLO", ["Owned", "locked 2500", "In use*"] },
        { "Night bought, Day applied", 1, 0, "OLO", ["In use*", "locked 2500", "Owned"] },
        // Every theme by the levels: nothing left to sell.
        { "all by the levels", 3, 2, "OOO", ["Owned", "Owned", "In use*"] },
    };

    [Theory]
    [MemberData(nameof(CardStates))]
    public void Each_card_shows_its_lock_and_price_or_whether_it_is_in_use(string player, int lastUnlocked, int applied, string locked, string[] shown)
    {
        _w.Player(lastUnlocked, applied);
        _w.Open();
        _w.Reply(ThemeShopWorld.Catalogue(locked));

        Assert.True(shown.SequenceEqual(_w.AllShown), $"{player}: {string.Join(", ", _w.AllShown)}");
        // The applied theme is switched on already, so there is nothing to apply yet.
        Assert.False(_w.View.Apply.Interactable);
        // A locked card cannot be switched on, so it can never become the choice for Apply.
        Assert.All(_w.Cards, c => Assert.Equal(!c.IsLocked, c.myToggle!.Interactable));
    }

    [Fact]
    public void Opening_shows_the_gems_and_asks_for_the_themes_behind_the_loader()
    {
        _w.Player(1, 0, coins: 1234);
        _w.Open();

        // No list has been delivered yet: the gems come from the player record, not from the
        // server's reply.
        Assert.Equal("1234", _w.Screen.coinsText!.Value);
        Assert.Equal((1, 1), (_w.Calls.Count("OpenLoader"), _w.Web.ListRequests));
        Assert.True(_w.View.Popup.IsOpen);
    }

    [Fact]
    public void Until_its_preview_arrives_a_card_is_locked_by_its_place_then_the_server_decides()
    {
        // Levels up to Sunset; Night bought.
        _w.Player(2, 0);
        _w.Open();
        _w.Reply(ThemeShopWorld.Catalogue("OOO"), previews: false);

        // The levels reach theme 2, so Night, number 3, is locked by place although the reply
        // already says it is owned.
        Assert.Equal(["In use*", "Owned", "locked 5000"], _w.AllShown);
        // No buy action before the preview: a tap on the (shown) Buy does nothing yet.
        _w.Tap(_w.Card("Night").buyButton!.GameObject);
        Assert.Empty(_w.Web.Purchases);

        _w.Arrive("Night");
        Assert.Equal("Owned", ThemeShopWorld.Shows(_w.Card("Night")));
        Assert.NotNull(_w.Card("Night").themeImg!.Sprite);
    }

    [Fact]
    public void A_preview_already_at_hand_still_leaves_the_lock_to_the_server()
    {
        // Pictures from the cache: the load is over before the shop locks the cards by their place.
        _w.View.Screen.themeCardTemplate!.GetComponent<ThemeCardBox>()!.loadPicture = _ => Task.FromResult<Sprite?>(null);
        _w.Player(1, 0);
        _w.Open();
        _w.Reply(ThemeShopWorld.Catalogue("OLO"), previews: false);
        // The picture task is complete from the start, so there is no preview to hand over; two
        // frames let the cards take it in.
        _w.Host.Frames(2);

        // By place Night would be locked, since the levels stop at 1. "Owned" therefore comes from
        // the server's O, even with a null picture.
        Assert.Equal(["In use*", "locked 2500", "Owned"], _w.AllShown);
    }

    [Fact]
    public void Buy_asks_the_server_for_the_card_s_theme_and_nothing_changes_until_it_answers()
    {
        _w.Player(1, 0, coins: 6000);
        _w.Open();
        _w.Reply(ThemeShopWorld.Catalogue("OLL"));

        _w.Tap(_w.Card("Night").buyButton!.GameObject);

        // The request carries the theme number, 3, and not the palette index, 2.
        Assert.Equal([(3, 5000)], _w.Web.Purchases);
        Assert.Equal("locked 5000", ThemeShopWorld.Shows(_w.Card("Night")));
        // The player could pay 5000 out of 6000, yet the counter stays until the reply.
        Assert.Equal("6000", _w.Screen.coinsText!.Value);
    }

    [Fact]
    public void Apply_is_usable_only_while_another_owned_theme_is_switched_on_and_paints_it()
    {
        _w.Player(3, 0);
        _w.Open();
        _w.Reply(ThemeShopWorld.Catalogue("OOO"));

        _w.Tap(_w.Card("Night").myToggle!.GameObject);
        Assert.True(_w.View.Apply.Interactable);
        // Going back to Day, the theme in use, leaves nothing to apply.
        _w.Tap(_w.Card("Day").myToggle!.GameObject);
        Assert.False(_w.View.Apply.Interactable);
        _w.Tap(_w.Card("Sunset").myToggle!.GameObject);
        Assert.True(_w.View.Apply.Interactable);

        _w.Tap(_w.View.Apply.GameObject);

        // Sunset has theme number 2 and is applied as palette index 1.
        Assert.Equal([1], _w.Themes.Applied);
        Assert.Equal(1, _w.Data.CurrentTheme);
        Assert.Equal(["Owned", "In use*", "Owned"], _w.AllShown);
        Assert.False(_w.View.Apply.Interactable);
        Assert.Equal(1, _w.Ads.Banners);
    }

    [Fact]
    public void Applying_the_theme_in_use_changes_nothing_but_still_shows_the_banner()
    {
        _w.Player(1, 0);
        _w.Open();
        _w.Reply(ThemeShopWorld.Catalogue("OLL"));

        // Called directly, because the Apply button is not interactable while the theme in use is
        // selected.
        _w.Screen.ChangeTheme();

        Assert.Empty(_w.Themes.Applied);
        Assert.Equal(1, _w.Ads.Banners);
    }

    [Fact]
    public void A_purchase_unlocks_and_selects_its_card_counts_the_price_off_and_leaves_the_dashboard_at_the_new_total()
    {
        var night = ThemeShopWorld.Theme(3, "Night", 500, locked: true);
        _w.Player(1, 0, coins: 1200);
        _w.Open();
        _w.Reply([ThemeShopWorld.Theme(1, "Day", 0, false), night]);
        var card = _w.Card("Night");

        // The reply's player record has been taken in: 700 gems left.
        _w.Data.PlayerDataObj.total_coins = 700;
        // Stands for the end of a successful purchase. The total must be set to 700 before this
        // call, as the counter runs from 1200 down to the total already stored.
        _w.Screen.OnBuyTheme(3, 500);
        _w.Host.Frame();

        Assert.Equal("-500", _w.Screen.showingAmtText!.Value);
        Assert.True(_w.Screen.showingAmtText.GameObject.ActiveSelf);
        Assert.True(card.themeUnlocked!.ActiveSelf);
        Assert.Equal("Owned*", ThemeShopWorld.Shows(card));
        // Bought is not applied: the player still has to press Apply.
        Assert.True(_w.View.Apply.Interactable);
        Assert.Empty(_w.Themes.Applied);

        var counted = new List<string>();
        // The text is read before each frame, so 700 has to appear while IsDeducting is still true
        // to be recorded at all.
        while (_w.Screen.IsDeducting)
        {
            counted.Add(_w.Screen.coinsText!.Value);
            _w.Host.Frame();
        }
        // A value held for several frames is recorded several times; Distinct keeps one of each.
        var shown = counted.Distinct().Select(int.Parse).ToList();
        Assert.Equal(1199, shown[0]);
        // The count goes down by at most 40 steps, 1200 to 1160, and then jumps to 700. The last
        // value is left out of the check because it is that jump.
        Assert.True(shown.SkipLast(1).All(v => v >= 1160), string.Join(", ", shown));
        Assert.Equal(700, shown[^1]);
        Assert.Equal("700", _w.DashboardCoins.Value);
        Assert.False(_w.Screen.showingAmtText.GameObject.ActiveSelf);
        // The price label is back at its starting place, ready for another purchase.
        Assert.Equal(_w.Screen.redAmtPos, _w.Screen.showingAmtText.RectTransform.AnchoredPosition);

        _w.Host.Advance(ThemeCardBox.UnlockedBadgeSeconds);
        Assert.False(card.themeUnlocked.ActiveSelf);
    }

    [Fact]
    public void A_repeat_that_charged_nothing_unlocks_the_card_without_counting_anything_off()
    {
        _w.Player(1, 0, coins: 900);
        _w.Open();
        _w.Reply(ThemeShopWorld.Catalogue("OLL"));

        _w.Screen.OnBuyTheme(3, 0);
        // Three frames would give a deduction time to start if one had been set off.
        _w.Host.Frames(3);

        Assert.False(_w.Screen.IsDeducting);
        Assert.False(_w.Screen.showingAmtText!.GameObject.ActiveSelf);
        Assert.Equal("900", _w.Screen.coinsText!.Value);
        Assert.Equal("Owned*", ThemeShopWorld.Shows(_w.Card("Night")));
    }

    [Fact]
    public void A_second_opening_refreshes_the_same_cards_and_a_closed_shop_ignores_lists()
    {
        _w.Player(1, 0);
        _w.Open();
        _w.Reply(ThemeShopWorld.Catalogue("OLL"));
        // A copy of the list, so that the comparison after the second opening is with the first
        // opening's cards.
        var cards = _w.Cards.ToList();
        _w.Screen.Close();
        // The popup needs time to slide out before it is switched off.
        _w.Host.Advance(1);
        Assert.False(_w.View.Popup.GameObject.ActiveSelf);

        // Night bought elsewhere; the closed shop does not listen.
        _w.Reply(ThemeShopWorld.Catalogue("OLO"));
        Assert.Equal("locked 5000", ThemeShopWorld.Shows(_w.Card("Night")));

        _w.Open();
        _w.Reply(ThemeShopWorld.Catalogue("OLO"));
        Assert.Equal(cards, _w.Cards);
        // Cards added beside the old ones would make six active children here.
        Assert.Equal(3, _w.Screen.scroller!.Content!.GameObject.Children.Count(c => c.ActiveSelf));
        Assert.Equal("Owned", ThemeShopWorld.Shows(_w.Card("Night")));
    }

    [Fact]
    public void A_stored_theme_no_card_matches_selects_nothing_and_leaves_apply_unusable()
    {
        // Index 2 is Night, which the reply below does not contain.
        _w.Player(1, 2);
        _w.Open();
        _w.Reply([ThemeShopWorld.Theme(1, "Day", 0, false), ThemeShopWorld.Theme(2, "Sunset", 2500, true)]);

        Assert.Equal(["Owned", "locked 2500"], _w.AllShown);
        Assert.False(_w.View.Apply.Interactable);
        // With no card selected, even a direct call applies nothing.
        _w.Screen.ChangeTheme();
        Assert.Empty(_w.Themes.Applied);
    }
}
