using System.Collections.Concurrent;
using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>
/// The theme's pictures, painted by code into small textures. Fills carry no corners of their
/// own: an image clips its picture to its own corner radius, so one fill suits every size of
/// button, card or popup. Each picture is painted once and shared.
/// </summary>
public static class ThemeArt
{
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Painted = new(StringComparer.Ordinal);

    /// <summary>The picture called <paramref name="name"/>, painted on first use.</summary>
    public static Sprite Cached(string name, Func<Sprite> paint) =>
        Painted.GetOrAdd(name, _ => new Lazy<Sprite>(paint)).Value;

    /// <summary>A fill from <paramref name="top"/> to <paramref name="bottom"/>, with a soft sheen near the top.</summary>
    public static Sprite Fill(string name, Color top, Color bottom, float sheen = 0.06f) => Cached(name, () =>
    {
        const int h = 64;
        var t = new Texture2D(4, h) { Name = name };
        for (var y = 0; y < h; y++)
        {
            var v = y / (h - 1f);
            var c = Color.Lerp(top, bottom, Smooth(v));
            // A light band just under the top edge reads as a gently rounded surface.
            c = Color.Lerp(c, Color.White.WithAlpha(c.A), sheen * MathF.Max(0, 1 - MathF.Abs(v - 0.12f) / 0.12f));
            Row(t, y, c);
        }
        return Finish(t, name);
    });

    /// <summary>A fill through three colours, top, middle and bottom.</summary>
    public static Sprite Fill(string name, Color top, Color middle, Color bottom) => Cached(name, () =>
    {
        const int h = 128;
        var t = new Texture2D(4, h) { Name = name };
        for (var y = 0; y < h; y++)
        {
            var v = y / (h - 1f);
            Row(t, y, v < 0.5f ? Color.Lerp(top, middle, Smooth(v * 2)) : Color.Lerp(middle, bottom, Smooth(v * 2 - 1)));
        }
        return Finish(t, name);
    });

    /// <summary>A left-to-right fill (ribbons and banners).</summary>
    public static Sprite Across(string name, Color left, Color right) => Cached(name, () =>
    {
        const int w = 64;
        var t = new Texture2D(w, 4) { Name = name };
        for (var x = 0; x < w; x++)
        {
            var c = Color.Lerp(left, right, Smooth(x / (w - 1f)));
            for (var y = 0; y < 4; y++) t.SetPixel(x, y, c);
        }
        return Finish(t, name);
    });

    /// <summary>Clear at the top, <paramref name="color"/> at the bottom: lets a picture melt into what lies under it.</summary>
    public static Sprite Fade(string name, Color color, float start = 0f) => Cached(name, () =>
    {
        const int h = 64;
        var t = new Texture2D(4, h) { Name = name };
        for (var y = 0; y < h; y++)
        {
            var v = Math.Clamp((y / (h - 1f) - start) / (1 - start), 0, 1);
            Row(t, y, color.WithAlpha(color.A * Smooth(v)));
        }
        return Finish(t, name);
    });

    /// <summary>A round badge: a filled disc with a rim, clear outside it.</summary>
    public static Sprite Disc(string name, Color fill, Color rim, float rimWidth = 0.08f, int size = 96) => Cached(name, () =>
    {
        var t = new Texture2D(size, size) { Name = name };
        var r = size / 2f - 1;
        var inner = r * (1 - rimWidth * 2);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Distance(x, y, size / 2f, size / 2f);
                var c = Color.Lerp(rim, fill, Coverage(inner, d));
                t.SetPixel(x, y, c.WithAlpha(c.A * Coverage(r, d)));
            }
        return Finish(t, name);
    });

    /// <summary>A fill crossed by faint diagonal bands: the foil of a scratch card.</summary>
    public static Sprite Foil(string name, Color top, Color bottom) => Cached(name, () =>
    {
        const int size = 128;
        var t = new Texture2D(size, size) { Name = name };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var c = Color.Lerp(top, bottom, Smooth(y / (size - 1f)));
                var band = 0.5f + 0.5f * MathF.Sin((x + y) * MathF.PI / 16f);
                t.SetPixel(x, y, Color.Lerp(c, Color.White, 0.12f * band * band));
            }
        return Finish(t, name);
    });

    // ---- painting helpers --------------------------------------------------------------------

    internal static Sprite Finish(Texture2D t, string name)
    {
        t.Apply();
        return Sprite.Create(t, name: name);
    }

    internal static void Row(Texture2D t, int y, Color c)
    {
        for (var x = 0; x < t.Width; x++) t.SetPixel(x, y, c);
    }

    /// <summary>How much of a pixel at distance <paramref name="d"/> lies inside radius <paramref name="r"/> (smooth edge).</summary>
    internal static float Coverage(float r, float d) => Math.Clamp(r - d + 0.5f, 0, 1);

    internal static float Distance(int x, int y, float cx, float cy)
    {
        var dx = x + 0.5f - cx;
        var dy = y + 0.5f - cy;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    internal static float Smooth(float v) => v * v * (3 - 2 * v);
}
