namespace Lettrix.Engine.Raylib;

/// <summary>
/// A soft shadow as nested outlines: each band runs from one offset from the shape's edge to the
/// next, with alphas following a Gaussian blur's edge (sigma = blur / 2, fading out by +blur).
/// Vertex colours interpolate between bands, so a handful of them reads as a smooth blur.
/// </summary>
internal static class ShadowProfile
{
    public const int Bands = 6;

    /// <summary>
    /// Fills <paramref name="offsets"/> (outward distance from the edge, innermost first) and
    /// <paramref name="alphas"/> (same length, Bands + 1) for a shape of the given size.
    /// </summary>
    public static void Compute(float blur, float width, float height, float alpha, Span<float> offsets, Span<float> alphas)
    {
        if (offsets.Length != Bands + 1 || alphas.Length != Bands + 1)
            throw new ArgumentException($"Shadow bands need {Bands + 1} slots.");
        var sigma = MathF.Max(blur, 1e-3f) / 2;
        // The inner outline cannot shrink past the shape's middle.
        var inner = MathF.Max(-blur, -MathF.Min(width, height) / 2);
        var outer = blur;
        // A blurred shape smaller than its blur never reaches full strength in the middle.
        var peak = alpha * Erf(width / (2 * MathF.Sqrt(2) * sigma)) * Erf(height / (2 * MathF.Sqrt(2) * sigma));
        var qIn = Tail(inner / sigma);
        var qOut = Tail(outer / sigma);
        var span = MathF.Max(qIn - qOut, 1e-6f);
        for (var k = 0; k <= Bands; k++)
        {
            var d = inner + (outer - inner) * k / Bands;
            offsets[k] = d;
            alphas[k] = k == Bands ? 0 : peak * Math.Clamp((Tail(d / sigma) - qOut) / span, 0, 1);
        }
    }

    /// <summary>Share of a unit normal distribution above <paramref name="x"/>.</summary>
    private static float Tail(float x) => 0.5f * (1 - Erf(x / MathF.Sqrt(2)));

    /// <summary>Abramowitz–Stegun 7.1.26; error below 1.5e-7, plenty for alpha.</summary>
    internal static float Erf(float x)
    {
        var sign = MathF.Sign(x);
        x = MathF.Abs(x);
        var t = 1 / (1 + 0.3275911f * x);
        var y = 1 - ((((1.061405429f * t - 1.453152027f) * t + 1.421413741f) * t - 0.284496736f) * t + 0.254829592f) * t * MathF.Exp(-x * x);
        return sign * y;
    }
}
