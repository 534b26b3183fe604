namespace Lettrix.Server.Security;

/// <summary>
/// A receipt whose signature, issuer, app, player, slot and age were checked. It may still have
/// been used: <see cref="ReceiptId"/> is what the once-only store records.
/// </summary>
internal sealed record VerifiedAdReceipt(string ReceiptId, Guid PlayerId, string AdUnitId, string RewardType, int RewardAmount, DateTimeOffset IssuedAt);
