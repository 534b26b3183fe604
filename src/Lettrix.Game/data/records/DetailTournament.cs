/*
 * Carries a tournament's entry terms, timing, prizes and board settings, matched to JSON by exact
 * field name when read through RecordJson.
 */
namespace Lettrix.Game.Data.Records;

/// <summary>The full details of one tournament.</summary>
public sealed class DetailTournament
{
    public string? _id;
    public string? categoryName;
    public string? categoryImage;
    public string? tier_id;
    public int prizeMoney;
    public int totalParticipants;
    public int playedParticipants;
    public int numberOfAttemptAllowed;
    public int nAttempts;
    public int entryFees;
    public string? rules;
    /// <summary>
    /// RecordJson parses with RoundtripKind: a trailing Z stays UTC, an explicit offset becomes
    /// local time.
    /// </summary>
    public DateTime endDateTime;
    public DateTime currentDate;
    public List<TournamentPrizePool>? prize_pool;
    public int minWordLength;
    public int maxWordLength;
    public int wordCount;
    public int hintCount;
    public int participant_xp;
    public GameGrid? grid;
}
