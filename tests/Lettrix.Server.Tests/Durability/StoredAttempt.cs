using Lettrix.Server.Data;

namespace Lettrix.Server.Tests.Durability;

/// <summary>One row of the attempts table.</summary>
internal sealed record StoredAttempt(Guid Id, Guid PlayerId, AttemptState State, int Fee, int HintsUsed, int CoinsWon);
