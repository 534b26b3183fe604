using Lettrix.Engine;

namespace Lettrix.Game.Scenes;

/// <summary>
/// Repaints a live tree from one palette to another by walking it beside the same tree built in
/// both palettes: every colour that still equals the first build's takes the second's, so colours
/// the game changed meanwhile (a found word's grey, a disabled button) stay.
/// </summary>
public sealed class PaletteRepaint
{
    private readonly Dictionary<Graphic, Selectable> _targets = [];
    private readonly HashSet<Selectable> _retinted = [];

    /// <param name="root">The live tree whose buttons and toggles tint their graphics.</param>
    public PaletteRepaint(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var widget in root.GetComponentsInChildren<Selectable>(includeInactive: true))
            if (widget.TargetGraphic is { } target) _targets.TryAdd(target, widget);
    }

    /// <summary>Repaints <paramref name="live"/>, built like <paramref name="was"/>, in the colours of <paramref name="next"/>.</summary>
    public void Tree(GameObject? live, GameObject? was, GameObject? next)
    {
        if (live == null || was == null || next == null) return;
        var parts = Math.Min(live.Components.Count, Math.Min(was.Components.Count, next.Components.Count));
        for (var i = 0; i < parts; i++)
        {
            var (l, w, n) = (live.Components[i], was.Components[i], next.Components[i]);
            if (l.GetType() != w.GetType() || l.GetType() != n.GetType()) continue;
            if (l is Graphic g)
            {
                if (_targets.TryGetValue(g, out var widget))
                {
                    // Its colour is the widget's tint over the built one; the widget re-tints it.
                    g.Color = ((Graphic)n).Color;
                    _retinted.Add(widget);
                }
                else g.Color = Keep(g.Color, ((Graphic)w).Color, ((Graphic)n).Color);
            }
            switch (l)
            {
                case Image image:
                    var (wi, ni) = ((Image)w, (Image)n);
                    image.GradientColor = Keep(image.GradientColor, wi.GradientColor, ni.GradientColor);
                    image.OutlineColor = Keep(image.OutlineColor, wi.OutlineColor, ni.OutlineColor);
                    image.ShadowColor = Keep(image.ShadowColor, wi.ShadowColor, ni.ShadowColor);
                    break;
                case VectorIcon icon:
                    icon.FillColor = Keep(icon.FillColor, ((VectorIcon)w).FillColor, ((VectorIcon)n).FillColor);
                    break;
                case WordChip chip:
                    chip.foundFace = ((WordChip)n).foundFace;
                    break;
            }
        }
        // Children added at run time have no counterpart; their templates are repainted apart.
        for (var i = 0; i < live.Children.Count && i < was.Children.Count && i < next.Children.Count; i++)
        {
            if (live.Children[i].Name != was.Children[i].Name) break;
            Tree(live.Children[i], was.Children[i], next.Children[i]);
        }
    }

    /// <summary>Reassigning the tints makes each widget take its new colour as its untinted one.</summary>
    public void Finish()
    {
        foreach (var widget in _retinted) widget.Colors = widget.Colors;
        _retinted.Clear();
    }

    private static Color Keep(Color live, Color was, Color next) => live == was ? next : live;
}
