using Lettrix.Engine;

namespace Lettrix.Game.Tests.Screens.Themes;

/// <summary>Compares a live tree's colours with the same tree freshly built, walked side by side.</summary>
internal static class LookAssert
{
    /// <summary>The tint each enabled button or toggle lays over its graphic in the state it is in.</summary>
    public static Dictionary<Graphic, Color> Tints(GameObject live) => live.GetComponentsInChildren<Selectable>(includeInactive: true)
        .Where(x => x.TargetGraphic != null && x.Transition.HasFlag(SelectionTransition.ColorTint) && x.IsActiveAndEnabled)
        .ToDictionary(x => x.TargetGraphic!, x => x.Colors.For(x.CurrentState));

    /// <summary>
    /// Every colour of <paramref name="live"/> equals the one in <paramref name="built"/> under its
    /// state's tint; outlines on the paths <paramref name="ownOutline"/> names are the widget's own.
    /// </summary>
    public static void SameColours(GameObject live, GameObject built, string path, Dictionary<Graphic, Color> tints, Func<string, bool>? ownOutline = null)
    {
        for (var i = 0; i < built.Components.Count; i++)
        {
            var (l, b) = (live.Components[i], built.Components[i]);
            if (l is Graphic lg && b is Graphic bg)
            {
                var expected = tints.TryGetValue(lg, out var tint) ? bg.Color * tint : bg.Color;
                Assert.True(lg.Color == expected, $"{path}: {lg.Color.ToHtml()} instead of {expected.ToHtml()}");
            }
            if (l is Image li && b is Image bi)
                Assert.True((li.GradientColor, li.ShadowColor) == (bi.GradientColor, bi.ShadowColor) && (li.OutlineColor == bi.OutlineColor || ownOutline?.Invoke(path) == true), path);
            if (l is VectorIcon lv && b is VectorIcon bv) Assert.True(lv.FillColor == bv.FillColor, path);
        }
        for (var i = 0; i < built.Children.Count; i++) SameColours(live.Children[i], built.Children[i], path + "/" + built.Children[i].Name, tints, ownOutline);
    }
}
