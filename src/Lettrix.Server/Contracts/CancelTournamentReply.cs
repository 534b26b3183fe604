using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>A cancelled attempt: its fee stays spent; the attempts left in the tournament.</summary>
public sealed record CancelTournamentReply
{
    [JsonPropertyName("attemptsLeft")] public int AttemptsLeft { get; init; }
    [JsonPropertyName("wallet")] public required WalletFigures Wallet { get; init; }
}
