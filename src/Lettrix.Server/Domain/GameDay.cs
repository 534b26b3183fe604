namespace Lettrix.Server.Domain;

/// <summary>
/// The day the daily allowances (free and paid spins, ads that pay) count in: it runs from
/// midnight UTC, the boundary the leaderboards close on too, so it is the same for every player
/// wherever they are.
/// </summary>
public static class GameDay
{
    public static DateOnly Of(DateTime utc) => DateOnly.FromDateTime(utc);

    /// <summary>The first moment of the day after the one <paramref name="utc"/> falls in.</summary>
    public static DateTime NextStart(DateTime utc) => Of(utc).AddDays(1).ToDateTime(TimeOnly.MinValue, DateTimeKind.Utc);
}
