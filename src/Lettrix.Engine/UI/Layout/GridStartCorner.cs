namespace Lettrix.Engine;

/// <summary>The corner of a <see cref="GridLayoutGroup"/> the first child goes in.</summary>
public enum GridStartCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
