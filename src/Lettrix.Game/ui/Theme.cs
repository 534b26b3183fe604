namespace Lettrix.Game.UI;

/// <summary>The colour themes. Every palette array of the theme manager is indexed by this value.</summary>
public enum Theme
{
    Day = 0,
    Sunset = 1,
    Night = 2,
}
