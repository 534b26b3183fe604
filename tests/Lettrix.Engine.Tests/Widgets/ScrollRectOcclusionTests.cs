/*
 * Checks that a scroll list keeps switched on just the rows near its viewport, by reading each
 * row's active flag after moving the content. The constructor builds the list and attaches the
 * culler but leaves it uninitialised, so each test picks the moment of Init. From then on a test
 * moves the content, runs at least one frame so the culler can react, and compares the active row
 * indices with those worked out from the 100-unit row height. Probes on the rows count switches,
 * which shows how much work a scroll step causes.
 */
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Widgets;

/// <summary>
/// A 600×800-unit list of 500 rows, 100 units each with no gaps, stacked by the content's
/// layout group and sized by its fitter; culled with the default 60-unit margin.
/// </summary>
public sealed class ScrollRectOcclusionTests : IDisposable
{
    private const int Rows = 500;
    private readonly CanvasFixture _ui = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly ScrollRectOcclusion _occlusion;
    /// <summary>
    /// Filled in row order, so the probe at index i sits on child i of the content.
    /// </summary>
    private readonly List<RowProbe> _probes = [];

    /// <summary>Counts how often a row is switched on or off.</summary>
    private sealed class RowProbe : Component
    {
        /// <summary>
        /// Counts both directions, including the first enable when the list goes live, so a test
        /// has to zero it before measuring.
        /// </summary>
        public int Toggles;
        protected internal override void OnEnable() => Toggles++;
        protected internal override void OnDisable() => Toggles++;
    }

    /// <summary>
    /// Padding and spacing are zeroed so that row i covers exactly i*100 to (i+1)*100 units from
    /// the top; the row numbers expected in the tests depend on this.
    /// </summary>
    public ScrollRectOcclusionTests()
    {
        var view = ScrollRect.Create(new Vector2(600, 800));
        _scroll = view.GetComponent<ScrollRect>()!;
        _content = _scroll.Content!;
        var group = _content.GameObject.GetComponent<VerticalLayoutGroup>()!;
        group.Padding = default;
        group.Spacing = 0;
        for (var i = 0; i < Rows; i++)
        {
            var probe = new RowProbe();
            _probes.Add(probe);
            new GameObject($"Row {i}")
            {
                Rect = new RectTransform(),
                Components = { new Image(), new LayoutElement { PreferredHeight = 100 }, probe },
            }.SetParent(_content.GameObject);
        }
        _occlusion = view.AddComponent<ScrollRectOcclusion>();
        _ui.Add(view);
    }

    public void Dispose() => _ui.Dispose();

    private HeadlessHost Host => _ui.Host;

    /// <summary>
    /// Gives child indices, which equal row numbers because rows are appended in order. ActiveSelf
    /// is the row's own flag, so a hidden parent would not change the result.
    /// </summary>
    private List<int> ActiveRows() =>
        [.. _content.GameObject.Children.Select((row, i) => (row, i)).Where(r => r.row.ActiveSelf).Select(r => r.i)];

    /// <summary>
    /// A positive Y lifts the content, so the distance scrolled from the top is the anchored Y
    /// itself. The frame is needed because culling is checked only after the host has run one.
    /// </summary>
    private void ScrollTo(float fromTop)
    {
        _content.AnchoredPosition = new Vector2(0, fromTop);
        Host.Frame();
    }

    [Fact]
    public void After_init_only_the_rows_in_view_are_active()
    {
        Assert.Equal(Rows, ActiveRows().Count);
        _occlusion.Init();
        // The view shows 0..800 from the top; with the margin, rows touching -60..860.
        Assert.Equal(Enumerable.Range(0, 9), ActiveRows());
        Assert.Equal((Rows, 9), (_occlusion.RowCount, _occlusion.ActiveRowCount));
        Assert.False(_content.GameObject.GetComponent<VerticalLayoutGroup>()!.Enabled);
        Assert.False(_content.GameObject.GetComponent<ContentSizeFitter>()!.Enabled);
        Assert.Equal(Rows * 100, _content.Rect.Height, 1);   // the content keeps its length
    }

    /// <summary>
    /// The active rows are those touching fromTop-60 to fromTop+860. For 10000 that is 9940..10860,
    /// rows 99 to 108; for 5050 it is 4990..5910, rows 49 to 59, eleven in all because both ends
    /// cut into a row.
    /// </summary>
    [Theory]
    [InlineData(10000, 99, 108)]
    [InlineData(49200, 491, 499)]   // the bottom
    [InlineData(5050, 49, 59)]
    public void Scrolling_swaps_the_active_rows_and_the_rest_keep_their_places(float fromTop, int first, int last)
    {
        // Read before Init turns the layout group off, to prove that a row returns to the place
        // the layout gave it.
        var before = _content.GameObject.Children[first].Rect.AnchoredPosition;
        _occlusion.Init();
        ScrollTo(fromTop);
        Assert.Equal(Enumerable.Range(first, last - first + 1), ActiveRows());
        Assert.Equal(last - first + 1, _occlusion.ActiveRowCount);
        Assert.Equal(before, _content.GameObject.Children[first].Rect.AnchoredPosition);
        ScrollTo(0);
        Assert.Equal(Enumerable.Range(0, 9), ActiveRows());
    }

    [Fact]
    public void A_step_of_scrolling_touches_only_the_rows_crossing_the_edges()
    {
        _occlusion.Init();
        ScrollTo(20000);
        // Clears the switches made by enabling, Init and the long jump, leaving the next step
        // alone to be counted.
        foreach (var p in _probes) p.Toggles = 0;
        ScrollTo(20100);   // one row leaves at the top, one enters at the bottom
        Assert.Equal(2, _probes.Sum(p => p.Toggles));
        Host.Frames(5);    // and nothing at all while it rests
        Assert.Equal(2, _probes.Sum(p => p.Toggles));
    }

    [Fact]
    public void Dragging_the_list_culls_as_it_moves()
    {
        _occlusion.Init();
        // The 350 px drag gives at most 700 units at 2 units per pixel, so passing 1000 below also
        // needs the coasting that follows the release.
        Host.Drag(new Vector2(270, 650), new Vector2(270, 300), steps: 10);
        Host.Advance(3);
        var active = ActiveRows();
        var top = _content.AnchoredPosition.Y;
        Assert.True(top > 1000);
        Assert.Equal((int)((top - 60) / 100), active[0]);
        Assert.InRange(active.Count, 9, 10);
    }

    [Fact]
    public void Reset_brings_every_row_and_the_layout_back_and_a_new_init_sees_added_rows()
    {
        _occlusion.Init();
        ScrollTo(10000);
        _occlusion.ResetOcclusion();
        Assert.Equal(Rows, ActiveRows().Count);
        Assert.True(_content.GameObject.GetComponent<VerticalLayoutGroup>()!.Enabled);
        Assert.False(_occlusion.IsInitialized);

        new GameObject("Row 500") { Rect = new RectTransform(), Components = { new LayoutElement { PreferredHeight = 100 } } }.SetParent(_content.GameObject);
        // The re-enabled group and fitter need this frame to place the new row and grow the
        // content to 50100 units before Init measures it.
        Host.Frame();
        Assert.Equal((Rows + 1) * 100, _content.Rect.Height, 1);
        _occlusion.Init();
        // 49300 is the new bottom, 50100 less the 800 in view; index 500 is the added row.
        ScrollTo(49300);
        Assert.Contains(Rows, ActiveRows());
    }

    [Fact]
    public void Rows_the_game_hid_itself_are_left_alone()
    {
        // Row 3 lies inside the first view, so its staying off after the reset shows that the
        // reset restores what culling switched off, not every row.
        _content.GameObject.Children[3].SetActive(false);
        _occlusion.Init();
        _occlusion.ResetOcclusion();
        Assert.False(_content.GameObject.Children[3].ActiveSelf);
        Assert.Equal(Rows - 1, ActiveRows().Count);
    }

    [Fact]
    public void Delayed_init_waits_for_the_rows_to_be_laid_out()
    {
        var extra = ScrollRect.Create(new Vector2(600, 800));
        var content = extra.GetComponent<ScrollRect>()!.Content!;
        for (var i = 0; i < 100; i++)
            new GameObject($"r{i}") { Rect = new RectTransform(), Components = { new LayoutElement { PreferredHeight = 100 } } }.SetParent(content.GameObject);
        // Padding and spacing keep their created values here, unlike in the constructor, so the
        // row count at the end is checked as a range.
        var occlusion = extra.AddComponent<ScrollRectOcclusion>();
        _scroll.GameObject.SetActive(false);
        extra.SetParent(_ui.Canvas);
        occlusion.DelayedInit();
        Host.Advance(0.05f);
        Assert.False(occlusion.IsInitialized);
        // Brings the total wait to 0.15 s; at 0.05 s the delayed call must still be pending.
        Host.Advance(0.1f);
        Assert.True(occlusion.IsInitialized);
        Assert.InRange(occlusion.ActiveRowCount, 8, 10);
    }

    [Fact]
    public void Init_without_a_scroll_rect_says_what_is_missing()
    {
        var lone = new GameObject("lone") { Rect = new RectTransform() };
        var occlusion = lone.AddComponent<ScrollRectOcclusion>();
        _ui.Add(lone);
        // Adding the component to an object without a scroll rect is accepted; the failure comes
        // from Init, and its message has to name the missing component.
        var e = Assert.Throws<InvalidOperationException>(occlusion.Init);
        Assert.Contains("ScrollRect", e.Message);
    }
}
