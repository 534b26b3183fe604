/*
 * Checks the category cards of the dashboard strip and the replay strip, from data to layout and
 * scrolling. Most tests pass a list of categories through Details_, which fills both strips and
 * sets the current category, and then read cards, toggles or screen rectangles. Further Details_
 * calls in the same test show what is kept, refreshed or rebuilt. Layout checks need a frame
 * first, and scroll checks need time for the easing to run. The picture test works on a single
 * card with a local server whose reply it can hold back.
 */
using Lettrix.Engine;
using Lettrix.Game.Tests.Net;
using Lettrix.Game.Screens.Progression;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Screens.Progression;

public sealed class CategoryStripTests : IDisposable
{
    private readonly ProgressionWorld _w = new();

    /// <summary>
    /// With two of five levels unlocked, level 2 is the current one, as the first test confirms.
    /// </summary>
    public CategoryStripTests() => _w.Levels(total: 5, unlocked: 2);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// ActiveSelf reads each star's own switch, so the answer does not depend on whether a parent
    /// is visible.
    /// </summary>
    private static IEnumerable<bool> Shown(Image?[] images) => images.Select(i => i!.GameObject.ActiveSelf);

    [Fact]
    public void A_level_s_details_fill_both_strips_and_choose_the_first_category()
    {
        // Each pair is a category id and its best stars. The three values cover a card with no
        // star row (-1), one with no star filled (0) and one partly filled (2).
        _w.Details_(ProgressionWorld.Categories(("animals", -1), ("cities", 0), ("fruits", 2)));

        var cards = _w.Strip.GetAllCategoriesData();
        Assert.Equal(["Category_Animals", "Category_Cities", "Category_Fruits"], cards.Select(c => c.GameObject.Name));
        Assert.Equal([0, 1, 2], cards.Select(c => c.index));
        Assert.Equal("Cities", cards[1].itemName!.Value);
        Assert.Equal("cities", cards[1].GetImage()!.Name);
        Assert.All(cards, c => Assert.False(c.loader!.ActiveSelf));

        var replay = _w.Replay.allCatIndexButtons.Values.ToList();
        // The replay strip keeps its cards in a dictionary by id, so its values are compared with
        // the dashboard's cards in order.
        Assert.Equal(cards.Select(c => c.id), replay.Select(c => c.id));
        Assert.Same(cards[2].GetImage(), replay[2].GetImage());   // the dashboard's picture is reused
        Assert.Equal([false, false, false], Shown(replay[0].emptyStars));
        Assert.Equal([true, true, false], Shown(replay[2].filledStars));

        Assert.Equal("animals", _w.Data.CurrentCat?._id);
        Assert.True(cards[0].myToggle!.IsOn);
        Assert.True(replay[0].myToggle!.IsOn);
        Assert.Equal(2, _w.Data.CurrentLevel!.level_no);
    }

    /// <summary>
    /// At -1 even the empty stars are hidden, while 0 shows three empty ones. Empty stars stay on
    /// behind filled ones, so a best of 2 gives 111 and 110.
    /// </summary>
    [Theory]
    // best stars, empty stars shown, filled stars shown
    [InlineData(-1, "000", "000")]
    [InlineData(0, "111", "000")]
    [InlineData(2, "111", "110")]
    [InlineData(3, "111", "111")]
    public void A_card_shows_its_best_stars(int stars, string empty, string filled)
    {
        _w.Details_(ProgressionWorld.Categories(("animals", stars)));
        var card = _w.Strip.GetAllCategoriesData()[0];

        Assert.Equal(empty, string.Concat(Shown(card.emptyStars).Select(b => b ? '1' : '0')));
        Assert.Equal(filled, string.Concat(Shown(card.filledStars).Select(b => b ? '1' : '0')));
    }

    [Fact]
    public void A_card_stacks_its_picture_name_and_stars_inside_itself_without_overlap()
    {
        _w.Details_(ProgressionWorld.Categories(("animals", 3)));
        // Screen rectangles are read after a frame, once the new card has been laid out.
        _w.Host.Frame();
        var card = _w.Replay.allCatIndexButtons["animals"];
        var face = card.RectTransform.ScreenRect;
        var picture = card.itemImage!.RectTransform.ScreenRect;
        var name = card.itemName!.RectTransform.ScreenRect;
        // Empty and filled stars are both measured, since either set has to stay inside the card
        // and below the name.
        var stars = card.emptyStars.Concat(card.filledStars).Select(s => s!.RectTransform.ScreenRect).ToList();

        Assert.All(stars.Append(picture).Append(name), r => Assert.True(r.X >= face.X && r.XMax <= face.XMax && r.Y >= face.Y && r.YMax <= face.YMax, "a part sticks out of the card"));
        Assert.True(picture.YMax <= name.Y, "the name is under the picture");
        Assert.All(stars, r => Assert.True(name.YMax <= r.Y, "the stars are under the name"));
    }

    [Fact]
    public void The_same_number_of_categories_refreshes_the_cards_and_a_new_number_rebuilds_them()
    {
        _w.Details_(ProgressionWorld.Categories(("animals", -1), ("cities", 0)));
        var first = _w.Strip.GetAllCategoriesData()[0];

        _w.Details_(ProgressionWorld.Categories(("animals", 3), ("cities", 1)));
        // The count is still two, so the card object survives and its stars are updated in place;
        // references to it stay valid.
        Assert.Same(first, _w.Strip.GetAllCategoriesData()[0]);
        Assert.Equal([true, true, true], Shown(first.filledStars));

        _w.Details_(ProgressionWorld.Categories(("oceans", 1), ("planets", -1), ("sports", 2)));
        // Going from two cards to three destroys the old ones. The child counts below would be
        // five if they were left in the containers.
        Assert.True(first.IsDestroyed);
        Assert.Equal(["oceans", "planets", "sports"], _w.Strip.GetAllCategoriesData().Select(c => c.id));
        Assert.Equal(3, _w.Strip.contentTransform!.Children.Count);
        Assert.Equal(3, _w.Replay.contentTransform!.Children.Count);
        Assert.Equal("oceans", _w.Data.CurrentCat?._id);
    }

    [Fact]
    public void Tapping_a_card_chooses_that_category_and_the_next_details_keep_the_choice()
    {
        _w.Details_(ProgressionWorld.Categories(("animals", -1), ("cities", 0), ("fruits", 2)));
        // Gives the strip time to come to rest, so the card is not moving under the tap.
        _w.Host.Advance(1.5f);
        var cities = _w.Strip.GetAllCategoriesData()[1];

        _w.Host.Tap(cities.GameObject);
        Assert.Equal("cities", _w.Data.CurrentCat?._id);
        Assert.False(_w.Strip.GetAllCategoriesData()[0].myToggle!.IsOn);

        // The same ids arrive with new stars for cities; the choice must stay there and not fall
        // back to the first card.
        _w.Details_(ProgressionWorld.Categories(("animals", -1), ("cities", 1), ("fruits", 2)));
        Assert.Equal("cities", _w.Data.CurrentCat?._id);
        Assert.True(_w.Replay.allCatIndexButtons["cities"].myToggle!.IsOn);
    }

    [Fact]
    public void A_level_without_categories_leaves_no_category_chosen()
    {
        _w.Details_(ProgressionWorld.Categories(("animals", -1)));

        // Called with no categories, after a level that had one, so the earlier choice and cards
        // have to be cleared.
        _w.Details_();

        Assert.Null(_w.Data.CurrentCat);
        Assert.Empty(_w.Strip.allCategoryButtons);
    }

    [Fact]
    public void A_level_with_as_many_but_other_categories_gets_its_own_cards()
    {
        _w.Details_(ProgressionWorld.Categories(("animals", -1), ("cities", 0)));

        // The count matches but the ids do not, so matching by number alone would leave the wrong
        // cards. The chosen animals is gone from the list, and the choice falls to the first new
        // category.
        _w.Details_(ProgressionWorld.Categories(("oceans", 1), ("sports", 2)));

        Assert.Equal(["oceans", "sports"], _w.Strip.GetAllCategoriesData().Select(c => c.id));
        Assert.All(_w.Strip.GetAllCategoriesData(), c => Assert.True(c.GameObject.ActiveSelf));
        Assert.Equal("oceans", _w.Data.CurrentCat?._id);
        // The replay dictionary must drop the old ids as well, not just gain the new ones.
        Assert.Equal(["oceans", "sports"], _w.Replay.allCatIndexButtons.Keys);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_card_shows_its_initial_on_a_colour_while_the_picture_loads_and_after_a_failed_download(bool fails)
    {
        // The server's reply waits on this task, which keeps the card in its loading state for as
        // long as the checks need.
        var held = new TaskCompletionSource();
        using var server = new PictureServer(PictureServer.OnePixel) { Held = held.Task, Failing = fails };
        var card = GameObject.Instantiate(CategoryPickerView.CardTemplate(GameplayPalette.Day), _w.Canvas).GetComponent<CatIndex>()!;
        // The copy is switched on by hand, because no strip manages this card.
        card.GameObject.SetActive(true);

        var showing = card.SetUI("Birds", server.Url + "pictures/birds.png");
        Assert.False(showing.IsCompleted);
        Assert.True(card.initial!.GameObject.ActiveInHierarchy);
        Assert.Equal("B", card.initial.Value);
        Assert.Null(card.GetImage());
        Assert.True(card.loader!.ActiveSelf);

        // Releases the reply; awaiting the task from SetUI then waits until the card has dealt
        // with success or failure.
        held.SetResult();
        await showing;
        Assert.False(card.loader.ActiveSelf);
        // Comparing with fails covers both cases: after a failure the initial stays and there is
        // no picture, after a success it is the reverse.
        Assert.Equal(fails, card.initial.GameObject.ActiveInHierarchy);
        Assert.Equal(fails, card.GetImage() is null);
        // One request in either case, so a failed download is not tried again here.
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// Up to four cards fit in this world's strip; the test below uses six to overflow it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Cards_that_fit_sit_in_the_middle_of_the_strip(int count)
    {
        _w.Details_(ProgressionWorld.Categories(Enumerable.Range(1, count).Select(i => ("c" + i, 0)).ToArray()));
        _w.Host.Frame();

        var strip = _w.Strip._scroller!.Viewport!.ScreenRect;
        var cards = _w.Strip.GetAllCategoriesData().Select(c => c.RectTransform.ScreenRect).ToList();
        var left = cards.Min(c => c.X) - strip.X;
        var right = strip.X + strip.Width - cards.Max(c => c.X + c.Width);
        Assert.True(left > 0 && right > 0, $"the cards leave the strip ({left}, {right})");
        // Equal gaps on both sides, to one decimal place, mean that the group is centred.
        Assert.Equal(left, right, 1);
        Assert.All(cards, c => Assert.Equal(cards[0].Y, c.Y, 1));
    }

    [Fact]
    public void Cards_that_do_not_fit_start_at_the_strip_s_edge_and_scroll()
    {
        _w.Details_(ProgressionWorld.Categories(Enumerable.Range(1, 6).Select(i => ("c" + i, 0)).ToArray()));
        _w.Host.Frame();

        var strip = _w.Strip._scroller!.Viewport!.ScreenRect;
        var cards = _w.Strip.GetAllCategoriesData().Select(c => c.RectTransform.ScreenRect).ToList();
        Assert.True(cards[^1].X + cards[^1].Width > strip.X + strip.Width);
        // When the row overflows, centring would push the first card past the left edge; it has to
        // start inside, by at least 1 px and at most a quarter of a card.
        var padding = cards[0].X - strip.X;
        Assert.InRange(padding, 1, cards[0].Width / 4);
    }

    /// <summary>
    /// The expected position matches index / (count - 1): card 2 of 5 gives 2 / 4 = 0.5 and card 4
    /// gives 1. A single card has no range to divide by and is expected at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(4, 5, 1f)]
    [InlineData(2, 5, 0.5f)]
    public void The_strip_eases_to_the_chosen_card(int index, int count, float expected)
    {
        _w.Details_(ProgressionWorld.Categories(("a1", 0), ("a2", 0), ("a3", 0), ("a4", 0), ("a5", 0)));
        // Lets the movement started by the new details finish, so it cannot mix with the scroll
        // under test.
        _w.Host.Advance(1.5f);

        _w.Strip.SetScrollarValue(index, count);
        // The replay strip is given the index alone, without a count, and must still reach the
        // same position.
        _w.Replay.ResetCatScroll(index);
        _w.Host.Advance(2f);

        Assert.Equal(expected, _w.Strip._scroller!.HorizontalNormalizedPosition, 2);
        Assert.Equal(expected, _w.Replay._scroller!.HorizontalNormalizedPosition, 2);
    }
}
