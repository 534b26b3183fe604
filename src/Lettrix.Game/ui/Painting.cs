using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>Painting widgets by role, so that they follow the theme (<see cref="ThemeRepaint"/>).</summary>
public static class Painting
{
    /// <summary>
    /// Paints the given roles into <paramref name="graphic"/> now and keeps them for the next theme
    /// change; slots not given stay as they were. A fixed colour over a role replaces the role,
    /// which is how a widget's state (a found word's grey) outlives a theme change; a graphic given
    /// only fixed colours keeps no roles at all. The colours shown now are the roles' in
    /// <paramref name="now"/>, or in the palette each paint was taken from.
    /// </summary>
    public static T Paint<T>(this T graphic, Paint? color = null, Paint? gradient = null, Paint? outline = null, Paint? shadow = null, Paint? fill = null, ThemePalette? now = null)
        where T : Graphic
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var was = graphic.Style as Paints;
        if (was != null || !AllFixed(color, gradient, outline, shadow, fill)) graphic.Style = Merge(was ?? new Paints(), color, gradient, outline, shadow, fill);
        if (color is { } c) graphic.Color = Shown(c, now);
        switch (graphic)
        {
            case Image image:
                if (gradient is { } g) image.GradientColor = Shown(g, now);
                if (outline is { } o) image.OutlineColor = Shown(o, now);
                if (shadow is { } s) image.ShadowColor = Shown(s, now);
                break;
            case VectorIcon icon when fill is { } f:
                icon.FillColor = Shown(f, now);
                break;
        }
        return graphic;
    }

    private static Color Shown(Paint paint, ThemePalette? now) => now == null ? paint.Value : paint.In(now);

    private static bool AllFixed(params Paint?[] paints) => paints.All(p => p is not { IsFixed: false });

    private static Paints Merge(Paints was, Paint? color, Paint? gradient, Paint? outline, Paint? shadow, Paint? fill) =>
        was with
        {
            Color = color ?? was.Color,
            Gradient = gradient ?? was.Gradient,
            Outline = outline ?? was.Outline,
            Shadow = shadow ?? was.Shadow,
            Fill = fill ?? was.Fill,
        };

    /// <summary>Leaves the graphic's colour to whoever sets it (the theme manager's tables); its other roles stay.</summary>
    public static void ReleaseColor(this Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (graphic.Style is Paints paints) graphic.Style = paints with { Color = null };
    }
}
