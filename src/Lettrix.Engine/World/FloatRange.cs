namespace Lettrix.Engine;

/// <summary>A closed range of floats that particle settings draw from with the shared <see cref="GameRandom"/>.</summary>
public readonly record struct FloatRange
{
    public FloatRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) throw new ArgumentOutOfRangeException(nameof(min), $"A range needs finite ends, not {min}..{max}.");
        if (min > max) throw new ArgumentException($"A range's minimum ({min}) is above its maximum ({max}).", nameof(min));
        Min = min;
        Max = max;
    }

    /// <summary>A range holding only one value.</summary>
    public FloatRange(float value) : this(value, value) { }

    public float Min { get; }
    public float Max { get; }

    public float Pick() => Min == Max ? Min : GameRandom.Range(Min, Max);

    public static implicit operator FloatRange(float value) => new(value);

    public override string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
