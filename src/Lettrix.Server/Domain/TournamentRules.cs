namespace Lettrix.Server.Domain;

/// <summary>The rules every tournament shares: when it runs, what a finish counts as, who wins what.</summary>
public sealed record TournamentRules
{
    /// <summary>
    /// How far the player's own timer may read below the server's measure of an attempt: the
    /// server's measure also holds the start reply's and the end request's trips over the network.
    /// </summary>
    public TimeSpan NetworkSlack { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The instance of <paramref name="template"/> that runs at <paramref name="now"/>: its number
    /// (0 for the first) and its start; null before the first one starts.
    /// </summary>
    public static (long Number, DateTime Start)? InstanceAt(TournamentTemplate template, DateTime now)
    {
        if (now < template.FirstStart) return null;
        var number = (now - template.FirstStart).Ticks / template.Duration.Ticks;
        return (number, template.FirstStart + template.Duration * number);
    }

    /// <summary>A tournament's id: its template and its start, so that every server names an instance the same.</summary>
    public static string TournamentId(TournamentTemplate template, DateTime start) =>
        $"{template.Id}-{start:yyyyMMdd'-'HHmm}";

    /// <summary>
    /// The time a finish ranks with. The server's measure is the upper bound; the player's timer
    /// counts as long as it lies within the network slack below it, and never below the least time
    /// in which the board can be played.
    /// </summary>
    public TimeSpan RankedTime(TimeSpan measured, TimeSpan reported, TimeSpan earliestFinish)
    {
        var lowest = measured - NetworkSlack;
        if (lowest < earliestFinish) lowest = earliestFinish;
        if (lowest > measured) lowest = measured;
        return reported < lowest ? lowest : reported > measured ? measured : reported;
    }

    /// <summary>The band that pays <paramref name="rank"/>, or null when the rank wins nothing.</summary>
    public static TournamentPrizeBand? BandOf(IReadOnlyList<TournamentPrizeBand> bands, int rank) =>
        bands.FirstOrDefault(b => rank >= b.From && rank <= b.To);

    public static IEnumerable<string> FindProblems(TournamentTemplate t, LevelCatalogue catalogue)
    {
        var name = $"tournament '{t.Id}'";
        if (t.Id.Length is 0 or > 40 || !t.Id.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '-'))
            yield return $"{name} needs an id of up to 40 lower-case letters, digits and '-'";
        if (catalogue.Category(t.CategoryId) is not { } category)
        {
            yield return $"{name} names the unknown category '{t.CategoryId}'";
        }
        else
        {
            var pool = category.WordsBetween(t.MinWordLength, t.MaxWordLength).Distinct().Count();
            if (pool < t.WordCount) yield return $"{name} needs {t.WordCount} words of {t.MinWordLength}–{t.MaxWordLength} letters but '{t.CategoryId}' has {pool}";
        }
        if (t.Rows < 3 || t.Columns < 3) yield return $"{name} has a grid smaller than 3×3";
        if (t.MinWordLength < 2 || t.MinWordLength > t.MaxWordLength) yield return $"{name} has bad word lengths";
        if (t.MaxWordLength > Math.Max(t.Rows, t.Columns)) yield return $"{name} has words longer than its grid";
        if (t.WordCount < 1 || t.WordCount * t.MaxWordLength > t.Rows * t.Columns) yield return $"{name} cannot fit {t.WordCount} words on its grid";
        if (t.HintCount < 0 || t.HintPrice < 0 || t.EntryFee < 0 || t.ParticipantXp < 0) yield return $"{name} has a negative fee, price, hint count or XP";
        if (t.AttemptsAllowed < 1) yield return $"{name} allows no attempts";
        if (t.Duration < TimeSpan.FromMinutes(1)) yield return $"{name} runs for less than a minute";
        if (t.AttemptTime <= TimeSpan.Zero || t.AttemptTime > t.Duration) yield return $"{name} has an attempt time outside its duration";
        if (t.MinPlayers < 1) yield return $"{name} needs at least one player";
        if (!Uri.TryCreate(t.RulesUrl, UriKind.Absolute, out var rules) || rules.Scheme != Uri.UriSchemeHttps)
            yield return $"{name} needs an https rules address";
        var next = 1;
        foreach (var band in t.PrizePool)
        {
            if (band.From != next || band.To < band.From) yield return $"{name} has prize bands that do not run on from rank 1 without gaps";
            if (band.VcCoin < 0 || band.Xp < 0) yield return $"{name} has a prize band paying less than nothing";
            next = band.To + 1;
        }
        if (t.PrizePool.Count == 0) yield return $"{name} has no prize bands";
    }
}
