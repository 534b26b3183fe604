/*
 * Pins down how a finished attempt turns into stars, coins, XP and level unlocks, and how elapsed
 * time decides expiry and refunds. The payout and unlock tests share one five-level catalogue and
 * one judge built on the default rules. The judge is handed the earlier category results with each
 * call, so a test plays out a history by passing outcome.Best from one call into the next. Stars
 * come from the time, coins and XP from the gain over the category's best, and an unlock from the
 * XP summed over categories.
 */
using Lettrix.Server.Domain;

namespace Lettrix.Server.Tests.Domain;

public sealed class AttemptJudgeTests
{
    // Level 4 of 5 with a 150 XP span: two different categories at least to open level 5.
    private static readonly LevelCatalogue Catalogue = new(
        [Level(1, 100), Level(2, 100), Level(3, 100), Level(4, 150), Level(5, 0)],
        new[] { "a", "b", "c" }.Select(id => new CategoryDefinition { Id = id, Name = id, Words = Enumerable.Range(0, 30).Select(i => "WORD" + (char)('A' + i % 26) + (i / 26 == 0 ? "" : "S")).Distinct().ToArray() }));

    /// <summary>
    /// The expected figures below rest on the default XP table: 40 for one star, 70 for two and 100
    /// for three.
    /// </summary>
    private static readonly GameRules Rules = new();
    private static readonly AttemptJudge Judge = new(new Scoring(Rules));
    private static LevelDefinition Four => Catalogue.Level(4)!;

    /// <summary>
    /// Both star limits are inclusive. Level sets them to 48 and 100 seconds, so 48 still earns
    /// three stars and 49 two, while 101 drops to one.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(48, 3)]
    [InlineData(49, 2)]
    [InlineData(100, 2)]
    [InlineData(101, 1)]
    [InlineData(300, 1)]
    public void Stars_follow_the_server_measured_time(int seconds, int stars)
    {
        Assert.Equal(stars, new Scoring(Rules).Stars(Four, TimeSpan.FromSeconds(seconds)));
    }

    /// <summary>
    /// One category yields at most 100 XP, so a span of 101 needs a second category and 250 a
    /// third; a span of 0 needs none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(100, 1)]
    [InlineData(101, 2)]
    [InlineData(150, 2)]
    [InlineData(250, 3)]
    public void Categories_needed_are_the_span_over_one_hundred_rounded_up(int span, int categories)
    {
        Assert.Equal(categories, Progression.RequiredCategories(span));
    }

    [Fact]
    public void A_first_finish_pays_fifty_times_the_level_per_star_and_the_xp_of_its_stars()
    {
        // 60 seconds lies between the limits of 48 and 100, so two stars: 2 × 50 × 4 = 400 coins
        // and 70 XP, which leaves 150 − 70 = 80 XP to earn.
        var outcome = Judge.Judge(Four, "a", [], TimeSpan.FromSeconds(60), lastUnlockedLevel: 4);

        Assert.Equal(2, outcome.Stars);
        Assert.Equal(2 * 50 * 4, outcome.Coins);
        Assert.Equal(Rules.XpByStars[2], outcome.WinXp);
        Assert.False(outcome.CategoryPlayedBefore);
        // With no earlier best to beat, a first finish does not count as a high score.
        Assert.False(outcome.IsHighScore);
        Assert.Equal((0, 2), (outcome.InitialStar, outcome.FinalStar));
        Assert.Equal((0, Rules.XpByStars[2]), (outcome.InitialXp, outcome.FinalXp));
        Assert.Equal(0, outcome.PreviousCoins);
        Assert.Equal(150 - Rules.XpByStars[2], outcome.XpRequired);
        Assert.False(outcome.NextLevelOpen);
    }

    /// <summary>
    /// Pay follows the stars gained: from one star to three is 2 × 200 = 400 coins and 100 − 40 =
    /// 60 XP. A replay with equal or fewer stars pays nothing and leaves the stored star as it was.
    /// </summary>
    [Theory]
    // earlier best (stars, seconds) → replay seconds → coins, xp, final star, high score
    [InlineData(1, 200, 20, 2 * 50 * 4, 60, 3, true)]
    [InlineData(3, 20, 30, 0, 0, 3, false)]
    [InlineData(2, 60, 10, 1 * 50 * 4, 30, 3, true)]
    [InlineData(3, 20, 200, 0, 0, 3, false)]
    public void A_replay_pays_only_for_improving_the_category_best(int bestStar, int bestSeconds, int seconds, int coins, int xp, int finalStar, bool highScore)
    {
        // The stored best is in milliseconds, hence the factor of 1000 here and in the last
        // assertion.
        var before = new CategoryResult("a", bestStar, bestSeconds * 1000, Rules.XpByStars[bestStar]);
        var outcome = Judge.Judge(Four, "a", [before], TimeSpan.FromSeconds(seconds), lastUnlockedLevel: 4);

        Assert.Equal(coins, outcome.Coins);
        Assert.Equal(xp, outcome.WinXp);
        Assert.Equal(finalStar, outcome.FinalStar);
        Assert.Equal(bestStar, outcome.InitialStar);
        Assert.Equal(highScore, outcome.IsHighScore);
        Assert.True(outcome.CategoryPlayedBefore);
        Assert.Equal(Scoring.CoinsFor(4, bestStar), outcome.PreviousCoins);
        Assert.Equal(Math.Min(bestSeconds, seconds) * 1000, outcome.Best.BestTimeMs);
    }

    [Fact]
    public void Coins_and_xp_over_many_replays_add_up_to_the_best_result_and_xp_stays_capped()
    {
        var random = new Random(3);
        CategoryResult? best = null;
        var coins = 0;
        var xp = 0;
        for (var i = 0; i < 40; i++)
        {
            // Passing the previous best back in makes the payouts add up: one, two, then three
            // stars pay 200 + 200 + 200 coins, the same 600 as three stars at once. Without it
            // each replay would be paid as a first finish.
            var outcome = Judge.Judge(Four, "a", best is null ? [] : [best], TimeSpan.FromSeconds(random.Next(0, 300)), lastUnlockedLevel: 4);
            coins += outcome.Coins;
            xp += outcome.WinXp;
            best = outcome.Best;
        }
        Assert.Equal(Scoring.CoinsFor(4, best!.BestStar), coins);
        Assert.Equal(best.BestXp, xp);
        Assert.True(xp <= Scoring.MaxXpPerCategory);
    }

    [Fact]
    public void The_next_level_opens_once_the_span_is_earned_over_enough_different_categories()
    {
        // Three stars give 100 XP, which is short of the 150 span and comes from one category
        // where two are needed.
        var first = Judge.Judge(Four, "a", [], TimeSpan.FromSeconds(10), lastUnlockedLevel: 4);
        Assert.Equal(100, first.FinalXp);
        Assert.False(first.UnlocksNextLevel);
        Assert.Equal(50, first.XpRequired);

        // Replaying the same category cannot make up the rest: it is capped at 100.
        var again = Judge.Judge(Four, "a", [first.Best], TimeSpan.FromSeconds(5), lastUnlockedLevel: 4);
        Assert.False(again.UnlocksNextLevel);

        var second = Judge.Judge(Four, "b", [first.Best], TimeSpan.FromSeconds(200), lastUnlockedLevel: 4);
        Assert.Equal(140, second.FinalXp);
        Assert.False(second.NextLevelOpen);
        Assert.Equal(10, second.XpRequired);

        // 100 + 40 + 40 = 180 XP covers the span over three categories, and XpRequired stops at 0
        // instead of going to −30.
        var third = Judge.Judge(Four, "c", [first.Best, second.Best], TimeSpan.FromSeconds(200), lastUnlockedLevel: 4);
        Assert.True(third.UnlocksNextLevel);
        Assert.True(third.NextLevelOpen);
        Assert.Equal(0, third.XpRequired);
    }

    [Fact]
    public void Only_the_last_unlocked_level_opens_a_new_one_and_the_last_level_opens_none()
    {
        // The 100 XP fill level 2's span, yet level 3 is already open because level 4 is, so
        // nothing new unlocks while NextLevelOpen is true.
        var older = Judge.Judge(Catalogue.Level(2)!, "a", [], TimeSpan.FromSeconds(10), lastUnlockedLevel: 4);
        Assert.False(older.UnlocksNextLevel);
        Assert.True(older.NextLevelOpen);

        // Level 5 has a span of 0 and no successor, so full stars neither open a level nor leave
        // XP to earn.
        var last = Judge.Judge(Catalogue.Level(5)!, "a", [], TimeSpan.FromSeconds(10), lastUnlockedLevel: 5);
        Assert.False(last.UnlocksNextLevel);
        Assert.False(last.NextLevelOpen);
        Assert.Equal(0, last.XpRequired);
    }

    /// <summary>
    /// The limits are inclusive: 15 seconds still refunds, and 330 = 300 + 30 of grace has not yet
    /// expired.
    /// </summary>
    [Theory]
    [InlineData(10, false, true)]
    [InlineData(15, false, true)]
    [InlineData(16, false, false)]
    [InlineData(330, false, false)]
    [InlineData(331, true, false)]
    public void Attempt_time_decides_expiry_and_cancel_refunds(int seconds, bool expired, bool refunds)
    {
        var rules = new GameRules { LevelTime = TimeSpan.FromSeconds(300), AttemptGrace = TimeSpan.FromSeconds(30), CancelRefundWindow = TimeSpan.FromSeconds(15) };
        Assert.Equal(expired, rules.IsExpired(TimeSpan.FromSeconds(seconds)));
        Assert.Equal(refunds, rules.RefundsOnCancel(TimeSpan.FromSeconds(seconds)));
        // Grace delays expiry without lengthening the score: at 330 seconds the scored time is
        // still held to 300 at most.
        Assert.True(rules.ScoredTime(TimeSpan.FromSeconds(seconds)) <= rules.LevelTime);
    }

    private static LevelDefinition Level(int number, int span) => new()
    {
        Id = "l" + number, Number = number, Rows = 8, Columns = 8, WordCount = 4, MinLength = 4, MaxLength = 6,
        Theme = 1, XpToNext = span, ThreeStarSeconds = 48, TwoStarSeconds = 100, CategoryIds = ["a", "b", "c"],
    };
}
