using System.Globalization;

namespace Lettrix.Server.Domain;

/// <summary>Times as the client shows them: two-digit minutes and seconds, whole hours dropped.</summary>
public static class TimeText
{
    public static string MinutesSeconds(TimeSpan time) => time.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
}
