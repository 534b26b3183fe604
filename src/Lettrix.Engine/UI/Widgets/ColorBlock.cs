namespace Lettrix.Engine;

/// <summary>
/// Tints a widget multiplies its target graphic's own colour by in each state, and how long a
/// change of state fades (seconds of real time).
/// </summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration = 0.1f)
{
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(0.95f, 0.95f, 0.95f),
        new Color(0.82f, 0.82f, 0.82f),
        new Color(0.8f, 0.8f, 0.8f, 0.5f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
