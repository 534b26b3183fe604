namespace Lettrix.Game.Data.Records;

/// <summary>The signed-in player's profile and wallet.</summary>
public sealed class PlayerData
{
    /// <summary>The player's id at the server: the one the ad network's receipts must name.</summary>
    public string? _id;
    public string? name;
    public string? email;
    public int dp;
    public int last_unlocked_theme = 1;
    public int last_unlocked_level = 1;
    public int total_coins = 1000;
    public int total_XP = 1000;
    public string? refer_code;
    public int spins_left = 5;
    public int ad_watched;
    public int installed_ap_count;
    public string? invitecode;
    public int successful_invites;
    public int total_game_played;
    public float vanta_coins;
    public int redeem_avaliable;
    public bool new_scratch_card;
    public bool show_leaderboard_gift_icon;
    public string? nextTime;
    public int paid_spins_left;
}
