namespace Lettrix.Game.Data.Records;

/// <summary>Tournament figures for the dashboard, with the player's balances.</summary>
public sealed class TournamentDBDetail
{
    public TournamentStats? tournament_details;
    public int tournament_count;
    public int total_participants;
    public int total_winning_amount;
    public int user_total_coins;
    public float user_vanta_coins;
}
