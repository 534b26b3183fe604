/*
 * Collects request times under a lock and answers percentiles from a sorted copy, leaving the list
 * in arrival order.
 */
namespace Lettrix.ServerBench;

/// <summary>Request times of one run, gathered from all clients.</summary>
internal sealed class Latencies
{
    private readonly List<double> _milliseconds = [];

    public int Count
    {
        get { lock (_milliseconds) return _milliseconds.Count; }
    }

    public void Add(IEnumerable<double> milliseconds)
    {
        lock (_milliseconds) _milliseconds.AddRange(milliseconds);
    }

    public double Percentile(double p)
    {
        lock (_milliseconds)
        {
            if (_milliseconds.Count == 0) return double.NaN;
            var sorted = _milliseconds.Order().ToArray();
            // Nearest rank, from zero: p50 of 5 times gives ceil(2.5) - 1 = 2, the third smallest.
            var rank = (int)Math.Ceiling(p / 100 * sorted.Length) - 1;
            return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
        }
    }
}
