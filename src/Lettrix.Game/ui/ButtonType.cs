namespace Lettrix.Game.UI;

/// <summary>Which themed pictures a <see cref="ButtonTransitionScript"/> takes.</summary>
public enum ButtonType
{
    Primary = 0,
    levelSelector = 1,
}
