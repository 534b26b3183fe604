/*
 * Shares the arithmetic for rows and columns, with isVertical telling which way the children run.
 * CalcAlongAxis stores the group's minimum, preferred and flexible totals for an axis, and
 * SetChildrenAlongAxis later reads those totals to divide the group's real size. Both get
 * per-child figures from GetChildSizes, so measuring and placing follow the same control and
 * expand flags. The totals for an axis must therefore be calculated before its children are
 * placed, with the same isVertical value.
 */
namespace Lettrix.Engine;

/// <summary>
/// Lays children in one row or column: sizes between min and preferred as space allows, extra
/// space shared by flexible sizes, spacing between children, padding around them.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _forceExpandWidth = true, _forceExpandHeight = true;
    private bool _controlWidth = true, _controlHeight = true;

    private protected HorizontalOrVerticalLayoutGroup() { }

    /// <summary>Gap between neighbouring children, canvas units.</summary>
    public float Spacing { get => _spacing; set => SetField(ref _spacing, UiChecks.Finite(value, nameof(Spacing))); }
    /// <summary>Children take a share of extra width even when their flexible width is zero.</summary>
    public bool ChildForceExpandWidth { get => _forceExpandWidth; set => SetField(ref _forceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => _forceExpandHeight; set => SetField(ref _forceExpandHeight, value); }
    /// <summary>The group sets children's widths (from their layout sizes); otherwise it only positions them.</summary>
    public bool ChildControlWidth { get => _controlWidth; set => SetField(ref _controlWidth, value); }
    public bool ChildControlHeight { get => _controlHeight; set => SetField(ref _controlHeight, value); }

    private static void SetField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Dirty();
    }

    private bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;
    private bool ForceExpands(int axis) => axis == 0 ? _forceExpandWidth : _forceExpandHeight;

    private void GetChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            // A child whose size is not controlled counts at its current size, as both minimum and
            // preferred, so it neither shrinks nor grows.
            min = SizeOf(child, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Forced expansion gives a weight of at least 1 without lowering a larger one. For an
        // uncontrolled child this widens its slot, not the child.
        if (ForceExpands(axis)) flexible = MathF.Max(flexible, 1);
    }

    /// <summary>Sums (along the run) or maxes (across it) the children's sizes on one axis.</summary>
    private protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True when the axis is perpendicular to the run: a column is across on axis 0 and along
        // on axis 1, a row the reverse.
        var across = isVertical ^ (axis == 1);
        var children = RectChildren;
        foreach (var child in children)
        {
            GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && children.Count > 0)
        {
            // The loop adds a gap after each child, so the last is removed: padding 10, minimums
            // 20 and 30 and spacing 5 give 70 - 5 = 65. An empty group added none.
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    private protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        FitSelfFirst(axis);
        var size = SizeOf(RectTransform, axis);
        var alignment = GetAlignmentOnAxis(axis);
        var across = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (across)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in children)
            {
                GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // With inner 180, minimum 50 and preferred 120, a child gets 120, or 180 if
                // flexible; with inner 30 it keeps 50. Both upper bounds are raised to at least
                // min because Math.Clamp throws when they cross.
                var required = Math.Clamp(inner, min, flexible > 0 ? MathF.Max(min, size) : MathF.Max(min, preferred));
                var start = GetStartOffset(axis, required);
                // An uncontrolled child keeps its size and is aligned inside its slot: a 100-wide
                // child centred in 180 shifts by 40.
                if (Controls(axis)) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - SizeOf(child, axis)) * alignment);
            }
            return;
        }

        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With nobody to take the surplus, the whole block moves by the alignment. Padding is
            // subtracted because GetStartOffset adds it back. Otherwise each flexible unit gets an
            // equal part: surplus 100 over weights 1 and 3 gives 25 and 75.
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        var minMaxLerp = 0f;
        // Equal totals would divide by zero, and 0 is then right because minimum and preferred
        // agree. With totals 100 and 200 and size 150 the factor is 0.5, so a child of 20 to 60
        // gets 40. Below the total minimum it stays 0 and children overflow rather than shrink
        // further.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        foreach (var child in children)
        {
            GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = Mathf.Lerp(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            if (Controls(axis)) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - SizeOf(child, axis)) * alignment);
            // Advances by the slot, not the child's own size, so uncontrolled children still keep
            // their share of the space.
            pos += childSize + Spacing;
        }
    }
}
