namespace Lettrix.Server.Domain;

/// <summary>Stars, XP and coins of a finished attempt.</summary>
public sealed class Scoring(GameRules rules)
{
    /// <summary>The client derives "categories needed" as ⌈span / 100⌉, so one category never pays more.</summary>
    public const int MaxXpPerCategory = 100;

    /// <summary>The client sums a level's coins as best stars × level × 50, so a star is worth exactly that.</summary>
    public const int CoinsPerStarPerLevel = 50;

    public const int MaxStars = 3;

    /// <summary>Stars by the server's own measure of the attempt's time; a finish always earns one.</summary>
    public int Stars(LevelDefinition level, TimeSpan taken)
    {
        var seconds = taken.TotalSeconds;
        if (seconds <= level.ThreeStarSeconds) return 3;
        if (seconds <= level.TwoStarSeconds) return 2;
        return 1;
    }

    public int XpFor(int stars) => Math.Min(MaxXpPerCategory, rules.XpByStars[Math.Clamp(stars, 0, MaxStars)]);

    public static int CoinsFor(int levelNumber, int stars) => stars * levelNumber * CoinsPerStarPerLevel;
}
