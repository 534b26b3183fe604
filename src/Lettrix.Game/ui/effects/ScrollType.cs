namespace Lettrix.Game.UI.Effects;

/// <summary>Which normalised position a <see cref="ScrollPositionSetup"/> presets.</summary>
public enum ScrollType
{
    Horizontal = 0,
    Vertical = 1,
}
