using System.Numerics;
using Lettrix.Engine;
using static Lettrix.Game.UI.ShapeSdf;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Rewards;

/// <summary>
/// The two currencies as white masks that a row tints: a cut gem for coins and a coin stamped
/// with a V for VantaCash.
/// </summary>
public static class WalletIcons
{
    private const int Size = 96;

    public static Sprite Gem => Mask("Wallet.Gem", p =>
    {
        var stone = Polygon(p, [new(-0.42f, 0.52f), new(0.42f, 0.52f), new(0.82f, 0.12f), new(0, -0.78f), new(-0.82f, 0.12f)]) - 0.04f;
        // The girdle and two facets, cut out as thin grooves.
        var girdle = MathF.Abs(p.Y - 0.12f) - 0.035f;
        var facets = MathF.Min(Stroke(p, new(-0.24f, 0.12f), new(0, -0.62f), 0.03f), Stroke(p, new(0.24f, 0.12f), new(0, -0.62f), 0.03f));
        return MathF.Max(stone, -MathF.Min(girdle, facets));
    });

    public static Sprite VantaCash => Mask("Wallet.VantaCash", p =>
    {
        var ring = MathF.Abs(Circle(p, 0.78f)) - 0.09f;
        var v = MathF.Min(Stroke(p, new(-0.34f, 0.36f), new(0, -0.38f), 0.1f), Stroke(p, new(0.34f, 0.36f), new(0, -0.38f), 0.1f));
        return MathF.Min(ring, v);
    });

    /// <summary>Distance to a round-ended stroke from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static float Stroke(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    }

    private static Sprite Mask(string name, Func<Vector2, float> distance) =>
        ThemeArt.Cached(name, () => ShapeSdf.Paint(name, Size, p => Color.White.WithAlpha(Coverage(distance(p), Size))));
}
