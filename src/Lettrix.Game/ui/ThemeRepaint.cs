using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>
/// Puts a tree, shown or hidden, in a palette: every graphic painted by role takes its roles'
/// colours, every <see cref="IThemed"/> component picks its state's colours, and every button or
/// toggle tints its new colour again for the state it is in (a disabled button stays greyed).
/// </summary>
public static class ThemeRepaint
{
    /// <summary>Every root of the loaded scenes.</summary>
    public static void Scene(ThemePalette palette)
    {
        foreach (var scene in Lettrix.Engine.Engine.Current.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects.ToArray()) Tree(root, palette);
    }

    public static void Tree(GameObject? root, ThemePalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        if (root == null) return;
        var selectables = new List<Selectable>();
        var themed = new List<IThemed>();
        var stack = new Stack<GameObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed) continue;
                if (c is Graphic { Style: { } style } g) style.Apply(g, palette);
                if (c is IThemed t) themed.Add(t);
                if (c is Selectable { TargetGraphic.Style: not null } s) selectables.Add(s);
            }
            for (var i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
        foreach (var t in themed) t.ApplyPalette(palette);
        // A tinting widget takes a colour written from outside as its untinted one when it next tints.
        foreach (var s in selectables) s.Colors = s.Colors;
    }
}
