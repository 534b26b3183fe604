namespace Lettrix.Engine;

/// <summary>Whether a <see cref="GridLayoutGroup"/> fills rows first (horizontal) or columns first.</summary>
public enum GridStartAxis { Horizontal, Vertical }
