namespace Lettrix.Game.Data.Records;

/// <summary>One prize band of a tournament: ranks from..to win vcCoin and xp.</summary>
public sealed class TournamentPrizePool
{
    public int vcCoin;
    public string? _id;
    public int from;
    public int to;
    public int xp;
}
