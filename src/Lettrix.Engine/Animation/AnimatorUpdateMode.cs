namespace Lettrix.Engine;

/// <summary>Which clock drives an animator: game time (stops when the time scale is 0) or unscaled time.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
