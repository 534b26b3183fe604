using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Themes;

/// <summary>
/// Paints a copy of the dashboard scenery that the theme manager does not know about: the sky,
/// the sun or moon in its theme's place, the hills and the haze, in the palette of a theme change.
/// </summary>
public sealed class SceneryLook : Component, IThemed
{
    public Image? sky, light, haze;
    /// <summary>The hill layers, farthest first.</summary>
    public Image[] hills = [];
    /// <summary>Where the sun or moon stands in each theme, from the scenery's top centre.</summary>
    public IReadOnlyList<Vector2> lightPositions = SceneryArt.LightPositions;

    public void ApplyPalette(ThemePalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        if (sky != null) sky.Sprite = SceneryArt.Sky(palette);
        if (light != null)
        {
            light.Sprite = SceneryArt.Light(palette);
            light.RectTransform.AnchoredPosition = lightPositions[(int)palette.Theme];
        }
        for (var i = 0; i < hills.Length; i++) hills[i].Sprite = SceneryArt.Hills(palette, i);
        if (haze != null) haze.Sprite = SceneryArt.Haze(palette);
    }
}
