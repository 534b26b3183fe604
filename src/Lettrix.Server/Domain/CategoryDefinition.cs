namespace Lettrix.Server.Domain;

/// <summary>A word category with its pool of words (upper case, letters only).</summary>
public sealed class CategoryDefinition
{
    public required string Id { get; init; }
    public required string Name { get; init; }

    /// <summary>Address of the category picture; empty when the category has none.</summary>
    public string Image { get; init; } = "";

    public required IReadOnlyList<string> Words { get; init; }

    public IEnumerable<string> WordsFor(LevelDefinition level) => WordsBetween(level.MinLength, level.MaxLength);

    public IEnumerable<string> WordsBetween(int minLength, int maxLength) =>
        Words.Where(w => w.Length >= minLength && w.Length <= maxLength);
}
