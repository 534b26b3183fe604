/*
 * Is the common player object of many replies: sign-in, both dashboards and a cancelled level nest
 * it directly, while the scratch-card and referral replies wrap it in a one-element array. A
 * renamed key or a changed type therefore reaches all of them at once. Smaller replies repeat some
 * of its figures after an ad or a spin.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>The signed-in player's profile and wallet.</summary>
public sealed record PlayerData
{
    [JsonPropertyName("_id")] public required string Id { get; init; }
    [JsonPropertyName("name")] public required string Name { get; init; }
    [JsonPropertyName("email")] public required string Email { get; init; }
    [JsonPropertyName("dp")] public int Dp { get; init; }
    [JsonPropertyName("last_unlocked_theme")] public int LastUnlockedTheme { get; init; }
    [JsonPropertyName("last_unlocked_level")] public int LastUnlockedLevel { get; init; }
    /// <summary>
    /// A long, like the XP and vanta_coins totals, so a sum above 2,147,483,647 still fits.
    /// </summary>
    [JsonPropertyName("total_coins")] public long TotalCoins { get; init; }
    [JsonPropertyName("total_XP")] public long TotalXp { get; init; }
    [JsonPropertyName("refer_code")] public required string ReferCode { get; init; }
    /// <summary>
    /// Counted apart from paid_spins_left; SpinPlayerDetails sends the same two keys after a spin.
    /// </summary>
    [JsonPropertyName("spins_left")] public int SpinsLeft { get; init; }
    [JsonPropertyName("ad_watched")] public int AdWatched { get; init; }
    /// <summary>
    /// The key, not the property name, is what travels in the JSON, so its spelling must stay as it
    /// is; the same goes for redeem_avaliable.
    /// </summary>
    [JsonPropertyName("installed_ap_count")] public int InstalledAppCount { get; init; }
    [JsonPropertyName("invitecode")] public required string InviteCode { get; init; }
    [JsonPropertyName("successful_invites")] public int SuccessfulInvites { get; init; }
    [JsonPropertyName("total_game_played")] public int TotalGamePlayed { get; init; }
    [JsonPropertyName("vanta_coins")] public long VantaCoins { get; init; }
    [JsonPropertyName("redeem_avaliable")] public int RedeemAvailable { get; init; }
    [JsonPropertyName("new_scratch_card")] public bool NewScratchCard { get; init; }
    [JsonPropertyName("show_leaderboard_gift_icon")] public bool ShowLeaderboardGiftIcon { get; init; }
    /// <summary>
    /// AdPlayerDetail sends this key too, as ISO 8601 text with an offset. It is required here, so
    /// a builder must supply it even when no ad was watched.
    /// </summary>
    [JsonPropertyName("nextTime")] public required string NextTime { get; init; }
    [JsonPropertyName("paid_spins_left")] public int PaidSpinsLeft { get; init; }
}
