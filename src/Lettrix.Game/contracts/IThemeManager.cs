using Lettrix.Engine;

namespace Lettrix.Game.Contracts;

/// <summary>The theme palette as the play and the session's replies use it.</summary>
public interface IThemeManager
{
    /// <summary>The current theme's check-box sprite for the hint toggles, or null.</summary>
    Sprite? GetCheckBox();

    /// <summary>Applies and stores a theme (0 Day, 1 Sunset, 2 Night).</summary>
    void UpdateTheme(int theme) { }
}
