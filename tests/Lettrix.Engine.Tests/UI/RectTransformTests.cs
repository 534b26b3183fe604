/*
 * Checks how anchors, pivot, size and parent transforms become a screen rectangle, and how a
 * canvas sizes itself from the window and its aspect limit. The tests build a tree under a canvas,
 * run a frame to lay it out, and compare the result with pixel values worked out by hand. Inputs
 * are canvas units with y up, results are pixels with y down, and all window sizes used here give
 * a scale of 0.5. The runner creates a new instance for each case, so resizing one host does not
 * affect another case.
 */
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Lays the rectangle out on a new canvas with one frame and returns the transform from its
    /// GameObject, ready for ScreenRect to be read.
    /// </summary>
    private RectTransform Place(RectTransform child)
    {
        var go = new GameObject("child") { Rect = child };
        _host.Scene.Add(new GameObject("canvas", ui: true) { Components = { new Canvas() }, Children = { go } });
        _host.Frame();
        return go.Rect;
    }

    /// <summary>
    /// With stretched anchors sizeDelta is added to the parent's size: 1080 - 100 = 980 units, or
    /// 490 px, leaves 25 px on either side. With a top-left anchor and pivot, (20, -40) moves the
    /// corner 20 units right and 40 down, to (10, 20) px. In the last row the bottom edge is 10
    /// units up, at 955 px, and 120 units of height put the top at 895.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → screen rect (px) on a 540×960 window (scale 0.5)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new RectF(220, 455, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new RectF(0, 0, 540, 960) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100, -200), new RectF(25, 50, 490, 860) },
        { new(0, 1), new(0, 1), new(0, 1), new(20, -40), new(100, 100), new RectF(10, 20, 50, 50) },
        { new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(300, 60), new RectF(390, 930, 150, 30) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(0, 120), new RectF(0, 895, 540, 60) },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_place_the_rectangle_on_screen(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, RectF expected)
    {
        var rt = Place(new RectTransform { AnchorMin = aMin, AnchorMax = aMax, Pivot = pivot, AnchoredPosition = pos, SizeDelta = size });
        var r = rt.ScreenRect;
        Assert.Equal(expected.X, r.X, 2);
        Assert.Equal(expected.Y, r.Y, 2);
        Assert.Equal(expected.Width, r.Width, 2);
        Assert.Equal(expected.Height, r.Height, 2);
    }

    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920, so both reference sides always fit. For
    /// 1080×960 that is min(1, 0.5) = 0.5, which makes the window 2160×1920 units. The aspect limit
    /// then caps the width: a limit of 1 allows 1920 × 1 = 1920, and 0 switches the cap off.
    /// </summary>
    [Theory]
    [InlineData(540, 960, Canvas.DefaultMaxAspect, 1080, 1920, 1080)]   // same aspect
    [InlineData(1080, 960, Canvas.DefaultMaxAspect, 1080, 1920, 2160)]  // wider window: height matches, a phone-shaped column in the middle
    [InlineData(1080, 960, 0, 2160, 1920, 2160)]                        // no column: the width expands
    [InlineData(1080, 960, 1, 1920, 1920, 2160)]                        // a square column
    [InlineData(540, 1920, Canvas.DefaultMaxAspect, 1080, 3840, 1080)]  // taller window: width matches, the height expands
    public void Canvas_keeps_the_reference_on_the_short_side_and_a_column_in_a_wide_window(int w, int h, float maxAspect, float cw, float ch, float windowWidth)
    {
        _host.Engine.Screen.Resize(w, h);
        var canvas = new Canvas { MaxAspect = maxAspect };
        _host.Scene.Add(new GameObject("c", ui: true) { Components = { canvas } });
        _host.Frame();
        Assert.Equal(new Vector2(cw, ch), canvas.Size);
        // The root rectangle takes the size of the column, so ordinary children anchor to the
        // column and not to the window.
        Assert.Equal(new Vector2(cw, ch), canvas.GameObject.Rect.Rect.Size);
        Assert.Equal(new Vector2(windowWidth, ch), canvas.WindowSize);
        // The column is centred on the window.
        var column = canvas.GameObject.Rect.ScreenRect;
        Assert.Equal(w / 2f, column.X + column.Width / 2, 2);
    }

    [Fact]
    public void Window_anchored_rects_reach_past_the_column_to_the_window_edges()
    {
        _host.Engine.Screen.Resize(1080, 960);   // scale 0.5: the column is 540 px wide, 270 px in
        var backdrop = new GameObject("backdrop") { Rect = new RectTransform { Stretch = true, AnchorToWindow = true } };
        // The zero width delta keeps the full 1080 px of the window, and 200 units of height put
        // the top edge at 960 - 100 = 860.
        var strip = new GameObject("strip") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(0, 200), AnchorToWindow = true } };
        var inColumn = new GameObject("content") { Rect = new RectTransform { Stretch = true } };
        // Inside a moved and scaled panel, window anchors still measure the window.
        var nested = new GameObject("nested") { Rect = new RectTransform { Stretch = true, AnchorToWindow = true } };
        // Anchored to its parent, the nested rectangle would cover only the panel: 400 × 0.5 × 0.5
        // = 100 px a side, around (590, 455). Filling the window means undoing the panel's offset
        // and scale.
        var panel = new GameObject("panel") { Rect = new RectTransform { SizeDelta = new(400, 400), AnchoredPosition = new(100, 50), LocalScale = new Vector3(0.5f, 0.5f, 1) }, Children = { nested } };
        _host.Scene.Add(new GameObject("canvas", ui: true) { Components = { new Canvas() }, Children = { backdrop, strip, inColumn, panel } });
        _host.Frame();
        AssertRect(new RectF(0, 0, 1080, 960), backdrop.Rect.ScreenRect);
        AssertRect(new RectF(0, 860, 1080, 100), strip.Rect.ScreenRect);
        AssertRect(new RectF(270, 0, 540, 960), inColumn.Rect.ScreenRect);
        AssertRect(new RectF(0, 0, 1080, 960), nested.Rect.ScreenRect);

        // A resize carries them along.
        _host.Engine.Screen.Resize(1600, 960);
        _host.Frame();
        AssertRect(new RectF(0, 0, 1600, 960), backdrop.Rect.ScreenRect);
        // The height is unchanged, so the scale stays 0.5 and the column 540 px wide; centring it
        // gives (1600 - 540) / 2 = 530.
        AssertRect(new RectF(530, 0, 540, 960), inColumn.Rect.ScreenRect);
    }

    /// <summary>
    /// Compares to two decimals, because rectangles that went through several transforms can carry
    /// float rounding that exact equality would reject.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Fact]
    public void Moving_a_parent_moves_children_and_scaling_and_rotation_compose()
    {
        var child = new GameObject("c") { Rect = new RectTransform { SizeDelta = new(100, 100), AnchoredPosition = new(100, 0) } };
        var parent = new GameObject("p") { Rect = new RectTransform { SizeDelta = new(400, 400) }, Children = { child } };
        _host.Scene.Add(new GameObject("canvas", ui: true) { Components = { new Canvas() }, Children = { parent } });
        _host.Frame();
        // The child is 100 units right of the centre, which is 50 px: 270 + 50 = 320.
        Assert.Equal(new Vector2(320, 480), HeadlessHost.CenterOf(child));
        parent.Rect.AnchoredPosition = new Vector2(0, 200);
        // No frame runs after the move, so the position has to follow the parent's new value at
        // once. 200 units up is 100 px less in y.
        Assert.Equal(new Vector2(320, 380), HeadlessHost.CenterOf(child));
        parent.Rect.LocalRotation = 90;   // counter-clockwise: the child goes from right to above
        var c = HeadlessHost.CenterOf(child);
        Assert.Equal(270, c.X, 2);
        // The child's offset turns from (100, 0) to (0, 100) units, so it sits 50 px above the
        // parent's centre, which the earlier move put at y 380.
        Assert.Equal(330, c.Y, 2);
    }
}
