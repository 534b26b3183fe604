namespace Lettrix.Server.Domain;

/// <summary>One level of the catalogue: its board, its words and where it sits on the XP road.</summary>
public sealed class LevelDefinition
{
    public required string Id { get; init; }
    public required int Number { get; init; }
    public required int Rows { get; init; }
    public required int Columns { get; init; }
    public required int WordCount { get; init; }
    public required int MinLength { get; init; }
    public required int MaxLength { get; init; }

    /// <summary>Colour theme, counted from 1.</summary>
    public required int Theme { get; init; }

    /// <summary>XP to earn on this level before the next one opens (unused on the last level).</summary>
    public required int XpToNext { get; init; }

    /// <summary>Finishing within this many seconds earns three stars.</summary>
    public required int ThreeStarSeconds { get; init; }

    /// <summary>Finishing within this many seconds earns two stars; slower finishes earn one.</summary>
    public required int TwoStarSeconds { get; init; }

    public required IReadOnlyList<string> CategoryIds { get; init; }

    /// <summary>XP threshold at which this level starts: the sum of the spans of the levels before it.</summary>
    public int TotalXp { get; internal set; }

    /// <summary>Threshold of the next level, −1 on the last level.</summary>
    public int NextTotalXp { get; internal set; }

    /// <summary>This level brings a colour theme the level before it did not have.</summary>
    public bool ThemeChange { get; internal set; }

    public bool IsLast => NextTotalXp < 0;

    public bool HasCategory(string categoryId) => CategoryIds.Contains(categoryId, StringComparer.Ordinal);
}
