namespace Lettrix.Engine;

/// <summary>Insets on the four sides of a rectangle, in canvas units (layout group padding).</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public static RectOffset All(float inset) => new(inset, inset, inset, inset);

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;
    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;

    internal float Start(int axis) => axis == 0 ? Left : Top;
    internal float Along(int axis) => axis == 0 ? Horizontal : Vertical;
}
