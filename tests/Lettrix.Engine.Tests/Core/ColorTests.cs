/*
 * Checks Color.Contrast against known ratios, from 1 for equal colours to 21 for black and white,
 * and that luminance ignores alpha.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Core;

public sealed class ColorTests
{
    /// <summary>
    /// Ratios are compared to two decimals; the first two rows show that swapping text and surface
    /// changes nothing.
    /// </summary>
    [Theory]
    // text, surface, ratio (the guidelines' own examples and bounds)
    [InlineData("#000000", "#FFFFFF", 21.0)]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#777777", "#777777", 1.0)]
    [InlineData("#767676", "#FFFFFF", 4.54)]
    [InlineData("#FFFFFF", "#1A73E8", 4.51)]
    public void Contrast_follows_the_accessibility_guidelines(string text, string surface, double ratio) =>
        Assert.Equal(ratio, Color.Contrast(Color.Html(text), Color.Html(surface)), 2);

    [Fact]
    public void Alpha_plays_no_part_in_luminance() =>
        Assert.Equal(Color.Html("#5161E5").RelativeLuminance, Color.Html("#5161E5").WithAlpha(0.2f).RelativeLuminance);
}
