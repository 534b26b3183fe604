/*
 * Registers the tournament services and the background job that opens and declares tournaments.
 */
using Lettrix.Server.Data;
using Microsoft.Extensions.DependencyInjection;

namespace Lettrix.Server.Hosting;

internal static class TournamentHosting
{
    public static IServiceCollection AddTournaments(this IServiceCollection services)
    {
        services.AddSingleton<TournamentCalendar>();
        services.AddScoped<TournamentStore>();
        services.AddScoped<TournamentViews>();
        services.AddScoped<TournamentDeclarer>();
        // The hosted service below resolves this same singleton, so code calling RunOnceAsync
        // shares the job the host runs.
        services.AddSingleton<TournamentJob>();
        services.AddHostedService(sp => sp.GetRequiredService<TournamentJob>());
        return services;
    }
}
