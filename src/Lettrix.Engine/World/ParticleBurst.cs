/*
 * Holds a validated time and count range, from which PickCount draws how many particles to emit.
 */
namespace Lettrix.Engine;

/// <summary>A number of particles (a random count in MinCount..MaxCount) emitted at once, at a time after Play.</summary>
public readonly record struct ParticleBurst
{
    public ParticleBurst(float time, int minCount, int maxCount)
    {
        // NaN needs the IsFinite test, as it would pass time < 0.
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), time, "A burst's time must be zero or later.");
        if (minCount < 0 || maxCount < minCount)
            throw new ArgumentOutOfRangeException(nameof(minCount), $"A burst needs 0 <= min <= max particles, not {minCount}..{maxCount}.");
        Time = time;
        MinCount = minCount;
        MaxCount = maxCount;
    }

    public ParticleBurst(float time, int count) : this(time, count, count) { }

    public float Time { get; }
    public int MinCount { get; }
    public int MaxCount { get; }

    /// <summary>
    /// The + 1 lets MaxCount itself be drawn: 3..5 asks for Range(3, 6). Equal counts skip the
    /// random draw.
    /// </summary>
    public int PickCount() => MinCount == MaxCount ? MinCount : GameRandom.Range(MinCount, MaxCount + 1);
}
