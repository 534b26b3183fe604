/*
 * Holds the fixed table that pairs each server path with the title used in alerts when its request
 * fails. The entries are shared Route objects with get-only properties, so a call that needs a
 * query or an extra path segment takes a copy through Route.With and leaves the table as it was.
 * The All list names the same objects again by hand, so adding a route takes two edits: the field
 * and its place in the list.
 */
namespace Lettrix.Game.Net;

/// <summary>The game server's routes and their display names.</summary>
public static class API_Routes
{
    /// <summary>
    /// Both configuration routes carry the same title, so an alert alone does not tell which of the
    /// two failed; the path does.
    /// </summary>
    public static readonly Route GET_LATEST_CONFIG = new("/getLatestConfiguration", "Latest Version");
    public static readonly Route GET_MINI_CONFIG = new("/getMiniLatestConfiguration", "Latest Version");
    public static readonly Route GOOGLE_LOGIN = new("/gmaillogin", "Google Login");
    public static readonly Route FB_LOGIN = new("/fblogin", "Facebook Login");
    public static readonly Route GUEST_LOGIN = new("/guestlogin", "Guest Login");
    public static readonly Route DASHBOARD_DETAILS = new("/getdashboarddetails", "Level Data");
    /// <summary>
    /// The version is part of this path and not of the base URL, so it applies to this route alone
    /// and the unversioned dashboard route stays separate.
    /// </summary>
    public static readonly Route NEW_DASHBOARD_DETAILS = new("/v2/getdashboarddetails", "New Level Data");
    /// <summary>
    /// Paths mix camel case, lower case and hyphens, so they can't be worked out from the field
    /// names and have to be kept letter for letter.
    /// </summary>
    public static readonly Route GET_LEVEL_DATA_BY_NUM = new("/getcategoryBylvlno", "Get Level Data");
    public static readonly Route START_LEVEL = new("/startattemptlevel", "Start Level");
    public static readonly Route END_LEVEL = new("/endattemptlevel", "End Level");
    // Pausing is local; the server's pause routes are never called.
    public static readonly Route PAUSE_LEVEL = new("/pauseattemptlevel", "Pause Level");
    public static readonly Route UNPAUSE_LEVEL = new("/unpauseattemptlevel", "Unpause Level");
    public static readonly Route CANCEL_LEVEL = new("/cancelattemptlevel", "Cancel Level");
    public static readonly Route SPIN_WHEEL = new("/spinWheel", "Spin Wheel");
    public static readonly Route GET_TRANSACTION_HISTORY = new("/getAllTransactionsByUser", "Transaction History");
    public static readonly Route GET_LEADERBOARD = new("/generateBoard", "Leaderboard");
    /// <summary>
    /// Shares the title "Prizes" with the claimed list below; only the path separates the two.
    /// </summary>
    public static readonly Route GET_LB_UNCLAIMED_PRIZES = new("/getRewards", "Prizes");
    public static readonly Route GET_LB_CLAIMED_PRIZES = new("/getClaimedReward", "Prizes");
    public static readonly Route CLAIM_REWARD = new("/claimRewards", "Claim Prize");
    public static readonly Route GET_ALL_SCRATCH_CARDS = new("/getAllScratchCardsPerUser", "Scratch Cards");
    public static readonly Route COLLECT_SCRATCH_CARD = new("/collectScratchCard", "Collect Scratch Card");
    public static readonly Route USE_REFERRAL = new("/useReferral", "Use Referral");
    public static readonly Route TOTAL_WATCH_ADS_AND_APP_UPDATE = new("/totalAdsAndtotalAppsUpdate", "Watch Ads");
    public static readonly Route UPDATE_PROFILE = new("/updateDp", "Update Profile");
    public static readonly Route UPDATE_DEVICE_TOKENS = new("/updateTokens", "Update Device");
    public static readonly Route GET_ALL_VOUCHERS = new("/fetch-products", "Get Vouchers");
    /// <summary>
    /// The three order routes have different paths but one title, so a failed order reads "Redeem
    /// Voucher" whichever route it took.
    /// </summary>
    public static readonly Route CREATE_QUICKCILVER_ORDER = new("/createOrder", "Redeem Voucher");
    public static readonly Route CREATE_PV_ORDER = new("/redeem-voucher", "Redeem Voucher");
    public static readonly Route CREATE_GOOGLE_PLAY_ORDER = new("/redeem-googlePlayCoupon", "Redeem Voucher");
    /// <summary>
    /// The empty name is deliberate input to the alert rule: a transport failure here stays silent,
    /// and giving it a title would make such failures visible.
    /// </summary>
    public static readonly Route GET_ALL_CUSTOM_ADS = new("/getAllCustomAds", "");
    public static readonly Route GET_HINTS = new("/getHints", "Get Hint");
    public static readonly Route UPDATE_ADS_COINS = new("/updateAdsCoins", "Update Coins");
    public static readonly Route CONVERT_COINS_TO_VC = new("/changeCoinIntoVantaCoin", "Convert Coins");
    public static readonly Route REDEEM_HISTORY = new("/getAllRedeemVouchers", "Redeem History");
    public static readonly Route REDEEM_DETAILS = new("/redeemDetails", "Voucher Details");
    public static readonly Route GET_THEMES = new("/getallthemes", "Get Themes");
    public static readonly Route BUY_THEME = new("/buytheme", "Buy Theme");
    public static readonly Route GET_TOURNAMENTS = new("/tournaments", "Tournaments");
    /// <summary>
    /// Also untitled, so a transport failure raises no alert, unlike the tournament detail route
    /// below.
    /// </summary>
    public static readonly Route GET_TOURNAMENT_DB_DETAIL = new("/tournament-dashboard", "");
    /// <summary>
    /// Extending it shows how copies work: With("/7") gives "/tournament-detail/7" under the same
    /// title, while this entry keeps "/tournament-detail".
    /// </summary>
    public static readonly Route GET_TOURNAMENT_DETAIL = new("/tournament-detail", "Tournament Details");
    public static readonly Route GET_HISTORY_TOURNAMENT = new("/my-tournament-histories", "Tournament History");
    public static readonly Route START_TOURNAMENT = new("/start-tournament", "Start Tournament");
    public static readonly Route END_TOURNAMENT = new("/end-tournament", "End Tournament");
    /// <summary>
    /// New routes belong above the All list: static initialisers run from top to bottom, so a field
    /// declared after it would still be null when the list is built.
    /// </summary>
    public static readonly Route LEADERBOARD_TOURNAMENT = new("/tournament-leaderboard", "Tournament Leaderboard");

    /// <summary>Every route of the table, in its order.</summary>
    public static IReadOnlyList<Route> All { get; } =
    [
        GET_LATEST_CONFIG, GET_MINI_CONFIG, GOOGLE_LOGIN, FB_LOGIN, GUEST_LOGIN, DASHBOARD_DETAILS, NEW_DASHBOARD_DETAILS,
        GET_LEVEL_DATA_BY_NUM, START_LEVEL, END_LEVEL, PAUSE_LEVEL, UNPAUSE_LEVEL, CANCEL_LEVEL, SPIN_WHEEL,
        GET_TRANSACTION_HISTORY, GET_LEADERBOARD, GET_LB_UNCLAIMED_PRIZES, GET_LB_CLAIMED_PRIZES, CLAIM_REWARD,
        GET_ALL_SCRATCH_CARDS, COLLECT_SCRATCH_CARD, USE_REFERRAL, TOTAL_WATCH_ADS_AND_APP_UPDATE, UPDATE_PROFILE,
        UPDATE_DEVICE_TOKENS, GET_ALL_VOUCHERS, CREATE_QUICKCILVER_ORDER, CREATE_PV_ORDER, CREATE_GOOGLE_PLAY_ORDER,
        GET_ALL_CUSTOM_ADS, GET_HINTS, UPDATE_ADS_COINS, CONVERT_COINS_TO_VC, REDEEM_HISTORY, REDEEM_DETAILS,
        GET_THEMES, BUY_THEME, GET_TOURNAMENTS, GET_TOURNAMENT_DB_DETAIL, GET_TOURNAMENT_DETAIL, GET_HISTORY_TOURNAMENT,
        START_TOURNAMENT, END_TOURNAMENT, LEADERBOARD_TOURNAMENT,
    ];
}
