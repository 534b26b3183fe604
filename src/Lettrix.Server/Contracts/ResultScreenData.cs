/*
 * Reports a finished level with before-and-after pairs for XP and stars, so the change can be
 * shown without a second request.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>The outcome of a finished level, as the result screen shows it.</summary>
public sealed record ResultScreenData
{
    /// <summary>
    /// Text, unlike the millisecond integers in EndTournamentReply, so the builder formats it.
    /// </summary>
    [JsonPropertyName("time_taken")] public required string TimeTaken { get; init; }
    [JsonPropertyName("star")] public int Star { get; init; }
    [JsonPropertyName("coins")] public int Coins { get; init; }
    [JsonPropertyName("win_xp")] public int WinXp { get; init; }
    [JsonPropertyName("is_high_score")] public bool IsHighScore { get; init; }
    [JsonPropertyName("is_opened")] public bool IsOpened { get; init; }
    /// <summary>
    /// Start of a pair with final_xp: 40 here and 70 there mean a rise of 30, which should be kept
    /// consistent with the other figures because nothing here derives them.
    /// </summary>
    [JsonPropertyName("initial_xp")] public int InitialXp { get; init; }
    [JsonPropertyName("final_xp")] public int FinalXp { get; init; }
    [JsonPropertyName("initial_star")] public int InitialStar { get; init; }
    [JsonPropertyName("final_star")] public int FinalStar { get; init; }
    [JsonPropertyName("is_category_played")] public bool IsCategoryPlayed { get; init; }
    [JsonPropertyName("xp_required")] public int XpRequired { get; init; }
    [JsonPropertyName("previous_coins")] public int PreviousCoins { get; init; }
}
