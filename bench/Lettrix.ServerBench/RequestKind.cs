/*
 * Names the mixed profile's kinds of request and the status each should get, which the report
 * compares with the server's replies.
 */
namespace Lettrix.ServerBench;

/// <summary>A kind of request of the mixed profile, and whether the server should accept it.</summary>
internal sealed record RequestKind(string Name, bool Accepted)
{
    public static readonly RequestKind Start = new("start", true);
    public static readonly RequestKind Hint = new("hint", true);
    public static readonly RequestKind HintNoneLeft = new("hint, none left", false);
    public static readonly RequestKind End = new("end", true);
    public static readonly RequestKind DoubleEnd = new("double end", false);
    public static readonly RequestKind Cancel = new("cancel", true);
    public static readonly RequestKind EndWithoutStart = new("end without start", false);
    public static readonly RequestKind StartLocked = new("start, locked level", false);
    public static readonly RequestKind StartWithoutGems = new("start, too few gems", false);

    /// <summary>
    /// The order here is the order of the table rows. A kind missing from this list would still
    /// count in the "all" row, but get no row and no status check.
    /// </summary>
    public static readonly IReadOnlyList<RequestKind> All =
        [Start, Hint, HintNoneLeft, End, DoubleEnd, Cancel, EndWithoutStart, StartLocked, StartWithoutGems];
}
