namespace Lettrix.Server.Domain;

/// <summary>
/// The prize wheel: which spin a player has next today, and the draw. The wheel art has ten 36°
/// segments and the client turns the wheel by the amount it is told (36° for every 500 coins), so
/// segment q must pay an amount from 500 q to 500 q + 499 for the wheel to stop on the segment
/// that was drawn.
/// </summary>
public static class SpinWheel
{
    public const int Segments = 10;
    public const int SegmentBand = 500;

    /// <summary>Free spins first, then paid ones; null once both are used up for today.</summary>
    public static SpinKind? Next(GameRules rules, DailyUse today) =>
        today.FreeSpins < rules.FreeSpinsPerDay ? SpinKind.Free
        : today.PaidSpins < rules.PaidSpinsLimit ? SpinKind.Paid
        : null;

    public static int FreeSpinsLeft(GameRules rules, DailyUse today) => Math.Max(0, rules.FreeSpinsPerDay - today.FreeSpins);

    public static int PaidSpinsLeft(GameRules rules, DailyUse today) => Math.Max(0, rules.PaidSpinsLimit - today.PaidSpins);

    /// <summary>The segment drawn, each with the chance of its weight in the total.</summary>
    public static int Draw(IReadOnlyList<SpinPrize> prizes, Random random) => WeightedDraw.Index(prizes, p => p.Weight, random);

    public static IEnumerable<string> FindProblems(IReadOnlyList<SpinPrize> prizes)
    {
        if (prizes.Count != Segments)
        {
            yield return $"spin_prizes needs {Segments} entries, one per segment of the wheel";
            yield break;
        }
        for (var segment = 0; segment < Segments; segment++)
        {
            var (low, high) = (Math.Max(1, segment * SegmentBand), segment * SegmentBand + SegmentBand - 1);
            if (prizes[segment].Amount < low || prizes[segment].Amount > high)
                yield return $"spin_prizes[{segment}] must pay {low} to {high} coins, or the wheel stops on another segment";
            if (prizes[segment].Weight < 0) yield return $"spin_prizes[{segment}] has a negative weight";
        }
        if (prizes.All(p => p.Weight <= 0)) yield return "spin_prizes must have a positive weight somewhere";
    }
}
