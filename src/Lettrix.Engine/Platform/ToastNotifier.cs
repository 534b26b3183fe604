namespace Lettrix.Engine;

/// <summary>
/// <see cref="ILocalNotifier"/> for the desktop: notifications become in-game toasts. Shown ones
/// wait in <see cref="Pending"/> until the toast UI takes them; scheduled ones join that queue when
/// <see cref="Poll()"/> sees they are due. Safe to call from network callbacks.
/// </summary>
public sealed class ToastNotifier : ILocalNotifier
{
    public const string DefaultChannel = "default_channel";

    private readonly object _gate = new();
    private readonly TimeProvider _time;
    private readonly int _maxPending;
    private readonly Queue<Toast> _pending = new();
    private readonly List<(DateTimeOffset Due, Toast Toast)> _scheduled = [];
    private int _lastId;

    /// <param name="time">Where "now" comes from for scheduling; <see cref="TimeProvider.System"/> by default.</param>
    /// <param name="maxPending">When nobody takes toasts (e.g. headless) the oldest are dropped past this many.</param>
    public ToastNotifier(TimeProvider? time = null, int maxPending = 32)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPending, 1);
        _time = time ?? TimeProvider.System;
        _maxPending = maxPending;
    }

    /// <summary>Toasts waiting to be displayed, oldest first (a snapshot).</summary>
    public IReadOnlyList<Toast> Pending { get { lock (_gate) return [.. _pending]; } }

    /// <summary>How many scheduled notifications are not yet due.</summary>
    public int ScheduledCount { get { lock (_gate) return _scheduled.Count; } }

    public int Show(string channel, string title, string body)
    {
        Check(channel, title, body);
        lock (_gate)
        {
            var toast = new Toast(++_lastId, channel, title, body);
            Enqueue(toast);
            return toast.Id;
        }
    }

    public int Schedule(string channel, string title, string body, TimeSpan delay)
    {
        Check(channel, title, body);
        ArgumentOutOfRangeException.ThrowIfLessThan(delay, TimeSpan.Zero);
        var now = _time.GetUtcNow();
        if (delay > DateTimeOffset.MaxValue - now)
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "The delay reaches past the end of the calendar.");
        lock (_gate)
        {
            var toast = new Toast(++_lastId, channel, title, body);
            _scheduled.Add((now + delay, toast));
            return toast.Id;
        }
    }

    public bool Cancel(int id)
    {
        lock (_gate) return _scheduled.RemoveAll(s => s.Toast.Id == id) > 0;
    }

    public void CancelAll()
    {
        lock (_gate) _scheduled.Clear();
    }

    /// <summary>Moves scheduled notifications that are due by the time provider's now into <see cref="Pending"/>.</summary>
    public int Poll() => Poll(_time.GetUtcNow());

    /// <summary>Moves scheduled notifications due at or before <paramref name="now"/> into <see cref="Pending"/>, earliest first. Returns how many.</summary>
    public int Poll(DateTimeOffset now)
    {
        lock (_gate)
        {
            // Stable sort keeps the scheduling order for notifications due at the same moment.
            var due = _scheduled.Where(s => s.Due <= now).OrderBy(s => s.Due).ToList();
            if (due.Count == 0) return 0;
            _scheduled.RemoveAll(s => s.Due <= now);
            foreach (var (_, toast) in due) Enqueue(toast);
            return due.Count;
        }
    }

    /// <summary>Takes the oldest pending toast, if any.</summary>
    public bool TryTake(out Toast toast)
    {
        lock (_gate) return _pending.TryDequeue(out toast!);
    }

    /// <summary>Takes the oldest pending toast.</summary>
    /// <exception cref="InvalidOperationException">No toast is pending.</exception>
    public Toast Dequeue() =>
        TryTake(out var toast) ? toast : throw new InvalidOperationException("No toast is pending; check Pending or use TryTake.");

    // Called under _gate.
    private void Enqueue(Toast toast)
    {
        _pending.Enqueue(toast);
        while (_pending.Count > _maxPending) _pending.Dequeue();
    }

    private static void Check(string channel, string title, string body)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(channel);
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(body);
        if (title.Length == 0 && body.Length == 0)
            throw new ArgumentException("A notification needs a title or a body.", nameof(title));
    }
}
