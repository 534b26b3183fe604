namespace Lettrix.Server.Domain;

/// <summary>
/// A tournament that recurs: one instance after another, each <see cref="Duration"/> long, the
/// first starting at <see cref="FirstStart"/>. Everything a player plays and wins is fixed here.
/// </summary>
public sealed record TournamentTemplate
{
    public required string Id { get; init; }
    public required string CategoryId { get; init; }
    public required string Tier { get; init; }
    public required int Rows { get; init; }
    public required int Columns { get; init; }
    public required int WordCount { get; init; }
    public required int MinWordLength { get; init; }
    public required int MaxWordLength { get; init; }
    public required int HintCount { get; init; }
    public required int HintPrice { get; init; }
    public required int EntryFee { get; init; }
    public required int AttemptsAllowed { get; init; }
    public required DateTime FirstStart { get; init; }
    public required TimeSpan Duration { get; init; }

    /// <summary>How long one board may be played; ends later than this and the grace are refused.</summary>
    public required TimeSpan AttemptTime { get; init; }

    /// <summary>Fewer players on the leaderboard than this when it ends, and the tournament is cancelled and refunded.</summary>
    public required int MinPlayers { get; init; }

    public required int ParticipantXp { get; init; }
    public required bool Trending { get; init; }
    public required string RulesUrl { get; init; }
    public required IReadOnlyList<TournamentPrizeBand> PrizePool { get; init; }

    /// <summary>All the VantaCash the bands pay when every prized rank is taken.</summary>
    public int PrizeMoney => PrizePool.Sum(b => b.VcCoin * (b.To - b.From + 1));
}
