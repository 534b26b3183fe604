/*
 * Follows custom ad cards from the server's reply to the strips that show them. A reply enters
 * through the data manager or straight through GetCustomAds, the manager loads the pictures one at
 * a time, and only then are the cards dealt out to the registered strips by place number. Held
 * pictures let a test stop between loads, and frames must be run after each answer for the manager
 * to go on.
 */
using Lettrix.Engine;
using Lettrix.Game.Ads.Custom;
using Lettrix.Game.UI;
using static Lettrix.Game.Tests.Ads.Custom.CustomAdsWorld;

namespace Lettrix.Game.Tests.Ads.Custom;

public sealed class CustomAdsManagerTests : IDisposable
{
    private readonly CustomAdsWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// ALL is a wildcard for cards and not a place of its own, so no strip is built for it. The
    /// order of the enum is kept, and the expected texts below rely on it.
    /// </summary>
    private static readonly CustomAdsLocation[] Places = Enum.GetValues<CustomAdsLocation>().Where(l => l != CustomAdsLocation.ALL).ToArray();

    [Theory]
    [InlineData(new[] { 1 }, "SPIN EARN_MORE_COINS SETTINGS CONVERT_COINS RULES PAUSE_SCREEN QUIT_LEVEL HINT_SCREEN INSUFFICINT_COINS")]
    [InlineData(new[] { 3, 5 }, "EARN_MORE_COINS CONVERT_COINS")]
    [InlineData(new[] { 9, 10 }, "HINT_SCREEN INSUFFICINT_COINS")]
    [InlineData(new[] { 7, 7 }, "PAUSE_SCREEN")]
    [InlineData(new[] { 0, 11, -1 }, "")]
    [InlineData(new int[0], "")]
    public void A_card_appears_in_the_strips_of_its_places_and_only_there(int[] places, string expected)
    {
        // One strip for each place stands ready before the card comes. Place 1 reaches all of
        // them, 3 and 5 reach one each, 7 given twice still yields a single card, and 0, 11 and -1
        // match nothing.
        var strips = Places.Select(_w.Strip).ToList();

        _w.Arrive(Card("A", places));

        var holding = strips.Where(s => s.adsList.Count > 0).Select(s => s.MyLocation.ToString());
        Assert.Equal(expected, string.Join(" ", holding));
        Assert.All(strips, s => Assert.True(s.adsList.Count <= 1, "a card shows once in a strip"));
        // An empty strip takes no room.
        Assert.All(strips, s => Assert.Equal(s.adsList.Count > 0, s.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_strip_holds_its_cards_in_the_server_s_order_and_a_card_without_places_in_none()
    {
        var settings = _w.Strip(CustomAdsLocation.SETTINGS);
        var pause = _w.Strip(CustomAdsLocation.PAUSE_SCREEN);
        var homeless = Card("D");
        homeless.Ads_type = null;

        _w.Arrive(Card("A", 4), Card("B", 1), homeless, Card("C", 7, 4));

        // A is for place 4 only, B for all places and C for 7 and 4. Both strips therefore keep
        // the order of arrival, whatever order the place numbers have within a card.
        Assert.Equal("A B C", Names(settings));
        Assert.Equal("B C", Names(pause));
        // The child objects must follow the same order as adsList, since they are what is laid out
        // on screen.
        Assert.Equal(["Ads - A", "Ads - B", "Ads - C"], settings.contentTransform!.Children.Select(c => c.Name));
    }

    [Fact]
    public void Pictures_load_one_after_another_and_the_strips_fill_once_all_have_come()
    {
        var strip = _w.Strip(CustomAdsLocation.SETTINGS);
        // The reply as the server sends it, through the data manager the manager listens to.
        _w.Data.CollectCustomAds("""
            {"response":[
              {"_id":"a","Ads_type":[1],"name":"A","ads_url":"https://cdn.example/a.png","redirecting_url":"https://shop.example/a"},
              {"_id":"b","Ads_type":[4],"name":"B","ads_url":"https://cdn.example/b.png","redirecting_url":"https://shop.example/b"},
              {"_id":"c","Ads_type":[2],"name":"C","ads_url":"https://cdn.example/c.png","redirecting_url":"https://shop.example/c"}
            ]}
            """);

        for (var i = 0; i < 3; i++)
        {
            // Three frames are more than one load needs to start, so a manager that asked for
            // several pictures at once would be caught by the counts below. The strip stays empty
            // and hidden until the last answer.
            _w.Host.Frames(3);
            Assert.Equal(i + 1, _w.Pictures.Asked.Count);
            Assert.Equal(1, _w.Pictures.Open);
            Assert.Empty(strip.adsList);
            Assert.False(strip.GameObject.ActiveSelf);
            _w.Pictures.Answer(i);
        }
        _w.Host.Frames(2);

        Assert.Equal(["https://cdn.example/a.png", "https://cdn.example/b.png", "https://cdn.example/c.png"], _w.Pictures.Asked);
        Assert.Equal("A B", Names(strip));
        Assert.True(strip.GameObject.ActiveInHierarchy);
        // Held pictures are named after the address they were asked for, so the name proves that
        // this box got its own card's picture.
        Assert.Equal("https://cdn.example/a.png", strip.adsList[0].GetComponent<CustomAdBox>()!.img!.Sprite!.Name);
        Assert.True(_w.Manager.IsFilled);
    }

    [Fact]
    public void Later_replies_are_ignored()
    {
        var strip = _w.Strip(CustomAdsLocation.SETTINGS);
        _w.Arrive(Card("A", 1), Card("B", 4));

        _w.Manager.GetCustomAds([Card("X", 1), Card("Y", 1), Card("Z", 1)]);
        // The data manager drops a second reply by itself once this flag is set. Clearing it lets
        // the reply through, so that the manager's own refusal is what gets tested.
        _w.Data.isCustomAdsLoaded = false;
        _w.Data.CollectCustomAds("""{"response":[{"_id":"w","Ads_type":[1],"name":"W","ads_url":"https://cdn.example/w.png","redirecting_url":"https://shop.example/w"}]}""");
        _w.Host.Frames(5);
        _w.Pictures.AnswerAll();
        _w.Host.Frames(5);

        // Two requests were made for A and B. None of X, Y, Z and W may add another, even after
        // frames in which loading could have begun.
        Assert.Equal(2, _w.Pictures.Asked.Count);
        Assert.Equal("A B", Names(strip));
        Assert.Equal(["A", "B"], _w.Manager.allAds.Select(a => a.name));
    }

    [Fact]
    public void A_card_whose_picture_failed_is_still_shown_with_its_name_in_place_of_the_picture()
    {
        var strip = _w.Strip(CustomAdsLocation.SETTINGS);
        _w.Manager.GetCustomAds([Card("Broken", 1), Card("Missing", 1), Card("Fine", 1)]);
        // A picture can be answered only after it was asked for, because the index points into the
        // list of requests. One frame starts the first load, and the pairs of frames below start
        // the next.
        _w.Host.Frame();
        _w.Pictures.Fail(0, new IOException("disk full"));
        _w.Host.Frames(2);
        _w.Pictures.Missing(1);
        _w.Host.Frames(2);
        _w.Pictures.Answer(2);
        _w.Host.Frames(2);

        Assert.Equal("Broken Missing Fine", Names(strip));
        var boxes = strip.adsList.Select(c => c.GetComponent<CustomAdBox>()!).ToList();
        // Picture and caption are never shown together: a load that threw and one that gave null
        // both fall back to the caption.
        Assert.Equal([false, false, true], boxes.Select(b => b.img!.GameObject.ActiveSelf));
        Assert.Equal([true, true, false], boxes.Select(b => b.caption!.GameObject.ActiveSelf));
        Assert.Equal("Broken", boxes[0].caption!.Value);
        Assert.Contains(_w.Warnings, l => l.Contains("Broken", StringComparison.Ordinal) && l.Contains("disk full", StringComparison.Ordinal));
    }

    [Fact]
    public void A_strip_added_after_the_cards_came_is_filled_at_once()
    {
        // No strip exists at this moment, so the cards must be kept by the manager for strips that
        // come later.
        _w.Arrive(Card("A", 1), Card("B", 8));
        var quit = AdStripHost.AboveButtons(new GameObject("Card", ui: true), 0);
        var screen = new GameObject("Quit", ui: true) { Children = { quit } };
        screen.SetParent(_w.Canvas);

        var strip = _w.Manager.AddStrip(screen, GameplayPalette.Day, CustomAdsLocation.QUIT_LEVEL);

        Assert.Equal("A B", Names(strip.Generator));
        Assert.True(quit.ActiveSelf);
        // A screen without a host for the strip is refused with an exception instead of being left
        // without ads unnoticed.
        Assert.Throws<ArgumentException>(() => _w.Manager.AddStrip(new GameObject("Bare", ui: true), GameplayPalette.Day, CustomAdsLocation.SPIN));
    }
}
