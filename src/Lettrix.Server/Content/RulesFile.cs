/*
 * Models the server-only game numbers as an immutable record whose snake_case keys
 * System.Text.Json maps onto typed properties. No top-level key is required: a number that nothing
 * sets keeps its initializer, while the two prize tables stay null. The types check shape only, so
 * ranges such as a positive time limit are left to the code that reads the record.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Content;

/// <summary>The <c>game_rules</c> section of configuration.json: numbers only the server uses.</summary>
internal sealed record RulesFile
{
    [JsonPropertyName("welcome_coins")] public int WelcomeCoins { get; init; } = 1000;
    [JsonPropertyName("link_bonus_coins")] public int LinkBonusCoins { get; init; } = 500;
    [JsonPropertyName("hints_per_level")] public int HintsPerLevel { get; init; } = 3;
    [JsonPropertyName("level_time_seconds")] public int LevelTimeSeconds { get; init; } = 300;
    [JsonPropertyName("attempt_grace_seconds")] public int AttemptGraceSeconds { get; init; } = 30;
    [JsonPropertyName("cancel_refund_seconds")] public int CancelRefundSeconds { get; init; } = 15;
    /// <summary>
    /// A double, as is the per-letter figure, so fractions of a second can be configured: at the
    /// defaults 10 words come to 5 seconds and 60 letters to 3.
    /// </summary>
    [JsonPropertyName("min_seconds_per_word")] public double MinSecondsPerWord { get; init; } = 0.5;
    [JsonPropertyName("min_seconds_per_letter")] public double MinSecondsPerLetter { get; init; } = 0.05;
    /// <summary>
    /// Read by position, so the default covers indexes 0 to 3, and index 2 gives 70. A list in the
    /// JSON replaces this one whole; a shorter list leaves the higher indexes out of range.
    /// </summary>
    [JsonPropertyName("xp_by_stars")] public IReadOnlyList<int> XpByStars { get; init; } = [0, 40, 70, 100];
    [JsonPropertyName("free_spins_per_day")] public int FreeSpinsPerDay { get; init; } = 1;
    /// <summary>
    /// Null when the key is absent, which a reader can tell apart from a configured but empty
    /// table.
    /// </summary>
    [JsonPropertyName("spin_prizes")] public IReadOnlyList<PrizeEntry>? SpinPrizes { get; init; }
    [JsonPropertyName("ad_wait_seconds")] public int AdWaitSeconds { get; init; } = 180;
    [JsonPropertyName("referral_coins")] public int ReferralCoins { get; init; } = 100;
    [JsonPropertyName("invite_card_prizes")] public IReadOnlyList<PrizeEntry>? InviteCardPrizes { get; init; }
    [JsonPropertyName("placeholder_cards")] public int PlaceholderCards { get; init; } = 1;
    [JsonPropertyName("avatar_count")] public int AvatarCount { get; init; } = 12;
    [JsonPropertyName("session_days")] public int SessionDays { get; init; } = 30;

    /// <summary>A line of a prize table: the spin wheel's segments, an invite card's draw.</summary>
    internal sealed record PrizeEntry
    {
        [JsonPropertyName("amount")] public required int Amount { get; init; }
        [JsonPropertyName("weight")] public required int Weight { get; init; }
    }
}
