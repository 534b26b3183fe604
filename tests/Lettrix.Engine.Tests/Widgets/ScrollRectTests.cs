/*
 * Drives a scroll view through simulated pointer, wheel and property input and checks where its
 * content ends up. Each test gets a fresh view from the constructor, acts through the headless
 * host, which advances time frame by frame, and then reads the content's anchored position, the
 * velocity or the drawn text. One pixel is two canvas units, and a drag takes hold on its first
 * step, so the expected travel is that of the remaining steps doubled. Nearly all tests scroll
 * vertically; the one on normalised positions turns the horizontal axis back on.
 */
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Widgets;

/// <summary>
/// A 600×800-unit scroll view in the middle of the screen (300×400 px, x 120..420, y 280..680)
/// over a 1600×6000 content anchored top-left: 1000 units of hidden width, 5200 of height.
/// </summary>
public sealed class ScrollRectTests : IDisposable
{
    private readonly CanvasFixture _ui = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollRectTests()
    {
        var go = ScrollRect.Create(new Vector2(600, 800), vertical: true, horizontal: true);
        _scroll = go.GetComponent<ScrollRect>()!;
        _content = _scroll.Content!;
        _content.SizeDelta = new Vector2(1600, 6000);
        _scroll.Horizontal = false;
        _ui.Add(go);
    }

    public void Dispose() => _ui.Dispose();

    private HeadlessHost Host => _ui.Host;
    /// <summary>
    /// Units scrolled down from the top: 0 is the top, 5200 the bottom, and negative values mean
    /// the content is pulled below its top edge.
    /// </summary>
    private float Y => _content.AnchoredPosition.Y;

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_once_the_drag_starts()
    {
        // 10 steps of 20 px up; the drag starts at the first step, so 180 px = 360 units follow.
        Host.Drag(new Vector2(270, 600), new Vector2(270, 400), steps: 10, release: false);
        Assert.True(_scroll.IsDragging);
        Assert.Equal(360, Y, 1);
        Assert.Equal(0, _content.AnchoredPosition.X);   // horizontal scrolling is off
    }

    [Fact]
    public void After_release_the_content_coasts_and_slows_by_the_deceleration_rate_each_second()
    {
        Host.Drag(new Vector2(270, 600), new Vector2(270, 400), steps: 10);
        // Taken straight after the release and before any coasting frame, as the base for the
        // one-second ratio below.
        var v0 = _scroll.Velocity.Y;
        // 9 frames of 40 units each, smoothed towards 2400 units/s.
        Assert.InRange(v0, 1500, 2400);

        var positions = new List<float>();
        var speeds = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            Host.Frame();
            positions.Add(Y);
            speeds.Add(_scroll.Velocity.Y);
        }
        // Strict comparisons: the content must advance and lose speed on each of the 60 frames.
        // Coasting from at most 2400 units/s covers roughly 1200 units, so the bottom at 5200 is
        // not reached and cannot disturb the curve.
        Assert.All(positions.Zip(positions.Skip(1)), p => Assert.True(p.Second > p.First));
        Assert.All(speeds.Zip(speeds.Skip(1)), s => Assert.True(s.Second < s.First));
        // Sixty frames make one second, so the speed left is the starting speed times the
        // deceleration rate once: 2000 would become 270.
        Assert.Equal(0.135f, speeds[^1] / v0, 3);

        Host.Advance(6);
        // After seven seconds decay alone would leave about 0.002 units/s, not zero. The exact
        // comparison therefore requires the scroll view to cut off a tiny velocity, and the frames
        // after it confirm that the content really rests.
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        var rest = Y;
        Host.Frames(3);
        Assert.Equal(rest, Y);
    }

    [Theory]
    // Pulling the top 360 units further down: elastic gives way less and springs back, clamped
    // does not move, unrestricted follows and keeps its fling.
    [InlineData(ScrollMovementType.Elastic, -359, -1, -0.5f, 0.5f)]
    [InlineData(ScrollMovementType.Clamped, 0, 0, 0, 0)]
    [InlineData(ScrollMovementType.Unrestricted, -360, -360, -100000, -361)]
    public void Past_the_top_each_movement_type_behaves_its_way(ScrollMovementType type, float duringMin, float duringMax, float afterMin, float afterMax)
    {
        _scroll.MovementType = type;
        // The pointer stays down so that the position under the finger can be read before the
        // release lets the content spring back or fling.
        Host.Drag(new Vector2(270, 400), new Vector2(270, 600), steps: 10, release: false);
        Assert.InRange(Y, duringMin - 0.01f, duringMax + 0.01f);
        Host.Release(new Vector2(270, 600));
        Host.Advance(1);
        // No tolerance here, so clamped content must be at exactly 0, while unrestricted content
        // must have gone beyond the -360 it was dragged to.
        Assert.InRange(Y, afterMin, afterMax);
    }

    /// <summary>
    /// X is minus the horizontal value times 1000, and Y is one minus the vertical value times
    /// 5200. For (0.25, 0.75) that gives -250 and 0.25 * 5200 = 1300.
    /// </summary>
    public static TheoryData<Vector2, Vector2> Positions => new()
    {
        // normalised (horizontal, vertical) → content anchored position; vertical 1 is the top
        { new(0, 1), new(0, 0) },
        { new(1, 0), new(-1000, 5200) },
        { new(0.5f, 0.5f), new(-500, 2600) },
        { new(0.25f, 0.75f), new(-250, 1300) },
    };

    [Theory, MemberData(nameof(Positions))]
    public void Normalised_positions_place_the_content_and_read_back(Vector2 normalized, Vector2 anchored)
    {
        _scroll.Horizontal = true;
        _scroll.NormalizedPosition = normalized;
        Assert.Equal(anchored.X, _content.AnchoredPosition.X, 2);
        Assert.Equal(anchored.Y, _content.AnchoredPosition.Y, 2);

        // Moving the content away and back by hand makes the getters work from its actual
        // position, so a value merely remembered by the setter would not be enough.
        _content.AnchoredPosition = Vector2.Zero;
        _content.AnchoredPosition = anchored;
        Assert.Equal(normalized.X, _scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(normalized.Y, _scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Content_that_fits_reads_as_the_start_and_bad_positions_are_refused()
    {
        // 300×300 fits inside the 600×800 view, so the hidden length is zero on both axes and a
        // plain division by it would give no usable position.
        _content.SizeDelta = new Vector2(300, 300);
        Assert.Equal(new Vector2(0, 1), _scroll.NormalizedPosition);
        _scroll.VerticalNormalizedPosition = 0;   // nothing hidden: stays at rest
        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);
        Assert.Throws<ArgumentOutOfRangeException>(() => _scroll.VerticalNormalizedPosition = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => _scroll.DecelerationRate = 2);
    }

    [Fact]
    public void A_viewport_built_without_a_mask_is_given_one()
    {
        var viewport = new GameObject("viewport") { Rect = new RectTransform { SizeDelta = new Vector2(200, 200) } };
        var scroll = new ScrollRect { Viewport = viewport.Rect };
        _ui.Add(new GameObject("bare") { Rect = new RectTransform(), Components = { scroll }, Children = { viewport } });
        // The mask must be there as soon as the object has joined the canvas; the test runs no
        // frame of its own first.
        Assert.NotNull(viewport.GetComponent<RectMask>());
    }

    /// <summary>
    /// One notch moves 80 units. From the middle, 2600, that gives 2680 or 2520; three notches down
    /// from 5200 would reach 5440 and are held at 5200.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -1, 2680)]     // wheel towards the player: on down the list
    [InlineData(0.5f, 1, 2520)]      // away: back up
    [InlineData(1f, 1, 0)]           // clamped at the top
    [InlineData(0f, -3, 5200)]       // and at the bottom
    public void The_wheel_scrolls_by_the_sensitivity(float start, float notches, float expected)
    {
        _scroll.MovementType = ScrollMovementType.Clamped;
        _scroll.VerticalNormalizedPosition = start;
        // The pointer position is the centre of the view, so the wheel event lands on it.
        Host.Input.Push(new InputEvent(InputEventKind.Scroll, new Vector2(270, 480), Scroll: new Vector2(0, notches)));
        Host.Frame();
        Assert.Equal(expected, Y, 1);
    }

    [Fact]
    public void Value_changes_are_reported_once_per_frame_of_movement_with_the_normalised_position()
    {
        var seen = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(seen.Add);
        Host.Frames(3);
        Assert.Empty(seen);
        _scroll.VerticalNormalizedPosition = 0.5f;
        Host.Frame();
        // A second frame without movement, which must not report the same value again.
        Host.Frame();
        Assert.Equal(0.5f, Assert.Single(seen).Y, 4);
    }

    [Fact]
    public void Dragging_a_list_over_a_button_scrolls_and_does_not_click_while_a_tap_does()
    {
        var list = ScrollRect.Create(new Vector2(600, 800));
        var scroll = list.GetComponent<ScrollRect>()!;
        var clicks = 0;
        for (var i = 0; i < 20; i++)
        {
            var row = Button.Create($"Row {i}", new Vector2(500, 120));
            row.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
            row.SetParent(scroll.Content!.GameObject);
        }
        // The constructor's view occupies the same middle of the screen and is switched off so
        // that the new list receives the pointer.
        _scroll.GameObject.SetActive(false);
        _ui.Add(list);
        Host.Frame();

        var first = HeadlessHost.CenterOf(scroll.Content!.GameObject.Children[0]);
        Host.Drag(first, first - new Vector2(0, 100), steps: 5);
        Assert.Equal(0, clicks);
        // Five steps of 20 px, of which four move the list, make 160 units.
        Assert.True(scroll.Content.AnchoredPosition.Y > 150);

        Host.Advance(3);
        // The view spans y 280 to 680 px, so a row with its centre between 300 and 660 can be
        // tapped on a visible part. The wait before it lets the coasting die down first.
        var shown = scroll.Content.GameObject.Children.First(r => HeadlessHost.CenterOf(r).Y is > 300 and < 660);
        Host.Tap(HeadlessHost.CenterOf(shown));
        Assert.Equal(1, clicks);

        // Rows scrolled out of the viewport are clipped away.
        var drawn = Host.Draw().Texts().ToList();
        Assert.Contains(shown.GetComponentInChildren<Lettrix.Engine.Text>()!.Value, drawn);
        Assert.DoesNotContain("Row 0", drawn);
        Assert.DoesNotContain("Row 19", drawn);
    }
}
