using System.Collections.Concurrent;
using Lettrix.Server.Endpoints;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Lettrix.Server.Hosting;

/// <summary>
/// A per-player allowance of attempt requests (start, end, cancel, hint): a bucket of one
/// minute's permits that refills evenly over the minute. A person playing as fast as they can
/// uses a small part of it; a script replaying attempts runs dry. It runs on the server's clock,
/// so tests move it like every other rule.
/// </summary>
internal sealed class AttemptLimits(int permitsPerMinute, TimeProvider clock)
{
    private const int SweepAbove = 10_000;
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    private readonly ConcurrentDictionary<Guid, Bucket> _buckets = new();
    private long _lastSweepTicks;

    /// <summary>Zero or less turns the limit off (benchmarks).</summary>
    public bool Enabled => permitsPerMinute > 0;

    /// <summary>Takes one permit for the player; false when none is left.</summary>
    public bool TryTake(Guid playerId)
    {
        if (!Enabled) return true;
        var now = clock.GetUtcNow();
        var bucket = _buckets.GetOrAdd(playerId, _ => new Bucket(permitsPerMinute, now));
        bool taken;
        lock (bucket)
        {
            bucket.Refill(now, permitsPerMinute);
            taken = bucket.Tokens >= 1;
            if (taken) bucket.Tokens -= 1;
        }
        SweepIfLarge(now);
        return taken;
    }

    // Buckets that have refilled to the brim hold nothing worth keeping.
    private void SweepIfLarge(DateTimeOffset now)
    {
        if (_buckets.Count <= SweepAbove) return;
        var last = Interlocked.Read(ref _lastSweepTicks);
        if (now.UtcTicks - last < Minute.Ticks || Interlocked.CompareExchange(ref _lastSweepTicks, now.UtcTicks, last) != last) return;
        foreach (var (id, bucket) in _buckets)
        {
            lock (bucket)
            {
                if (now - bucket.Updated >= Minute) _buckets.TryRemove(id, out _);
            }
        }
    }

    private sealed class Bucket(double tokens, DateTimeOffset updated)
    {
        public double Tokens = tokens;
        public DateTimeOffset Updated = updated;

        public void Refill(DateTimeOffset now, int perMinute)
        {
            var elapsed = now - Updated;
            if (elapsed <= TimeSpan.Zero) return;
            Tokens = Math.Min(perMinute, Tokens + perMinute * (elapsed / Minute));
            Updated = now;
        }
    }
}

internal static class AttemptLimitSetup
{
    public static IServiceCollection AddAttemptLimits(this IServiceCollection services, int permitsPerMinute) =>
        services.AddSingleton(sp => new AttemptLimits(permitsPerMinute, sp.GetRequiredService<TimeProvider>()));

    /// <summary>Every route of the group spends one of the signed-in player's attempt permits.</summary>
    public static RouteGroupBuilder LimitAttempts(this RouteGroupBuilder group)
    {
        group.AddEndpointFilter(async (context, next) =>
        {
            var services = context.HttpContext.RequestServices;
            if (services.GetRequiredService<AttemptLimits>().TryTake(services.GetRequiredService<PlayerSession>().PlayerId))
                return await next(context);
            context.HttpContext.Response.Headers.RetryAfter = "10";
            return Reply.Fail("You are playing faster than the game can keep up with. Please wait a few seconds and try again.");
        });
        return group;
    }
}
