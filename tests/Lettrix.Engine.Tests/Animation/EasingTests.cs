/*
 * Checks Easing.Evaluate by the ends shared by each curve, by hand-worked points, and by the
 * overshoot of the back and elastic curves.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Animation;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without editing this list.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0, Easing.Evaluate(ease, 0), 5);
        Assert.Equal(1, Easing.Evaluate(ease, 1), 5);
        Assert.Equal(0, Easing.Evaluate(ease, -3), 5);
        Assert.Equal(1, Easing.Evaluate(ease, 7), 5);
    }

    /// <summary>
    /// SmoothStep is 3t² − 2t³: at 0.25 that is 0.1875 − 0.03125 = 0.15625. OutQuad mirrors InQuad:
    /// 1 − 0.5² = 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.SmoothStep, 0.25f, 0.15625f)]
    [InlineData(Ease.Step, 0.99f, 0f)]
    public void Curves_have_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InBack, false)]
    public void Back_and_elastic_curves_leave_the_range_on_their_side(Ease ease, bool above)
    {
        // Samples 0.01 to 0.99, leaving out the fixed ends.
        var samples = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(ease, i / 100f)).ToArray();
        Assert.True(above ? samples.Max() > 1 : samples.Min() < 0);
    }
}
