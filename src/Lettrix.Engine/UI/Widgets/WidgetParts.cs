/*
 * Supplies the rectangles, label and size check that a widget factory such as Toggle.Create
 * assembles into its GameObject tree.
 */
using System.Numerics;

namespace Lettrix.Engine;

/// <summary>Pieces the widget factories share.</summary>
internal static class WidgetParts
{
    /// <summary>A child rectangle filling its parent less the given insets.</summary>
    public static RectTransform Inset(float left, float right, float top, float bottom) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        SizeDelta = new Vector2(-(left + right), -(top + bottom)),
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2),
    };

    public static RectTransform Fill() => Inset(0, 0, 0, 0);

    /// <summary>
    /// Wrap is off, so a long value is not broken onto a second line.
    /// </summary>
    public static Text Label(string value, WidgetStyle s, Color color, TextAnchor alignment, FontStyle style = FontStyle.Normal) => new()
    {
        Value = value,
        FontSize = s.FontSize,
        FontStyle = style,
        Color = color,
        Alignment = alignment,
        Wrap = false,
    };

    /// <summary>
    /// The height is also the minimum, so a layout that honours it can squeeze the width but not
    /// the height.
    /// </summary>
    public static LayoutElement Preferred(Vector2 size) => new() { PreferredWidth = size.X, PreferredHeight = size.Y, MinHeight = size.Y };

    public static void CheckSize(Vector2 size, string name)
    {
        // NaN and infinity fail IsFinite, so they throw just as a zero or negative side does.
        if (!(float.IsFinite(size.X) && float.IsFinite(size.Y) && size.X > 0 && size.Y > 0))
            throw new ArgumentOutOfRangeException(name, size, $"{name} must be positive and finite.");
    }
}
