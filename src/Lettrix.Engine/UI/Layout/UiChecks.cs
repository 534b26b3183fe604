/*
 * Rejects non-finite or negative numbers by throwing before a setter stores them, and lets layout
 * code treat x and y alike through an axis index, where 0 is x and any other value is y.
 */
namespace Lettrix.Engine;

/// <summary>Argument checks shared by widgets and layout: a bad number fails loudly instead of spreading NaN through the layout.</summary>
internal static class UiChecks
{
    public static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number.");

    public static float NonNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of zero or more.");

    public static RectOffset Finite(RectOffset o, string name)
    {
        Finite(o.Left, name + ".Left");
        Finite(o.Right, name + ".Right");
        Finite(o.Top, name + ".Top");
        Finite(o.Bottom, name + ".Bottom");
        return o;
    }

    public static float Axis(System.Numerics.Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Returns a changed copy and leaves the argument alone, so callers must assign the result
    /// back.
    /// </summary>
    public static System.Numerics.Vector2 WithAxis(System.Numerics.Vector2 v, int axis, float value) =>
        axis == 0 ? v with { X = value } : v with { Y = value };
}
