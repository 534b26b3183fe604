using Lettrix.Server.Domain;

namespace Lettrix.Server.Data;

/// <summary>What a player used of one day's allowances; a day without a row used nothing.</summary>
internal sealed class DailyAllowance
{
    public Guid PlayerId { get; set; }
    public DateOnly Day { get; set; }
    public int FreeSpins { get; set; }
    public int PaidSpins { get; set; }
    public int AdsWatched { get; set; }

    public DailyUse Use => new(FreeSpins, PaidSpins, AdsWatched);
}
