using Lettrix.Engine;
using Lettrix.Game.Platform.Ads;

namespace Lettrix.Game.Ads;

/// <summary>
/// What the three kinds of slot share: the unit it loads (the network's test unit in test mode,
/// where the kind allows it), the hand-over of the SDK's events to the frame loop, and the paced
/// reload after a failed load, so that a network that is down is not asked again every frame.
/// </summary>
public abstract class AdSlot
{
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(60);

    private readonly AdManager _owner;
    private int _failures;
    private double? _retryAt;

    private readonly bool _testUnitAllowed;

    private protected AdSlot(AdManager owner, string id, string testingId, bool isTesting, bool testUnitAllowed = true)
    {
        _owner = owner;
        _adId = id ?? "";
        this.testingId = testingId;
        testing = isTesting;
        _testUnitAllowed = testUnitAllowed;
    }

    public readonly string _adId;
    public readonly string testingId;
    public readonly bool testing;

    /// <summary>The unit the SDK ad loads.</summary>
    public string UnitId => testing && _testUnitAllowed ? testingId : _adId;

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether a reload after a failure is waiting for its time.</summary>
    public bool RetryPending => _retryAt is not null;

    private protected AdManager Owner => _owner;

    /// <summary>Runs an SDK event's handling on the frame loop, unless the slot is gone by then.</summary>
    private protected void OnFrameLoop(Action handle) =>
        _owner.Dispatcher.Enqueue(() =>
        {
            if (!IsDestroyed) handle();
        });

    private protected void LoadSucceeded() => _failures = 0;

    /// <summary>After a failed load: the next try after 1, 2, 4… seconds, at most a minute.</summary>
    private protected void LoadAgainLater()
    {
        _failures++;
        var wait = Math.Min(FirstRetry.TotalSeconds * Math.Pow(2, Math.Min(_failures - 1, 16)), LongestRetry.TotalSeconds);
        _retryAt = Time.UnscaledTime + wait;
    }

    /// <summary>Starts a reload whose time has come; once a frame, on the frame loop.</summary>
    internal void Tick(double now)
    {
        if (_retryAt is not { } at || now + 1e-6 < at || IsDestroyed) return;
        _retryAt = null;
        Reload();
    }

    private protected void CancelRetry() => _retryAt = null;

    private protected abstract void Reload();

    private protected void MarkDestroyed()
    {
        IsDestroyed = true;
        _retryAt = null;
    }
}
