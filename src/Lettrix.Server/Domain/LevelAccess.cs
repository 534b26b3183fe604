/*
 * Resolves a requested level and category against the catalogue, checking in turn that the level
 * exists, is unlocked and offers the category, and returns either both definitions or the first
 * refusal met.
 */
namespace Lettrix.Server.Domain;

/// <summary>Which level and category a start may use.</summary>
public static class LevelAccess
{
    public static LevelChoice Check(LevelCatalogue catalogue, string levelId, string categoryId, int lastUnlockedLevel)
    {
        var level = catalogue.LevelById(levelId);
        if (level is null) return LevelChoice.Refused(new AttemptRefusal.NoSuchLevel());
        if (level.Number > lastUnlockedLevel) return LevelChoice.Refused(new AttemptRefusal.LevelLocked(level.Number, lastUnlockedLevel));
        // The level must list the category itself; being in the catalogue is not enough.
        if (!level.HasCategory(categoryId) || catalogue.Category(categoryId) is not { } category)
            return LevelChoice.Refused(new AttemptRefusal.CategoryNotOnLevel(level.Number));
        return new LevelChoice(level, category, null);
    }
}
