namespace Lettrix.Server.Domain;

/// <summary>Chooses the words of one board from a category's pool.</summary>
public static class WordPicker
{
    /// <summary>
    /// Takes the level's word count from the words whose length fits the level, one length after
    /// another from the longest, so that a board mixes long and short words instead of whatever
    /// length the pool happens to hold most of.
    /// </summary>
    public static IReadOnlyList<string> Pick(LevelDefinition level, CategoryDefinition category, Random random) =>
        Pick(category, level.WordCount, level.MinLength, level.MaxLength, random);

    public static IReadOnlyList<string> Pick(CategoryDefinition category, int wordCount, int minLength, int maxLength, Random random)
    {
        var byLength = category.WordsBetween(minLength, maxLength)
            .Distinct(StringComparer.Ordinal)
            .GroupBy(w => w.Length)
            .OrderByDescending(g => g.Key)
            .Select(g => new Queue<string>(Shuffled(g, random)))
            .ToList();

        var picked = new List<string>(wordCount);
        while (picked.Count < wordCount && byLength.Any(q => q.Count > 0))
        {
            foreach (var queue in byLength)
            {
                if (picked.Count == wordCount) break;
                if (queue.Count > 0) picked.Add(queue.Dequeue());
            }
        }
        return Shuffled(picked, random);
    }

    private static string[] Shuffled(IEnumerable<string> words, Random random)
    {
        var array = words.ToArray();
        random.Shuffle(array);
        return array;
    }
}
