using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// Keys for one property of one object: the animator's own object (empty path) or a descendant
/// found by a path of child names ("card/label").
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        if (!Enum.IsDefined(property)) throw new ArgumentOutOfRangeException(nameof(property), property, "Unknown animated property.");
        if (keys.Length == 0) throw new ArgumentException($"A track of {property} on '{path}' needs at least one key.", nameof(keys));
        for (var i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            if (!float.IsFinite(k.Time) || k.Time < 0)
                throw new ArgumentOutOfRangeException(nameof(keys), k.Time, $"Key {i} of {property} on '{path}' has time {k.Time}; times start at 0.");
            if (!float.IsFinite(k.Value.X) || !float.IsFinite(k.Value.Y) || !float.IsFinite(k.Value.Z) || !float.IsFinite(k.Value.W))
                throw new ArgumentOutOfRangeException(nameof(keys), k.Value, $"Key {i} of {property} on '{path}' has a value that is not finite.");
            if (i > 0 && k.Time < keys[i - 1].Time)
                throw new ArgumentException($"Keys of {property} on '{path}' must be in time order (key {i} at {k.Time} comes before key {i - 1} at {keys[i - 1].Time}).", nameof(keys));
        }
        Path = path;
        Property = property;
        _keys = (Keyframe[])keys.Clone();
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;
    /// <summary>Time of the last key.</summary>
    public float Duration => _keys[^1].Time;

    /// <summary>The value at a time: held before the first key and after the last, eased in between.</summary>
    public Vector4 Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;
        var i = 1;
        while (_keys[i].Time < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var span = b.Time - a.Time;
        if (span <= 0) return b.Value;
        var ease = Property == AnimatedProperty.Active ? Ease.Step : b.Ease;
        var t = Easing.Evaluate(ease, (time - a.Time) / span);
        return Vector4.Lerp(a.Value, b.Value, t);
    }
}
