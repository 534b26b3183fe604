/*
 * Draws small icons by testing points against shape formulas and storing the coverage as alpha.
 * MakeStar and Padlock describe shapes in a unit square with v pointing up, and Rasterise samples
 * such a test into a texture and wraps it as a sprite. Each sprite property does this on its first
 * read and keeps the result in a static field, so callers share one sprite. Flag works
 * differently: it assembles a new tree of UI shapes on each call, scaled from the given size.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Progression;

/// <summary>The map's and cards' icons, drawn from shapes: a five-pointed star, a padlock, a pennant.</summary>
internal static class ProgressionArt
{
    public static readonly Color StarGold = ThemePalette.Art.StarGold;
    public static readonly Color StarEmpty = ThemePalette.Art.StarEmpty;

    /// <summary>
    /// The colour is baked into the pixels, so each colour needs a sprite of its own.
    /// </summary>
    private static Sprite? _star, _emptyStar;

    /// <summary>A gold five-pointed star, rasterised once with 4×4 supersampling.</summary>
    public static Sprite Star => _star ??= MakeStar(64, StarGold, "star");

    /// <summary>The same star in grey: a star not yet earned.</summary>
    public static Sprite EmptyStar => _emptyStar ??= MakeStar(64, StarEmpty, "star-empty");

    /// <summary>
    /// Ten corners, 36 degrees apart and starting straight up, alternate between radius 0.48 and
    /// 0.2 to form tips and notches. The centre lies at 0.52, so the top tip reaches 0.52 + 0.48 =
    /// 1, the very edge of the picture.
    /// </summary>
    private static Sprite MakeStar(int size, Color color, string name)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 0.48f : 0.2f;
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            points[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.52f + r * MathF.Sin(a));
        }
        return Rasterise(size, name, (u, v) => Inside(points, new Vector2(u, v)), color);
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray running right from the point, and an odd
    /// count means inside. j trails i and starts at the last corner, which closes the outline. The
    /// first condition is false for a horizontal edge, and that keeps the division from meeting a
    /// zero height.
    /// </summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    /// <summary>
    /// White leaves the sprite's own colour unchanged, and with RaycastTarget off the star does not
    /// catch taps meant for what lies beneath.
    /// </summary>
    public static Image StarImage(Sprite look) => new() { Sprite = look, Color = Color.White, PreserveAspect = true, RaycastTarget = false };

    private static Sprite? _locked, _unlocked;

    /// <summary>A closed padlock: a closed level.</summary>
    public static Sprite Locked => _locked ??= Rasterise(64, "lock", (u, v) => Padlock(u, v, open: false), ThemePalette.Art.Locked);

    /// <summary>
    /// Separate from the closed lock's sprite because it is larger and white; tinting an already
    /// coloured one would mix the two colours.
    /// </summary>
    private static Sprite? _lockMask;

    /// <summary>The closed padlock in white, for an image's colour to tint.</summary>
    public static Sprite LockMask => _lockMask ??= Rasterise(96, "lock-mask", (u, v) => Padlock(u, v, open: false), Color.White);

    /// <summary>An open padlock, its shackle lifted and swung: a level the player may play.</summary>
    public static Sprite Unlocked => _unlocked ??= Rasterise(64, "lock-open", (u, v) => Padlock(u, v, open: true), ThemePalette.Art.Unlocked);

    private static bool Padlock(float u, float v, bool open)
    {
        var inBody = RoundedRect(u, v, 0.16f, 0.06f, 0.84f, 0.54f, 0.08f);
        var keyhole = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.34f)) < 0.065f || (u > 0.47f && u < 0.53f && v > 0.17f && v < 0.34f);
        // The body is decided first, so the keyhole stays a hole and the shackle cannot fill it.
        if (inBody) return !keyhole;
        var lift = open ? 0.1f : 0f;
        // Opening raises the shackle's centre from 0.56 to 0.66; its top then reaches 0.92, still
        // inside the picture.
        var centre = new Vector2(0.5f, 0.56f + lift);
        var d = Vector2.Distance(new Vector2(u, v), centre);
        var ring = d > 0.17f && d < 0.26f && v >= centre.Y;
        // The legs continue the half ring downwards: 0.5 - 0.26 = 0.24 and 0.5 - 0.17 = 0.33 are
        // the left leg's sides. They start at 0.5, below the body's top at 0.54, so no gap shows.
        // The open lock has no right leg.
        var legs = v >= 0.5f && v < centre.Y && ((u > 0.24f && u < 0.33f) || (!open && u > 0.67f && u < 0.76f));
        return ring || legs;
    }

    private static bool RoundedRect(float u, float v, float x0, float y0, float x1, float y1, float r)
    {
        if (u < x0 || u > x1 || v < y0 || v > y1) return false;
        // Moves the point to the nearest spot of the rectangle shrunk by r, so only corners can
        // fail the distance test. The body's corner (0.16, 0.06) maps to (0.24, 0.14), about 0.113
        // away and beyond 0.08, so it is cut off. r must not exceed half of either side.
        var cx = Mathf.Clamp(u, x0 + r, x1 - r);
        var cy = Mathf.Clamp(v, y0 + r, y1 - r);
        return Vector2.Distance(new Vector2(u, v), new Vector2(cx, cy)) <= r;
    }

    /// <summary>A white-on-clear (or <paramref name="color"/>) mask of a shape, supersampled for soft edges.</summary>
    internal static Sprite Rasterise(int size, string name, Func<float, float, bool> inside, Color color)
    {
        var texture = new Texture2D(size, size) { Name = name };
        // Sixteen samples per pixel, so an edge pixel with 8 hits gets alpha 0.5. A 64-pixel icon
        // needs 65,536 shape tests, which is why the results are kept.
        const int ss = 4;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < ss; sy++)
                    for (var sx = 0; sx < ss; sx++)
                        // Shapes are drawn with v growing upwards; texture rows run from the top.
                        if (inside((x + (sx + 0.5f) / ss) / size, 1 - (y + (sy + 0.5f) / ss) / size)) hits++;
                texture.SetPixel(x, y, color.WithAlpha(hits / (float)(ss * ss)));
            }
        texture.Apply();
        return Sprite.Create(texture, name: name);
    }

    /// <summary>A pennant on a pole: the level that brings a new colour theme.</summary>
    public static GameObject Flag(string name, float size, Paint pole, Paint cloth, Paint clothLight) => new(name)
    {
        Rect = new RectTransform { SizeDelta = new Vector2(size, size) },
        Children =
        {
            new GameObject("Pole") { Rect = new RectTransform { SizeDelta = new Vector2(size * 0.08f, size * 0.9f), AnchoredPosition = new Vector2(-size * 0.28f, 0) }, Components = { UiKit.Shape(pole, size * 0.04f) } },
            new GameObject("Cloth") { Rect = new RectTransform { SizeDelta = new Vector2(size * 0.56f, size * 0.38f), AnchoredPosition = new Vector2(0.02f * size, size * 0.2f) }, Components = { UiKit.Shape(cloth, size * 0.06f) } },
            new GameObject("Stripe") { Rect = new RectTransform { SizeDelta = new Vector2(size * 0.56f, size * 0.1f), AnchoredPosition = new Vector2(0.02f * size, size * 0.2f) }, Components = { UiKit.Shape(clothLight, size * 0.04f) } },
            new GameObject("Foot") { Rect = new RectTransform { SizeDelta = new Vector2(size * 0.3f, size * 0.08f), AnchoredPosition = new Vector2(-size * 0.28f, -size * 0.44f) }, Components = { UiKit.Shape(pole, size * 0.04f) } },
        },
    };
}
