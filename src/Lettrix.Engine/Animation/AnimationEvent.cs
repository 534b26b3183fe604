namespace Lettrix.Engine;

/// <summary>A point in a clip where the animator calls back: the callback, then its EventFired listeners.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string name, Action<Animator>? callback = null)
    {
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), time, "An event's time must be zero or later.");
        ArgumentNullException.ThrowIfNull(name);
        Time = time;
        Name = name;
        Callback = callback;
    }

    public float Time { get; }
    public string Name { get; }
    /// <summary>Called with the animator playing the clip (a clip can be shared by many).</summary>
    public Action<Animator>? Callback { get; }

    public override string ToString() => $"{Name}@{Time}";
}
