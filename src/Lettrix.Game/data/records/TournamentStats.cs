/*
 * Plain mutable tournament totals, each zero until something sets it.
 */
namespace Lettrix.Game.Data.Records;

/// <summary>The player's tournament totals.</summary>
public sealed class TournamentStats
{
    public int winning_amount;
    public int tournaments_played;
    public int tournaments_won;
}
