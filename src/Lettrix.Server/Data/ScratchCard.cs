using Lettrix.Server.Domain;

namespace Lettrix.Server.Data;

/// <summary>
/// A scratch card of one player. Its coins are fixed when the server makes it; collecting it
/// credits exactly those, once, to its owner.
/// </summary>
internal sealed class ScratchCard
{
    public Guid Id { get; set; }
    public Guid PlayerId { get; set; }
    public ScratchCardSource Source { get; set; }
    public long WinningCoins { get; set; }

    /// <summary>The friend whose sign-up with the owner's code earned an invite card; one card per such friend.</summary>
    public Guid? InvitedPlayerId { get; set; }

    public DateTime CreatedAt { get; set; }
    public DateTime? CollectedAt { get; set; }
}
