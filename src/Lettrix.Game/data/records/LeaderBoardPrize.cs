namespace Lettrix.Game.Data.Records;

/// <summary>One won leaderboard prize.</summary>
public sealed class LeaderBoardPrize
{
    /// <summary>Sent back as rewardId when claiming.</summary>
    public string? _id;
    public int ammount;
    /// <summary>0 coins, otherwise VantaCash.</summary>
    public int coin_type;
    public string? rewardDate;
    /// <summary>Used when rewardDate is empty.</summary>
    public string? transaction_date_time;
    /// <summary>1 daily, 2 weekly, 3 monthly, 4 all time.</summary>
    public int rewardType;
}
