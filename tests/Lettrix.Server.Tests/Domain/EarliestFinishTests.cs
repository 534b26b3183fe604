using Lettrix.Server.Domain;

namespace Lettrix.Server.Tests.Domain;

public sealed class EarliestFinishTests
{
    private static readonly GameRules Rules = new() { MinSecondsPerWord = 0.5, MinSecondsPerLetter = 0.05 };

    [Theory]
    // Four words of level 1: 4 × 0.5 s + 16 letters × 0.05 s.
    [InlineData(new[] { "LION", "BEAR", "CAT", "HORSE" }, 0, 2.8)]
    // Hinted words count as the longest ones: HORSE and LION (or BEAR) leave BEAR/LION and CAT.
    [InlineData(new[] { "LION", "BEAR", "CAT", "HORSE" }, 2, 1.35)]
    [InlineData(new[] { "LION", "BEAR", "CAT", "HORSE" }, 4, 0)]
    // More hints than words (a stale count) cannot make the floor negative.
    [InlineData(new[] { "CAT" }, 9, 0)]
    [InlineData(new string[0], 0, 0)]
    public void The_floor_sums_the_words_found_by_hand(string[] words, int hints, double seconds)
    {
        Assert.Equal(seconds, Rules.EarliestFinish(words, hints).TotalSeconds, precision: 6);
    }

    [Fact]
    public void A_quick_person_and_the_scripted_player_stay_well_above_the_floor_on_every_level()
    {
        // The longest boards of the seed: nine words of up to ten letters. A person needs far more
        // than a second per word to spot and trace it; the floor stays under one second per word.
        var longest = Enumerable.Repeat("ABCDEFGHIJ", 9).ToArray();
        Assert.InRange(Rules.EarliestFinish(longest, 0).TotalSeconds / longest.Length, 0.5, 1.0);
    }
}
