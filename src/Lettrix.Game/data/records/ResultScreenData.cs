/*
 * Carries a finished level's rewards together with before and after figures for XP and stars.
 */
namespace Lettrix.Game.Data.Records;

/// <summary>The outcome of a finished level.</summary>
public sealed class ResultScreenData
{
    /// <summary>
    /// Text, so RecordJson rejects a bare number here.
    /// </summary>
    public string? time_taken;
    public int star;
    public int coins;
    public int win_xp;
    public bool is_high_score;
    public bool is_opened;
    public int initial_xp;
    public int final_xp;
    public int initial_star;
    public int final_star;
    public bool is_category_played;
    public int xp_required;
    public int previous_coins;
}
