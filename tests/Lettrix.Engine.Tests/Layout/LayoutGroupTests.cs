/*
 * Checks how the vertical, horizontal and grid groups place children, and how sizes travel from
 * children to fitters and outer groups. A test builds a container on the fixture's canvas, adds
 * children, runs a host frame so that layout takes place, and then compares rectangles. Placed
 * turns the engine's y-up, pivot-based positions into left and top distances, which all the
 * expected rectangles use. Layout happens in the frame, so a change to the children must be
 * followed by another Host.Frame before anything is read back.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Engine.Tests.Widgets;

namespace Lettrix.Engine.Tests.Layout;

/// <summary>
/// A 1000×800-unit container in the middle of the canvas; children are read back as
/// (left, top, width, height) measured from the container's top-left corner.
/// </summary>
public sealed class LayoutGroupTests : IDisposable
{
    private readonly CanvasFixture _ui = new();
    public void Dispose() => _ui.Dispose();

    private HeadlessHost Host => _ui.Host;

    /// <summary>
    /// The group is the only component, and the size is fixed at 1000×800, so expected numbers can
    /// be worked out from the group's settings alone.
    /// </summary>
    private GameObject Container(Component group)
    {
        var go = new GameObject("container") { Rect = new RectTransform { SizeDelta = new Vector2(1000, 800) }, Components = { group } };
        _ui.Add(go);
        return go;
    }

    /// <summary>A child with a fixed rectangle (for groups that do not size) and layout sizes (for those that do).</summary>
    private static GameObject Child(GameObject parent, Vector2 size, float minW = -1, float minH = -1, float prefW = -1, float prefH = -1, float flexW = -1, float flexH = -1)
    {
        // The name comes from the number of children already there, so a failed assertion says
        // which one was misplaced. A size left at -1 sets no wish of its own.
        var go = new GameObject($"child{parent.Children.Count}")
        {
            Rect = new RectTransform { SizeDelta = size },
            Components = { new LayoutElement { MinWidth = minW, MinHeight = minH, PreferredWidth = prefW, PreferredHeight = prefH, FlexibleWidth = flexW, FlexibleHeight = flexH } },
        };
        // Children are laid out in the order they are attached, so the order of calls to this
        // helper matters.
        go.SetParent(parent);
        return go;
    }

    /// <summary>
    /// LocalPosition is where the child's pivot lies in the parent, and Rect is measured from that
    /// pivot with y upwards. Take a centred parent spanning x from -500 and y up to 400, and a
    /// 970×100 child with its pivot in the middle at (-5, 320): left is -5 - 485 + 500 = 10 and top
    /// is 400 - (320 + 50) = 30.
    /// </summary>
    private static RectF Placed(GameObject child)
    {
        var parent = child.Parent!.Rect.Rect;
        var pivot = child.Rect.LocalPosition;
        var r = child.Rect.Rect;
        return new RectF(pivot.X + r.X - parent.X, parent.YMax - (pivot.Y + r.YMax), r.Width, r.Height);
    }

    /// <summary>
    /// Allows 0.01 unit of float error on each side, and names the child with both rectangles when
    /// it fails.
    /// </summary>
    private static void AssertPlaced(RectF expected, GameObject child)
    {
        var r = Placed(child);
        Assert.True(MathF.Abs(r.X - expected.X) < 0.01f && MathF.Abs(r.Y - expected.Y) < 0.01f
                    && MathF.Abs(r.Width - expected.Width) < 0.01f && MathF.Abs(r.Height - expected.Height) < 0.01f,
            $"{child.Name}: expected {expected}, got {r}");
    }

    /// <summary>
    /// Group is a factory, not a component, so each run attaches a fresh group instead of one that
    /// already belongs to another container. Expected holds one rectangle per child, in the same
    /// order as Children.
    /// </summary>
    public sealed record Case(string Name, Func<Component> Group, (Vector2 Size, float PrefW, float PrefH, float FlexW, float FlexH, float MinW, float MinH)[] Children, RectF[] Expected)
    {
        /// <summary>
        /// Replaces the record's long member dump, so a case shows up in test results under its
        /// short name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Forced expansion leaves 800 - 70 - 5 = 725 for rows that prefer 150; the spare 575 is split
    /// evenly, giving 387.5 and 337.5. The squeezed rows prefer 1200 with a minimum of 200 in 800,
    /// so each gets 600/1000 of the way from 100 to 600, which is 400. The flexible widths share
    /// 1000 - 10 - 300 = 690 as 1 to 3: 100 + 172.5 and 200 + 517.5. In the grid from the upper
    /// right, 3 × 300 + 2 × 50 fills 1000 exactly, so the fourth cell wraps.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("vertical: padding, spacing, widths stretched, heights preferred",
            () => new VerticalLayoutGroup { Padding = new RectOffset(10, 20, 30, 40), Spacing = 5, ChildForceExpandHeight = false },
            [(new(1, 1), -1, 100, -1, -1, -1, -1), (new(1, 1), -1, 50, -1, -1, -1, -1)],
            [new(10, 30, 970, 100), new(10, 135, 970, 50)]),
        new Case("vertical: forced expansion shares the spare height",
            () => new VerticalLayoutGroup { Padding = new RectOffset(10, 20, 30, 40), Spacing = 5 },
            [(new(1, 1), -1, 100, -1, -1, -1, -1), (new(1, 1), -1, 50, -1, -1, -1, -1)],
            [new(10, 30, 970, 387.5f), new(10, 422.5f, 970, 337.5f)]),
        new Case("vertical: sizes kept, block centred",
            () => new VerticalLayoutGroup { Padding = new RectOffset(10, 20, 30, 40), Spacing = 5, ChildControlWidth = false, ChildControlHeight = false, ChildForceExpandWidth = false, ChildForceExpandHeight = false, ChildAlignment = TextAnchor.MiddleCenter },
            [(new(200, 100), -1, -1, -1, -1, -1, -1), (new(300, 50), -1, -1, -1, -1, -1, -1)],
            [new(395, 317.5f, 200, 100), new(345, 422.5f, 300, 50)]),
        new Case("vertical: too little room squeezes from preferred towards min",
            () => new VerticalLayoutGroup { ChildForceExpandHeight = false },
            [(new(1, 1), -1, 600, -1, -1, -1, 100), (new(1, 1), -1, 600, -1, -1, -1, 100)],
            [new(0, 0, 1000, 400), new(0, 400, 1000, 400)]),
        new Case("horizontal: flexible widths share the spare width",
            () => new HorizontalLayoutGroup { Spacing = 10, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
            [(new(1, 1), 100, 50, 1, -1, -1, -1), (new(1, 1), 200, 80, 3, -1, -1, -1)],
            [new(0, 0, 272.5f, 50), new(282.5f, 0, 717.5f, 80)]),
        new Case("horizontal: bottom-right alignment of a block that does not fill",
            () => new HorizontalLayoutGroup { Padding = RectOffset.All(10), Spacing = 10, ChildForceExpandWidth = false, ChildForceExpandHeight = false, ChildAlignment = TextAnchor.LowerRight },
            [(new(1, 1), 100, 50, -1, -1, -1, -1), (new(1, 1), 200, 80, -1, -1, -1, -1)],
            [new(680, 740, 100, 50), new(790, 710, 200, 80)]),
        new Case("grid: three fixed columns, padding and spacing",
            () => new GridLayoutGroup { CellSize = new(100, 50), Spacing = new(10, 5), Padding = new RectOffset(20, 0, 10, 0), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3 },
            [.. Enumerable.Repeat((new Vector2(1, 1), -1f, -1f, -1f, -1f, -1f, -1f), 4)],
            [new(20, 10, 100, 50), new(130, 10, 100, 50), new(240, 10, 100, 50), new(20, 65, 100, 50)]),
        new Case("grid: from the upper right, as many columns as fit",
            () => new GridLayoutGroup { CellSize = new(300, 100), Spacing = new(50, 0), StartCorner = GridStartCorner.UpperRight },
            [.. Enumerable.Repeat((new Vector2(1, 1), -1f, -1f, -1f, -1f, -1f, -1f), 4)],
            [new(700, 0, 300, 100), new(350, 0, 300, 100), new(0, 0, 300, 100), new(700, 100, 300, 100)]),
        new Case("grid: columns first with two fixed rows",
            () => new GridLayoutGroup { CellSize = new(100, 100), StartAxis = GridStartAxis.Vertical, Constraint = GridConstraint.FixedRowCount, ConstraintCount = 2 },
            [.. Enumerable.Repeat((new Vector2(1, 1), -1f, -1f, -1f, -1f, -1f, -1f), 3)],
            [new(0, 0, 100, 100), new(0, 100, 100, 100), new(100, 0, 100, 100)]),
    };

    /// <summary>
    /// Builds one case, lets a single frame lay it out and checks each child against its rectangle.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void Groups_place_their_children(Case c)
    {
        var container = Container(c.Group());
        // The tuple lists preferred, flexible, then minimum sizes, while Child takes the minimum
        // first, so the arguments are passed in a different order here.
        var children = c.Children.Select(d => Child(container, d.Size, d.MinW, d.MinH, d.PrefW, d.PrefH, d.FlexW, d.FlexH)).ToList();
        Host.Frame();
        for (var i = 0; i < children.Count; i++) AssertPlaced(c.Expected[i], children[i]);
    }

    /// <summary>
    /// Covers two ways of being left out of a layout: b is switched off, and loose asks to be
    /// ignored. Neither may leave a gap or an extra spacing.
    /// </summary>
    [Fact]
    public void Inactive_and_ignoring_children_take_no_room_and_switching_one_on_relays_the_rest()
    {
        // Plain rows (an image, no layout element): switching one on moves no transform.
        var container = Container(new VerticalLayoutGroup { Spacing = 10, ChildControlHeight = false, ChildForceExpandHeight = false });
        // The width of 1 is overwritten by the group, which stretches rows to 1000; the height of
        // 100 is kept because ChildControlHeight is off.
        GameObject Row(string name)
        {
            var row = new GameObject(name) { Rect = new RectTransform { SizeDelta = new Vector2(1, 100) }, Components = { new Image() } };
            row.SetParent(container);
            return row;
        }
        var a = Row("a");
        var b = Row("b");
        // Placed between b and c on purpose of the check: if it took room, c would move down by
        // its height and another spacing.
        var loose = Child(container, new Vector2(50, 50));
        loose.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        loose.Rect.AnchoredPosition = new Vector2(123, 45);
        var c = Row("c");
        b.SetActive(false);
        Host.Frame();
        // With b off, c is the second row: 100 for a plus 10 spacing puts it at 110. Once b is
        // back, c drops to 220.
        AssertPlaced(new RectF(0, 110, 1000, 100), c);
        // An ignored child keeps the position it was given, so the group must not write to its
        // transform.
        Assert.Equal(new Vector2(123, 45), loose.Rect.AnchoredPosition);

        b.SetActive(true);   // the group notices on its own
        Host.Frame();
        AssertPlaced(new RectF(0, 0, 1000, 100), a);
        AssertPlaced(new RectF(0, 110, 1000, 100), b);
        AssertPlaced(new RectF(0, 220, 1000, 100), c);
    }

    /// <summary>
    /// Sizes are written as padding + rows + gaps: five rows give 20 + 500 + 40 = 560. With no rows
    /// just the padding of 20 is left, and the first row adds 100 without any spacing. A grid row
    /// costs 50 + 5, and the last has no gap after it, so seven cells in three columns need 10 + 3
    /// × 55 - 5 = 170.
    /// </summary>
    public static TheoryData<string, int, float, float, float> FitterCases => new()
    {
        // (group, rows, width and height of the fitted content, its growing side with one row more)
        { "vertical", 5, 1000, 20 + 5 * 100 + 4 * 10, 20 + 6 * 100 + 5 * 10 },
        { "vertical", 0, 1000, 20, 120 },
        { "horizontal", 3, 20 + 3 * 120 + 2 * 10, 800, 20 + 4 * 120 + 3 * 10 },
        { "grid", 7, 340, 10 + 3 * 55 - 5, 10 + 3 * 55 - 5 },   // an eighth cell still fits the third row
        { "grid", 9, 340, 10 + 3 * 55 - 5, 10 + 4 * 55 - 5 },
    };

    /// <summary>
    /// The fitter takes the group's preferred size and writes it to the content's own rectangle.
    /// The size is checked once for the starting rows and again after one more child, which shows
    /// that later additions are noticed.
    /// </summary>
    [Theory, MemberData(nameof(FitterCases))]
    public void A_content_size_fitter_grows_the_content_to_its_group(string kind, int rows, float width, float height, float grown)
    {
        Component group = kind switch
        {
            "vertical" => new VerticalLayoutGroup { Padding = RectOffset.All(10), Spacing = 10, ChildForceExpandHeight = false },
            "horizontal" => new HorizontalLayoutGroup { Padding = RectOffset.All(10), Spacing = 10, ChildForceExpandWidth = false },
            _ => new GridLayoutGroup { CellSize = new(100, 50), Spacing = new(10, 5), Padding = new RectOffset(20, 0, 10, 0), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3 },
        };
        // A list is fitted only along the side it grows on; the grid is fitted on both. The
        // unfitted side keeps what its anchors and SizeDelta give it.
        var fitter = new ContentSizeFitter
        {
            HorizontalFit = kind == "vertical" ? FitMode.Unconstrained : FitMode.PreferredSize,
            VerticalFit = kind == "horizontal" ? FitMode.Unconstrained : FitMode.PreferredSize,
        };
        // Anchored to the top-left of the container, as a scroll list's content is.
        var content = new GameObject("content")
        {
            Rect = new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(kind == "vertical" ? 1 : 0, 1), Pivot = new Vector2(0, 1), SizeDelta = new Vector2(kind == "vertical" ? 0 : 10, 10) },
            Components = { group, fitter },
        };
        // The height of a horizontal list is not fitted, so it has to be set here to give the
        // expected 800.
        if (kind == "horizontal") content.Rect.SizeDelta = new Vector2(10, 800);
        // A LayoutElement places no children, so nothing but the fitter and the content's own
        // anchors decides its rectangle.
        var container = Container(new LayoutElement());
        content.SetParent(container);
        // The lists use the preferred 120×100; the grid goes by its CellSize of 100×50, which is
        // why its expected sizes differ.
        for (var i = 0; i < rows; i++) Child(content, Vector2.One, prefW: 120, prefH: 100);
        Host.Frame();
        Assert.Equal(width, content.Rect.Rect.Width, 2);
        Assert.Equal(height, content.Rect.Rect.Height, 2);
        Assert.Equal(0, Placed(content).Y, 2);   // the top edge stays put

        Child(content, Vector2.One, prefW: 120, prefH: 100);
        Host.Frame();
        // Only the growing side is compared. For the grid that is the height: a tenth cell opens a
        // fourth row, giving 10 + 4 × 55 - 5 = 225.
        Assert.Equal(grown, kind == "horizontal" ? content.Rect.Rect.Width : content.Rect.Rect.Height, 2);
    }

    /// <summary>
    /// The inner group has no size of its own, so the outer one can place it only from what the
    /// inner one reports about its children.
    /// </summary>
    [Fact]
    public void A_group_reports_its_childrens_sizes_to_the_group_around_it()
    {
        var outer = Container(new HorizontalLayoutGroup { Spacing = 10, ChildForceExpandWidth = false, ChildForceExpandHeight = false });
        var column = new GameObject("column") { Rect = new RectTransform(), Components = { new VerticalLayoutGroup { Padding = RectOffset.All(5), Spacing = 4, ChildForceExpandWidth = false, ChildForceExpandHeight = false } } };
        column.SetParent(outer);
        Child(column, Vector2.One, prefW: 150, prefH: 40);
        Child(column, Vector2.One, prefW: 250, prefH: 60);
        var label = Child(outer, Vector2.One, prefW: 100, prefH: 30);
        Host.Frame();
        // The column is as wide as its widest child plus padding, 250 + 10 = 260, and as high as
        // the sum, 40 + 4 + 60 + 10 = 114. The label then starts at 260 + 10 = 270.
        AssertPlaced(new RectF(0, 0, 260, 114), column);
        AssertPlaced(new RectF(270, 0, 100, 30), label);
    }

    /// <summary>
    /// Settings are checked when they are assigned, so a bad value fails at once without a scene or
    /// a frame.
    /// </summary>
    [Fact]
    public void Bad_settings_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new VerticalLayoutGroup { Spacing = float.NaN });
        Assert.Throws<ArgumentOutOfRangeException>(() => new GridLayoutGroup { ConstraintCount = 0 });
        Assert.Throws<ArgumentOutOfRangeException>(() => new GridLayoutGroup { CellSize = new Vector2(-1, 10) });
        Assert.Throws<ArgumentOutOfRangeException>(() => new LayoutElement { PreferredHeight = float.PositiveInfinity });
        Assert.Throws<ArgumentOutOfRangeException>(() => new HorizontalLayoutGroup { Padding = new RectOffset(float.NaN, 0, 0, 0) });
    }
}
