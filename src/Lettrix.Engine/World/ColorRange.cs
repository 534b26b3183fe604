namespace Lettrix.Engine;

/// <summary>Two colours; a particle starts at a random mix of them.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color single) : this(single, single) { }

    public Color Pick() => A == B ? A : Color.Lerp(A, B, GameRandom.Value);

    public static implicit operator ColorRange(Color single) => new(single);
}
