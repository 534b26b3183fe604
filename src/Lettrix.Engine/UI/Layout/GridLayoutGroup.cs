/*
 * Reports the size of an equal-cell grid and places children into it over the four steps of a
 * layout pass. The horizontal input step has the base class collect the children, and the later
 * steps reuse that list. The horizontal set step only sizes children; the vertical input step then
 * derives the row count, reading the group's settled width when the grid is flexible. The vertical
 * set step places children on both axes, because wrapping and alignment can depend on both final
 * dimensions. Running the steps out of order would work from stale children or widths.
 */
using System.Numerics;

namespace Lettrix.Engine;

/// <summary>Lays children in a grid of equal cells, filling rows (or columns) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridStartCorner _startCorner = GridStartCorner.UpperLeft;
    private GridStartAxis _startAxis = GridStartAxis.Horizontal;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, new Vector2(UiChecks.NonNegative(value.X, "CellSize.X"), UiChecks.NonNegative(value.Y, "CellSize.Y")));
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, new Vector2(UiChecks.Finite(value.X, "Spacing.X"), UiChecks.Finite(value.Y, "Spacing.Y")));
    }

    public GridStartCorner StartCorner { get => _startCorner; set => Set(ref _startCorner, value); }
    public GridStartAxis StartAxis { get => _startAxis; set => Set(ref _startAxis, value); }
    public GridConstraint Constraint { get => _constraint; set => Set(ref _constraint, value); }

    /// <summary>The fixed number of columns or rows; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => Set(ref _constraintCount, value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A grid needs at least one column or row."));
    }

    /// <summary>
    /// Leaves the field and layout alone when the value is unchanged, so repeated assignments
    /// request no extra pass. Property checks run before this call, so a rejected value never
    /// reaches the field.
    /// </summary>
    private static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Dirty();
    }

    /// <summary>
    /// Integer division rounded up for a non-negative count: 7 children in lines of 3 give (7 + 3 -
    /// 1) / 3 = 3 lines, and 0 children give 0.
    /// </summary>
    private static int CeilDiv(int a, int b) => (a + b - 1) / b;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                minColumns = preferredColumns = CeilDiv(count, _constraintCount);
                break;
            default:
                // The minimum is a single column, while the preferred width aims at a roughly
                // square grid: 7 children prefer 3 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        // Each column brings one spacing, so the surplus one is taken off: 3 columns of 100 with
        // spacing 10 need 320 plus padding. The -1 means no opinion on flexible size, which
        // LayoutUtility skips.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = CeilDiv(count, _constraintCount);
                break;
            case GridConstraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                var width = RectTransform.Rect.Width;
                // Adding one spacing makes n columns need exactly n strides: width 320 without
                // padding gives 330 / 110 = 3. The 0.001 keeps float rounding from dropping a
                // column that just fits.
                var columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                minRows = CeilDiv(count, columns);
                break;
        }
        var space = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal()
    {
        FitSelfFirst(0);
        // Sizes first, so children that lay out their own content see their cell width.
        foreach (var child in RectChildren)
        {
            // With both anchors on the parent's top-left corner their span is zero, so SizeDelta
            // is the child's actual size.
            child.AnchorMin = new Vector2(0, 1);
            child.AnchorMax = new Vector2(0, 1);
            child.SizeDelta = _cellSize;
        }
    }

    public override void SetLayoutVertical()
    {
        FitSelfFirst(1);
        var children = RectChildren;
        var count = children.Count;
        // Math.Clamp below throws when its upper bound is under 1, so an empty group has to leave
        // here.
        if (count == 0) return;
        var size = RectTransform.Rect.Size;
        int cellsX = 1, cellsY = 1;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = _constraintCount;
                if (count > cellsX) cellsY = CeilDiv(count, cellsX);
                break;
            case GridConstraint.FixedRowCount:
                cellsY = _constraintCount;
                if (count > cellsY) cellsX = CeilDiv(count, cellsY);
                break;
            default:
                cellsX = _cellSize.X + _spacing.X <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                cellsY = _cellSize.Y + _spacing.Y <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
                break;
        }

        // Splits the enum's numeric order into right (1) and bottom (1) flags, so UpperRight is 1,
        // 0 and LowerLeft is 0, 1. Reordering GridStartCorner would break this.
        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int perLine, actualX, actualY;
        if (_startAxis == GridStartAxis.Horizontal)
        {
            perLine = cellsX;
            // Limits the block to cells in use, so alignment ignores empty columns: 3 children in
            // 5 fixed columns are aligned as 3 columns.
            actualX = Math.Clamp(cellsX, 1, count);
            actualY = Math.Clamp(cellsY, 1, CeilDiv(count, perLine));
        }
        else
        {
            perLine = cellsY;
            actualY = Math.Clamp(cellsY, 1, count);
            actualX = Math.Clamp(cellsX, 1, CeilDiv(count, perLine));
        }

        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (_startAxis == GridStartAxis.Horizontal) { x = i % perLine; y = i / perLine; }
            else { x = i / perLine; y = i % perLine; }
            // Mirrors the index for a right-hand start: with 3 columns, child 0 moves from column
            // 0 to 2. Rows mirror likewise for a bottom start.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, start.X + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }
}
