namespace Lettrix.Server.Domain;

/// <summary>The level and category of a start, or why they cannot be played.</summary>
public sealed record LevelChoice(LevelDefinition? Level, CategoryDefinition? Category, AttemptRefusal? Refusal)
{
    public static LevelChoice Refused(AttemptRefusal reason) => new(null, null, reason);
}
