namespace Lettrix.Engine;

/// <summary>
/// Overrides the layout sizes of its object (a negative value means "no override"), or takes the
/// object out of its parent group's layout altogether.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private bool _ignoreLayout;
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    private int _priority = 1;

    /// <summary>The parent's layout group skips this object (it keeps its own placement).</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set { if (_ignoreLayout != value) { _ignoreLayout = value; Transform.HierarchyChanged(); } } }

    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value, nameof(MinWidth)); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value, nameof(MinHeight)); }
    /// <summary>At least wide enough for <see cref="Label"/> where there is one.</summary>
    public float PreferredWidth
    {
        get => Label is { GameObjectOrNull.RectTransform: not null } label && GameObjectOrNull?.RectTransform is { } own
            ? MathF.Max(_preferredWidth, label.WidthNeededIn(own))
            : _preferredWidth;
        set => Set(ref _preferredWidth, value, nameof(PreferredWidth));
    }
    /// <summary>
    /// A text, stretched with this object, that it must leave room for: in a small window the
    /// text cannot shrink below a legible size, so the object widens instead.
    /// </summary>
    public Text? Label { get; set; }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value, nameof(PreferredHeight)); }
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value, nameof(FlexibleWidth)); }
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value, nameof(FlexibleHeight)); }

    /// <summary>Wins over the object's other layout elements (text, groups: priority 0) when higher.</summary>
    public int LayoutPriority { get => _priority; set { if (_priority != value) { _priority = value; Transform.HierarchyChanged(); } } }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected internal override void OnEnable() => Transform.HierarchyChanged();
    protected internal override void OnDisable() => Transform.HierarchyChanged();

    private static void Set(ref float field, float value, string name)
    {
        UiChecks.Finite(value, name);
        if (field == value) return;
        field = value;
        Transform.HierarchyChanged();
    }
}
