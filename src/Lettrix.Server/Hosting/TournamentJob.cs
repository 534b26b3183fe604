using Lettrix.Server.Data;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Hosting;

/// <summary>
/// Opens each template's next tournament and declares the ended ones, every few seconds of the
/// server's clock (<c>Tournaments:DeclareEverySeconds</c>, 10; 0 leaves it to whoever calls
/// <see cref="RunOnceAsync"/>). Its first run at start catches up on what ended while the server
/// was down.
/// </summary>
internal sealed class TournamentJob(IServiceScopeFactory scopes, TimeProvider clock, IConfiguration configuration, ILogger<TournamentJob> logger) : BackgroundService
{
    public const string PeriodSetting = "Tournaments:DeclareEverySeconds";

    private TimeSpan Period => TimeSpan.FromSeconds(configuration.GetValue<double?>(PeriodSetting) ?? 10);

    /// <summary>One round: open what is due, declare what has ended; how many tournaments it declared.</summary>
    public async Task<int> RunOnceAsync(CancellationToken ct = default)
    {
        await using var scope = scopes.CreateAsyncScope();
        var services = scope.ServiceProvider;
        await services.GetRequiredService<TournamentCalendar>().EnsureOpenAsync(services.GetRequiredService<LettrixDb>(), ct);
        return await services.GetRequiredService<TournamentDeclarer>().DeclareDueAsync(ct);
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (Period <= TimeSpan.Zero) return;
        using var timer = new PeriodicTimer(Period, clock);
        do
        {
            try
            {
                await RunOnceAsync(stoppingToken);
            }
            catch (Exception e) when (!stoppingToken.IsCancellationRequested)
            {
                // The next round tries again; a declaration that failed left nothing behind.
                logger.LogWarning(e, "Opening or declaring tournaments failed; retrying in {Seconds} s", Period.TotalSeconds);
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken));
    }
}
