using Lettrix.Server.Domain;

namespace Lettrix.Server.Data;

/// <summary>
/// The player's latest reward that a rewarded ad may double: the coins of the last level end or
/// of the last spin. Each new one takes the place of the one before, so only the latest can be
/// doubled, and only once.
/// </summary>
internal sealed class DoublableReward
{
    public Guid PlayerId { get; set; }

    /// <summary>Which reward this is; a doubling names the one it read, so a replaced reward is not doubled in its stead.</summary>
    public Guid RewardId { get; set; }

    public RewardSource Source { get; set; }

    /// <summary>The ad slot whose receipt may double it.</summary>
    public string AdUnitId { get; set; } = "";

    public long Amount { get; set; }

    /// <summary>What the doubling's ledger row says.</summary>
    public string Message { get; set; } = "";

    public DateTime GrantedAt { get; set; }
    public DateTime? DoubledAt { get; set; }
}
