namespace Lettrix.Game.Data.Records;

/// <summary>One tournament of the list.</summary>
public sealed class TournamentListItem
{
    public string? _id;
    public string? categoryImage;
    public int prizeMoney;
    public int numberOfAttemptAllowed;
    /// <summary>Attempts used by the player.</summary>
    public int nAttempts;
    public int entryFees;
    public bool trending;
}
