namespace Lettrix.Server.Data;

internal static class StoredTime
{
    /// <summary>
    /// Now, cut to whole milliseconds: PostgreSQL keeps microseconds and SQLite ticks, so times are
    /// cut before they are stored and attempt timing comes out the same on both.
    /// </summary>
    public static DateTime StoredNow(this TimeProvider clock)
    {
        var now = clock.GetUtcNow().UtcDateTime;
        return new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerMillisecond, DateTimeKind.Utc);
    }
}
