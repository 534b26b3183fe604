/*
 * Checks the level catalogue from two sides: the built-in content must be large enough and
 * consistent, and the constructor must refuse content that cannot be played. The seed tests read
 * the shared SeedContent. The refusal test builds a small two-level catalogue, breaks one thing in
 * it by a fault key, and matches part of the exception's message.
 */
using Lettrix.Server.Domain;

namespace Lettrix.Server.Tests.Domain;

public sealed class LevelCatalogueTests
{
    private static LevelCatalogue Seed => SeedContent.Content.Catalogue;

    [Fact]
    public void Seed_offers_enough_levels_and_real_word_pools()
    {
        Assert.True(Seed.TotalLevels >= 40, $"{Seed.TotalLevels} levels");
        Assert.True(Seed.Categories.Count >= 20, $"{Seed.Categories.Count} categories");
        foreach (var category in Seed.Categories)
        {
            Assert.True(category.Words.Distinct().Count() >= 30, $"{category.Id} has {category.Words.Distinct().Count()} distinct words");
            Assert.True(category.Words.Select(w => w.Length).Distinct().Count() >= 4, $"{category.Id} lacks varied lengths");
        }
    }

    /// <summary>
    /// TotalXp is the running sum of the earlier spans, so the first level starts at 0 and each
    /// level's NextTotalXp is the next one's TotalXp. The last level has no next threshold and
    /// reports −1.
    /// </summary>
    [Fact]
    public void Xp_thresholds_chain_from_level_to_level_and_every_span_is_reachable()
    {
        Assert.Equal(0, Seed.Levels[0].TotalXp);
        for (var i = 0; i + 1 < Seed.Levels.Count; i++)
        {
            var level = Seed.Levels[i];
            Assert.Equal(Seed.Levels[i + 1].TotalXp, level.NextTotalXp);
            Assert.Equal(level.XpToNext, level.NextTotalXp - level.TotalXp);
            // A category is capped at 100 XP, so a level with fewer categories than this could not
            // be completed and would block those after it.
            Assert.True(level.CategoryIds.Count >= Progression.RequiredCategories(level.XpToNext), $"level {level.Number} has too few categories");
        }
        Assert.Equal(-1, Seed.Levels[^1].NextTotalXp);
    }

    [Fact]
    public void Theme_changes_are_the_levels_that_bring_a_new_theme()
    {
        // The first level has no predecessor to compare with, so it is skipped. Looking up Number
        // − 1 relies on the levels being numbered without gaps.
        var expected = Seed.Levels.Skip(1).Where(l => l.Theme != Seed.Level(l.Number - 1)!.Theme).Select(l => l.Number);
        Assert.Equal(expected, Seed.ThemeChangeLevels);
        Assert.NotEmpty(Seed.ThemeChangeLevels);
        Assert.Equal(1, Seed.ThemeUnlockedAt(1));
        Assert.Equal(Seed.Level(Seed.ThemeChangeLevels[0])!.Theme, Seed.ThemeUnlockedAt(Seed.ThemeChangeLevels[0]));
    }

    /// <summary>
    /// Each row pairs a key of the switch below with a fragment of the expected message, so a
    /// refusal for some other reason does not pass.
    /// </summary>
    public static TheoryData<string, string> BrokenCatalogues => new()
    {
        { "unknown-category", "unknown category" },
        { "span-beyond-categories", "more XP than its categories" },
        { "word-longer-than-grid", "longer than its grid" },
        { "pool-too-small", "needs 13 words" },
        { "gap-in-numbers", "out of sequence" },
        { "lower-case-word", "not upper-case letters" },
    };

    [Theory]
    [MemberData(nameof(BrokenCatalogues))]
    public void A_catalogue_that_cannot_be_played_is_refused(string fault, string expected)
    {
        // The starting point is playable: a span of 150 needs two categories and level 1 has two,
        // and each pool holds 12 five-letter words for boards of four. Each fault then changes a
        // single level or category.
        var levels = new List<LevelDefinition> { Level(1, span: 150, "a", "b"), Level(2, span: 0, "a") };
        var words = Enumerable.Range(0, 12).Select(i => "WORD" + (char)('A' + i)).ToList();
        var categories = new List<CategoryDefinition> { Category("a", words), Category("b", words) };
        switch (fault)
        {
            case "unknown-category": levels[1] = Level(2, 0, "zzz"); break;
            // Two categories give at most 200 XP, less than the span of 250.
            case "span-beyond-categories": levels[0] = Level(1, 250, "a", "b"); break;
            // Seven letters do not fit a grid of 6 by 6.
            case "word-longer-than-grid": levels[0] = Level(1, 150, words: 4, maxLength: 7, "a", "b"); break;
            // One word more than the 12 in the pool.
            case "pool-too-small": levels[0] = Level(1, 150, words: 13, maxLength: 5, "a", "b"); break;
            case "gap-in-numbers": levels[1] = Level(3, 0, "a"); break;
            case "lower-case-word": categories[1] = Category("b", [.. words, "lower"]); break;
        }

        var error = Assert.Throws<InvalidDataException>(() => new LevelCatalogue(levels, categories));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Shorthand for the sound shape: four words of four to five letters. The longer overload is
    /// for faults in those two numbers.
    /// </summary>
    private static LevelDefinition Level(int number, int span, params string[] categories) => Level(number, span, 4, 5, categories);

    private static LevelDefinition Level(int number, int span, int words, int maxLength, params string[] categories) => new()
    {
        Id = "l" + number, Number = number, Rows = 6, Columns = 6, WordCount = words, MinLength = 4, MaxLength = maxLength,
        Theme = 1, XpToNext = span, ThreeStarSeconds = 30, TwoStarSeconds = 60, CategoryIds = categories,
    };

    private static CategoryDefinition Category(string id, IReadOnlyList<string> words) => new() { Id = id, Name = id, Words = words };
}
