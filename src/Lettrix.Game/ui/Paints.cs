using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>
/// The roles one graphic's colours take: its colour, and an image's gradient, outline and shadow
/// or an icon's fill. Set with <see cref="Painting.Paint{T}"/>; a theme change applies it again.
/// Copies of the graphic share it, so it holds no state of its own.
/// </summary>
public sealed record Paints : IGraphicStyle
{
    public Paint? Color { get; init; }
    public Paint? Gradient { get; init; }
    public Paint? Outline { get; init; }
    public Paint? Shadow { get; init; }
    /// <summary>A vector icon's fill.</summary>
    public Paint? Fill { get; init; }

    public void Apply(Graphic graphic, object look)
    {
        if (look is ThemePalette palette) Apply(graphic, palette);
    }

    /// <summary>Writes each role's colour in <paramref name="palette"/> into <paramref name="graphic"/>.</summary>
    public void Apply(Graphic graphic, ThemePalette palette)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (Color is { } color) graphic.Color = color.In(palette);
        switch (graphic)
        {
            case Image image:
                if (Gradient is { } gradient) image.GradientColor = gradient.In(palette);
                if (Outline is { } outline) image.OutlineColor = outline.In(palette);
                if (Shadow is { } shadow) image.ShadowColor = shadow.In(palette);
                break;
            case VectorIcon icon when Fill is { } fill:
                icon.FillColor = fill.In(palette);
                break;
        }
    }
}
