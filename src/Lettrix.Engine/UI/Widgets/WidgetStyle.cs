namespace Lettrix.Engine;

/// <summary>
/// Colours and sizes the widget factories build with: a neutral light palette. The game themes
/// widgets by passing its own (<c>WidgetStyle.Default with { Primary = … }</c>) or recolouring
/// the built graphics. Sizes are canvas units of the 1080×1920 portrait reference.
/// </summary>
public sealed record WidgetStyle
{
    public static WidgetStyle Default { get; } = new();

    /// <summary>Accent: filled buttons, checked boxes, the caret, focus rings.</summary>
    public Color Primary { get; init; } = Color.Html("#4F46E5");
    /// <summary>Text and marks drawn on the accent.</summary>
    public Color OnPrimary { get; init; } = Color.White;
    /// <summary>Fields, boxes, popups.</summary>
    public Color Surface { get; init; } = Color.White;
    /// <summary>Scroll view backgrounds and quiet fills.</summary>
    public Color SurfaceMuted { get; init; } = Color.Html("#F2F4F7");
    public Color Outline { get; init; } = Color.Html("#D0D5DD");
    public Color TextPrimary { get; init; } = Color.Html("#1D2433");
    public Color TextSecondary { get; init; } = Color.Html("#667085");
    public Color Shadow { get; init; } = new(0.06f, 0.09f, 0.16f, 0.2f);

    public float CornerRadius { get; init; } = 28;
    public float FontSize { get; init; } = 46;
    public float ControlWidth { get; init; } = 640;
    public float ControlHeight { get; init; } = 132;
    /// <summary>Space between a control's edge and its text.</summary>
    public float Padding { get; init; } = 36;
    public float OutlineWidth { get; init; } = 3;

    public ColorBlock Colors { get; init; } = ColorBlock.Default;
}
