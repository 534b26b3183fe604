/*
 * Checks the tournament rules: the time a finish is ranked by, which instance of a repeating
 * tournament runs at a moment, which prize band a rank wins, and which templates are reported as
 * faulty. Apart from the ranking test, the cases start from the seed's templates and change copies
 * made with "with", so the shared content stays as loaded.
 */
using Lettrix.Server.Domain;

namespace Lettrix.Server.Tests.Domain;

public sealed class TournamentRulesTests
{
    private static readonly TournamentRules Rules = new() { NetworkSlack = TimeSpan.FromSeconds(2) };

    /// <summary>
    /// The result is the reported time, held between a lower and an upper bound. The upper is the
    /// measured time, the lower the larger of measured − 2 and the floor: for 4 measured and a
    /// floor of 3, the lower bound is 3 and not 2.
    /// </summary>
    [Theory]
    // measured, reported, earliest finish → ranked (seconds)
    [InlineData(30, 29.2, 3, 29.2)] // an honest timer a little under the server's measure counts
    [InlineData(30, 1, 3, 28)] // a timer claiming less than the slack allows ranks at measure − slack
    [InlineData(30, 45, 3, 30)] // never slower than what the server measured
    [InlineData(4, 0, 3, 3)] // the slack never takes a finish below the board's floor
    [InlineData(3, 0, 3, 3)]
    public void The_ranked_time_is_the_players_timer_held_within_the_slack_below_the_servers_measure(double measured, double reported, double floor, double ranked) =>
        Assert.Equal(TimeSpan.FromSeconds(ranked), Rules.RankedTime(TimeSpan.FromSeconds(measured), TimeSpan.FromSeconds(reported), TimeSpan.FromSeconds(floor)));

    /// <summary>
    /// Before the first start there is no instance. After it a new one begins hourly at ten past,
    /// and the earlier one lasts until that very second: 01:09:59 still belongs to 00:10, 01:10:00
    /// to the next.
    /// </summary>
    [Theory]
    [InlineData("2026-01-01T00:00:00Z", null)]
    [InlineData("2026-01-01T00:10:00Z", "2026-01-01T00:10:00Z")]
    [InlineData("2026-01-01T01:09:59Z", "2026-01-01T00:10:00Z")]
    [InlineData("2026-01-01T01:10:00Z", "2026-01-01T01:10:00Z")]
    [InlineData("2026-03-15T12:34:00Z", "2026-03-15T12:10:00Z")]
    public void Instances_follow_one_another_from_the_first_start(string now, string? start)
    {
        // A fixed first start keeps the expected times independent of the date in the seed.
        var template = SeedContent.Content.Tournaments.Single(t => t.Id == "animals-hourly") with { FirstStart = Utc("2026-01-01T00:10:00Z") };

        var instance = TournamentRules.InstanceAt(template, Utc(now));

        Assert.Equal(start is null ? null : Utc(start), instance?.Start);
    }

    /// <summary>
    /// Rank 11 lies beyond the last band and wins nothing, which shows as null.
    /// </summary>
    [Theory]
    [InlineData(1, 50)]
    [InlineData(3, 20)]
    [InlineData(10, 5)]
    [InlineData(11, null)]
    public void A_rank_wins_the_band_it_falls_in(int rank, int? vc)
    {
        var bands = SeedContent.Content.Tournaments.Single(t => t.Id == "animals-hourly").PrizePool;

        Assert.Equal(vc, TournamentRules.BandOf(bands, rank)?.VcCoin);
    }

    [Fact]
    public void The_seed_runs_several_tournaments_at_every_moment_some_of_them_trending()
    {
        var templates = SeedContent.Content.Tournaments;
        for (var hour = 0; hour < 24 * 7; hour++)
        {
            // Samples a week hour by hour and shifts the minute by 7 each time (0, 7, 14 … 56, 3),
            // so that gaps at any minute of the hour come into view, not just those on the hour.
            var now = Utc("2026-02-02T00:00:00Z").AddHours(hour).AddMinutes(7 * hour % 60);
            var running = templates.Where(t => TournamentRules.InstanceAt(t, now) is not null).ToList();
            Assert.True(running.Count >= 5, $"{running.Count} running at {now:u}");
            Assert.Contains(running, t => t.Trending);
        }
    }

    [Theory]
    [InlineData("category", "no-such-category")]
    [InlineData("bands", "gap")]
    [InlineData("rules", "http://example.org/rules")]
    [InlineData("words", "too-many")]
    public void A_template_the_game_cannot_run_is_named_with_its_fault(string fault, string value)
    {
        var good = SeedContent.Content.Tournaments[0];
        // The value is used by the category and rules cases alone. The bands case leaves rank 2
        // between its two bands without a prize, and the last arm asks for 60 words.
        var bad = fault switch
        {
            "category" => good with { CategoryId = value },
            "bands" => good with { PrizePool = [new(1, 1, 10, 0), new(3, 4, 5, 0)] },
            "rules" => good with { RulesUrl = value },
            _ => good with { WordCount = 60 },
        };

        // The unchanged template must be free of problems, or the fault below would prove nothing.
        Assert.Empty(TournamentRules.FindProblems(good, SeedContent.Content.Catalogue));
        Assert.NotEmpty(TournamentRules.FindProblems(bad, SeedContent.Content.Catalogue));
    }

    /// <summary>
    /// Going through DateTimeOffset gives UTC whatever the time zone of the machine running the
    /// tests.
    /// </summary>
    private static DateTime Utc(string text) => DateTimeOffset.Parse(text, System.Globalization.CultureInfo.InvariantCulture).UtcDateTime;
}
