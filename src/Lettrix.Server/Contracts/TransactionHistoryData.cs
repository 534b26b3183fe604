using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>One wallet movement of the transaction history.</summary>
public sealed record TransactionHistoryData
{
    [JsonPropertyName("is_earned")] public bool IsEarned { get; init; }
    [JsonPropertyName("ammount")] public long Amount { get; init; }

    /// <summary>The decimal number of the movement's kind, as text.</summary>
    [JsonPropertyName("transaction_type")] public required string TransactionType { get; init; }

    /// <summary>0 coins, 1 VantaCash.</summary>
    [JsonPropertyName("coin_type")] public int CoinType { get; init; }

    [JsonPropertyName("transaction_date_time")] public required string TransactionDateTime { get; init; }
    [JsonPropertyName("invoice_id")] public required string InvoiceId { get; init; }

    /// <summary>What this movement was ("Level 3 win"); the history shows it in place of the kind's label.</summary>
    [JsonPropertyName("message")] public string? Message { get; init; }

    /// <summary>The kind's label, for a client that shows the kind rather than the message.</summary>
    [JsonPropertyName("label")] public required string Label { get; init; }

    /// <summary>The wallet's balance right after this movement.</summary>
    [JsonPropertyName("balance_after")] public long BalanceAfter { get; init; }
}
