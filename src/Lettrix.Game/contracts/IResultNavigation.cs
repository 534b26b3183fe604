using Lettrix.Engine;

namespace Lettrix.Game.Contracts;

/// <summary>
/// What the result screen asks of the screen navigation beyond <c>IUIManager</c>:
/// the theme-changing panel, the gameplay canvas on the way home and the picture of a button
/// that cannot be used. The navigation implements it; without one these steps are skipped.
/// </summary>
public interface IResultNavigation
{
    /// <summary>Slides in the panel that announces a new colour theme.</summary>
    void OpenThemeChangingPanel();

    /// <summary>Slides out the quit and hint popups after <paramref name="delay"/> seconds (the screen itself stays).</summary>
    void CloseGameplayCanvas(float delay);

    /// <summary>The picture of a disabled icon button, or null.</summary>
    Sprite? disableIconSprite { get; }
}
