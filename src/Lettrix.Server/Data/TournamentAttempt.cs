namespace Lettrix.Server.Data;

/// <summary>One paid try at a tournament's board, timed by the server.</summary>
internal sealed class TournamentAttempt
{
    public Guid Id { get; set; }
    public string TournamentId { get; set; } = "";
    public Guid PlayerId { get; set; }

    /// <summary>1 for the player's first attempt in the tournament; unique with the two ids.</summary>
    public int Number { get; set; }

    public AttemptState State { get; set; }
    public DateTime StartedAt { get; set; }
    public DateTime? ClosedAt { get; set; }
    public int Fee { get; set; }
    public int HintPrice { get; set; }
    public int HintsAllowed { get; set; }
    public int HintsUsed { get; set; }
    public string Words { get; set; } = "[]";

    /// <summary>What the player's timer read, kept for support; the rank uses <see cref="TimeTakenMs"/>.</summary>
    public int? ReportedTimeMs { get; set; }

    public int? TimeTakenMs { get; set; }
}
