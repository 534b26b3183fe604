/*
 * Pins down the text helpers that format amounts, lists, names, durations, ranks and server times,
 * plus the helper that moves a scroll list to one of its ends. The text cases are tables of input
 * and exact expected output, with null, empty, negative and extreme values among the rows. The
 * scroll test builds its own host and canvas, since this class has no shared scene. The rows act
 * as the contract: a changed rounding, trimming or clamping rule shows up as a differing string.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Shell.Texts;

namespace Lettrix.Game.Tests.Shell;

public sealed class ExtensionsTests
{
    /// <summary>
    /// The value is divided by the largest unit that fits and cut to one decimal, and a zero
    /// decimal is left off: 1999 gives 1.999, then 1.9, while 1000 gives 1. Cutting also keeps
    /// 999,999 from turning into 1000 K. long.MinValue is listed because it has no positive
    /// counterpart, so simply negating it first would overflow.
    /// </summary>
    [Theory]
    [InlineData(1234, "1.2 K")]
    [InlineData(1000, "1 K")]
    [InlineData(1999, "1.9 K")]       // cut, not rounded
    [InlineData(12_345, "12.3 K")]
    [InlineData(999_999, "999.9 K")]
    [InlineData(2_500_000, "2.5 M")]
    [InlineData(1_000_000_000, "1 B")]
    [InlineData(12_345_678_901, "12.3 B")]
    [InlineData(999, "999")]
    [InlineData(0, "0")]
    [InlineData(-999, "-999")]
    [InlineData(-1000, "-1 K")]
    [InlineData(-1500, "-1.5 K")]
    [InlineData(-1999, "-1.9 K")]     // toward zero on the negative side too
    [InlineData(long.MaxValue, "9223372036.8 B")]
    [InlineData(long.MinValue, "-9223372036.8 B")]
    public void Amounts_are_abbreviated_in_their_largest_unit(long n, string expected) =>
        Assert.Equal(expected, Extensions.AbbreviateNumber(n));

    /// <summary>
    /// A \r\n pair counts as one break; taken as two, it would put an empty item between the first
    /// two lines. Lines are trimmed before they are numbered. An empty string is still one empty
    /// line and gets a number, whereas null gives no list.
    /// </summary>
    [Theory]
    [InlineData("Play daily\r\nWin prizes\rClaim\nRepeat", "<b>1.</b> Play daily\n<b>2.</b> Win prizes\n<b>3.</b> Claim\n<b>4.</b> Repeat\n")]
    [InlineData("  spaced  \n\n\tlast ", "<b>1.</b> spaced\n<b>2.</b> \n<b>3.</b> last\n")]
    [InlineData("one line", "<b>1.</b> one line\n")]
    [InlineData("", "<b>1.</b> \n")]
    [InlineData(null, "")]
    public void Lines_become_a_numbered_list_empty_ones_included(string? text, string expected) =>
        Assert.Equal(expected, text.GetSplitString());

    /// <summary>
    /// The limit counts the characters kept and the dots come on top, so a limit of 20 can return
    /// 23 characters. A text exactly at the limit is left alone, a negative limit acts as 0, and
    /// null reads as empty.
    /// </summary>
    [Theory]
    [InlineData("Hello", 5, "Hello")]
    [InlineData("Hello!", 5, "Hello...")]
    [InlineData("A name well over twenty", 20, "A name well over twe...")]
    [InlineData("", 3, "")]
    [InlineData(null, 3, "")]
    [InlineData("abc", 0, "...")]
    [InlineData("abc", -2, "...")]
    public void Long_texts_are_cut_with_an_ellipsis(string? text, int n, string expected) =>
        Assert.Equal(expected, text.Truncate(n));

    /// <summary>
    /// Parts are cut, not rounded: 59,999 ms stays at 00:59 in the short form. The last row is 1 h
    /// 2 min 7.250 s, and losing the hour leaves 02:07.250.
    /// </summary>
    [Theory]
    [InlineData(67_250, "01:07.250", "01:07")]
    [InlineData(0, "00:00.000", "00:00")]
    [InlineData(999, "00:00.999", "00:00")]
    [InlineData(59_999, "00:59.999", "00:59")]
    [InlineData(3_727_250, "02:07.250", "02:07")]   // whole hours are dropped
    public void Durations_in_milliseconds_read_as_minutes_and_seconds(long ms, string withMs, string withoutMs)
    {
        Assert.Equal(withMs, Extensions.GetTimeStringInMS(ms));
        Assert.Equal(withoutMs, Extensions.GetTimeStringInSeconds(ms));
    }

    /// <summary>
    /// The first row is 3210 minutes, that is 2 days, 5 hours and 30 minutes; the shown text stops
    /// at hours once there are days, while the log line keeps all three parts. When the time is
    /// over the shown text is held at 0m, but the log keeps the negative parts. The extra 20
    /// seconds are added only to rows from zero up, because -90 minutes plus 20 seconds would cut
    /// to -1h -29m.
    /// </summary>
    [Theory]
    [InlineData(2 * 1440 + 5 * 60 + 30, "2d 5h", "Time Left: 2d 5h 30m")]
    [InlineData(1440, "1d 0h", "Time Left: 1d 0h 0m")]
    [InlineData(1439, "23h 59m", "Time Left: 0d 23h 59m")]
    [InlineData(60, "1h 0m", "Time Left: 0d 1h 0m")]
    [InlineData(59, "59m", "Time Left: 0d 0h 59m")]
    [InlineData(0, "0m", "Time Left: 0d 0h 0m")]
    [InlineData(-90, "0m", "Time Left: 0d -1h -30m")]   // already over
    public void Time_left_shows_its_two_largest_units(int minutesLeft, string expected, string logged)
    {
        var log = new List<string>();
        // Informational messages have to be captured as well, since the full breakdown is checked
        // as a log entry.
        using var _ = Debug.Capture(log, includeInfo: true);
        var now = new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc);

        // Seconds under a minute do not count.
        Assert.Equal(expected, Extensions.GetTimeLeftString(now, now.AddMinutes(minutesLeft).AddSeconds(minutesLeft >= 0 ? 20 : 0)));
        Assert.Contains(logged, log);
    }

    /// <summary>
    /// The last two digits decide before the last one does: 11, 12 and 13 take "th", and so do 111
    /// and 1013, while 21 and 101 follow their final digit. An empty rank yields the bare suffix.
    /// </summary>
    [Theory]
    [InlineData("1", "1st")]
    [InlineData("2", "2nd")]
    [InlineData("3", "3rd")]
    [InlineData("4", "4th")]
    [InlineData("0", "0th")]
    [InlineData("11", "11th")]
    [InlineData("12", "12th")]
    [InlineData("13", "13th")]
    [InlineData("21", "21st")]
    [InlineData("22", "22nd")]
    [InlineData("23", "23rd")]
    [InlineData("101", "101st")]
    [InlineData("111", "111th")]
    [InlineData("112", "112th")]
    [InlineData("1013", "1013th")]
    [InlineData("", "th")]
    public void Ranks_take_their_english_ordinal_suffix(string rank, string expected) =>
        Assert.Equal(expected, rank.GetRankWithSuffix());

    /// <summary>
    /// Zones built by hand have a fixed offset and no daylight saving, so the expected times do not
    /// depend on the machine's own zone or its time zone data.
    /// </summary>
    private static readonly TimeZoneInfo India = TimeZoneInfo.CreateCustomTimeZone("test+0530", TimeSpan.FromMinutes(330), "test+0530", "test+0530");
    private static readonly TimeZoneInfo Eastern = TimeZoneInfo.CreateCustomTimeZone("test-0500", TimeSpan.FromHours(-5), "test-0500", "test-0500");

    /// <summary>
    /// Text is first brought to UTC and then shifted to the zone: 12:30 at +02:00 is 10:30 UTC,
    /// which is 16:00 at +05:30. Unreadable or null text becomes the smallest date-time and still
    /// gets the shift, hence 05:30 in one zone and a clamped 00:00 in the other.
    /// </summary>
    public static TheoryData<string?, TimeZoneInfo, string> LocalTimes => new()
    {
        { "2024-03-10T12:30:00Z", India, "2024-03-10 18:00" },
        { "2024-03-10T12:30:00.000Z", Eastern, "2024-03-10 07:30" },
        { "2024-03-10T12:30:00+02:00", India, "2024-03-10 16:00" },   // the offset is honoured
        { "2024-03-10T12:30:00", India, "2024-03-10 18:00" },         // no designator: a server time, UTC
        { "2024-03-10T23:00:00Z", India, "2024-03-11 04:30" },        // across midnight
        { "not a date", India, "0001-01-01 05:30" },
        { "not a date", Eastern, "0001-01-01 00:00" },                // the smallest date-time cannot go earlier
        { null, India, "0001-01-01 05:30" },
    };

    [Theory]
    [MemberData(nameof(LocalTimes))]
    public void Server_times_are_shown_in_the_players_zone(string? text, TimeZoneInfo zone, string expected) =>
        Assert.Equal(expected, text.GetLocalTime("yyyy-MM-dd HH:mm", zone));

    /// <summary>
    /// The two axes run in opposite directions: the start is 1 when vertical and 0 when horizontal.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1f)]     // top
    [InlineData(true, false, 0f)]    // bottom
    [InlineData(false, true, 0f)]    // left
    [InlineData(false, false, 1f)]   // right
    public void A_list_is_put_at_its_start_or_its_end(bool isVertical, bool toStart, float expected)
    {
        using var host = new HeadlessHost();
        var content = new GameObject("Content", ui: true);
        content.Rect.AnchorMin = content.Rect.AnchorMax = content.Rect.Pivot = new Vector2(0, 1);
        // Content of 3000 in a view of 500 leaves 2500 to scroll on both axes, so either direction
        // has room to move.
        content.Rect.SizeDelta = new Vector2(3000, 3000);
        var scroll = new ScrollRect { Content = content.Rect, MovementType = ScrollMovementType.Clamped };
        var view = new GameObject("scroll", ui: true) { Components = { scroll } };
        view.Rect.SizeDelta = new Vector2(500, 500);
        content.SetParent(view);
        host.Scene.Add(new GameObject("canvas", ui: true) { Components = { new Canvas() }, Children = { view } });
        host.Frame();
        // Start from the middle, so both ends are a real move.
        scroll.NormalizedPosition = new Vector2(0.5f, 0.5f);

        scroll.SetScrollPosition(isVertical, toStart);

        Assert.Equal(expected, isVertical ? scroll.VerticalNormalizedPosition : scroll.HorizontalNormalizedPosition, 3);
        // The other axis must keep the middle position it was given.
        Assert.Equal(0.5f, isVertical ? scroll.HorizontalNormalizedPosition : scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// Calling an extension method on null does not throw by itself, so the test passes as long as
    /// neither helper touches its missing receiver.
    /// </summary>
    [Fact]
    public void Missing_widgets_are_skipped()
    {
        ((ScrollRect?)null).SetScrollPosition(true, true);
        ((RectTransform?)null).UpdateContentFitter();
    }
}
