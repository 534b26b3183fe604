using System.Text.Json;
using Lettrix.Server.Domain;

namespace Lettrix.Server.Data;

/// <summary>A tournament's prize bands as its row keeps them.</summary>
internal static class TournamentBands
{
    public static string Write(IReadOnlyList<TournamentPrizeBand> bands) => JsonSerializer.Serialize(bands);

    public static IReadOnlyList<TournamentPrizeBand> Read(Tournament tournament) =>
        JsonSerializer.Deserialize<TournamentPrizeBand[]>(tournament.PrizePool) ?? [];
}
