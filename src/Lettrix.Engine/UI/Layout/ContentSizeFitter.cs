namespace Lettrix.Engine;

/// <summary>
/// Sizes its own rectangle to what the object's layout elements ask for (a list's content grows
/// with its rows). The object's anchors and pivot decide which edge stays put.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    private FitMode _horizontal, _vertical;

    public FitMode HorizontalFit { get => _horizontal; set { if (_horizontal != value) { _horizontal = value; Transform.HierarchyChanged(); } } }
    public FitMode VerticalFit { get => _vertical; set { if (_vertical != value) { _vertical = value; Transform.HierarchyChanged(); } } }

    public void SetLayoutHorizontal() => Fit(0);
    public void SetLayoutVertical() => Fit(1);

    protected internal override void OnEnable() => Transform.HierarchyChanged();
    protected internal override void OnDisable() => Transform.HierarchyChanged();

    internal void Fit(int axis)
    {
        var mode = axis == 0 ? _horizontal : _vertical;
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        SetSizeWithCurrentAnchors(rt, axis, size);
    }

    /// <summary>Sets the size along one axis, keeping anchors (and so the pivot's place).</summary>
    internal static void SetSizeWithCurrentAnchors(RectTransform rt, int axis, float size)
    {
        var parent = rt.GameObject.Parent?.RectTransform;
        var parentSize = parent == null ? 0 : UiChecks.Axis(parent.Rect.Size, axis);
        var span = UiChecks.Axis(rt.AnchorMax, axis) - UiChecks.Axis(rt.AnchorMin, axis);
        rt.SizeDelta = UiChecks.WithAxis(rt.SizeDelta, axis, size - parentSize * span);
    }
}
