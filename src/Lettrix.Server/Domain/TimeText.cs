using System.Globalization;

namespace Lettrix.Server.Domain;

/// <summary>Times as the client reads and shows them.</summary>
public static class TimeText
{
    /// <summary>Two-digit minutes and seconds, whole hours dropped.</summary>
    public static string MinutesSeconds(TimeSpan time) => time.ToString(@"mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>A moment as ISO 8601 with milliseconds and its offset, which the client parses round-trip.</summary>
    public static string Moment(DateTime utc) =>
        new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToString("yyyy-MM-dd'T'HH:mm:ss.fffK", CultureInfo.InvariantCulture);
}
