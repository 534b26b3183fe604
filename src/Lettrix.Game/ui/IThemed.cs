namespace Lettrix.Game.UI;

/// <summary>
/// A component whose colours depend on its own state as well as on the theme (a switch that is
/// on, a found word): on a theme change it picks its state's colours from the new palette.
/// </summary>
public interface IThemed
{
    void ApplyPalette(ThemePalette palette);
}
