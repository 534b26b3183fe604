using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// Base of the layout groups: reports a size from its children (<see cref="ILayoutElement"/>) and
/// places them (<see cref="ILayoutController"/>). Only active children with a rectangle that do
/// not ignore layout take part.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private List<RectTransform> _rectChildren = [];
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    private int _laidOutSignature, _requestedSignature;

    private protected LayoutGroup() { }

    public RectOffset Padding
    {
        get => _padding;
        set { if (_padding != value) { _padding = UiChecks.Finite(value, nameof(Padding)); Dirty(); } }
    }

    /// <summary>Where children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set { if (_childAlignment != value) { _childAlignment = value; Dirty(); } }
    }

    /// <summary>The children placed by the last layout pass.</summary>
    public IReadOnlyList<RectTransform> RectChildren => _rectChildren;

    // ---- layout element -----------------------------------------------------------------

    public virtual void CalculateLayoutInputHorizontal() => CollectChildren();
    public abstract void CalculateLayoutInputVertical();
    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    public int LayoutPriority => 0;

    // ---- layout controller --------------------------------------------------------------

    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    // ---- lifecycle ----------------------------------------------------------------------

    protected internal override void OnEnable() => Transform.HierarchyChanged();
    protected internal override void OnDisable() => Transform.HierarchyChanged();

    /// <summary>
    /// Switching a child on or off moves no transform, so the layout pass would not notice;
    /// compare the children's active pattern with the one last laid out and ask for a pass.
    /// </summary>
    protected internal override void LateUpdate()
    {
        var signature = ChildSignature();
        if (signature == _laidOutSignature || signature == _requestedSignature) return;
        _requestedSignature = signature;
        Transform.HierarchyChanged();
    }

    // ---- helpers for the groups ---------------------------------------------------------

    private protected static void Dirty() => Transform.HierarchyChanged();

    private void CollectChildren()
    {
        _rectChildren.Clear();
        foreach (var child in GameObject.Children)
        {
            if (!child.ActiveInHierarchy || child.RectTransform is not { } rt) continue;
            if (IgnoresLayout(child)) continue;
            _rectChildren.Add(rt);
        }
        _laidOutSignature = ChildSignature();
        _requestedSignature = _laidOutSignature;
    }

    private static bool IgnoresLayout(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is LayoutElement { IgnoreLayout: true } e && e.IsActiveAndEnabled) return true;
        return false;
    }

    private int ChildSignature()
    {
        var h = 17;
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++)
            h = unchecked(h * 31 + (children[i].ActiveSelf ? i + 1 : -(i + 1)));
        return h;
    }

    private protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin = UiChecks.WithAxis(_totalMin, axis, min);
        _totalPreferred = UiChecks.WithAxis(_totalPreferred, axis, preferred);
        _totalFlexible = UiChecks.WithAxis(_totalFlexible, axis, flexible);
    }

    private protected float GetTotalMinSize(int axis) => UiChecks.Axis(_totalMin, axis);
    private protected float GetTotalPreferredSize(int axis) => UiChecks.Axis(_totalPreferred, axis);
    private protected float GetTotalFlexibleSize(int axis) => UiChecks.Axis(_totalFlexible, axis);

    /// <summary>0 start, 0.5 middle, 1 end of the axis (left/top first).</summary>
    private protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Where a block of the given size starts so that it sits as the alignment says.</summary>
    private protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + _padding.Along(axis);
        var available = UiChecks.Axis(RectTransform.Rect.Size, axis);
        var surplus = available - required;
        return _padding.Start(axis) + surplus * GetAlignmentOnAxis(axis);
    }

    private protected static float SizeOf(RectTransform rt, int axis) => UiChecks.Axis(rt.Rect.Size, axis);

    /// <summary>Places a child <paramref name="pos"/> from the parent's left (x) or top (y) edge, keeping its size.</summary>
    private protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        SetChildAlongAxis(rect, axis, pos, SizeOf(rect, axis));

    /// <summary>Places and sizes a child along one axis, measured from the parent's left (x) or top (y) edge.</summary>
    private protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        var anchor = axis == 0 ? 0f : 1f;
        rect.AnchorMin = UiChecks.WithAxis(rect.AnchorMin, axis, anchor);
        rect.AnchorMax = UiChecks.WithAxis(rect.AnchorMax, axis, anchor);
        rect.SizeDelta = UiChecks.WithAxis(rect.SizeDelta, axis, size);
        var pivot = UiChecks.Axis(rect.Pivot, axis);
        var offset = axis == 0 ? pos + size * pivot : -pos - size * (1 - pivot);
        rect.AnchoredPosition = UiChecks.WithAxis(rect.AnchoredPosition, axis, offset);
    }

    /// <summary>
    /// A size fitter on the same object has to size it before its children are placed; the
    /// pass calls controllers in component order, so run it here first (it is idempotent).
    /// </summary>
    private protected void FitSelfFirst(int axis)
    {
        foreach (var c in GameObject.Components)
            if (c is ContentSizeFitter { Enabled: true } f) f.Fit(axis);
    }
}
