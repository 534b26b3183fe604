/*
 * Takes an ad from request to reward without keeping a record of open ads: what later calls must
 * know travels with the client in sealed tickets. Request seals an ad ticket, StartImpression and
 * Click need that ticket, and StartImpression exchanges it for an impression ticket, which
 * Complete needs. Live opens and checks the ticket at the start of each of those three calls.
 * Besides its settings, units and keys, the service holds only the event counts and the decider's
 * random generator, so calls for one ad can come in on different threads.
 */
using System.Security.Cryptography;
using Lettrix.AdNetwork.Contracts;
using Microsoft.Extensions.Logging;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.AdNetwork;

/// <summary>
/// The network's operations, without HTTP: fill or refuse an ad request, start an impression,
/// count a click, and end an impression, which for a rewarded ad watched to its end yields a
/// signed reward receipt. The receipt's id is the ad's id, so however often one ad's end is
/// reported, an app that credits each receipt id once credits that ad once.
/// </summary>
public sealed class AdNetworkService
{
    public const string ReceiptType = "adnet-receipt+jwt";

    private readonly AdNetworkSettings _settings;
    private readonly AdInventory _inventory;
    private readonly ReceiptKey _key;
    private readonly TimeProvider _clock;
    private readonly AdDecider _decider;
    private readonly ILogger _logger;
    /// <summary>
    /// With the default left on, the handler would add its own expiry and not-before times to a
    /// receipt. Off, a receipt carries only the issue time that Complete takes from the injected
    /// clock.
    /// </summary>
    private readonly JsonWebTokenHandler _tokens = new() { SetDefaultTimesOnTokenCreation = false };

    public AdNetworkService(AdNetworkSettings settings, AdInventory inventory, ReceiptKey key, TimeProvider clock, Random random, ILogger<AdNetworkService> logger)
    {
        _settings = settings;
        _inventory = inventory;
        _key = key;
        _clock = clock;
        // One decider for the service's life, since its lock guards only its own draws; a Random
        // also used elsewhere would escape that lock and disturb a seeded sequence.
        _decider = new AdDecider(settings, random);
        _logger = logger;
    }

    public AdNetworkSettings Settings => _settings;
    public AdInventory Inventory => _inventory;
    public ReceiptKey Key => _key;
    public AdNetworkStats Stats { get; } = new();

    /// <summary>
    /// Checks come before the first count and the first draw, so a malformed request neither shows
    /// in the statistics nor shifts the outcomes of a seeded run.
    /// </summary>
    public AdAnswer<AdOffer> Request(AdRequest request)
    {
        if (!AdInventory.IsId(request.AppId)) return Invalid<AdOffer>("app_id is missing or not an id.");
        if (!AdInventory.IsId(request.UnitId)) return Invalid<AdOffer>("unit_id is missing or not an id.");
        // An unknown unit and one that BelongsTo rejects get the same message, so the answer does
        // not tell them apart.
        if (_inventory.Find(request.UnitId!) is not { } unit || !unit.BelongsTo(request.AppId!))
            return Invalid<AdOffer>($"The app has no ad unit '{request.UnitId}'.");
        if (!AdFormats.TryParse(request.Format, out var format) || format != unit.Format)
            return Invalid<AdOffer>($"The unit '{unit.Id}' serves {AdFormats.Name(unit.Format)} ads.");
        if (request.UserId is not null && !AdInventory.IsId(request.UserId)) return Invalid<AdOffer>("user_id is not an id.");
        // Complete puts this user into the receipt as its subject and relies on it being present.
        if (format == AdFormat.Rewarded && request.UserId is null) return Invalid<AdOffer>("A rewarded ad needs the user_id its reward is for.");

        Stats.Count(unit.Id, AdEvent.Request);
        var decision = _decider.Decide(unit);
        _logger.LogDebug("Ad request for {Unit}: {Outcome} after {Latency} ms", unit.Id, decision.Outcome, (int)decision.Latency.TotalMilliseconds);
        // Failure and NoFill return from here; only Fill goes on, and the decider gives each fill
        // a creative, so decision.Creative is not null below.
        switch (decision.Outcome)
        {
            case AdOutcome.Failure:
                Stats.Count(unit.Id, AdEvent.Failed);
                return AdAnswer<AdOffer>.Refused(503, AdErrorCodes.InternalError, "The ad server had an internal error.", decision.Latency);
            case AdOutcome.NoFill:
                Stats.Count(unit.Id, AdEvent.NoFill);
                return AdAnswer<AdOffer>.Refused(204, AdErrorCodes.NoFill, "No ad to show.", decision.Latency);
        }

        Stats.Count(unit.Id, AdEvent.Filled);
        var now = _clock.GetUtcNow();
        var expires = now + _settings.AdLifetime;
        // The id is 16 random bytes, 22 characters in Base64Url, and later becomes the receipt's
        // id. AppId is taken from the request, as it will be the receipt's audience.
        var ticket = new AdTicket
        {
            Kind = AdTicket.AdKind,
            AdId = Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(16)),
            AppId = request.AppId!,
            UnitId = unit.Id,
            UserId = request.UserId,
            CreativeId = decision.Creative!.Id,
            ExpiresAt = expires.ToUnixTimeMilliseconds(),
        };
        return AdAnswer<AdOffer>.Ok(new AdOffer
        {
            AdId = ticket.AdId,
            AdToken = ticket.Seal(_key.TicketKey),
            UnitId = unit.Id,
            Format = AdFormats.Name(unit.Format),
            Creative = decision.Creative,
            DurationMs = (long)unit.Duration.TotalMilliseconds,
            Reward = unit.Reward,
            ExpiresAt = expires,
        }, decision.Latency);
    }

    /// <summary>The ad is on screen: the network notes when, for the end to be measured from.</summary>
    public AdAnswer<ImpressionReply> StartImpression(TicketRequest request)
    {
        // Live returns null on success, so ticket and unit may be read only after this line.
        if (Live(request.AdToken, AdTicket.AdKind, out var ticket, out var unit) is { } refused) return refused.As<ImpressionReply>();
        Stats.Count(unit.Id, AdEvent.Impression);
        var now = _clock.GetUtcNow();
        // The copy keeps the ad's id, app and user. Its expiry restarts from now and adds the ad's
        // own length: a 30-second ad with a lifetime of 10 minutes can be completed until 10
        // minutes 30 seconds after its start.
        var impression = ticket with
        {
            Kind = AdTicket.ImpressionKind,
            StartedAt = now.ToUnixTimeMilliseconds(),
            ExpiresAt = (now + unit.Duration + _settings.AdLifetime).ToUnixTimeMilliseconds(),
        };
        return AdAnswer<ImpressionReply>.Ok(new ImpressionReply
        {
            ImpressionToken = impression.Seal(_key.TicketKey),
            StartedAt = now,
            DurationMs = (long)unit.Duration.TotalMilliseconds,
        });
    }

    public AdAnswer<Acknowledged> Click(TicketRequest request)
    {
        if (Live(request.AdToken, AdTicket.AdKind, out _, out var unit) is { } refused) return refused;
        Stats.Count(unit.Id, AdEvent.Click);
        return AdAnswer<Acknowledged>.Ok(Acknowledged.Instance);
    }

    /// <summary>The SDK says the ad ran to its end; the network believes it only once the ad's time has passed by its own clock.</summary>
    public AdAnswer<CompletionReply> Complete(TicketRequest request)
    {
        if (Live(request.ImpressionToken, AdTicket.ImpressionKind, out var ticket, out var unit) is { } refused) return refused.As<CompletionReply>();
        // Must come before the time check: a banner's duration is zero, so that check would let it
        // through at once.
        if (!AdFormats.IsFullScreen(unit.Format)) return Invalid<CompletionReply>("A banner has no end to report.");

        var now = _clock.GetUtcNow();
        var ran = now - DateTimeOffset.FromUnixTimeMilliseconds(ticket.StartedAt ?? long.MaxValue);
        // For a 30-second ad, 29.9 seconds is refused with 409 and exactly 30 passes. The refusal
        // leaves the ticket usable, so the SDK can report again once the time is up.
        if (ran < unit.Duration)
        {
            Stats.Count(unit.Id, AdEvent.EarlyCompletion);
            _logger.LogDebug("An impression of {Unit} ended after {Ran} ms of {Duration}: not watched", unit.Id, (long)ran.TotalMilliseconds, (long)unit.Duration.TotalMilliseconds);
            return AdAnswer<CompletionReply>.Refused(409, AdErrorCodes.NotWatched, "The ad had not run its full time.");
        }
        Stats.Count(unit.Id, AdEvent.Completion);
        // An interstitial ends here, counted as complete but with an empty reply.
        if (unit.Reward is not { } reward) return AdAnswer<CompletionReply>.Ok(new CompletionReply());

        // Signed with SigningKey, not with the TicketKey that seals tickets. UserId is not null
        // here because only rewarded units have a reward and Request refuses those without a user.
        var receipt = _tokens.CreateToken(new SecurityTokenDescriptor
        {
            TokenType = ReceiptType,
            Issuer = _settings.Issuer,
            Audience = ticket.AppId,
            IssuedAt = now.UtcDateTime,
            Claims = new Dictionary<string, object>
            {
                [JwtRegisteredClaimNames.Sub] = ticket.UserId!,
                [JwtRegisteredClaimNames.Jti] = ticket.AdId,
                ["ad_unit"] = unit.Id,
                ["reward_type"] = reward.Type,
                ["reward_amount"] = reward.Amount,
            },
            SigningCredentials = new SigningCredentials(_key.SigningKey, ReceiptKey.Algorithm),
        });
        // Counted after signing, so a failure in CreateToken leaves a completion without a receipt
        // in the statistics.
        Stats.Count(unit.Id, AdEvent.Receipt);
        return AdAnswer<CompletionReply>.Ok(new CompletionReply { Receipt = receipt, Reward = reward });
    }

    /// <summary>
    /// Gives null when the ticket opens as the wanted kind, has not expired and names a known unit;
    /// otherwise the refusal to send. Callers with another reply type convert it with As, which
    /// works because a refusal has no value.
    /// </summary>
    private AdAnswer<Acknowledged>? Live(string? sealedTicket, string kind, out AdTicket ticket, out AdUnit unit)
    {
        ticket = null!;
        unit = null!;
        if (AdTicket.Open(sealedTicket, _key.TicketKey, kind) is not { } opened)
            return AdAnswer<Acknowledged>.Refused(400, AdErrorCodes.AdExpired, "The ticket is not one this network gave out.");
        // The last millisecond still counts as live. A ticket whose unit is not in the inventory,
        // say after a restart with another unit file, is answered as expired too.
        if (_clock.GetUtcNow().ToUnixTimeMilliseconds() > opened.ExpiresAt || _inventory.Find(opened.UnitId) is not { } found)
            return AdAnswer<Acknowledged>.Refused(410, AdErrorCodes.AdExpired, "The ad has expired.");
        ticket = opened;
        unit = found;
        return null;
    }

    /// <summary>
    /// Carries no latency, so a bad request is answered without the simulated delay.
    /// </summary>
    private static AdAnswer<T> Invalid<T>(string message) where T : class =>
        AdAnswer<T>.Refused(400, AdErrorCodes.InvalidRequest, message);
}
