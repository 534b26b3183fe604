/*
 * Describes one entry of TournamentListReply, joining the tournament's own terms with the number
 * of attempts this player has made.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>One tournament of the list, with the player's attempts so far.</summary>
public sealed record TournamentListItem
{
    /// <summary>
    /// The JSON key is "_id", as in the prize pool and theme records; renaming the property leaves
    /// the key as it is.
    /// </summary>
    [JsonPropertyName("_id")] public required string Id { get; init; }
    [JsonPropertyName("categoryName")] public required string CategoryName { get; init; }
    [JsonPropertyName("categoryImage")] public required string CategoryImage { get; init; }
    [JsonPropertyName("prizeMoney")] public int PrizeMoney { get; init; }
    [JsonPropertyName("numberOfAttemptAllowed")] public int NumberOfAttemptAllowed { get; init; }
    [JsonPropertyName("nAttempts")] public int NAttempts { get; init; }
    [JsonPropertyName("entryFees")] public int EntryFees { get; init; }
    [JsonPropertyName("trending")] public bool Trending { get; init; }
    /// <summary>
    /// Sent as text, so whoever fills it chooses the date format, not the serializer.
    /// </summary>
    [JsonPropertyName("endDateTime")] public required string EndDateTime { get; init; }
}
