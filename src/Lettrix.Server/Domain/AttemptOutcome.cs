/*
 * Carries the result of AttemptJudge.Judge as an immutable record; every property is required, so
 * an outcome cannot be built with a figure left out.
 */
namespace Lettrix.Server.Domain;

/// <summary>Everything a finished attempt changes and shows; the result screen's numbers come from here.</summary>
public sealed record AttemptOutcome
{
    /// <summary>
    /// This attempt's own stars, which can be fewer than FinalStar.
    /// </summary>
    public required int Stars { get; init; }
    public required int Coins { get; init; }
    public required int WinXp { get; init; }
    public required TimeSpan TimeTaken { get; init; }
    /// <summary>
    /// False on a first play and on an equal time.
    /// </summary>
    public required bool IsHighScore { get; init; }
    public required bool CategoryPlayedBefore { get; init; }
    public required int InitialStar { get; init; }
    public required int FinalStar { get; init; }
    public required int InitialXp { get; init; }
    public required int FinalXp { get; init; }
    public required int PreviousCoins { get; init; }
    public required bool UnlocksNextLevel { get; init; }
    public required bool NextLevelOpen { get; init; }
    public required int XpRequired { get; init; }
    public required CategoryResult Best { get; init; }
}
