/*
 * Works out how readable each text is from the frame's draw commands alone, without rendering a
 * picture. Read walks the commands, picks sample spots on each text and takes the spot with the
 * lowest contrast. Paint answers what one command lays at one spot: CoveredLater asks it about
 * commands after the text, Behind about those before it. Spots and clips are in screen pixels, and
 * the clips array shares its indexes with the commands.
 */
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.App.Tests;

/// <summary>
/// Reads a drawn frame as a player sees it: for every text, the colour behind it (everything drawn
/// before it at that spot, down to the last opaque shape or picture) and its contrast with it, by
/// the web accessibility guidelines' relative luminance. A text that something drawn later covers
/// (a popup's dim over the screen behind it), or that lies off screen or outside its clip, is not
/// read; drop shadows, being soft, do not count as a backdrop.
/// </summary>
internal static class TextContrast
{
    /// <summary>One text's worst spot: its colour as drawn, the colour behind it there, and their contrast.</summary>
    public readonly record struct Reading(string Text, double Ratio, Color Ink, Color Behind, Vector2 At)
    {
        public override string ToString() => $"\"{Text}\" {Ratio:0.00}:1 ({Ink.ToHtml()} on {Behind.ToHtml()} at {At.X:0},{At.Y:0})";
    }

    public static List<Reading> Read(DrawList frame)
    {
        var commands = frame.Commands;
        var screen = new RectF(0, 0, frame.ScreenWidth, frame.ScreenHeight);
        var clips = Clips(commands, screen);
        var readings = new List<Reading>();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.A <= 0.02f) continue;
            // The clips start from the screen rectangle, so this one test also drops spots that
            // are off screen.
            var spots = Spots(c).Where(clips[i].Contains).ToList();
            // The middle surviving spot speaks for the whole text: of five spots that is index 2,
            // half-way along. A text covered only at one end is therefore still read.
            if (spots.Count == 0 || CoveredLater(commands, clips, i, spots[spots.Count / 2])) continue;
            Reading? worst = null;
            foreach (var spot in spots)
            {
                var behind = Behind(commands, clips, i, spot, frame.ClearColor);
                // The ink is blended first, because a translucent text looks fainter than its own
                // colour: white at alpha 0.5 over black is measured as mid grey.
                var ink = Over(behind, c.Color);
                var ratio = Color.Contrast(ink, behind);
                if (worst is not { } w || ratio < w.Ratio) worst = new Reading(c.Text!, ratio, ink, behind, spot);
            }
            readings.Add(worst!.Value);
        }
        return readings;
    }

    /// <summary>
    /// Uses the top colour's alpha only as the blend weight, so both inputs count as opaque and the
    /// result is opaque too.
    /// </summary>
    private static Color Over(Color under, Color top) => Color.Lerp(under, top with { A = 1 }, Math.Clamp(top.A, 0, 1)) with { A = 1 };

    /// <summary>The clip in force at each command (screen pixels).</summary>
    private static RectF[] Clips(ReadOnlySpan<DrawCommand> commands, RectF screen)
    {
        var clips = new RectF[commands.Length];
        var stack = new Stack<RectF>();
        var current = screen;
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind == DrawKind.PushClip)
            {
                // The outer clip is saved before narrowing, so the matching pop restores it. A pop
                // with nothing saved leaves the clip as it is.
                stack.Push(current);
                current = current.Intersect(commands[i].Rect);
            }
            else if (commands[i].Kind == DrawKind.PopClip && stack.Count > 0) current = stack.Pop();
            clips[i] = current;
        }
        return clips;
    }

    /// <summary>Five spots along the middle of the text's lower-case letters, in screen pixels.</summary>
    private static IEnumerable<Vector2> Spots(DrawCommand c)
    {
        var font = c.Font ?? (c.Bold ? Font.Bold : Font.Regular);
        var width = font.Measure(c.Text, c.FontSize);
        // Y runs downwards, so subtracting moves up from P0.Y: with an ascent of 1 and a font size
        // of 20, by 7 units.
        var y = c.P0.Y - font.Ascent * c.FontSize * 0.35f;
        foreach (var f in (float[])[0.1f, 0.3f, 0.5f, 0.7f, 0.9f])
            yield return Vector2.Transform(new Vector2(c.P0.X + width * f, y), c.Transform);
    }

    /// <summary>
    /// Even a translucent layer counts as cover once its alpha passes 0.02. Later texts never do,
    /// since Paint returns null for them.
    /// </summary>
    private static bool CoveredLater(ReadOnlySpan<DrawCommand> commands, RectF[] clips, int text, Vector2 spot)
    {
        for (var j = text + 1; j < commands.Length; j++)
            if (clips[j].Contains(spot) && Paint(commands[j], spot) is { A: > 0.02f }) return true;
        return false;
    }

    private static Color Behind(ReadOnlySpan<DrawCommand> commands, RectF[] clips, int text, Vector2 spot, Color clear)
    {
        var colour = clear with { A = 1 };
        // Blending depends on order, so the paints go on in draw order; an opaque one replaces all
        // that lay below it.
        for (var j = 0; j < text; j++)
            if (clips[j].Contains(spot) && Paint(commands[j], spot) is { } paint) colour = Over(colour, paint);
        return colour;
    }

    /// <summary>The colour a shape or picture lays at a screen spot, or null where it lays none.</summary>
    private static Color? Paint(in DrawCommand c, Vector2 spot)
    {
        if (c.Kind is not (DrawKind.Rect or DrawKind.Ellipse or DrawKind.Texture or DrawKind.Polygon or DrawKind.Line)) return null;
        // A transform that cannot be inverted, such as a scale of zero, has no area on screen and
        // lays nothing.
        if (!Matrix3x2.Invert(c.Transform, out var toLocal)) return null;
        var q = Vector2.Transform(spot, toLocal);
        var r = c.Rect;
        switch (c.Kind)
        {
            case DrawKind.Rect:
                if (!InRoundedRect(q, r, c.Radius)) return null;
                // The outline is the band inside the shape but outside its inset: thickness 2 and
                // radius 8 leave an inner radius of 6. A fully transparent outline falls through
                // to the fill.
                if (c.Thickness > 0 && c.OutlineColor.A > 0 && !InRoundedRect(q, Inset(r, c.Thickness), MathF.Max(0, c.Radius - c.Thickness))) return c.OutlineColor;
                return Gradient(c, q);
            case DrawKind.Ellipse:
            {
                var radii = r.Size / 2;
                if (radii.X <= 0 || radii.Y <= 0) return null;
                var d = (q - r.Center) / radii;
                if (d.LengthSquared() > 1) return null;
                // Thickness turns an ellipse into a ring whose hole paints nothing. With radii of
                // 50 and thickness 10, a spot 39 from the centre is in the hole and one at 45 is
                // painted.
                if (c.Thickness > 0 && c.Thickness < MathF.Min(radii.X, radii.Y) && ((q - r.Center) / (radii - new Vector2(c.Thickness))).LengthSquared() < 1) return null;
                if (c.FillAmount < 1)
                {
                    // A pie from 12 o'clock, clockwise (draw space is y-down).
                    var turn = (MathF.Atan2(d.X, -d.Y) + MathF.Tau) % MathF.Tau / MathF.Tau;
                    // Right of the centre gives a turn of 0.25, straight below 0.5 and left 0.75,
                    // so a fill of 0.5 paints the right half.
                    if (turn > c.FillAmount) return null;
                }
                return Gradient(c, q);
            }
            case DrawKind.Texture:
            {
                if (c.Texture is not { Width: > 0, Height: > 0 } texture || !InRoundedRect(q, r, c.Radius)) return null;
                var uv = c.Uv == default ? new RectF(0, 0, 1, 1) : c.Uv;
                var u = uv.X + (q.X - r.X) / r.Width * uv.Width;
                var v = uv.Y + (q.Y - r.Y) / r.Height * uv.Height;
                // At the far edge u is 1, which would index one past the last column: for a width
                // of 64 the clamp turns 64 into 63.
                var x = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
                var y = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
                var px = texture.Pixels.Slice((y * texture.Width + x) * 4, 4);
                return Color.FromBytes(px[0], px[1], px[2], px[3]) * c.Color;
            }
            case DrawKind.Polygon:
                // The polygon must be convex for InConvex to answer correctly; fewer than three
                // points paint nothing.
                return c.Points is { Length: >= 3 } points && InConvex(points, q) ? c.Color : null;
            default:
                return DistanceToSegment(q, c.P0, c.P1) <= c.Thickness / 2 ? c.Color : null;
        }
    }

    private static Color Gradient(in DrawCommand c, Vector2 q) => c.Gradient switch
    {
        GradientDirection.Vertical => Color.Lerp(c.Color, c.Color2, Math.Clamp((q.Y - c.Rect.Y) / c.Rect.Height, 0, 1)),
        GradientDirection.Horizontal => Color.Lerp(c.Color, c.Color2, Math.Clamp((q.X - c.Rect.X) / c.Rect.Width, 0, 1)),
        _ => c.Color,
    };

    private static RectF Inset(RectF r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    /// <summary>
    /// Pulls the point to the nearest place in the rectangle shrunk by the radius, then compares
    /// the distance with the radius. In a 100 by 40 rectangle at the origin with radius 10, the
    /// point (1,1) goes to (10,10); its squared distance of 162 exceeds 100, so it is outside the
    /// corner.
    /// </summary>
    private static bool InRoundedRect(Vector2 q, RectF r, float radius)
    {
        if (!r.Contains(q)) return false;
        // A radius over half the shorter side would put the lower bound above the upper one below,
        // and Math.Clamp throws on that.
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        var nearest = new Vector2(Math.Clamp(q.X, r.X + radius, r.XMax - radius), Math.Clamp(q.Y, r.Y + radius, r.YMax - radius));
        return Vector2.DistanceSquared(q, nearest) <= radius * radius;
    }

    /// <summary>
    /// A point is inside when it lies on the same side of each edge, so either winding order works.
    /// Edges it practically lies on are skipped and do not rule it out.
    /// </summary>
    private static bool InConvex(Vector2[] points, Vector2 q)
    {
        var sign = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var (a, b) = (points[i], points[(i + 1) % points.Length]);
            var cross = (b.X - a.X) * (q.Y - a.Y) - (b.Y - a.Y) * (q.X - a.X);
            if (Math.Abs(cross) < 1e-6f) continue;
            var s = Math.Sign(cross);
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    private static float DistanceToSegment(Vector2 q, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment, which gives lines round ends: from
        // (0,0) to (10,0), the point (13,4) gets t = 1 and distance 5. A segment of almost no
        // length is treated as the point a.
        var t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(q, a + ab * t);
    }
}
