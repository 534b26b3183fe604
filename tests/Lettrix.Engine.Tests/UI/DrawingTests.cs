/*
 * Checks the draw commands a UI tree produces: their order, screen rectangles, corner radius,
 * multiplied alpha and clipping. Each test gets a 540×960 headless host with one canvas, on which
 * a canvas unit is half a pixel. Add attaches an object and runs a frame so that the layout is
 * current, and Draw then returns the command list to inspect.
 */
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.UI;

public sealed class DrawingTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly GameObject _canvas;

    public DrawingTests()
    {
        _canvas = _host.Scene.Add(new GameObject("canvas", ui: true) { Components = { new Canvas() } });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Parents the object to the canvas unless another parent is given, and runs a frame so that a
    /// Draw straight after it sees the new layout.
    /// </summary>
    private GameObject Add(GameObject go, GameObject? parent = null)
    {
        go.SetParent(parent ?? _canvas);
        _host.Frame();
        return go;
    }

    private static RectF ScreenBounds(in DrawCommand c) => c.Rect.TransformBounds(c.Transform);

    [Fact]
    public void A_card_draws_its_shadow_first_then_a_rounded_gradient_in_screen_pixels()
    {
        Add(new GameObject("card")
        {
            Rect = new RectTransform { SizeDelta = new(400, 200) },
            Components = { new Image { Color = Color.White, GradientColor = Color.Gray, Gradient = GradientDirection.Vertical, CornerRadius = 500, ShadowColor = new Color(0, 0, 0, 0.3f) } },
        });
        var list = _host.Draw();
        Assert.Equal([DrawKind.Shadow, DrawKind.Rect], list.Commands.ToArray().Select(c => c.Kind));
        var rect = list[1];
        // 400×200 units are 200×100 px around the screen centre (270, 480), so the left edge is
        // 270 - 100 = 170 and the top 480 - 50 = 430.
        Assert.Equal(new RectF(170, 430, 200, 100), ScreenBounds(rect));
        // The radius is in canvas units, half of 200, although the card is only 100 px high on
        // screen.
        Assert.Equal(100, rect.Radius);   // clamped to half the short side: a capsule
        Assert.True(ScreenBounds(list[0]).Y > ScreenBounds(rect).Y);   // the shadow drops below
    }

    /// <summary>
    /// Origin 1 fills from the right: a quarter of 200 px is 50, so the bar starts at 370 - 50 =
    /// 320. A vertical fill with origin 0 grows from the bottom, so its lower half starts at y 480.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 170, 430, 50, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 320, 430, 50, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 170, 480, 200, 50)]
    public void A_filled_bar_shows_only_its_fill(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        Add(new GameObject("bar")
        {
            Rect = new RectTransform { SizeDelta = new(400, 200) },
            Components = { new Image { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = amount } },
        });
        Assert.Equal(new RectF(x, y, w, h), ScreenBounds(_host.Draw()[0]));
    }

    [Fact]
    public void Group_alpha_multiplies_and_zero_alpha_draws_nothing()
    {
        var group = new CanvasGroup { Alpha = 0.5f };
        Add(new GameObject("g")
        {
            Rect = new RectTransform { Stretch = true },
            Components = { group },
            Children = { new GameObject("img") { Rect = new RectTransform(), Components = { new Image { Color = new Color(1, 0, 0, 0.8f) } } } },
        });
        Assert.Equal(0.4f, _host.Draw()[0].Color.A, 3);
        group.Alpha = 0;
        Assert.Equal(0, _host.Draw().Count);
    }

    [Fact]
    public void A_masked_list_skips_rows_outside_its_viewport_and_clips_the_rest()
    {
        var viewport = Add(new GameObject("viewport")
        {
            Rect = new RectTransform { SizeDelta = new(400, 400) },
            Components = { new RectMask() },
        });
        // Row 0 spans 100 to 200 units above the centre, flush with the viewport's top, and each
        // row sits 100 lower. Rows 0 to 3 fill the 400 units and row 4 only touches the bottom
        // edge, hence four or five.
        for (var i = 0; i < 50; i++)
            Add(new GameObject($"row{i}") { Rect = new RectTransform { SizeDelta = new(400, 100), AnchoredPosition = new(0, 150 - i * 100) }, Components = { new Image() } }, viewport);
        var list = _host.Draw();
        var rows = list.Commands.ToArray().Count(c => c.Kind == DrawKind.Rect);
        Assert.InRange(rows, 4, 5);
        Assert.Equal(DrawKind.PushClip, list[0].Kind);
        Assert.Equal(new RectF(170, 380, 200, 200), list[0].Rect);
        Assert.Equal(DrawKind.PopClip, list[list.Count - 1].Kind);
        // Hits outside the viewport do not reach rows drawn under it.
        Assert.Null(_host.Engine.Events.RaycastUi(new Vector2(270, 700)));
        // The centre is inside the viewport, while y 700 is 440 units below it, on row 6 and past
        // the viewport's bottom edge at 580 px.
        Assert.NotNull(_host.Engine.Events.RaycastUi(new Vector2(270, 480)));
    }
}
