using System.Numerics;

namespace Lettrix.Engine.Raylib;

/// <summary>
/// Outlines of the shapes the renderer fills, in a command's local space (y down). Pure maths so
/// it can be checked without a window.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>Largest gap, in screen pixels, we accept between a curve and its chords.</summary>
    public const float TolerancePx = 0.2f;
    public const int MaxArcSegments = 256;

    /// <summary>Chords needed for an arc of <paramref name="angle"/> radians whose radius is <paramref name="radiusPx"/> on screen.</summary>
    public static int ArcSegments(float radiusPx, float angle)
    {
        if (!(radiusPx > TolerancePx) || !(angle > 0)) return 1;
        var step = 2f * MathF.Acos(1f - TolerancePx / radiusPx);
        return Math.Clamp((int)MathF.Ceiling(angle / step), 1, MaxArcSegments);
    }

    /// <summary>
    /// A rounded rectangle's outline, clockwise on screen from the top-left corner. Always
    /// 4 × (segmentsPerCorner + 1) points, so outlines of the same segment count pair up point by
    /// point (outline and shadow bands rely on that).
    /// </summary>
    public static void RoundedRect(List<Vector2> into, RectF r, float radius, int segmentsPerCorner)
    {
        into.Clear();
        radius = Math.Clamp(radius, 0, MathF.Max(0, MathF.Min(r.Width, r.Height) / 2));
        var n = Math.Max(0, segmentsPerCorner);
        Corner(into, new Vector2(r.X + radius, r.Y + radius), radius, MathF.PI, n);
        Corner(into, new Vector2(r.XMax - radius, r.Y + radius), radius, MathF.PI * 1.5f, n);
        Corner(into, new Vector2(r.XMax - radius, r.YMax - radius), radius, 0, n);
        Corner(into, new Vector2(r.X + radius, r.YMax - radius), radius, MathF.PI * 0.5f, n);
    }

    private static void Corner(List<Vector2> into, Vector2 centre, float radius, float start, int n)
    {
        if (n == 0)
        {
            // Without segments a corner is one point: the corner itself when square.
            var mid = start + MathF.PI / 4;
            into.Add(centre + radius * new Vector2(MathF.Cos(mid), MathF.Sin(mid)));
            return;
        }
        for (var i = 0; i <= n; i++)
        {
            var a = start + MathF.PI / 2 * i / n;
            into.Add(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
    }

    /// <summary>
    /// Points of an ellipse from 12 o'clock, clockwise on screen, over <paramref name="fill"/> of a
    /// full turn: <paramref name="segments"/> + 1 points (for a full turn the last repeats the first).
    /// </summary>
    public static void EllipseArc(List<Vector2> into, Vector2 centre, Vector2 radii, float fill, int segments)
    {
        into.Clear();
        fill = Math.Clamp(fill, 0, 1);
        segments = Math.Max(1, segments);
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * fill * i / segments;
            into.Add(new Vector2(centre.X + radii.X * MathF.Sin(a), centre.Y - radii.Y * MathF.Cos(a)));
        }
    }

    /// <summary>
    /// The outline of a thick segment: a rectangle, or with round caps a capsule (convex either way,
    /// so it fills as one fan and translucent lines do not darken where caps would overlap).
    /// </summary>
    public static void Segment(List<Vector2> into, Vector2 p0, Vector2 p1, float halfWidth, bool roundCaps, int segmentsPerCap)
    {
        into.Clear();
        var d = p1 - p0;
        var len = d.Length();
        var dir = len > 1e-6f ? d / len : Vector2.UnitX;
        var normal = new Vector2(-dir.Y, dir.X);
        if (!roundCaps)
        {
            into.Add(p0 + normal * halfWidth);
            into.Add(p1 + normal * halfWidth);
            into.Add(p1 - normal * halfWidth);
            into.Add(p0 - normal * halfWidth);
            return;
        }
        var n = Math.Max(1, segmentsPerCap);
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.PI * i / n;
            into.Add(p1 + halfWidth * (normal * MathF.Cos(a) + dir * MathF.Sin(a)));
        }
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.PI * i / n;
            into.Add(p0 - halfWidth * (normal * MathF.Cos(a) + dir * MathF.Sin(a)));
        }
    }

    /// <summary>
    /// Moves each point of a convex outline along its outward normal (away from
    /// <paramref name="inside"/>) by <paramref name="distance"/>; negative moves it inwards. Corners
    /// are mitred, repeated points move together. Open outlines (arcs) use their end edges at the ends.
    /// </summary>
    public static void Offset(List<Vector2> source, Vector2 inside, float distance, bool closed, List<Vector2> into)
    {
        into.Clear();
        var n = source.Count;
        for (var i = 0; i < n; i++)
        {
            var p = source[i];
            var before = Neighbour(source, i, -1, closed);
            var after = Neighbour(source, i, +1, closed);
            Vector2? n1 = before is { } b ? Outward(b, p, inside) : null;
            Vector2? n2 = after is { } a ? Outward(p, a, inside) : null;
            var normal = (n1, n2) switch
            {
                ({ } x, { } y) when (x + y).LengthSquared() > 1e-8f => Vector2.Normalize(x + y),
                ({ } x, _) => x,
                (_, { } y) => y,
                _ => Vector2.Zero,
            };
            // A mitre keeps edges parallel; capped so sharp polygon corners do not spike.
            var reference = n1 ?? n2 ?? Vector2.Zero;
            var cos = Vector2.Dot(normal, reference);
            into.Add(p + normal * (distance / MathF.Max(cos, 0.5f)));
        }
    }

    private static Vector2? Neighbour(List<Vector2> pts, int i, int step, bool closed)
    {
        var n = pts.Count;
        for (var k = 1; k < n; k++)
        {
            var j = i + step * k;
            if (closed) j = ((j % n) + n) % n;
            else if (j < 0 || j >= n) return null;
            if (Vector2.DistanceSquared(pts[j], pts[i]) > 1e-10f) return pts[j];
        }
        return null;
    }

    private static Vector2 Outward(Vector2 from, Vector2 to, Vector2 inside)
    {
        var d = Vector2.Normalize(to - from);
        var normal = new Vector2(-d.Y, d.X);
        return Vector2.Dot(normal, (from + to) / 2 - inside) >= 0 ? normal : -normal;
    }
}
