namespace Lettrix.Server.Data;

/// <summary>A player's part in one tournament: attempts used, fees paid, best time, and in the end the result.</summary>
internal sealed class TournamentEntry
{
    public string TournamentId { get; set; } = "";
    public Guid PlayerId { get; set; }
    public DateTime JoinedAt { get; set; }
    public int AttemptsUsed { get; set; }
    public long FeesPaid { get; set; }

    /// <summary>The best ranked time; null until an attempt is finished.</summary>
    public int? BestTimeMs { get; set; }

    /// <summary>When the best time was reached: the earlier of two equal times ranks first.</summary>
    public DateTime? BestAt { get; set; }

    public int? Rank { get; set; }
    public bool IsWon { get; set; }
    public int VcWon { get; set; }
    public int XpWon { get; set; }
}
