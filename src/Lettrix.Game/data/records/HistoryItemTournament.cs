/*
 * Carries one past tournament's outcome, with separate flags for won, cancelled and result
 * declared.
 */
namespace Lettrix.Game.Data.Records;

/// <summary>One tournament the player took part in.</summary>
public sealed class HistoryItemTournament
{
    public string? categoryName;
    public bool isWon;
    public string? tournament_id;
    public int winningAmount;
    public string? categoryImage;
    /// <summary>
    /// Kept as text, so RecordJson does not check its date format.
    /// </summary>
    public string? createdAt;
    public bool isCancel;
    public string? cancelledAt;
    public bool isResultDeclared;
    public string? resultDeclaredAt;
}
