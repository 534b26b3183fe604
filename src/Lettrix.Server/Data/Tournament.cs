namespace Lettrix.Server.Data;

/// <summary>
/// One instance of a recurring tournament, with its template's figures copied in when it opened,
/// so a change of the content file never changes a tournament already running.
/// </summary>
internal sealed class Tournament
{
    public string Id { get; set; } = "";
    public string TemplateId { get; set; } = "";
    public string CategoryId { get; set; } = "";
    public string Tier { get; set; } = "";
    public DateTime StartsAt { get; set; }
    public DateTime EndsAt { get; set; }
    public int EntryFee { get; set; }
    public int AttemptsAllowed { get; set; }
    public int HintCount { get; set; }
    public int HintPrice { get; set; }
    public int WordCount { get; set; }
    public int MinWordLength { get; set; }
    public int MaxWordLength { get; set; }
    public int Rows { get; set; }
    public int Columns { get; set; }
    public int AttemptSeconds { get; set; }
    public int MinPlayers { get; set; }
    public int ParticipantXp { get; set; }
    public bool Trending { get; set; }
    public string RulesUrl { get; set; } = "";

    /// <summary>The prize bands as a JSON array of <c>{From, To, VcCoin, Xp}</c>.</summary>
    public string PrizePool { get; set; } = "[]";

    public int PrizeMoney { get; set; }
    public TournamentState State { get; set; }

    /// <summary>When the result was declared or the tournament cancelled.</summary>
    public DateTime? ResultAt { get; set; }
}
