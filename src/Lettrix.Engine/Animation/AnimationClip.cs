namespace Lettrix.Engine;

/// <summary>
/// A small tween: tracks of keys on the animator's object and its descendants, and events at
/// times in it. Clips are shared data; the <see cref="Animator"/> playing one keeps the time.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    private float? _length;

    public AnimationClip(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }
    /// <summary>Starts over at the end instead of holding the last frame.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds in one pass: set explicitly, or the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            float max = 0;
            foreach (var t in _tracks) max = MathF.Max(max, t.Duration);
            foreach (var e in _events) max = MathF.Max(max, e.Time);
            return max;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(Length), value, "A clip's length must be zero or more seconds.");
            _length = value;
        }
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Add(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    public AnimationClip Add(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // Stable insert: events at the same time fire in the order they were added.
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys) => Add(new AnimationTrack(path, property, keys));

    public AnimationClip Position(string path, params Keyframe[] keys) => Track(path, AnimatedProperty.LocalPosition, keys);
    public AnimationClip Scale(string path, params Keyframe[] keys) => Track(path, AnimatedProperty.LocalScale, keys);
    public AnimationClip Rotation(string path, params Keyframe[] keys) => Track(path, AnimatedProperty.LocalRotation, keys);
    public AnimationClip Color(string path, params Keyframe[] keys) => Track(path, AnimatedProperty.Color, keys);
    public AnimationClip Alpha(string path, params Keyframe[] keys) => Track(path, AnimatedProperty.Alpha, keys);
    public AnimationClip GroupAlpha(string path, params Keyframe[] keys) => Track(path, AnimatedProperty.GroupAlpha, keys);
    public AnimationClip AnchoredPosition(string path, params Keyframe[] keys) => Track(path, AnimatedProperty.AnchoredPosition, keys);

    /// <summary>Shows or hides an object at the given times.</summary>
    public AnimationClip Active(string path, params (float Time, bool Active)[] switches)
    {
        ArgumentNullException.ThrowIfNull(switches);
        var keys = new Keyframe[switches.Length];
        for (var i = 0; i < keys.Length; i++) keys[i] = new Keyframe(switches[i].Time, switches[i].Active);
        return Track(path, AnimatedProperty.Active, keys);
    }

    public AnimationClip Event(float time, string name, Action<Animator>? callback = null) => Add(new AnimationEvent(time, name, callback));
    public AnimationClip Event(float time, Action<Animator> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(new AnimationEvent(time, "", callback));
    }

    public AnimationClip Event(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(new AnimationEvent(time, "", _ => callback()));
    }

    public override string ToString() => $"AnimationClip({Name}, {Length}s{(Loop ? ", loop" : "")})";
}
