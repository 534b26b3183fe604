using System.Globalization;
using System.Text;
using Lettrix.Engine;

namespace Lettrix.Game.Shell.Texts;

/// <summary>
/// The display formats every screen shares: abbreviated amounts, numbered rule lists, cut names,
/// race times, time left, rank suffixes and local times; and two small widget chores (scroll
/// presets and refitting a self-sizing text). Numbers are written in the invariant culture.
/// </summary>
public static class Extensions
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // Largest first: the first one the amount reaches names its unit.
    private static readonly (long Threshold, string Suffix)[] Units =
    [
        (1_000_000_000, "B"),
        (1_000_000, "M"),
        (1_000, "K"),
    ];

    /// <summary>
    /// 1234 → "1.2 K", 2 500 000 → "2.5 M", −1500 → "-1.5 K": the amount in its largest unit,
    /// cut (not rounded) to one decimal; below a thousand the plain number.
    /// </summary>
    public static string AbbreviateNumber(long n)
    {
        foreach (var (threshold, suffix) in Units)
        {
            if (n > -threshold && n < threshold) continue;
            // Whole tenths of the unit, cut toward zero; integer division keeps large amounts exact.
            var tenths = n / (threshold / 10);
            var value = tenths / 10m;
            return string.Format(Invariant, "{0} {1}", value.ToString("0.#", Invariant), suffix);
        }
        return n.ToString("N0", Invariant);
    }

    /// <summary>
    /// Numbers the lines of a text for a rules or "what's new" box: each line (empty ones too)
    /// becomes "&lt;b&gt;i.&lt;/b&gt; line\n", trimmed.
    /// </summary>
    public static string GetSplitString(this string? text)
    {
        if (text == null) return "";
        var lines = text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        var sb = new StringBuilder();
        for (var i = 0; i < lines.Length; i++)
            sb.AppendFormat(Invariant, "<b>{0}.</b> {1}\n", i + 1, lines[i].Trim());
        return sb.ToString();
    }

    /// <summary>A text longer than <paramref name="maxChars"/> becomes its first characters and "...".</summary>
    public static string Truncate(this string? text, int maxChars)
    {
        if (text == null) return "";
        var n = Math.Max(0, maxChars);
        return text.Length > n ? text[..n] + "..." : text;
    }

    /// <summary>A duration in milliseconds as "mm:ss.fff" (hours dropped): 67 250 → "01:07.250".</summary>
    public static string GetTimeStringInMS(long ms) =>
        TimeSpan.FromMilliseconds(ms).ToString("mm':'ss'.'fff", Invariant);

    /// <summary>A duration in milliseconds (despite the name) as "mm:ss": 67 250 → "01:07".</summary>
    public static string GetTimeStringInSeconds(long ms) =>
        TimeSpan.FromMilliseconds(ms).ToString("mm':'ss", Invariant);

    /// <summary>
    /// How long until <paramref name="end"/>: "2d 5h" with a day or more left, "3h 20m" with an
    /// hour or more, else "45m". A moment already past reads "0m".
    /// </summary>
    public static string GetTimeLeftString(DateTime now, DateTime end)
    {
        var left = end - now;
        Debug.LogDebug(string.Format(Invariant, "Time Left: {0}d {1}h {2}m", left.Days, left.Hours, left.Minutes));
        // A finished event would otherwise show a negative count of minutes.
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        if (left.Days >= 1) return string.Format(Invariant, "{0}d {1}h", left.Days, left.Hours);
        if (left.Hours >= 1) return string.Format(Invariant, "{0}h {1}m", left.Hours, left.Minutes);
        return string.Format(Invariant, "{0}m", left.Minutes);
    }

    /// <summary>The rank with its English ordinal suffix: 1st, 2nd, 3rd, 4th, 11th, 12th, 13th, 21st, 112th.</summary>
    public static string GetRankWithSuffix(this string? rank)
    {
        var text = rank ?? "";
        if (text.EndsWith("11", StringComparison.Ordinal) || text.EndsWith("12", StringComparison.Ordinal) || text.EndsWith("13", StringComparison.Ordinal))
            return text + "th";
        var suffix = text.Length == 0 ? "th" : text[^1] switch
        {
            '1' => "st",
            '2' => "nd",
            '3' => "rd",
            _ => "th",
        };
        return text + suffix;
    }

    /// <summary>
    /// A server time (round-trip ISO 8601; an offset or "Z" in it is honoured, none means UTC) in
    /// the player's time zone, formatted with <paramref name="format"/>. A text that does not parse
    /// stands for the smallest date-time. <paramref name="zone"/> defaults to the machine's zone,
    /// <paramref name="culture"/> to the invariant one.
    /// </summary>
    public static string GetLocalTime(this string? text, string format, TimeZoneInfo? zone = null, IFormatProvider? culture = null)
    {
        zone ??= TimeZoneInfo.Local;
        DateTime local;
        if (DateTimeOffset.TryParse(text, Invariant, DateTimeStyles.AssumeUniversal, out var moment))
            local = TimeZoneInfo.ConvertTime(moment, zone).DateTime;
        else
            local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc), zone);
        return local.ToString(format, culture ?? Invariant);
    }

    /// <summary>
    /// Puts a list at its start or its end: vertically the start is the top (1), horizontally the
    /// left (0). A missing scroll view is skipped.
    /// </summary>
    public static void SetScrollPosition(this ScrollRect? scroll, bool isVertical, bool toStart)
    {
        if (scroll == null) return;
        if (isVertical) scroll.VerticalNormalizedPosition = toStart ? 1f : 0f;
        else scroll.HorizontalNormalizedPosition = toStart ? 0f : 1f;
    }

    /// <summary>Lays out a text's rectangle now, so a self-sizing box follows a text just written.</summary>
    public static void UpdateContentFitter(this RectTransform? rect)
    {
        if (rect == null || rect.IsDestroyed) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }
}
