using System.Diagnostics;

namespace Lettrix.Engine;

/// <summary>Where the engine reads real (unscaled) time from.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }
}

/// <summary>The wall clock of a windowed run.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Now => _watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told: the headless host and tests drive it.</summary>
public sealed class VirtualClock : IClock
{
    public double Now { get; private set; }
    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A clock cannot go back.");
        Now += seconds;
    }
}
