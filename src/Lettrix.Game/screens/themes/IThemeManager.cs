using Lettrix.Engine;

namespace Lettrix.Game.Screens.Themes;

/// <summary>The themed pictures the word-search play asks for.</summary>
public interface IThemeManager
{
    /// <summary>The current theme's check-box sprite for the hint toggles, or null.</summary>
    Sprite? GetCheckBox();
}
