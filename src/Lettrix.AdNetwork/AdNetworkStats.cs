/*
 * Keeps a live tally of ad events per unit, in memory only. Count turns an event into a slot of
 * the unit's array and raises it by one; Report and ReportAll copy the slots into UnitReport.
 * Counting and reading may run on several threads at once, without a lock.
 */
using System.Collections.Concurrent;
using Lettrix.AdNetwork.Contracts;

namespace Lettrix.AdNetwork;

/// <summary>
/// The numbers serve as array indexes, so they must run from 0 without gaps: Click is 5, the sixth
/// of nine slots.
/// </summary>
public enum AdEvent
{
    Request,
    Filled,
    NoFill,
    Failed,
    Impression,
    Click,
    Completion,
    EarlyCompletion,
    Receipt,
}

/// <summary>Counts what each unit saw since the network started; kept in memory, like a dashboard's live view.</summary>
public sealed class AdNetworkStats
{
    private static readonly int EventCount = Enum.GetValues<AdEvent>().Length;

    private readonly ConcurrentDictionary<string, long[]> _units = new(StringComparer.Ordinal);

    /// <summary>
    /// When two threads meet on a new unit, GetOrAdd hands both the one stored array, so no
    /// increment is lost.
    /// </summary>
    public void Count(string unitId, AdEvent what) =>
        Interlocked.Increment(ref _units.GetOrAdd(unitId, _ => new long[EventCount])[(int)what]);

    public UnitReport Report(string unitId)
    {
        // Asking about a unit with no events gives zeros and does not add it to ReportAll.
        if (!_units.TryGetValue(unitId, out var c)) return new UnitReport();
        long Read(AdEvent e) => Interlocked.Read(ref c[(int)e]);
        return new UnitReport
        {
            Requests = Read(AdEvent.Request),
            Filled = Read(AdEvent.Filled),
            NoFill = Read(AdEvent.NoFill),
            Failed = Read(AdEvent.Failed),
            Impressions = Read(AdEvent.Impression),
            Clicks = Read(AdEvent.Click),
            Completions = Read(AdEvent.Completion),
            EarlyCompletions = Read(AdEvent.EarlyCompletion),
            Receipts = Read(AdEvent.Receipt),
        };
    }

    public IReadOnlyDictionary<string, UnitReport> ReportAll() =>
        _units.Keys.Order(StringComparer.Ordinal).ToDictionary(id => id, Report, StringComparer.Ordinal);
}
