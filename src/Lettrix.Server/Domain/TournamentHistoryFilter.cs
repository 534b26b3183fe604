namespace Lettrix.Server.Domain;

/// <summary>The tournament history's filter, as its dropdown numbers its options (from 1).</summary>
public enum TournamentHistoryFilter
{
    All = 1,

    /// <summary>Still running, or ended and waiting for its result.</summary>
    Pending = 2,

    Won = 3,

    /// <summary>Declared without a prize for the player, or cancelled and refunded.</summary>
    NotWon = 4,
}
