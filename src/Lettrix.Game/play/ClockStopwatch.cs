using Lettrix.Engine;

namespace Lettrix.Game.Play;

/// <summary>
/// A monotonic millisecond stopwatch over the engine's real-time clock, so a headless run
/// drives it with its virtual clock. Unaffected by the time scale and by pausing the timer.
/// </summary>
internal sealed class ClockStopwatch(IClock clock)
{
    private double _startedAt;
    private double _banked;

    public bool IsRunning { get; private set; }

    public long ElapsedMilliseconds => (long)Math.Floor(ElapsedSeconds * 1000 + 1e-6);

    public double ElapsedSeconds => _banked + (IsRunning ? clock.Now - _startedAt : 0);

    public void Start()
    {
        if (IsRunning) return;
        _startedAt = clock.Now;
        IsRunning = true;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        _banked += clock.Now - _startedAt;
        IsRunning = false;
    }

    public void Reset()
    {
        IsRunning = false;
        _banked = 0;
    }
}
