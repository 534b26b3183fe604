using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Progression;

/// <summary>
/// The result screen's pictures, painted from signed distances into small textures: the gold
/// star, its empty slot, the record rosette and the button icons. Icons are white masks that a
/// widget tints with its colour. Each is painted once and shared.
/// </summary>
internal static class ResultArt
{
    private const int Size = 128;

    private static readonly Color GoldTop = ThemePalette.Art.MedalTop;
    private static readonly Color GoldBottom = ThemePalette.Art.MedalBottom;
    private static readonly Color GoldRim = ThemePalette.Art.MedalRim;

    /// <summary>A chubby five-pointed gold star with a darker rim and a shine on its upper half.</summary>
    public static Sprite Star => ThemeArt.Cached("Result.Star", () => Paint("Result.Star", p =>
    {
        var d = StarDistance(p);
        var v = (1 - p.Y) / 2;
        var c = Color.Lerp(GoldTop, GoldBottom, v);
        c = Color.Lerp(c, Color.White, 0.35f * Band(p.Y, 0.05f, 0.55f) * Inside(d, 0.12f));
        c = Color.Lerp(GoldRim, c, Inside(d, 0.07f));
        return c.WithAlpha(Inside(d, 0));
    }));

    /// <summary>The same star as a white mask: the empty slot a star falls into.</summary>
    public static Sprite StarSlot => Mask("Result.StarSlot", StarDistance);

    /// <summary>A scalloped rosette: the high-record badge's seal.</summary>
    public static Sprite Rosette => Mask("Result.Rosette", p =>
    {
        var angle = MathF.Atan2(p.Y, p.X);
        return p.Length() - (0.86f + 0.07f * MathF.Cos(14 * angle));
    });

    /// <summary>A house: roof, walls and a door.</summary>
    public static Sprite Home => Mask("Result.Home", p =>
    {
        var roof = Polygon(p, [new(-0.86f, 0.02f), new(0, 0.8f), new(0.86f, 0.02f)]) - 0.06f;
        var walls = Box(p - new Vector2(0, -0.34f), new Vector2(0.56f, 0.44f), 0.08f);
        var door = Box(p - new Vector2(0, -0.5f), new Vector2(0.16f, 0.3f), 0.06f);
        return MathF.Max(MathF.Min(roof, walls), -door);
    });

    /// <summary>A circular arrow turning clockwise.</summary>
    public static Sprite Replay => Mask("Result.Replay", p =>
    {
        var ring = MathF.Abs(p.Length() - 0.58f) - 0.13f;
        // Cut a gap at the top right; the arrow head fills its start.
        var angle = MathF.Atan2(p.Y, p.X) * 180 / MathF.PI;
        var gap = angle is > 20 and < 80 ? 1f : -1f;
        var arc = MathF.Max(ring, gap * 0.2f);
        var head = Polygon(p, [new(0.26f, 0.86f), new(0.72f, 0.55f), new(0.24f, 0.3f)]) - 0.03f;
        return MathF.Min(arc, head);
    });

    /// <summary>An arrow pointing right: on to the next level.</summary>
    public static Sprite Next => Mask("Result.Next", p =>
    {
        var shaft = Box(p - new Vector2(-0.22f, 0), new Vector2(0.46f, 0.15f), 0.12f);
        var head = Polygon(p, [new(0.02f, 0.6f), new(0.74f, 0), new(0.02f, -0.6f)]) - 0.08f;
        return MathF.Min(shaft, head);
    });

    /// <summary>A play mark in a rounded frame: "watch a video".</summary>
    public static Sprite Video => Mask("Result.Video", p =>
    {
        var frame = Box(p, new Vector2(0.82f, 0.6f), 0.2f);
        var play = Polygon(p, [new(-0.22f, 0.3f), new(0.34f, 0), new(-0.22f, -0.3f)]) - 0.04f;
        return MathF.Max(frame, -play);
    });

    // ---- painting ------------------------------------------------------------------------------

    /// <summary>White where <paramref name="distance"/> is negative, with a smooth one-pixel edge.</summary>
    private static Sprite Mask(string name, Func<Vector2, float> distance) =>
        ThemeArt.Cached(name, () => Paint(name, p => Color.White.WithAlpha(Inside(distance(p), 0))));

    /// <summary>Paints a square picture; <paramref name="colour"/> gets the point in −1…1, y up.</summary>
    private static Sprite Paint(string name, Func<Vector2, Color> colour)
    {
        var t = new Texture2D(Size, Size) { Name = name };
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                t.SetPixel(x, y, colour(new Vector2((x + 0.5f) / Size * 2 - 1, 1 - (y + 0.5f) / Size * 2)));
        return ThemeArt.Finish(t, name);
    }

    /// <summary>How far inside a shape a point lies, as pixel coverage of the shape shrunk by <paramref name="inset"/>.</summary>
    private static float Inside(float distance, float inset) => Math.Clamp(0.5f - (distance + inset) * Size / 2, 0, 1);

    private static float Band(float v, float from, float to) => v < from || v > to ? 0 : MathF.Sin((v - from) / (to - from) * MathF.PI);

    private static readonly Vector2[] StarPoints = MakeStar(0.98f, 0.5f);

    private static Vector2[] MakeStar(float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            // Sits a little low so the star's visual centre is the picture's centre.
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.06f);
        }
        return points;
    }

    // Rounded corners: the star shrunk, then grown back by the rounding.
    private static float StarDistance(Vector2 p) => Polygon(p / 0.92f, StarPoints) * 0.92f - 0.06f;

    private static float Box(Vector2 p, Vector2 half, float radius) => ShapeSdf.Box(p, half, radius);

    private static float Polygon(Vector2 p, Vector2[] v) => ShapeSdf.Polygon(p, v);
}
