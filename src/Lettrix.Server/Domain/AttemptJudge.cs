/*
 * Compares one finished attempt with the player's stored bests and works out stars, rewards and
 * unlocking. Judge saves nothing: it returns an AttemptOutcome whose Best is the category's merged
 * result. The results passed in must all belong to the level being judged, since their XP and
 * count decide whether its objective is met.
 */
namespace Lettrix.Server.Domain;

/// <summary>Judges a finished attempt against the player's earlier results on the same level.</summary>
public sealed class AttemptJudge(Scoring scoring)
{
    public AttemptOutcome Judge(
        LevelDefinition level,
        string categoryId,
        IReadOnlyCollection<CategoryResult> levelResults,
        TimeSpan taken,
        int lastUnlockedLevel)
    {
        var before = levelResults.FirstOrDefault(r => r.CategoryId == categoryId);
        var stars = scoring.Stars(level, taken);
        // Capped before the cast, so a very long time cannot overflow int; fractions of a
        // millisecond are dropped.
        var takenMs = (int)Math.Min(int.MaxValue, taken.TotalMilliseconds);

        var initialStar = before?.BestStar ?? 0;
        // The best never falls: after 3 stars, a 1-star replay keeps 3 and gains 0.
        var finalStar = Math.Max(initialStar, stars);
        // XP and coins pay only for improving the category's best, so replays cannot farm them.
        var winXp = Math.Max(0, scoring.XpFor(stars) - (before?.BestXp ?? 0));
        var coins = Scoring.CoinsFor(level.Number, finalStar - initialStar);

        var initialXp = levelResults.Sum(r => r.BestXp);
        var finalXp = initialXp + winXp;
        // Leaves this category out and adds it back as one, so a replay is not counted twice:
        // three results including this one give 3, without it 4.
        var playedAfter = levelResults.Count(r => r.CategoryId != categoryId) + 1;
        // Uses the XP total after this attempt, so the attempt itself can meet the objective.
        var unlocks = level.Number == lastUnlockedLevel && Progression.ObjectiveMet(level, finalXp, playedAfter);

        return new AttemptOutcome
        {
            Stars = stars,
            Coins = coins,
            WinXp = winXp,
            TimeTaken = TimeSpan.FromMilliseconds(takenMs),
            IsHighScore = before is not null && takenMs < before.BestTimeMs,
            CategoryPlayedBefore = before is not null,
            InitialStar = initialStar,
            FinalStar = finalStar,
            InitialXp = initialXp,
            FinalXp = finalXp,
            PreviousCoins = Scoring.CoinsFor(level.Number, initialStar),
            UnlocksNextLevel = unlocks,
            NextLevelOpen = !level.IsLast && (level.Number < lastUnlockedLevel || unlocks),
            XpRequired = Progression.XpStillRequired(level, finalXp),
            Best = new CategoryResult(
                categoryId,
                finalStar,
                before is null ? takenMs : Math.Min(before.BestTimeMs, takenMs),
                (before?.BestXp ?? 0) + winXp),
        };
    }
}
