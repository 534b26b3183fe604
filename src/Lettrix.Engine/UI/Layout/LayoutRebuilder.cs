namespace Lettrix.Engine;

/// <summary>Runs the layout pass on one subtree now, instead of waiting for the frame's pass.</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Lays out <paramref name="root"/> and everything under it, as the frame's layout pass would:
    /// sizes bubble up from children, then controllers place top-down, one axis at a time.
    /// Use it when code must read positions of rows it has just built.
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var items = new List<Component>();
        Collect(root.GameObject, items);
        if (items.Count == 0) return;
        for (var i = items.Count - 1; i >= 0; i--) if (items[i] is ILayoutElement e) e.CalculateLayoutInputHorizontal();
        foreach (var c in items) if (c is ILayoutController lc) lc.SetLayoutHorizontal();
        for (var i = items.Count - 1; i >= 0; i--) if (items[i] is ILayoutElement e) e.CalculateLayoutInputVertical();
        foreach (var c in items) if (c is ILayoutController lc) lc.SetLayoutVertical();
    }

    private static void Collect(GameObject go, List<Component> into)
    {
        if (!go.ActiveInHierarchy) return;
        foreach (var c in go.Components)
            if (c is ILayoutElement or ILayoutController && c.Enabled) into.Add(c);
        foreach (var child in go.Children) Collect(child, into);
    }
}
