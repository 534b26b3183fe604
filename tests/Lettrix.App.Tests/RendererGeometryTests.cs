/*
 * Gives small inputs to the drawing calculations and compares the points, offsets, scissor boxes
 * and glyph positions with values that can be worked out by hand. The geometry calls fill a list
 * the test passes in; Bounds reduces such an outline to its box and AssertRect compares that with
 * the expected one. Clip tests first Reset the stack to a framebuffer size, since clamping and the
 * flipped y depend on it.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Engine.Raylib;

namespace Lettrix.App.Tests;

/// <summary>The window renderer's maths, which decides what lands on screen and can be checked without one.</summary>
public sealed class RendererGeometryTests
{
    /// <summary>
    /// Slack for float rounding when a chord gap sits right at the tolerance.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>
    /// The smallest upright box around the points. Min throws on an empty list, so an outline
    /// without points fails the test.
    /// </summary>
    private static RectF Bounds(IEnumerable<Vector2> pts)
    {
        var list = pts.ToList();
        return RectF.FromMinMax(
            new Vector2(list.Min(p => p.X), list.Min(p => p.Y)),
            new Vector2(list.Max(p => p.X), list.Max(p => p.Y)));
    }

    /// <summary>
    /// Compares to three decimals, because sines and cosines rarely land on the exact float.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Theory]
    [InlineData(0f, MathF.PI / 2)]
    [InlineData(0.1f, MathF.PI / 2)]
    [InlineData(3f, MathF.PI / 2)]
    [InlineData(40f, MathF.PI / 2)]
    [InlineData(400f, MathF.Tau)]
    [InlineData(5000f, MathF.Tau)]
    public void Arcs_get_enough_chords_to_look_round_and_never_none(float radiusPx, float angle)
    {
        var n = ShapeGeometry.ArcSegments(radiusPx, angle);
        Assert.InRange(n, 1, ShapeGeometry.MaxArcSegments);
        // The widest gap between an arc and its chord is at the chord's middle: radius * (1 -
        // cos(half the chord's angle)). A quarter circle of radius 40 in 8 chords leaves about
        // 0.19px. Once the count reaches the maximum, the gap may exceed the tolerance, so it is
        // not checked.
        var gap = radiusPx * (1 - MathF.Cos(angle / n / 2));
        if (n < ShapeGeometry.MaxArcSegments) Assert.True(gap <= ShapeGeometry.TolerancePx + Eps, $"{n} chords leave a {gap}px gap");
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(10f, 4)]
    [InlineData(50f, 6)]     // half the short side: a capsule
    [InlineData(500f, 6)]    // more than fits: clamped to the capsule
    public void A_rounded_rectangle_outline_touches_every_side_and_stays_inside(float radius, int segments)
    {
        var r = new RectF(10, 20, 200, 100);
        var pts = new List<Vector2>();
        ShapeGeometry.RoundedRect(pts, r, radius, segments);
        // Each corner gives segments + 1 points, both ends included: 4 segments make 20 points,
        // and 0 segments make one point per corner.
        Assert.Equal(4 * (segments + 1), pts.Count);
        AssertRect(r, Bounds(pts));
        // Corners are cut by the radius: no point sits in a corner square's far corner.
        var clamped = MathF.Min(radius, 50);
        // A round corner comes no nearer to the square corner than (√2 - 1), about 0.41, of its
        // radius, so 0.29 leaves room for rounding. For radius 10 that is 4.1 against a limit of
        // 2.9. Radius 0 is skipped because its point is the corner itself.
        if (clamped > 0) Assert.DoesNotContain(pts, p => Vector2.Distance(p, r.Min) < clamped * 0.29f);
    }

    [Theory]
    [InlineData(0.25f, 150f, 50f)]   // quarter: ends at 3 o'clock
    [InlineData(0.5f, 100f, 90f)]    // half: 6 o'clock
    [InlineData(0.75f, 50f, 50f)]    // three quarters: 9 o'clock
    public void Pies_start_at_twelve_and_turn_clockwise_on_screen(float fill, float endX, float endY)
    {
        var pts = new List<Vector2>();
        ShapeGeometry.EllipseArc(pts, new Vector2(100, 50), new Vector2(50, 40), fill, 24);
        // 24 steps have 25 ends, and the centre is not among the points: the first is already on
        // the rim.
        Assert.Equal(25, pts.Count);
        Assert.Equal(100, pts[0].X, 3);
        Assert.Equal(10, pts[0].Y, 3);          // the top (y grows downwards)
        Assert.True(pts[1].X > 100, "clockwise from 12 moves right first");
        Assert.Equal(endX, pts[^1].X, 3);
        Assert.Equal(endY, pts[^1].Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thick_line_covers_its_width_and_only_round_caps_reach_past_its_ends(bool roundCaps)
    {
        var pts = new List<Vector2>();
        ShapeGeometry.Segment(pts, new Vector2(0, 0), new Vector2(100, 0), 5, roundCaps, 8);
        var b = Bounds(pts);
        // The 5 passed in is half the thickness, so the line spans y from -5 to 5. Round caps add
        // the same 5 beyond each end, which makes the length 110.
        AssertRect(roundCaps ? new RectF(-5, -5, 110, 10) : new RectF(0, -5, 100, 10), b);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, false)]
    [InlineData(1f, true)]     // the other winding
    public void Offsetting_an_outline_moves_every_edge_by_the_distance(float distance, bool reversed)
    {
        // A square outline with repeated corner points, as square corners of a segmented outline have.
        var r = new RectF(0, 0, 40, 20);
        var pts = new List<Vector2>();
        // Radius 0 with 3 segments puts four equal points on each corner, 16 in all, so many
        // neighbours have no edge between them to take a direction from.
        ShapeGeometry.RoundedRect(pts, r, 0, 3);
        if (reversed) pts.Reverse();
        var moved = new List<Vector2>();
        // A positive distance means outwards whichever way the points run: 1 turns 40 x 20 into 42
        // x 22, and -1 into 38 x 18.
        ShapeGeometry.Offset(pts, r.Center, distance, closed: true, moved);
        Assert.Equal(pts.Count, moved.Count);
        AssertRect(new RectF(-distance, -distance, 40 + 2 * distance, 20 + 2 * distance), Bounds(moved));
    }

    [Fact]
    public void A_shadow_fades_from_full_strength_inside_to_nothing_past_its_blur()
    {
        // Bands have one more edge than there are bands. Offsets are measured from the shadow's
        // outline, negative inside and positive outside.
        Span<float> offsets = stackalloc float[ShadowProfile.Bands + 1];
        Span<float> alphas = stackalloc float[ShadowProfile.Bands + 1];
        ShadowProfile.Compute(blur: 10, width: 300, height: 200, alpha: 0.5f, offsets, alphas);
        Assert.Equal(-10, offsets[0], 3);
        Assert.Equal(10, offsets[^1], 3);
        Assert.Equal(0.5f, alphas[0], 3);
        // Compared exactly: any strength left at the outer edge would end the shadow in a step.
        Assert.Equal(0, alphas[^1]);
        for (var k = 1; k < alphas.Length; k++) Assert.True(alphas[k] < alphas[k - 1], $"band {k} is not fainter than the one inside it");
    }

    [Fact]
    public void A_shadow_smaller_than_its_blur_is_fainter_and_does_not_turn_inside_out()
    {
        Span<float> offsets = stackalloc float[ShadowProfile.Bands + 1];
        Span<float> alphas = stackalloc float[ShadowProfile.Bands + 1];
        ShadowProfile.Compute(blur: 24, width: 10, height: 10, alpha: 1, offsets, alphas);
        // The inward reach stops at half the short side, 10 / 2 = 5, although the blur of 24 would
        // go further.
        Assert.Equal(-5, offsets[0], 3);         // shrinks to the middle, not past it
        Assert.InRange(alphas[0], 0.01f, 0.5f);
    }

    [Theory]
    [InlineData(10f, 5f, 20f, 10f, 10, 35, 20, 10)]       // y is flipped: GL counts from the bottom
    [InlineData(10.4f, 5.6f, 20f, 10f, 10, 34, 20, 10)]   // edges round to the nearest pixel
    [InlineData(-30f, -30f, 60f, 60f, 0, 20, 30, 30)]     // clamped to the framebuffer
    [InlineData(200f, 5f, 20f, 10f, 100, 35, 0, 10)]      // off screen: no width left
    public void A_clip_becomes_a_scissor_box_in_framebuffer_pixels(float x, float y, float w, float h, int sx, int sy, int sw, int sh)
    {
        var clips = new ClipStack();
        clips.Reset(100, 50);
        clips.Push(new RectF(x, y, w, h));
        // In the first row the clip's bottom edge is at 5 + 10 = 15, so the box starts 50 - 15 =
        // 35 up from the bottom. In the second, edges 5.6 and 15.6 round to 6 and 16, which gives
        // 34 and a height of 10.
        Assert.Equal((sx, sy, sw, sh), clips.Scissor);
        Assert.Equal(sw == 0 || sh == 0, clips.IsEmpty);
    }

    [Fact]
    public void Nested_clips_intersect_and_popping_restores_the_outer_one()
    {
        var clips = new ClipStack();
        clips.Reset(100, 100);
        clips.Push(new RectF(0, 0, 60, 60));
        clips.Push(new RectF(40, 40, 60, 60));
        Assert.Equal(new RectF(40, 40, 20, 20), clips.Current);
        // The current clip ends at 60, so one that starts at 80 shares nothing with it.
        clips.Push(new RectF(80, 80, 10, 10));
        Assert.True(clips.IsEmpty);
        // Two pops remove the third and second clips and bring back the first.
        Assert.True(clips.Pop());
        Assert.True(clips.Pop());
        Assert.Equal(new RectF(0, 0, 60, 60), clips.Current);
        Assert.True(clips.Pop());
        Assert.False(clips.Pop());   // an extra pop is reported, not a crash
        Assert.Equal(new RectF(0, 0, 100, 100), clips.Current);
    }

    /// <summary>
    /// A size may pass its bucket by a few percent before the next one is taken: 100 stays at 96
    /// (4.2% over), while 101 goes to 128 (5.2% over). Sizes beyond the range get the end buckets,
    /// 12 and 192.
    /// </summary>
    [Theory]
    [InlineData(1f, 12)]
    [InlineData(12f, 12)]
    [InlineData(12.5f, 12)]   // a hair over a bucket is enlarged a little, not halved in detail
    [InlineData(13f, 16)]
    [InlineData(33f, 32)]
    [InlineData(34f, 48)]
    [InlineData(100f, 96)]
    [InlineData(101f, 128)]
    [InlineData(900f, 192)]
    public void Text_is_rasterised_at_the_size_bucket_nearest_above_its_screen_size(float pixelsPerEm, int bucket) =>
        Assert.Equal(bucket, FontAtlasCache.PickBucket(pixelsPerEm));

    [Fact]
    public void Glyphs_are_placed_where_the_engine_measures_them()
    {
        var font = Font.Regular;
        const string text = "AVATAR Wa.Ty";
        const float size = 37;
        var glyphs = new List<(int Codepoint, float X)>();
        TextPen.Layout(font, text, size, null, glyphs);
        // Each character here is a single UTF-16 char, so glyph i belongs to text[i] in the loop
        // below.
        Assert.Equal(text.Length, glyphs.Count);
        for (var i = 0; i < text.Length; i++)
        {
            // Each glyph starts where the text before it, kerned up to and including this pair, ends.
            var expected = font.Measure(text.AsSpan(0, i + 1), size) - font.Advance(text[i]) * size;
            // For i = 1, the width of "AV" less the advance of V is where V starts, with the
            // kerning between A and V already in it. Advance is per unit of size, hence the
            // multiplication.
            Assert.Equal(expected, glyphs[i].X, 3);
        }
    }

    [Fact]
    public void Given_offsets_win_and_a_surrogate_pair_is_one_glyph()
    {
        var glyphs = new List<(int Codepoint, float X)>();
        // Offsets count glyphs, not chars: the second one goes to the whole surrogate pair. The
        // third glyph has none, so its place is worked out by the layout, and only its being to
        // the right of 0 is checked.
        TextPen.Layout(Font.Regular, "a\U0001F600b", 20, [new Vector2(5, 0), new Vector2(17, 0)], glyphs);
        Assert.Equal([('a', 5f), (0x1F600, 17f)], glyphs.Take(2));
        Assert.Equal('b', glyphs[2].Codepoint);
        Assert.True(glyphs[2].X > 0);
    }
}
