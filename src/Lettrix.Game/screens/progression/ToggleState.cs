namespace Lettrix.Game.Screens.Progression;

/// <summary>The state of one level button on the map.</summary>
public enum ToggleState
{
    OpenedAndPlayed = 0,
    Opened = 1,
    Closed = 2,
    Current = 3,
}
