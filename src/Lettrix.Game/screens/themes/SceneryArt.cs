using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Themes;

/// <summary>
/// The dashboard's illustrated scenery: a sky, the sun (on the right at Day, on the left at
/// Sunset) or the moon with stars at Night, four layers of rolling hills and a haze that melts the
/// scene into the ground colour under it. <see cref="Build"/> makes the widget tree and registers
/// it with the theme manager; the pictures are painted here too.
/// </summary>
public static class SceneryArt
{
    public const float LightSize = 300;
    /// <summary>The share of the light's picture that is its face (sun or moon); the rest is halo.</summary>
    public const float LightFace = 0.6f;
    /// <summary>The band of sky the dashboard keeps free for the light, between its header and the name under it.</summary>
    public const float LightBand = 240;
    /// <summary>The dashboard's header row over the scenery; the light stands below it.</summary>
    public const float HeaderHeight = 190;
    private const float HighLight = -(HeaderHeight + LightBand / 2);

    /// <summary>Where the sun or moon stands in each theme, from the scenery's top centre: in the middle of its band.</summary>
    public static IReadOnlyList<Vector2> LightPositions { get; } =
    [
        new(250, HighLight),
        new(-200, HighLight),
        new(-260, HighLight),
    ];

    // Where each hill layer's ridge runs, as a fraction of the layer picture's height from its top,
    // and how far it rolls.
    private static readonly (float Ridge, float Roll, float Phase, float Waves)[] HillShapes =
    [
        (0.10f, 0.08f, 0.6f, 1.6f),
        (0.26f, 0.07f, 2.1f, 2.2f),
        (0.43f, 0.06f, 4.0f, 1.3f),
        (0.60f, 0.05f, 5.3f, 2.7f),
    ];

    /// <summary>
    /// The scenery over the whole of its parent: sky, sun/moon, hills, haze. The
    /// manager learns the widgets it paints (<c>newDbBg</c>, <c>sunMoonImg</c>, <c>layer1</c>..<c>layer4</c>,
    /// <c>illusGradientImage</c>) and where the sun or moon stands in each theme.
    /// </summary>
    public static GameObject Build(ThemeManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var sky = Decor();
        var light = Decor();
        var layers = new[] { Decor(), Decor(), Decor(), Decor() };
        var haze = Decor();
        manager.newDbBg = sky;
        manager.sunMoonImg = light;
        (manager.layer1, manager.layer2, manager.layer3, manager.layer4) = (layers[0], layers[1], layers[2], layers[3]);
        manager.illusGradientImage = haze;
        manager.sunPos = [.. LightPositions];
        return Tree(sky, light, layers, haze);
    }

    /// <summary>
    /// The same scenery for a screen the theme manager does not know: it is painted in
    /// <paramref name="look"/> now and repaints itself on every theme change (<see cref="SceneryLook"/>),
    /// the sun or moon standing at <paramref name="lightPositions"/> (one per theme; the dashboard's by default).
    /// </summary>
    public static GameObject Build(ThemePalette look, IReadOnlyList<Vector2>? lightPositions = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        var (sky, light, haze) = (Decor(), Decor(), Decor());
        var layers = new[] { Decor(), Decor(), Decor(), Decor() };
        var painter = new SceneryLook { sky = sky, light = light, hills = layers, haze = haze, lightPositions = lightPositions ?? LightPositions };
        var root = Tree(sky, light, layers, haze);
        root.AddComponent(painter);
        painter.ApplyPalette(look);
        return root;
    }

    private static GameObject Tree(Image sky, Image light, Image[] layers, Image haze)
    {
        var root = new GameObject("Scenery", ui: true)
        {
            Rect = Stretch(0, 1),
            Children =
            {
                new GameObject("Sky") { Rect = Stretch(0, 1), Components = { sky } },
                new GameObject("SunMoon")
                {
                    Rect = new RectTransform { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1), AnchoredPosition = LightPositions[0], SizeDelta = new Vector2(LightSize, LightSize) },
                    Components = { light },
                },
            },
        };
        for (var i = 0; i < layers.Length; i++)
            root.Children.Add(new GameObject($"Hills{i + 1}") { Rect = Stretch(0, 0.5f), Components = { layers[i] } });
        // A little past the foot, so the hills' edge never shows through the haze's own soft edge.
        root.Children.Add(new GameObject("Haze") { Rect = Stretch(-0.03f, 0.24f), Components = { haze } });
        return root;
    }

    private static Image Decor() => new() { RaycastTarget = false };

    /// <summary>Full width, from <paramref name="bottom"/> to <paramref name="top"/> of the scenery's height.</summary>
    private static RectTransform Stretch(float bottom, float top) => new() { AnchorMin = new Vector2(0, bottom), AnchorMax = new Vector2(1, top) };

    // ---- pictures ------------------------------------------------------------------------------

    /// <summary>The sky, with stars at Night.</summary>
    public static Sprite Sky(ThemePalette look) => look.Moon
        ? ThemeArt.Cached($"{look.Theme}.Sky", () => StarrySky(look))
        : ThemeArt.Fill($"{look.Theme}.Sky", look.SkyTop, look.SkyMiddle, look.SkyBottom);

    /// <summary>The sun, or at Night a crescent moon, inside its halo.</summary>
    public static Sprite Light(ThemePalette look) => ThemeArt.Cached($"{look.Theme}.Light", () =>
    {
        const int size = 256;
        var t = new Texture2D(size, size) { Name = $"{look.Theme}.Light" };
        var c = size / 2f;
        var face = size * LightFace / 2;
        // The moon's shadow disc, offset up-right, carves the crescent.
        var shadowX = c + face * 0.42f;
        var shadowY = c - face * 0.3f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = ThemeArt.Distance(x, y, c, c);
                var halo = MathF.Pow(Math.Clamp(1 - (d - face) / (c - face), 0, 1), 2.2f) * (look.Moon ? 0.35f : 0.6f);
                var body = ThemeArt.Coverage(face, d);
                if (look.Moon)
                {
                    // The dark part of the moon lets the sky through, with only a trace of the halo.
                    var dark = ThemeArt.Coverage(face * 0.86f, ThemeArt.Distance(x, y, shadowX, shadowY)) * body;
                    body -= dark;
                    halo *= 1 - 0.8f * dark;
                }
                // The face brightens towards its upper left, as if lit from there.
                var lit = Math.Clamp(1 - ThemeArt.Distance(x, y, c - face * 0.35f, c - face * 0.35f) / (face * 1.6f), 0, 1);
                var faceColor = Color.Lerp(look.Light, Color.White, lit * 0.35f);
                var a = body + halo * (1 - body);
                var color = a <= 0 ? look.Glow.WithAlpha(0) : Color.Lerp(look.Glow, faceColor, body / a).WithAlpha(a);
                t.SetPixel(x, y, color);
            }
        return ThemeArt.Finish(t, t.Name);
    });

    /// <summary>Hill layer <paramref name="layer"/> (0 farthest), clear above its ridge.</summary>
    public static Sprite Hills(ThemePalette look, int layer)
    {
        if (layer < 0 || layer >= HillShapes.Length) throw new ArgumentOutOfRangeException(nameof(layer), layer, "The scenery has four hill layers, 0 to 3.");
        return ThemeArt.Cached($"{look.Theme}.Hills{layer}", () =>
        {
            const int w = 512, h = 256;
            var (ridge, roll, phase, waves) = HillShapes[layer];
            var color = look.Hills[layer];
            var deep = Color.Lerp(color, Color.Black.WithAlpha(color.A), 0.12f);
            var t = new Texture2D(w, h) { Name = $"{look.Theme}.Hills{layer}" };
            for (var x = 0; x < w; x++)
            {
                var u = x / (float)w;
                var top = h * (ridge + roll * (MathF.Sin(u * MathF.Tau * waves * 0.5f + phase) * 0.7f + MathF.Sin(u * MathF.Tau * waves * 1.3f + phase * 2) * 0.3f));
                for (var y = 0; y < h; y++)
                {
                    var inside = Math.Clamp(y + 0.5f - top, 0, 1);
                    var c = Color.Lerp(color, deep, Math.Clamp((y - top) / (h - top + 1), 0, 1));
                    t.SetPixel(x, y, c.WithAlpha(inside));
                }
            }
            return ThemeArt.Finish(t, t.Name);
        });
    }

    /// <summary>The haze along the scenery's foot, fading into the ground the dashboard shows under it.</summary>
    public static Sprite Haze(ThemePalette look) => ThemeArt.Fade($"{look.Theme}.Haze", look.BackgroundBottom, start: 0.3f);

    private static Sprite StarrySky(ThemePalette look)
    {
        const int size = 256;
        var t = new Texture2D(size, size) { Name = $"{look.Theme}.Sky" };
        for (var y = 0; y < size; y++)
        {
            var v = y / (size - 1f);
            ThemeArt.Row(t, y, v < 0.5f ? Color.Lerp(look.SkyTop, look.SkyMiddle, ThemeArt.Smooth(v * 2)) : Color.Lerp(look.SkyMiddle, look.SkyBottom, ThemeArt.Smooth(v * 2 - 1)));
        }
        // Stars at fixed places, so every run draws the same sky; fewer towards the horizon.
        for (var i = 0; i < 70; i++)
        {
            var sx = Hash(i * 2) * size;
            var sy = Hash(i * 2 + 1) * Hash(i * 7 + 3) * size * 0.75f;
            var r = 0.6f + Hash(i * 5 + 11) * 1.1f;
            for (var y = (int)(sy - 3); y <= sy + 3; y++)
                for (var x = (int)(sx - 3); x <= sx + 3; x++)
                {
                    if ((uint)x >= size || (uint)y >= size) continue;
                    var a = ThemeArt.Coverage(r, ThemeArt.Distance(x, y, sx, sy)) * (0.55f + 0.45f * Hash(i * 3 + 5));
                    t.SetPixel(x, y, Color.Lerp(t.GetPixel(x, y), look.Light, a));
                }
        }
        return ThemeArt.Finish(t, t.Name);
    }

    /// <summary>A fixed pseudo-random number in 0..1 for <paramref name="i"/>.</summary>
    private static float Hash(int i)
    {
        var h = (uint)i * 2654435761u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
