using Lettrix.Engine;
using Lettrix.Game.Ads.Custom;
using static Lettrix.Game.Tests.Ads.Custom.CustomAdsWorld;

namespace Lettrix.Game.Tests.Ads.Custom;

public sealed class CustomAdsScrollTests : IDisposable
{
    private readonly CustomAdsWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static readonly string[] Letters = ["A", "B", "C"];

    private CustomAdsGenerator Showing(int cards)
    {
        var strip = _w.Strip(CustomAdsLocation.SETTINGS);
        _w.Arrive(Letters.Take(cards).Select(n => Card(n, 1)).ToArray());
        return strip;
    }

    private readonly record struct Moment(float Time, float Position, string Shown, string Order);

    /// <summary>Every frame of <paramref name="seconds"/>: where the strip stands and which card the player sees.</summary>
    private List<Moment> Watch(CustomAdsGenerator strip, float seconds)
    {
        var moments = new List<Moment>();
        for (var t = 0f; t < seconds; t += HeadlessHost.FrameSeconds)
        {
            _w.Host.Frame();
            moments.Add(new Moment(t, strip.scroll!.HorizontalNormalizedPosition, Shown(strip), Names(strip)));
        }
        return moments;
    }

    private static Moment At(List<Moment> moments, float time) => moments.First(m => m.Time >= time);

    [Theory]
    // cards; the card seen in the middle of each of the first six showings; the order a while after the strip came to its last card
    [InlineData(1, "A A A A A A", "A")]
    [InlineData(2, "A B A B A B", "A B")]
    [InlineData(3, "A B C A B C", "B C A")]
    public void The_strip_shows_one_card_after_another_always_sliding_the_same_way(int cards, string seen, string orderLater)
    {
        var strip = Showing(cards);

        var moments = Watch(strip, 18.5f);

        // A showing is about a second of sliding, then the interval standing still.
        var cycle = 1 + strip.adInterval;
        Assert.Equal(seen, string.Join(" ", Enumerable.Range(0, 6).Select(k => At(moments, k * cycle + 2).Shown)));
        Assert.Equal(orderLater, At(moments, 10.5f).Order);
        for (var i = 1; i < moments.Count; i++)
        {
            var (before, now) = (moments[i - 1], moments[i]);
            if (now.Shown != before.Shown)
            {
                // Only ever on to the next card of the round: never back.
                var next = Letters[(Array.IndexOf(Letters, before.Shown) + 1) % cards];
                Assert.True(now.Shown == next, $"At {now.Time:0.00} s the strip went from {before.Shown} to {now.Shown}.");
            }
            // The view steps back only where the cards were rearranged under it, which the player does not see.
            if (now.Position < before.Position - 0.001f) Assert.NotEqual(before.Order, now.Order);
        }
        if (cards == 1) Assert.All(moments, m => Assert.Equal(0, m.Position));
    }

    [Fact]
    public void Two_cards_alternate_standing_still_for_the_interval_on_each()
    {
        var strip = Showing(2);
        var moments = Watch(strip, 12.5f);

        // Where the strip stood still (same place, same order) for half a second or more, and for how long.
        var stands = new List<(float Start, float Length, string Shown)>();
        var runStart = 0;
        for (var i = 1; i <= moments.Count; i++)
        {
            var still = i < moments.Count && MathF.Abs(moments[i].Position - moments[i - 1].Position) < 1e-6f && moments[i].Order == moments[i - 1].Order;
            if (still) continue;
            var length = moments[i - 1].Time - moments[runStart].Time;
            if (length >= 0.5f) stands.Add((moments[runStart].Time, length, moments[runStart].Shown));
            runStart = i;
        }

        Assert.Equal(["A", "B", "A", "B"], stands.Select(s => s.Shown).Take(4));
        var frame = 3 * HeadlessHost.FrameSeconds;
        // Between two stands the next card slides on within about a second.
        for (var k = 1; k < stands.Count - 1; k++)
        {
            Assert.InRange(stands[k].Length, strip.adInterval - frame, strip.adInterval + 1);
            Assert.InRange(stands[k + 1].Start - stands[k].Start, 1 + strip.adInterval - frame, 1 + strip.adInterval + frame);
        }
    }

    [Fact]
    public void Showing_the_strip_again_starts_over_at_its_first_card()
    {
        var strip = Showing(3);
        Watch(strip, 7.5f);
        Assert.Equal("C", Shown(strip));

        strip.GameObject.SetActive(false);
        _w.Host.Frame();
        strip.GameObject.SetActive(true);
        _w.Host.Frame();

        Assert.Equal(0, strip.scroll!.HorizontalNormalizedPosition);
        Assert.Equal("A", Shown(strip));
        var moments = Watch(strip, 6.5f);
        Assert.Equal("A", At(moments, 2.5f).Shown);
        Assert.Equal("B", At(moments, 5.5f).Shown);
    }

    [Fact]
    public void A_strip_that_had_one_card_when_it_was_shown_stays_still_until_it_is_shown_again()
    {
        var strip = Showing(1);
        Watch(strip, 1);
        strip.adsList.Add(_w.Manager.CreateCustomAdBox(Card("B", 1), strip.contentTransform!));

        Assert.All(Watch(strip, 5), m => Assert.Equal("A", m.Shown));

        strip.GameObject.SetActive(false);
        strip.GameObject.SetActive(true);
        Assert.Equal("B", At(Watch(strip, 5), 4.5f).Shown);
    }

    [Fact]
    public void The_manager_s_interval_sets_how_long_each_card_stays()
    {
        _w.Manager.adsWaitInterval = 5;
        var strip = Showing(2);

        var moments = Watch(strip, 7.5f);

        Assert.Equal(5, strip.adInterval);
        Assert.Equal("A", At(moments, 5.5f).Shown);
        Assert.Equal("B", At(moments, 7.4f).Shown);
    }
}
