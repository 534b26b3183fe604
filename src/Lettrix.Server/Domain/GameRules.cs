namespace Lettrix.Server.Domain;

/// <summary>The tunable numbers of the game, read from the configuration file.</summary>
public sealed record GameRules
{
    public int GameFee { get; init; } = 50;
    public int HintPrice { get; init; } = 30;
    public int HintsPerLevel { get; init; } = 3;
    public TimeSpan LevelTime { get; init; } = TimeSpan.FromSeconds(300);

    /// <summary>Slack for the network after the level time, before an attempt counts as expired.</summary>
    public TimeSpan AttemptGrace { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>A cancel this soon after the start gives the fee back (the player picked the wrong level).</summary>
    public TimeSpan CancelRefundWindow { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>XP of a finished attempt by its stars, index 0 to 3.</summary>
    public IReadOnlyList<int> XpByStars { get; init; } = [0, 40, 70, 100];

    /// <summary>
    /// The least time a quick person spends finding one word by hand, and each of its letters: an
    /// end sooner than their sum over the board's words was not played.
    /// </summary>
    public double MinSecondsPerWord { get; init; } = 0.5;
    public double MinSecondsPerLetter { get; init; } = 0.05;

    public int WelcomeCoins { get; init; } = 1000;
    public int LinkBonusCoins { get; init; } = 500;
    public int FreeSpinsPerDay { get; init; } = 1;
    public int PaidSpinsLimit { get; init; } = 3;
    public int PaidSpinFee { get; init; } = 100;

    /// <summary>The wheel's ten segments in the order of the wheel art, segment 0 at rest.</summary>
    public IReadOnlyList<SpinPrize> SpinPrizes { get; init; } =
    [
        new(100, 700), new(500, 200), new(1000, 50), new(1500, 20), new(2000, 12),
        new(2500, 8), new(3000, 4), new(3500, 3), new(4000, 2), new(4500, 1),
    ];

    /// <summary>Watch-and-earn ads that pay per day, what each pays, and the wait after one before the next pays.</summary>
    public int AdsPerDay { get; init; } = 10;
    public int AdWatchCoins { get; init; } = 20;
    public TimeSpan AdWait { get; init; } = TimeSpan.FromSeconds(180);

    /// <summary>Coins for the player who enters a friend's invite code.</summary>
    public int ReferralCoins { get; init; } = 100;

    /// <summary>What the scratch card of a successful invite may hold; the draw is made when the card is made.</summary>
    public IReadOnlyList<ScratchCardPrize> InviteCardPrizes { get; init; } =
    [
        new(50, 400), new(100, 300), new(200, 180), new(500, 100), new(1000, 20),
    ];

    /// <summary>Placeholder cards each account is shown at its first look at its cards.</summary>
    public int PlaceholderCards { get; init; } = 1;

    public int AvatarCount { get; init; } = 12;
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromDays(30);

    /// <summary>
    /// When the next ad pays, after one was paid at <paramref name="now"/>: after the wait, or, once
    /// today's limit is reached, not before tomorrow, so that the client's countdown says so too.
    /// </summary>
    public DateTime NextAdTime(DateTime now, int adsWatchedToday)
    {
        var next = now + AdWait;
        if (adsWatchedToday < AdsPerDay) return next;
        var tomorrow = GameDay.NextStart(now);
        return next > tomorrow ? next : tomorrow;
    }

    public bool IsExpired(TimeSpan elapsed) => elapsed > LevelTime + AttemptGrace;

    public bool RefundsOnCancel(TimeSpan elapsed) => elapsed <= CancelRefundWindow;

    /// <summary>The time that counts for stars: a finish in the grace period counts as the full level time.</summary>
    public TimeSpan ScoredTime(TimeSpan elapsed) =>
        elapsed < TimeSpan.Zero ? TimeSpan.Zero : elapsed > LevelTime ? LevelTime : elapsed;

    /// <summary>
    /// How soon after the start a board of <paramref name="words"/> can honestly be finished. Hints
    /// find words at once, so the longest ones count as hinted.
    /// </summary>
    public TimeSpan EarliestFinish(IReadOnlyCollection<string> words, int hintsUsed)
    {
        var seconds = words.Select(w => w.Length).Order().Take(Math.Max(0, words.Count - hintsUsed))
            .Sum(letters => MinSecondsPerWord + MinSecondsPerLetter * letters);
        return TimeSpan.FromSeconds(seconds);
    }

    /// <summary>The coins of a new invite card, drawn once, when the card is made.</summary>
    public int DrawInviteCard(Random random) => InviteCardPrizes[WeightedDraw.Index(InviteCardPrizes, p => p.Weight, random)].Amount;

    public IEnumerable<string> FindProblems()
    {
        if (GameFee < 0) yield return "game_fee is negative";
        if (HintPrice < 0) yield return "hints_ammount is negative";
        if (HintsPerLevel < 0) yield return "hints_per_level is negative";
        if (LevelTime <= TimeSpan.Zero) yield return "level_time_seconds must be positive";
        if (AttemptGrace < TimeSpan.Zero) yield return "attempt_grace_seconds is negative";
        if (CancelRefundWindow < TimeSpan.Zero) yield return "cancel_refund_seconds is negative";
        if (XpByStars.Count != 4) yield return "xp_by_stars needs four entries (0 to 3 stars)";
        else if (XpByStars.Any(x => x < 0 || x > Scoring.MaxXpPerCategory) || XpByStars.Zip(XpByStars.Skip(1)).Any(p => p.First > p.Second))
            yield return $"xp_by_stars must rise from 0 to at most {Scoring.MaxXpPerCategory}";
        if (!(MinSecondsPerWord >= 0) || !(MinSecondsPerLetter >= 0)) yield return "min_seconds_per_word and min_seconds_per_letter must not be negative";
        if (WelcomeCoins < 0 || LinkBonusCoins < 0) yield return "sign-in bonuses must not be negative";
        if (FreeSpinsPerDay < 0 || PaidSpinsLimit < 0) yield return "free_spins_per_day and paid_spins_limit must not be negative";
        if (PaidSpinFee < 0) yield return "paid_spin_ammount is negative";
        foreach (var problem in SpinWheel.FindProblems(SpinPrizes)) yield return problem;
        if (AdsPerDay < 0) yield return "total_ads is negative";
        if (AdWatchCoins < 0) yield return "ads_watch_coins is negative";
        if (AdWait < TimeSpan.Zero) yield return "ad_wait_seconds is negative";
        if (ReferralCoins < 0) yield return "referral_coins is negative";
        if (InviteCardPrizes.Count == 0 || InviteCardPrizes.All(p => p.Weight <= 0)) yield return "invite_card_prizes needs an entry with a positive weight";
        // A card that holds nothing is a placeholder; an invite always wins something.
        if (InviteCardPrizes.Any(p => p.Amount < 1 || p.Weight < 0)) yield return "invite_card_prizes must hold at least 1 coin each, with weights of 0 or more";
        if (PlaceholderCards is < 0 or > 10) yield return "placeholder_cards must be from 0 to 10";
        if (AvatarCount < 1) yield return "avatar_count must be at least 1";
        if (SessionLifetime <= TimeSpan.Zero) yield return "session_days must be positive";
    }
}
