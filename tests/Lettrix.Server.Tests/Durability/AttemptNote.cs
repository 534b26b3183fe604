using Lettrix.Server.Data;

namespace Lettrix.Server.Tests.Durability;

/// <summary>What the server acknowledged about one attempt: its start, hints, and how it was closed.</summary>
internal sealed class AttemptNote(Guid id, Guid playerId, int fee)
{
    public Guid Id { get; } = id;
    public Guid PlayerId { get; } = playerId;
    public int Fee { get; } = fee;
    public int Hints { get; set; }

    /// <summary>Ended or cancelled with status true; null while the server has said neither.</summary>
    public AttemptState? Closed { get; set; }

    public long CoinsWon { get; set; }
}
