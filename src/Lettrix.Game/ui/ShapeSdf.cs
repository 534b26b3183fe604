using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>
/// Signed distances (negative inside) in a −1…1 square with y up, and the painter that turns
/// them into a texture: the shared drawing kit of the pictures painted by code (avatars, panel icons, result art).
/// </summary>
internal static class ShapeSdf
{
    /// <summary>Paints a square picture of <paramref name="size"/> pixels; <paramref name="colour"/> gets the point in −1…1, y up.</summary>
    public static Sprite Paint(string name, int size, Func<Vector2, Color> colour)
    {
        var t = new Texture2D(size, size) { Name = name };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, colour(new Vector2((x + 0.5f) / size * 2 - 1, 1 - (y + 0.5f) / size * 2)));
        t.Apply();
        return Sprite.Create(t, name: name);
    }

    /// <summary>How much of a pixel a shape covers, from its distance: a smooth one-pixel edge.</summary>
    public static float Coverage(float distance, int size) => Math.Clamp(0.5f - distance * size / 2, 0, 1);

    public static float Circle(Vector2 p, float r) => p.Length() - r;

    // Not an exact distance, but close enough near the edge for a one-pixel blend.
    public static float Ellipse(Vector2 p, Vector2 radii) => ((p / radii).Length() - 1) * MathF.Min(radii.X, radii.Y);

    public static float Box(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    public static Vector2 Rotate(Vector2 p, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    /// <summary>Distance to a simple polygon.</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
