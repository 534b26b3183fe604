using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>One spin: whether it ran, what it cost and what it won.</summary>
public sealed record SpinWheelData
{
    [JsonPropertyName("is_free")] public bool IsFree { get; init; }
    [JsonPropertyName("can_spin")] public bool CanSpin { get; init; }
    [JsonPropertyName("ammount_won")] public int AmountWon { get; init; }
    [JsonPropertyName("amount_reduced")] public int AmountReduced { get; init; }

    /// <summary>The segment drawn, 0 to 9 from the rest position in the turning direction; −1 when the spin did not run.</summary>
    [JsonPropertyName("segment")] public int Segment { get; init; }
}
