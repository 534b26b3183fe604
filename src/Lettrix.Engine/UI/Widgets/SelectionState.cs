namespace Lettrix.Engine;

/// <summary>How an interactive widget looks right now.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
