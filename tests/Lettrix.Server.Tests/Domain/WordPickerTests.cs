/*
 * Checks the words drawn for a board against the whole seed: the right count, no repeats, fitting
 * lengths, and enough variety between starts. The random generators have fixed seeds, so a failure
 * can be repeated.
 */
using Lettrix.Server.Domain;

namespace Lettrix.Server.Tests.Domain;

public sealed class WordPickerTests
{
    private static LevelCatalogue Seed => SeedContent.Content.Catalogue;

    [Fact]
    public void Every_level_and_category_gets_a_full_board_of_fitting_words()
    {
        // One generator runs through all boards, so adding or reordering levels changes the words
        // drawn for those that follow.
        var random = new Random(7);
        foreach (var level in Seed.Levels)
        {
            foreach (var category in Seed.CategoriesOf(level))
            {
                var words = WordPicker.Pick(level, category, random);
                var where = $"level {level.Number}, {category.Id}";
                Assert.Equal(level.WordCount, words.Count);
                Assert.Equal(words.Count, words.Distinct().Count());
                Assert.All(words, w => Assert.Contains(w, category.Words));
                Assert.All(words, w => Assert.InRange(w.Length, level.MinLength, level.MaxLength));
                // The letters together must not outnumber the grid's cells, or words that share no
                // cell could not be laid out.
                Assert.True(words.Sum(w => w.Length) <= level.Rows * level.Columns, where);
                // Boards mix lengths whenever the pool allows it.
                if (category.WordsFor(level).Select(w => w.Length).Distinct().Count() > 1)
                    Assert.True(words.Select(w => w.Length).Distinct().Count() > 1, $"{where}: one length only");
            }
        }
    }

    [Fact]
    public void Boards_differ_from_start_to_start()
    {
        var level = Seed.Level(1)!;
        var category = Seed.Category(level.CategoryIds[0])!;
        var random = new Random(11);
        // Sorting the words first makes two boards with the same words in another order count as
        // one, so the set measures different selections and not different orders.
        var boards = Enumerable.Range(0, 20).Select(_ => string.Join(",", WordPicker.Pick(level, category, random).Order())).ToHashSet();
        Assert.True(boards.Count > 10, $"only {boards.Count} different boards in 20 starts");
    }
}
