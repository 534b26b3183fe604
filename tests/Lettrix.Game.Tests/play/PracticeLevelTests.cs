/*
 * Checks the practice board generator and its word lists: size and word count by board number,
 * word lengths, no duplicates and the hint settings.
 */
using Lettrix.Engine;
using Lettrix.Game.Scenes;

namespace Lettrix.Game.Tests.Play;

public sealed class PracticeLevelTests
{
    [Theory]
    [InlineData(1, 7, 6)]
    [InlineData(9, 15, 15)]
    [InlineData(10, 5, 4)]
    [InlineData(11, 6, 5)]
    public void Practice_boards_grow_to_15_by_15_and_start_again_small(int number, int side, int words)
    {
        GameRandom.InitState(number);

        var level = PracticeLevel.Create(number);

        Assert.Equal((side, side), (level.Width, level.Height));
        Assert.Equal(words, level.Words.Length);
        // The shorter of board side and 9 is the limit: 5 on board 10, 9 on board 15 wide.
        Assert.All(level.Words, w => Assert.InRange(w.Length, 3, Math.Min(side, 9)));
        Assert.Equal(level.Words.Length, level.Words.Distinct().Count());
        Assert.Equal((PracticeLevel.HintPrice, PracticeLevel.HintsPerBoard), (level.HintAmount, level.TotalHints));
    }

    [Fact]
    public void Every_practice_word_is_a_plain_upper_case_word()
    {
        Assert.All(PracticeWords.Categories.SelectMany(c => c.Words), w => Assert.Matches("^[A-Z]{3,}$", w));
        // Board 10 is 5 wide and takes four words, so each category needs at least four that fit.
        Assert.All(PracticeWords.Categories, c => Assert.True(c.Words.Count(w => w.Length <= 5) >= 4, c.Category));
    }
}
