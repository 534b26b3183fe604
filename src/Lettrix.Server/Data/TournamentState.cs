namespace Lettrix.Server.Data;

internal enum TournamentState
{
    /// <summary>Running, or ended and waiting for the declaration.</summary>
    Open = 0,
    Declared = 1,

    /// <summary>Too few players: every entry fee went back.</summary>
    Cancelled = 2,
}
