namespace Lettrix.AdNetwork;

public enum AdOutcome
{
    Fill,
    NoFill,
    Failure,
}

/// <summary>What the network does with one ad request: answer after <see cref="Latency"/> with an ad, none, or an error.</summary>
public readonly record struct AdDecision(AdOutcome Outcome, TimeSpan Latency, Creative? Creative);

/// <summary>
/// Draws each request's fate from one generator, so that a seeded network answers a sequence of
/// requests the same way every run. Requests arrive on many threads; the draws take turns.
/// </summary>
public sealed class AdDecider(AdNetworkSettings settings, Random random)
{
    private readonly object _gate = new();

    public AdDecision Decide(AdUnit unit)
    {
        lock (_gate)
        {
            var latency = settings.MinLatency + (settings.MaxLatency - settings.MinLatency) * random.NextDouble();
            var outcome = AdOutcome.Fill;
            if (!unit.IsTest)
            {
                var draw = random.NextDouble();
                outcome = draw < settings.FailureRate ? AdOutcome.Failure
                    : draw < settings.FailureRate + settings.FillRate ? AdOutcome.Fill
                    : AdOutcome.NoFill;
            }
            var creative = outcome == AdOutcome.Fill ? Creative.Catalogue[random.Next(Creative.Catalogue.Count)] : null;
            return new AdDecision(outcome, latency, creative);
        }
    }
}
