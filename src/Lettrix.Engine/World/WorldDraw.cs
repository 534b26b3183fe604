using System.Numerics;

namespace Lettrix.Engine;

/// <summary>Maps a world object's local space (y up) into the y-down draw space of commands.</summary>
internal static class WorldDraw
{
    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1, -1);
    private static readonly Matrix3x2 MirrorX = Matrix3x2.CreateScale(-1, 1);

    /// <summary>
    /// Draw space to screen for an object whose local space maps to the world by
    /// <paramref name="localToWorld"/>. Commands must never mirror, so a negative scale is taken
    /// out as a horizontal mirror of the draw space; <paramref name="mirrored"/> tells the caller
    /// to mirror its own geometry (x → −x) or texture so the picture stays as asked.
    /// </summary>
    public static Matrix3x2 DrawMatrix(in Matrix3x2 localToWorld, in Matrix3x2 worldToScreen, out bool mirrored)
    {
        var m = FlipY * localToWorld * worldToScreen;
        mirrored = m.GetDeterminant() < 0;
        if (mirrored) m = MirrorX * m;
        return m;
    }

    /// <summary>A local (y-up) point in draw space.</summary>
    public static Vector2 ToDraw(Vector2 local, bool mirrored) => new(mirrored ? -local.X : local.X, -local.Y);

    public static void CheckFinite(float value, string name)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number.");
    }

    public static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must have finite coordinates.");
    }
}
