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
        Run(root.GameObject, []);
    }

    /// <summary>The layout pass over one tree; <paramref name="scratch"/> is reused between frames.</summary>
    internal static void Run(GameObject root, List<Component> scratch)
    {
        scratch.Clear();
        Collect(root, scratch);
        if (scratch.Count == 0) return;
        for (var i = scratch.Count - 1; i >= 0; i--) if (scratch[i] is ILayoutElement e) e.CalculateLayoutInputHorizontal();
        foreach (var c in scratch) if (c is ILayoutController lc) lc.SetLayoutHorizontal();
        for (var i = scratch.Count - 1; i >= 0; i--) if (scratch[i] is ILayoutElement e) e.CalculateLayoutInputVertical();
        foreach (var c in scratch) if (c is ILayoutController lc) lc.SetLayoutVertical();
    }

    private static void Collect(GameObject go, List<Component> into)
    {
        if (!go.ActiveInHierarchy) return;
        foreach (var c in go.Components)
            if (c is ILayoutElement or ILayoutController && c.Enabled) into.Add(c);
        var children = go.ActiveChildren;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into);
    }
}
