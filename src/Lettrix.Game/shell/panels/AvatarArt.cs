/*
 * Computes avatar pictures pixel by pixel and hands them out as shared sprites. Avatar checks the
 * index and asks ThemeArt for the cached picture, whose painting calls Pixel for each point. Pixel
 * lays shapes over one another from back to front, so the order of its steps decides what hides
 * what. The shape helpers return a distance, negative inside and positive outside: Min joins two
 * shapes, Max keeps their overlap, and Over turns the distance into a blend. The origin is the
 * badge's centre, with y pointing up.
 */
using System.Numerics;
using Lettrix.Engine;
using static Lettrix.Game.UI.ShapeSdf;
using Lettrix.Game.UI;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The eight profile avatars, painted by code: a round badge with a face on a coloured ground,
/// each with its own skin, hair, clothes and one small extra (glasses, a beanie, headphones,
/// freckles, a flower). Shapes are signed distances, so every edge is smooth at any size.
/// Painted once and shared.
/// </summary>
public static class AvatarArt
{
    /// <summary>
    /// Must equal the number of rows in Looks, each of which needs its entry in the palette's
    /// Avatars. A larger value would let Avatar index past the end.
    /// </summary>
    public const int Count = 8;
    /// <summary>
    /// Used both for painting and for Coverage, so edges are blended for the size at which the
    /// picture is painted.
    /// </summary>
    private const int Size = 192;

    private enum Hair { Short, Curly, Long, Bun, Spiky, None, Wavy, Side }
    private enum Extra { None, Freckles, Glasses, Beanie, Headphones, Flower }

    private sealed record Look(Color Ground, Color Skin, Color HairColor, Color Shirt, Hair Hair, Extra Extra, bool Grin, Color ExtraColor)
    {
        public Look(AvatarColors c, Hair hair, Extra extra, bool grin) : this(c.Ground, c.Skin, c.Hair, c.Shirt, hair, extra, grin, c.Extra) { }
    }

    /// <summary>
    /// Static fields are initialised in textual order, so this must stay above the colours and
    /// Looks, which read it.
    /// </summary>
    private static readonly ArtColors Art = ThemePalette.Art;
    private static readonly Color Ink = Art.AvatarInk;
    private static readonly Color Blush = Art.AvatarBlush;
    private static readonly Color Mouth = Art.AvatarMouth;
    private static readonly Color Tongue = Art.AvatarTongue;

    // The shapes of each avatar; their colours, in the same order, are the palette's.
    private static readonly Look[] Looks =
    [
        new(Art.Avatars[0], Hair.Short, Extra.None, false),
        new(Art.Avatars[1], Hair.Curly, Extra.None, true),
        new(Art.Avatars[2], Hair.Long, Extra.Freckles, false),
        new(Art.Avatars[3], Hair.Bun, Extra.Glasses, false),
        new(Art.Avatars[4], Hair.Spiky, Extra.None, true),
        new(Art.Avatars[5], Hair.None, Extra.Beanie, false),
        new(Art.Avatars[6], Hair.Wavy, Extra.Flower, true),
        new(Art.Avatars[7], Hair.Side, Extra.Headphones, false),
    ];

    /// <summary>Avatar <paramref name="index"/> (0 to <see cref="Count"/> − 1).</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not an avatar.</exception>
    public static Sprite Avatar(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        var look = Looks[index];
        // The name doubles as the cache key, for example Avatar.3, so it must differ for each
        // index.
        var name = "Avatar." + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ThemeArt.Cached(name, () => Paint(name, Size, p => Pixel(look, p)));
    }

    /// <summary>All eight, in index order.</summary>
    public static Sprite[] All() => Enumerable.Range(0, Count).Select(Avatar).ToArray();

    // ---- the face ------------------------------------------------------------------------------

    private static readonly Vector2 Head = new(0, 0.04f);
    /// <summary>
    /// Half-widths: around Head they give a face from x −0.44 to 0.44 and y −0.45 to 0.53. The ears
    /// are centred on its side edges.
    /// </summary>
    private static readonly Vector2 HeadRadii = new(0.44f, 0.49f);

    /// <summary>
    /// Starts from the ground, mixed with 22% white at y 0.9 and fading to the plain colour at y
    /// −0.7, then adds the layers.
    /// </summary>
    private static Color Pixel(Look l, Vector2 p)
    {
        var badge = p.Length() - 0.97f;
        // A soft light from above makes the flat ground read as a round badge.
        var c = Color.Lerp(Color.Lerp(l.Ground, Color.White, 0.22f), l.Ground, Math.Clamp((0.9f - p.Y) / 1.6f, 0, 1));

        var head = Ellipse(p - Head, HeadRadii);
        // Painted before shirt, neck and head so that it falls behind them. BackHair treats
        // anything but Long as Wavy, so other styles must be kept out here.
        if (l.Hair is Hair.Long or Hair.Wavy) c = Over(c, l.HairColor, BackHair(p, l.Hair));
        c = Over(c, l.Shirt, Ellipse(p - new Vector2(0, -1.08f), new Vector2(0.8f, 0.6f)));
        c = Over(c, Color.Lerp(l.Shirt, Color.Black, 0.12f), Collar(p));
        c = Over(c, Color.Lerp(l.Skin, Color.Black, 0.1f), Box(p - new Vector2(0, -0.42f), new Vector2(0.12f, 0.14f), 0.05f));
        var ears = MathF.Min(Circle(p - new Vector2(-0.44f, 0.0f), 0.1f), Circle(p - new Vector2(0.44f, 0.0f), 0.1f));
        c = Over(c, l.Skin, ears);
        c = Over(c, l.Skin, head);
        // A faint shade on the chin keeps the face from looking pasted on.
        c = Over(c, Color.Lerp(l.Skin, Color.Black, 0.06f), MathF.Max(head, p.Y + 0.3f), 0.5f);

        c = Over(c, l.HairColor, FrontHair(p, l.Hair));

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = new Vector2(0.16f * side, 0.02f);
            c = Over(c, Ink, Ellipse(p - eye, new Vector2(0.055f, 0.068f)));
            // The offset is not multiplied by side, so both eyes catch the light at their upper
            // right instead of mirroring each other.
            c = Over(c, Color.White, Circle(p - eye - new Vector2(0.018f, 0.025f), 0.02f));
            c = Over(c, Color.Lerp(l.HairColor, Ink, 0.3f), Box(p - new Vector2(0.17f * side, 0.15f), new Vector2(0.065f, 0.016f), 0.016f));
            c = Over(c, Blush, Ellipse(p - new Vector2(0.27f * side, -0.12f), new Vector2(0.075f, 0.05f)), 0.45f);
        }

        if (l.Grin)
        {
            // An open laugh: a half moon with a tongue.
            var mouth = MathF.Max(Circle(p - new Vector2(0, -0.13f), 0.14f), p.Y + 0.13f);
            // The circle is kept only below y −0.13, giving a flat top and a lowest point at
            // −0.27. The tongue is clipped to this same shape.
            c = Over(c, Mouth, mouth);
            c = Over(c, Tongue, MathF.Max(Circle(p - new Vector2(0, -0.3f), 0.1f), mouth));
        }
        else
        {
            // A ring of radius 0.16 and thickness 0.044, kept only below y −0.12, which leaves the
            // smile's curve.
            var arc = MathF.Max(MathF.Abs((p - new Vector2(0, -0.04f)).Length() - 0.16f) - 0.022f, p.Y + 0.12f);
            c = Over(c, Mouth, arc);
        }

        c = l.Extra switch
        {
            Extra.Freckles => Freckles(c, l.ExtraColor, p),
            Extra.Glasses => Glasses(c, l.ExtraColor, p),
            Extra.Beanie => Beanie(c, l.ExtraColor, p),
            Extra.Headphones => Headphones(c, l.ExtraColor, p),
            Extra.Flower => Flower(c, l.ExtraColor, p),
            _ => c,
        };
        // Applied last, so shirt and hair reaching past radius 0.97 are cut off with the badge.
        return c.WithAlpha(Coverage(badge, Size));
    }

    private static float Collar(Vector2 p) =>
        MathF.Max(Polygon(p, [new(-0.2f, -0.5f), new(0, -0.7f), new(0.2f, -0.5f)]), -Ellipse(p - new Vector2(0, -1.08f), new Vector2(0.8f, 0.6f)));

    /// <summary>
    /// For Wavy, the sine ripples only the lower circle, whose radius swings between 0.26 and 0.34;
    /// the rounded box stays smooth.
    /// </summary>
    private static float BackHair(Vector2 p, Hair hair) => hair == Hair.Long
        ? Box(p - new Vector2(0, -0.1f), new Vector2(0.54f, 0.52f), 0.4f)
        : MathF.Min(Box(p - new Vector2(0, -0.04f), new Vector2(0.55f, 0.42f), 0.38f), Circle(p - new Vector2(0, -0.42f), 0.3f) + 0.04f * MathF.Sin(p.X * 30));

    /// <summary>
    /// A disc around y 0.1 kept only above the hairline. With radius 0.5 it tops out at 0.6, just
    /// over the head's 0.53. Callers may vary the hairline with x to shape a fringe.
    /// </summary>
    private static float Cap(Vector2 p, float radius, float hairline) =>
        MathF.Max(Circle(p - new Vector2(0, 0.1f), radius), hairline - p.Y);

    /// <summary>
    /// Long slants its hairline from about 0.30 at x −0.4 to 0.18 at x 0.4. The fallback 1 lies
    /// well outside any shape, so None paints nothing.
    /// </summary>
    private static float FrontHair(Vector2 p, Hair hair) => hair switch
    {
        Hair.Short => MathF.Min(Cap(p, 0.5f, 0.2f + 0.05f * MathF.Cos(p.X * 9)), Side(p)),
        Hair.Curly => Curls(p),
        Hair.Long => MathF.Min(Cap(p, 0.5f, 0.24f - 0.16f * p.X), Side(p)),
        Hair.Bun => MathF.Min(MathF.Min(Cap(p, 0.49f, 0.25f), Circle(p - new Vector2(0, 0.62f), 0.19f)), Side(p)),
        Hair.Spiky => Spikes(p),
        Hair.Wavy => MathF.Min(Cap(p, 0.51f, 0.22f + 0.06f * MathF.Sin(p.X * 12)), Side(p)),
        Hair.Side => MathF.Min(Cap(p, 0.5f, 0.3f - 0.3f * MathF.Max(0, -p.X - 0.05f) - 0.08f * p.X), Side(p)),
        _ => 1,
    };

    // Sideburns, so the hair meets the ears.
    private static float Side(Vector2 p) =>
        MathF.Min(Box(p - new Vector2(-0.41f, 0.16f), new Vector2(0.05f, 0.12f), 0.04f), Box(p - new Vector2(0.41f, 0.16f), new Vector2(0.05f, 0.12f), 0.04f));

    private static float Curls(Vector2 p)
    {
        var d = Cap(p, 0.48f, 0.22f);
        // Nine curls run along the upper arc from about 4 to 176 degrees; i = 4 sits on top at (0,
        // 0.56).
        for (var i = 0; i <= 8; i++)
        {
            var a = MathF.PI * (0.02f + i * 0.12f);
            d = MathF.Min(d, Circle(p - new Vector2(MathF.Cos(a) * 0.46f, 0.12f + MathF.Sin(a) * 0.44f), 0.14f));
        }
        return d;
    }

    private static float Spikes(Vector2 p)
    {
        var q = p - new Vector2(0, 0.1f);
        var angle = MathF.Atan2(q.Y, q.X);
        // The radius swings between 0.52 and 0.60. The absolute value doubles the five waves to
        // ten peaks, and the hairline below cuts off the lower ones.
        var spikes = q.Length() - (0.52f + 0.08f * MathF.Abs(MathF.Cos(angle * 5)));
        return MathF.Min(MathF.Max(spikes, 0.22f + 0.04f * MathF.Cos(p.X * 14) - p.Y), Side(p));
    }

    // ---- extras --------------------------------------------------------------------------------

    private static Color Freckles(Color c, Color dot, Vector2 p)
    {
        foreach (var f in (ReadOnlySpan<Vector2>)[new(-0.3f, -0.06f), new(-0.24f, -0.1f), new(-0.32f, -0.14f), new(0.3f, -0.06f), new(0.24f, -0.1f), new(0.32f, -0.14f)])
            c = Over(c, dot, Circle(p - f, 0.017f), 0.8f);
        return c;
    }

    private static Color Glasses(Color c, Color frame, Vector2 p)
    {
        // The absolute value turns the filled box into its outline, and subtracting 0.018 gives
        // that a thickness of 0.036.
        var left = MathF.Abs(Box(p - new Vector2(-0.17f, 0.02f), new Vector2(0.11f, 0.085f), 0.06f)) - 0.018f;
        var right = MathF.Abs(Box(p - new Vector2(0.17f, 0.02f), new Vector2(0.11f, 0.085f), 0.06f)) - 0.018f;
        var bridge = Box(p - new Vector2(0, 0.04f), new Vector2(0.05f, 0.014f), 0.01f);
        c = Over(c, Color.White, Box(p - new Vector2(-0.17f, 0.02f), new Vector2(0.1f, 0.075f), 0.05f), 0.18f);
        c = Over(c, Color.White, Box(p - new Vector2(0.17f, 0.02f), new Vector2(0.1f, 0.075f), 0.05f), 0.18f);
        return Over(c, frame, MathF.Min(MathF.Min(left, right), bridge));
    }

    private static Color Beanie(Color c, Color wool, Vector2 p)
    {
        var hat = MathF.Max(Circle(p - new Vector2(0, 0.1f), 0.5f), 0.3f - p.Y);
        var stripe = MathF.Max(hat, MathF.Abs(p.Y - 0.47f) - 0.035f);
        // Centred on the hat's cut edge at y 0.3 and painted after it, so the brim hides the cut.
        var brim = Box(p - new Vector2(0, 0.3f), new Vector2(0.52f, 0.075f), 0.075f);
        c = Over(c, wool, hat);
        c = Over(c, Color.Lerp(wool, Color.White, 0.55f), stripe);
        c = Over(c, Color.Lerp(wool, Color.Black, 0.18f), brim);
        return Over(c, Color.Lerp(wool, Color.White, 0.8f), Circle(p - new Vector2(0, 0.66f), 0.1f));
    }

    private static Color Headphones(Color c, Color body, Vector2 p)
    {
        // Only the part above y 0.02 is kept, so the band ends at the height of the cups' centres.
        var band = MathF.Max(MathF.Abs((p - new Vector2(0, 0.06f)).Length() - 0.55f) - 0.04f, -p.Y + 0.02f);
        var cups = MathF.Min(Box(p - new Vector2(-0.49f, 0.02f), new Vector2(0.08f, 0.14f), 0.07f), Box(p - new Vector2(0.49f, 0.02f), new Vector2(0.08f, 0.14f), 0.07f));
        c = Over(c, body, band);
        c = Over(c, body, cups);
        return Over(c, Art.AvatarHeadphonePads, MathF.Min(Box(p - new Vector2(-0.5f, 0.02f), new Vector2(0.03f, 0.09f), 0.03f), Box(p - new Vector2(0.5f, 0.02f), new Vector2(0.03f, 0.09f), 0.03f)));
    }

    private static Color Flower(Color c, Color petals, Vector2 p)
    {
        var centre = new Vector2(0.34f, 0.4f);
        var q = p - centre;
        var angle = MathF.Atan2(q.Y, q.X);
        // Without an absolute value the cosine gives five petals, with the radius going from 0.06
        // between them to 0.14 at their tips.
        c = Over(c, petals, q.Length() - (0.1f + 0.04f * MathF.Cos(angle * 5)));
        return Over(c, Art.AvatarFlowerHeart, Circle(q, 0.045f));
    }

    // ---- painting ------------------------------------------------------------------------------

    /// <summary>The colour <paramref name="top"/> laid over <paramref name="under"/> where the shape is.</summary>
    private static Color Over(Color under, Color top, float distance, float opacity = 1)
    {
        var a = Coverage(distance, Size) * opacity;
        // Outside the shape the colour passes through unchanged. Fully inside with opacity 0.45,
        // it moves 45% of the way to the top colour.
        return a <= 0 ? under : Color.Lerp(under, top, a);
    }
}
