namespace Lettrix.Server.Domain;

/// <summary>Which level and category a start may use.</summary>
public static class LevelAccess
{
    public static LevelChoice Check(LevelCatalogue catalogue, string levelId, string categoryId, int lastUnlockedLevel)
    {
        var level = catalogue.LevelById(levelId);
        if (level is null) return LevelChoice.Refused("There is no such level.");
        if (level.Number > lastUnlockedLevel)
            return LevelChoice.Refused($"Level {level.Number} is still locked. Earn more XP on level {lastUnlockedLevel} to open it.");
        if (!level.HasCategory(categoryId) || catalogue.Category(categoryId) is not { } category)
            return LevelChoice.Refused($"That category is not played on level {level.Number}. Please choose one of its categories.");
        return new LevelChoice(level, category, null);
    }
}
