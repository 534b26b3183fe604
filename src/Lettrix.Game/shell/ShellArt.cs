/*
 * Draws small icons from code: each is a yes-or-no test over a point (u, v), true where the icon
 * is painted, with v growing upwards from the foot of the shape. A property hands its test to
 * Paint on first read, Paint has ProgressionArt rasterise it in white, and the sprite stays in a
 * static field, so later reads return the same instance. Segment and Ring measure strokes and
 * hoops; the remaining shapes are discs, boxes and an ellipse joined by "or" and cut by "and not".
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Progression;

namespace Lettrix.Game.Shell;

/// <summary>
/// The dashboard's icons, painted by code as white masks so an image's colour tints them:
/// exit (power), back, settings, the theme shop's palette, and the menu's wheel, trophy, podium and gift.
/// </summary>
public static class ShellArt
{
    private const int Size = 96;
    private static Sprite? _power, _back, _gear, _wheel, _trophy, _podium, _gift;

    public static Sprite Power => _power ??= Paint("icon-power", (u, v) =>
    {
        var d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.45f));
        // The ring stays open at the top so the bar stands apart: (0.5, 0.76) is 0.31 from the
        // centre, within the ring's range, but the gap test drops it and only the bar paints it.
        var ring = d > 0.26f && d < 0.36f && !(v > 0.55f && MathF.Abs(u - 0.5f) < 0.14f);
        var bar = Segment(u, v, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.86f)) < 0.055f;
        return ring || bar;
    });

    public static Sprite Back => _back ??= Paint("icon-back", (u, v) =>
        Segment(u, v, new Vector2(0.24f, 0.5f), new Vector2(0.8f, 0.5f)) < 0.06f
        || Segment(u, v, new Vector2(0.24f, 0.5f), new Vector2(0.5f, 0.78f)) < 0.06f
        || Segment(u, v, new Vector2(0.24f, 0.5f), new Vector2(0.5f, 0.22f)) < 0.06f);

    public static Sprite Gear => _gear ??= Paint("icon-gear", (u, v) =>
    {
        var p = new Vector2(u - 0.5f, v - 0.5f);
        var d = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        // Eight teeth: at angle 0 the cosine is 1 and the edge reaches 0.42; at 22.5 degrees it is
        // -1 and the edge falls back to 0.32. A factor that is not whole would leave an uneven
        // tooth where Atan2 wraps round.
        var tooth = MathF.Cos(angle * 8) > 0.2f;
        return d < (tooth ? 0.42f : 0.32f) && d > 0.13f;
    });

    public static Sprite Wheel => _wheel ??= Paint("icon-wheel", (u, v) =>
    {
        var p = new Vector2(u - 0.5f, v - 0.5f);
        var d = p.Length();
        if (d > 0.3f && d < 0.4f) return true;
        if (d < 0.08f) return true;
        // Without this exit the endless spoke lines below would stick out beyond the rim.
        if (d >= 0.3f) return false;
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // As dir has length 1, this cross product is the distance to a line through the
            // centre. Each line gives two opposite spokes, so four lines make eight.
            if (MathF.Abs(p.X * dir.Y - p.Y * dir.X) < 0.035f) return true;
        }
        return false;
    });

    public static Sprite Trophy => _trophy ??= Paint("icon-trophy", (u, v) =>
    {
        var p = new Vector2(u, v);
        // The parts overlap so no seam shows: the bowl is cut at 0.68 while the rim starts at
        // 0.66, and the bowl's bottom at 0.40 lies inside the stem's top at 0.42.
        var bowl = Vector2.Distance(p, new Vector2(0.5f, 0.66f)) < 0.26f && v <= 0.68f;
        var rim = MathF.Abs(u - 0.5f) < 0.27f && v > 0.66f && v < 0.8f;
        var handles = Ring(p, new Vector2(0.24f, 0.66f), 0.07f, 0.12f) && u < 0.26f || Ring(p, new Vector2(0.76f, 0.66f), 0.07f, 0.12f) && u > 0.74f;
        var stem = MathF.Abs(u - 0.5f) < 0.05f && v > 0.24f && v <= 0.42f;
        var foot = MathF.Abs(u - 0.5f) < 0.2f && v > 0.12f && v < 0.25f;
        return bowl || rim || handles || stem || foot;
    });

    /// <summary>A podium: three steps, the winner's in the middle.</summary>
    public static Sprite Podium => _podium ??= Paint("icon-podium", (u, v) =>
        (u > 0.37f && u < 0.63f && v > 0.14f && v < 0.74f)
        || (u > 0.1f && u < 0.35f && v > 0.14f && v < 0.52f)
        || (u > 0.65f && u < 0.9f && v > 0.14f && v < 0.42f)
        || Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.85f)) < 0.07f);

    public static Sprite Gift => _gift ??= Paint("icon-gift", (u, v) =>
    {
        // Two clear slits set off a ribbon: u = 0.5 is painted, u = 0.56 is clear, u = 0.6 is
        // painted again.
        var box = u > 0.16f && u < 0.84f && v > 0.12f && v < 0.6f && !(MathF.Abs(u - 0.5f) < 0.08f && MathF.Abs(u - 0.5f) > 0.04f);
        var lid = u > 0.1f && u < 0.9f && v > 0.6f && v < 0.74f;
        var bows = Vector2.Distance(new Vector2(u, v), new Vector2(0.38f, 0.82f)) < 0.09f || Vector2.Distance(new Vector2(u, v), new Vector2(0.62f, 0.82f)) < 0.09f;
        return box || lid || bows;
    });

    private static Sprite? _palette;

    /// <summary>A painter's palette: an oval board with a bite out of its edge, a thumb hole and three wells of paint.</summary>
    public static Sprite Palette => _palette ??= Paint("icon-palette", (u, v) =>
    {
        var p = new Vector2(u, v);
        // Dividing by the half-axes turns the oval into a unit circle: (0.9, 0.5) gives 0.91 and
        // is inside, (0.5, 0.9) gives 1.08 and is outside.
        var q = new Vector2((u - 0.5f) / 0.44f, (v - 0.5f) / 0.37f);
        var board = q.LengthSquared() < 1;
        var bite = Vector2.Distance(p, new Vector2(0.78f, 0.3f)) < 0.14f;
        var thumb = Vector2.Distance(p, new Vector2(0.56f, 0.31f)) < 0.065f;
        var wells = Vector2.Distance(p, new Vector2(0.27f, 0.5f)) < 0.065f
            || Vector2.Distance(p, new Vector2(0.42f, 0.68f)) < 0.065f
            || Vector2.Distance(p, new Vector2(0.62f, 0.68f)) < 0.065f;
        return board && !bite && !thumb && !wells;
    });

    private static Sprite Paint(string name, Func<float, float, bool> inside) => ProgressionArt.Rasterise(Size, name, inside, Color.White);

    private static bool Ring(Vector2 p, Vector2 centre, float inner, float outer)
    {
        var d = Vector2.Distance(p, centre);
        return d > inner && d < outer;
    }

    /// <summary>
    /// Distance to the nearest point of the stroke from a to b, which must differ because the
    /// squared length is a divisor. Clamping t rounds the ends: for the back arrow's shaft, (0.9,
    /// 0.5) gives t = 1.18, cut to 1, so the distance is 0.1 and the point stays clear.
    /// </summary>
    private static float Segment(float u, float v, Vector2 a, Vector2 b)
    {
        var p = new Vector2(u, v);
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
