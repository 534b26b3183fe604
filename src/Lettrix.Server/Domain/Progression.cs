namespace Lettrix.Server.Domain;

/// <summary>When the next level opens, as the level objective tells the player.</summary>
public static class Progression
{
    public static int RequiredCategories(int xpSpan) =>
        xpSpan <= 0 ? 0 : (int)Math.Ceiling(xpSpan / (double)Scoring.MaxXpPerCategory);

    /// <summary>The XP span was earned on this level, over at least ⌈span / 100⌉ different categories.</summary>
    public static bool ObjectiveMet(LevelDefinition level, int earnedXp, int playedCategories) =>
        !level.IsLast && earnedXp >= level.XpToNext && playedCategories >= RequiredCategories(level.XpToNext);

    public static int XpStillRequired(LevelDefinition level, int earnedXp) =>
        level.IsLast ? 0 : Math.Max(0, level.XpToNext - earnedXp);
}
