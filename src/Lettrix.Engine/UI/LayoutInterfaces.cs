namespace Lettrix.Engine;

/// <summary>
/// Something with a size of its own (text, a layout group). The layout pass asks children before
/// parents, horizontally first, then vertically.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>When several elements on one object answer, the highest priority wins.</summary>
    int LayoutPriority { get; }
}

/// <summary>Something that sets sizes or positions (layout groups, size fitters); run parents before children.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>Reads an object's layout sizes as its layout elements report them.</summary>
public static class LayoutUtility
{
    public static float GetMinWidth(RectTransform rt) => Get(rt, static e => e.MinWidth, 0);
    public static float GetPreferredWidth(RectTransform rt) => MathF.Max(GetMinWidth(rt), Get(rt, static e => e.PreferredWidth, 0));
    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, static e => e.FlexibleWidth, 0);
    public static float GetMinHeight(RectTransform rt) => Get(rt, static e => e.MinHeight, 0);
    public static float GetPreferredHeight(RectTransform rt) => MathF.Max(GetMinHeight(rt), Get(rt, static e => e.PreferredHeight, 0));
    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, static e => e.FlexibleHeight, 0);

    public static float GetMinSize(RectTransform rt, int axis) => axis == 0 ? GetMinWidth(rt) : GetMinHeight(rt);
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);
    public static float GetFlexibleSize(RectTransform rt, int axis) => axis == 0 ? GetFlexibleWidth(rt) : GetFlexibleHeight(rt);

    /// <summary>The highest-priority element's value; a negative value means "no opinion".</summary>
    private static float Get(RectTransform rt, Func<ILayoutElement, float> read, float fallback)
    {
        var best = fallback;
        var priority = int.MinValue;
        foreach (var c in rt.GameObject.Components)
        {
            if (c is not ILayoutElement e || !c.IsActiveAndEnabled) continue;
            var v = read(e);
            if (v < 0) continue;
            if (e.LayoutPriority > priority) { best = v; priority = e.LayoutPriority; }
            else if (e.LayoutPriority == priority && v > best) best = v;
        }
        return best;
    }
}
