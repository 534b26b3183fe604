/*
 * Checks that JSON replies have the fields and value kinds the client relies on. Each table lists
 * field names with their expected `Kind`; a test passes one to `AssertShape` for a single object
 * or to `AssertEach` for an array of them, and both rest on `Matches` for the kind. The check is
 * one-sided: missing or mistyped fields fail, while extra fields pass. Values are not compared,
 * and nested objects and arrays are not looked into, so their contents need a call with a table of
 * their own.
 */
using System.Text.Json;

namespace Lettrix.Server.Tests.Support;

/// <summary>The reply records field by field, as the client reads them: name and JSON kind.</summary>
public static class Shapes
{
    /// <summary>
    /// `Int` is the strict form of `Number`: both need a JSON number, but `Int` also needs it to be
    /// a whole one that fits in 64 bits. Only `ObjectOrNull` accepts null.
    /// </summary>
    public enum Kind { Text, Int, Number, Bool, Array, Object, ObjectOrNull }

    /// <summary>
    /// `vanta_coins` is a `Number`, so 2.5 passes, while `total_coins` with the same value would
    /// fail.
    /// </summary>
    public static readonly (string Name, Kind Kind)[] PlayerData =
    [
        ("name", Kind.Text), ("email", Kind.Text), ("dp", Kind.Int), ("last_unlocked_theme", Kind.Int),
        ("last_unlocked_level", Kind.Int), ("total_coins", Kind.Int), ("total_XP", Kind.Int), ("refer_code", Kind.Text),
        ("spins_left", Kind.Int), ("ad_watched", Kind.Int), ("installed_ap_count", Kind.Int), ("invitecode", Kind.Text),
        ("successful_invites", Kind.Int), ("total_game_played", Kind.Int), ("vanta_coins", Kind.Number),
        ("redeem_avaliable", Kind.Int), ("new_scratch_card", Kind.Bool), ("show_leaderboard_gift_icon", Kind.Bool),
        ("nextTime", Kind.Text), ("paid_spins_left", Kind.Int),
    ];

    /// <summary>
    /// `high_record` and `total_star` are text here, so a reply with the bare number 3 fails where
    /// "3" passes. In `Categories` and `CatDetails`, by contrast, `highest_star` is a number.
    /// </summary>
    public static readonly (string, Kind)[] LevelData =
    [
        ("_id", Kind.Text), ("level_no", Kind.Int), ("row_count", Kind.Int), ("column_count", Kind.Int),
        ("total_XP", Kind.Int), ("next_total_XP", Kind.Int), ("earned_total_XP", Kind.Int), ("word_count", Kind.Int),
        ("theme", Kind.Int), ("min_length", Kind.Int), ("max_length", Kind.Int), ("is_opened", Kind.Bool),
        ("is_played", Kind.Bool), ("high_record", Kind.Text), ("total_star", Kind.Text), ("theme_change", Kind.Bool),
        ("played_categories", Kind.Int), ("all_categories", Kind.Int), ("total_coins", Kind.Int),
        ("category_details", Kind.Array), ("category_id", Kind.Array),
    ];

    public static readonly (string, Kind)[] CatDetails = [("id", Kind.Text), ("name", Kind.Text), ("highest_star", Kind.Int)];

    public static readonly (string, Kind)[] Categories =
    [
        ("_id", Kind.Text), ("words", Kind.Array), ("name", Kind.Text), ("image", Kind.Text),
        ("highest_star", Kind.Int), ("highest_time_seconds", Kind.Int),
    ];

    public static readonly (string, Kind)[] LevelDetails =
    [
        ("level_id", Kind.Text), ("is_opened", Kind.Bool), ("is_played", Kind.Bool), ("theme", Kind.Int),
        ("winning_xp", Kind.Int), ("current_level_XP", Kind.Int), ("next_level_XP", Kind.Int),
    ];

    public static readonly (string, Kind)[] LevelWiseXpData = [("_id", Kind.Text), ("level_no", Kind.Int), ("totalXp", Kind.Int)];

    /// <summary>
    /// `time_taken` is text although the other figures are whole numbers; a count of seconds sent
    /// as a number would fail.
    /// </summary>
    public static readonly (string, Kind)[] ResultScreenData =
    [
        ("time_taken", Kind.Text), ("star", Kind.Int), ("coins", Kind.Int), ("win_xp", Kind.Int),
        ("is_high_score", Kind.Bool), ("is_opened", Kind.Bool), ("initial_xp", Kind.Int), ("final_xp", Kind.Int),
        ("initial_star", Kind.Int), ("final_star", Kind.Int), ("is_category_played", Kind.Bool),
        ("xp_required", Kind.Int), ("previous_coins", Kind.Int),
    ];

    public static readonly (string, Kind)[] PrizePool = [("vcCoin", Kind.Int), ("_id", Kind.Text), ("from", Kind.Int), ("to", Kind.Int)];

    /// <summary>
    /// Names are matched exactly, so spellings such as `hints_ammount` and `daily_prise_pool` have
    /// to stay as the reply has them. The four pools are only checked to be arrays; their entries
    /// need `AssertEach` with a table such as `PrizePool`.
    /// </summary>
    public static readonly (string, Kind)[] VersionConfig =
    [
        ("app_version", Kind.Text), ("force_update", Kind.Bool), ("description", Kind.Text), ("total_ads", Kind.Int),
        ("total_apps", Kind.Int), ("isGoogleLogin", Kind.Bool), ("isFacebookLogin", Kind.Bool),
        ("daily_prise_pool", Kind.Array), ("weekly_prise_pool", Kind.Array), ("monthly_prise_pool", Kind.Array),
        ("yearly_prise_pool", Kind.Array), ("ads_watch_coins", Kind.Int), ("app_install_coins", Kind.Int),
        ("game_fee", Kind.Int), ("vc_r", Kind.Int), ("leaderboard_rules", Kind.Text), ("hints_ammount", Kind.Int),
        ("paid_spins_limit", Kind.Int), ("paid_spin_ammount", Kind.Int), ("dashBoardBannerAd", Kind.Text),
        ("gameplayBannerAd", Kind.Text), ("gameResultInterstitialAd", Kind.Text), ("spinWheelRewardAd", Kind.Text),
        ("resultScreenRewardAd", Kind.Text), ("watchAndEarnRewardAd", Kind.Text), ("convertCoinsRewardedAd", Kind.Text),
        ("lbClaimRewardAd", Kind.Text), ("spinWheelInterstitialAd", Kind.Text), ("startTourInterstitialAd", Kind.Text),
        ("createdAt", Kind.Text), ("vc_redeem_limit", Kind.Int), ("conversion_deduction", Kind.Int),
    ];

    /// <summary>Every field the client copies from metaData (a missing one would reset it) and the update-popup fields.</summary>
    public static readonly (string, Kind)[] MetaData =
    [
        ("app_version", Kind.Text), ("force_update", Kind.Bool), ("description", Kind.Text), ("createdAt", Kind.Text),
        ("total_ads", Kind.Int), ("ads_watch_coins", Kind.Int), ("game_fee", Kind.Int), ("hints_ammount", Kind.Int),
        ("paid_spins_limit", Kind.Int), ("paid_spin_ammount", Kind.Int), ("vc_r", Kind.Int),
        ("vc_redeem_limit", Kind.Int), ("conversion_deduction", Kind.Int),
    ];

    public static readonly (string, Kind)[] GameGrid = [("height", Kind.Int), ("width", Kind.Int), ("word_count", Kind.Int)];

    /// <summary>
    /// Can be checked against a larger record too, because fields beyond these three are ignored.
    /// </summary>
    public static readonly (string, Kind)[] WalletFigures = [("total_coins", Kind.Int), ("total_XP", Kind.Int), ("vanta_coins", Kind.Number)];

    /// <summary>
    /// `tournament_details` must be an object: null fails, as it would not under `ObjectOrNull`.
    /// </summary>
    public static readonly (string, Kind)[] TournamentDBDetail =
    [
        ("tournament_details", Kind.Object), ("tournament_count", Kind.Int), ("total_participants", Kind.Int),
        ("total_winning_amount", Kind.Int), ("user_total_coins", Kind.Int), ("user_vanta_coins", Kind.Number),
    ];

    public static readonly (string, Kind)[] TournamentStats =
    [
        ("winning_amount", Kind.Int), ("tournaments_played", Kind.Int), ("tournaments_won", Kind.Int),
    ];

    /// <summary>
    /// Stops at the first field that fails, in table order; `what` names the record in the message,
    /// as in "player.total_coins is String".
    /// </summary>
    public static void AssertShape(JsonElement element, IEnumerable<(string Name, Kind Kind)> shape, string what)
    {
        // Comes first because `TryGetProperty` throws on anything but an object, which would hide
        // which record was wrong.
        Assert.True(element.ValueKind == JsonValueKind.Object, $"{what} is {element.ValueKind}, not an object");
        foreach (var (name, kind) in shape)
        {
            // A field present with a null value gets past this line and fails on the next, so the
            // message tells absent from null.
            Assert.True(element.TryGetProperty(name, out var value), $"{what} lacks '{name}'");
            Assert.True(Matches(value, kind), $"{what}.{name} is {value.ValueKind} ({value.GetRawText()}), expected {kind}");
        }
    }

    /// <summary>
    /// An empty array passes, since there is nothing to check; a test that needs entries has to
    /// assert the count itself. The index goes into the label, so a fault in the third item of
    /// "levels" is reported as "levels[2]".
    /// </summary>
    public static void AssertEach(JsonElement array, IEnumerable<(string Name, Kind Kind)> shape, string what)
    {
        Assert.Equal(JsonValueKind.Array, array.ValueKind);
        var i = 0;
        foreach (var item in array.EnumerateArray()) AssertShape(item, shape, $"{what}[{i++}]");
    }

    /// <summary>
    /// The kind is tested before `TryGetInt64`, which throws on a value that is not a number. For
    /// `Int`, 5 passes, 2.5 fails because it is not whole, and "5" fails because it is a string. A
    /// `Kind` added without a case here matches nothing.
    /// </summary>
    private static bool Matches(JsonElement value, Kind kind) => kind switch
    {
        Kind.Text => value.ValueKind == JsonValueKind.String,
        Kind.Int => value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out _),
        Kind.Number => value.ValueKind == JsonValueKind.Number,
        Kind.Bool => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
        Kind.Array => value.ValueKind == JsonValueKind.Array,
        Kind.Object => value.ValueKind == JsonValueKind.Object,
        Kind.ObjectOrNull => value.ValueKind is JsonValueKind.Object or JsonValueKind.Null,
        _ => false,
    };
}
