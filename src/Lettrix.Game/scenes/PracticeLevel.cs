using Lettrix.Engine;

namespace Lettrix.Game.Scenes;

/// <summary>
/// One practice board, as the level start reply would bring it: the words, the grid, the word
/// count, the hint price and the hints allowed. Boards grow from 7 × 7 to 15 × 15, then start
/// again at 5 × 5.
/// </summary>
public sealed record PracticeLevel(int Number, string Category, string[] Words, int Width, int Height, int HintAmount, int TotalHints)
{
    public const int HintPrice = 50;
    public const int HintsPerBoard = 3;

    public static int SideFor(int number) => 5 + (number + 1) % 11;

    /// <summary>Picks a category and its words at random (from the shared generator).</summary>
    public static PracticeLevel Create(int number)
    {
        if (number < 1) throw new ArgumentOutOfRangeException(nameof(number), number, "Practice boards are numbered from 1.");
        var side = SideFor(number);
        var count = side >= 15 ? 15 : Math.Max(4, side - 1);
        var longest = Math.Min(side, 9);
        var categories = PracticeWords.Categories;
        var (category, pool) = categories[GameRandom.Range(0, categories.Count)];
        var fitting = pool.Where(w => w.Length >= 3 && w.Length <= longest).Distinct().ToList();
        GameRandom.Shuffle(fitting);
        var words = fitting.Take(count).ToArray();
        return new PracticeLevel(number, category, words, side, side, HintPrice, HintsPerBoard);
    }
}
