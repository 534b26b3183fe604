namespace Lettrix.Game.Data.Records;

/// <summary>One prize band of a periodic leaderboard: ranks from..to win vcCoin VantaCash.</summary>
public sealed class PrizePool
{
    public int vcCoin;
    public string? _id;
    public int from;
    public int to;
}
