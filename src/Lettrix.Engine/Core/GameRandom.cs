namespace Lettrix.Engine;

/// <summary>
/// The engine's shared random generator. Game code draws from it (never from a private
/// <see cref="System.Random"/>) so a test can seed it and replay a board exactly.
/// </summary>
public static class GameRandom
{
    private static System.Random _rng = new();

    public static void InitState(int seed) => _rng = new System.Random(seed);

    /// <summary>Integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public static float Value => (float)_rng.NextDouble();

    /// <summary>Fisher–Yates shuffle in place, drawing from the shared generator.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = _rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
