/*
 * Describes each icon as a distance function over the sprite's area, where Min joins shapes and
 * Max keeps only their overlap. Mask turns the distance into the alpha of a white sprite and goes
 * through ThemeArt.Cached under the icon's name, so two icons must not share a name. Icon then
 * wraps such a sprite in an Image and colours it with a Paint.
 */
using System.Numerics;
using Lettrix.Engine;
using static Lettrix.Game.UI.ShapeSdf;
using Lettrix.Game.UI;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The small icons of the settings and pause popups, painted from signed distances as white
/// masks that a widget tints: a music note, a speaker, a play mark and a pause mark.
/// </summary>
internal static class PanelArt
{
    private const int Size = 96;

    public static Sprite Note => Mask("Panel.Note", p =>
    {
        var head = Ellipse(p - new Vector2(-0.22f, -0.5f), new Vector2(0.3f, 0.22f));
        var stem = Box(p - new Vector2(0.02f, 0.06f), new Vector2(0.07f, 0.58f), 0.04f);
        var flag = Box(Rotate(p - new Vector2(0.26f, 0.5f), -0.5f), new Vector2(0.26f, 0.09f), 0.08f);
        return MathF.Min(MathF.Min(head, stem), flag);
    });

    public static Sprite Speaker => Mask("Panel.Speaker", p =>
    {
        var body = Box(p - new Vector2(-0.5f, 0), new Vector2(0.16f, 0.22f), 0.05f);
        var cone = Polygon(p, [new(-0.4f, 0.22f), new(0.02f, 0.58f), new(0.02f, -0.58f), new(-0.4f, -0.22f)]) - 0.03f;
        // A ring of radius 0.48 around (0.02, 0), reaching 0.07 to either side, kept only where x
        // exceeds 0.22 + 0.2 * |y|. At y = 0 the arc therefore runs from x = 0.43 to 0.57.
        var wave = MathF.Max(MathF.Abs((p - new Vector2(0.02f, 0)).Length() - 0.48f) - 0.07f, 0.22f - p.X + MathF.Abs(p.Y) * 0.2f);
        var inner = MathF.Max(MathF.Abs((p - new Vector2(0.02f, 0)).Length() - 0.26f) - 0.07f, 0.12f - p.X + MathF.Abs(p.Y) * 0.2f);
        var waves = MathF.Max(MathF.Min(wave, inner), MathF.Abs(p.Y) - 0.5f);
        return MathF.Min(MathF.Min(body, cone), waves);
    });

    /// <summary>
    /// Subtracting 0.08 pushes the outline outwards and rounds the corners: the left edge moves
    /// from x = -0.42 to -0.50.
    /// </summary>
    public static Sprite Play => Mask("Panel.Play", p => Polygon(p, [new(-0.42f, 0.62f), new(0.62f, 0), new(-0.42f, -0.62f)]) - 0.08f);

    public static Sprite Pause => Mask("Panel.Pause", p =>
        MathF.Min(Box(p - new Vector2(-0.28f, 0), new Vector2(0.17f, 0.62f), 0.1f), Box(p - new Vector2(0.28f, 0), new Vector2(0.17f, 0.62f), 0.1f)));

    /// <summary>
    /// The icon ignores raycasts, so it does not take presses meant for the control beneath it.
    /// </summary>
    public static Image Icon(Sprite look, Paint tint) => new Image { Sprite = look, PreserveAspect = true, RaycastTarget = false }.Paint(tint);

    // ---- painting ------------------------------------------------------------------------------

    private static Sprite Mask(string name, Func<Vector2, float> distance) =>
        ThemeArt.Cached(name, () => Paint(name, Size, p => Color.White.WithAlpha(Coverage(distance(p), Size))));
}
