/*
 * Checks two coin rules: the prize wheel's weighted draw, by counting many seeded draws, and the
 * time from which the next rewarded ad pays, by a table of clock times.
 */
using Lettrix.Server.Domain;

namespace Lettrix.Server.Tests.Domain;

public sealed class EconomyRulesTests
{
    [Fact]
    public void The_wheel_draws_each_segment_with_the_chance_of_its_weight_and_never_one_without_weight()
    {
        // The weights add up to 20, so a weight of 5 means a 25 % chance. The array needs an entry
        // for each of the wheel's segments, as the check below indexes it by segment.
        SpinPrize[] prizes = [new(100, 5), new(500, 0), new(1000, 3), new(1500, 2), new(2000, 0), new(2500, 0), new(3000, 0), new(3500, 0), new(4000, 0), new(4500, 10)];
        var random = new Random(12);
        var counts = new int[SpinWheel.Segments];

        for (var i = 0; i < 200_000; i++) counts[SpinWheel.Draw(prizes, random)]++;

        for (var segment = 0; segment < SpinWheel.Segments; segment++)
            Assert.Equal(prizes[segment].Weight / 20.0, counts[segment] / 200_000.0, 0.005);
    }

    /// <summary>
    /// Times are offsets from the start of the test day, so "1.00:02:00" is 00:02 the next day. The
    /// count includes the ad just paid: 9 of 10 leaves one more today, 10 leaves none.
    /// </summary>
    public static TheoryData<string, int, string> NextAds => new()
    {
        { "12:00:00", 1, "12:03:00" },
        { "12:00:00", 9, "12:03:00" },
        // The day's last paying ad: the next one pays tomorrow.
        { "12:00:00", 10, "1.00:00:00" },
        // A wait that runs past midnight ends after it, limit or not.
        { "23:59:00", 10, "1.00:02:00" },
        { "23:59:00", 3, "1.00:02:00" },
    };

    [Theory]
    [MemberData(nameof(NextAds))]
    public void The_next_ad_pays_after_the_wait_or_from_midnight_utc_once_the_day_is_used_up(string paidAt, int watchedToday, string next)
    {
        var day = new DateTime(2026, 3, 14, 0, 0, 0, DateTimeKind.Utc);
        var rules = new GameRules { AdsPerDay = 10, AdWait = TimeSpan.FromMinutes(3) };

        Assert.Equal(day + TimeSpan.Parse(next), rules.NextAdTime(day + TimeSpan.Parse(paidAt), watchedToday));
    }
}
