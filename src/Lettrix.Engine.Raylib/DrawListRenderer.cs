using System.Numerics;
using Raylib_cs;

namespace Lettrix.Engine.Raylib;

/// <summary>
/// Draws an engine <see cref="DrawList"/> into the current Raylib frame, in framebuffer pixels.
/// Each command's local geometry is pushed through its own matrix with rlgl, so rotated and scaled
/// shapes and text come out right; shapes are triangle fans and bands with per-vertex colours
/// (gradients, soft shadow falloff), textures and glyph atlases are uploaded on first use.
/// Needs the window's GL context; call between BeginDrawing and EndDrawing.
/// </summary>
public sealed unsafe class DrawListRenderer : IDisposable
{
    private const int SweepEveryFrames = 600;

    private readonly TextureCache _textures = new();
    private readonly FontAtlasCache _fonts = new();
    private readonly ClipStack _clips = new();
    private readonly List<Vector2> _a = [];
    private readonly List<Vector2> _b = [];
    private readonly List<Vector2> _in = [];
    private readonly List<Vector2> _out = [];
    private readonly List<(int Codepoint, float X)> _glyphs = [];
    private readonly float[] _bandOffsets = new float[ShadowProfile.Bands + 1];
    private readonly float[] _bandAlphas = new float[ShadowProfile.Bands + 1];
    private int _frames;
    private bool _reportedUnbalanced;
    private bool _disposed;

    /// <summary>GPU textures currently held (diagnostics).</summary>
    public int TextureCount => _textures.Count;
    /// <summary>Glyph atlases currently held (diagnostics).</summary>
    public int FontAtlasCount => _fonts.AtlasCount;

    /// <summary>Clears to the list's colour and draws every command, mapping engine pixels 1:1 onto a framebuffer of the given size.</summary>
    public void Render(DrawList list, int framebufferWidth, int framebufferHeight)
    {
        ArgumentNullException.ThrowIfNull(list);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (framebufferWidth <= 0 || framebufferHeight <= 0) return;   // minimised
        Rlgl.DrawRenderBatchActive();
        // Our own projection: Raylib's follows its logical window size, which differs from the
        // framebuffer on HiDPI screens and is not always updated on resize.
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, framebufferWidth, framebufferHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Transforms never mirror, but winding is not worth trusting for 2D fills.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableScissorTest();
        Rl.ClearBackground(ToRl(list.ClearColor));
        _clips.Reset(framebufferWidth, framebufferHeight);

        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++) Draw(in commands[i]);

        Rlgl.DrawRenderBatchActive();
        if (_clips.Depth > 0) ReportUnbalanced($"{_clips.Depth} clip(s) were pushed and never popped");
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        if (++_frames % SweepEveryFrames == 0) _textures.Sweep();
    }

    private void Draw(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.PushClip:
                _clips.Push(c.Rect);
                ApplyClip();
                return;
            case DrawKind.PopClip:
                if (!_clips.Pop()) ReportUnbalanced("a clip was popped that was never pushed");
                ApplyClip();
                return;
        }
        if (_clips.IsEmpty) return;
        var scale = Mathf.MaxScale(c.Transform);
        if (!(scale > 1e-6f) || !float.IsFinite(scale)) return;   // collapsed or broken transform: nothing to see
        PushTransform(c.Transform);
        switch (c.Kind)
        {
            case DrawKind.Rect: DrawRect(in c, scale); break;
            case DrawKind.Ellipse: DrawEllipse(in c, scale); break;
            case DrawKind.Shadow: DrawShadow(in c, scale); break;
            case DrawKind.Line: DrawLine(in c, scale); break;
            case DrawKind.Polygon: DrawPolygon(in c, scale); break;
            case DrawKind.Text: DrawText(in c, scale); break;
            case DrawKind.Texture: DrawTexture(in c, scale); break;
        }
        Rlgl.PopMatrix();
    }

    // ---- shapes ----------------------------------------------------------------------------
    //
    // Edges get a one-pixel alpha fringe: the solid part stops half a pixel inside the edge and
    // fades out to half a pixel outside. MSAA alone is not always there (software GL ignores it),
    // and the fringe costs little.

    private void DrawRect(in DrawCommand c, float scale)
    {
        var r = c.Rect;
        if (!(r.Width > 0 && r.Height > 0)) return;
        var half = MathF.Min(r.Width, r.Height) / 2;
        var radius = Math.Clamp(c.Radius, 0, half);
        var n = radius > 0 ? ShapeGeometry.ArcSegments(radius * scale, MathF.PI / 2) : 0;
        var fill = new Brush(new Paint(c.Color, c.Color2, c.Gradient, r));
        var aa = 1 / scale;
        var thin = half * 2 * scale < 2;
        if (!(c.Thickness > 0) || c.OutlineColor.A <= 0)
        {
            if (!fill.Paint.IsVisible) return;
            ShapeGeometry.RoundedRect(_a, r, radius, n);
            FillConvex(_a, r.Center, fill, closed: true, aa, thin);
            return;
        }
        // The outline lies inside the edge, so outlined and plain rectangles cover the same pixels;
        // the fill stops under the outline's middle, where the outline hides its edge.
        var t = MathF.Min(c.Thickness, half);
        var stroke = new Brush(new Paint(c.OutlineColor));
        if (fill.Paint.IsVisible && t < half)
        {
            var under = t / 2;
            ShapeGeometry.RoundedRect(_a, Inset(r, under), MathF.Max(0, radius - under), n);
            Fan(_a, r.Center, fill, closed: true);
        }
        ShapeGeometry.RoundedRect(_a, r, radius, n);
        if (t >= half)
        {
            FillConvex(_a, r.Center, stroke, closed: true, aa, thin);
            return;
        }
        ShapeGeometry.RoundedRect(_b, Inset(r, t), MathF.Max(0, radius - t), n);
        Ring(_a, _b, r.Center, stroke, closed: true, t * scale >= 2 ? aa : 0);
    }

    private static RectF Inset(RectF r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    private void DrawEllipse(in DrawCommand c, float scale)
    {
        var r = c.Rect;
        if (!(r.Width > 0 && r.Height > 0) || !(c.FillAmount > 0)) return;
        var amount = MathF.Min(1, c.FillAmount);
        var full = amount >= 1;
        var centre = r.Center;
        var radii = r.Size / 2;
        var segments = Math.Max(full ? 12 : 2, ShapeGeometry.ArcSegments(MathF.Max(radii.X, radii.Y) * scale, MathF.Tau * amount));
        var brush = new Brush(new Paint(c.Color, c.Color2, c.Gradient, r));
        if (!brush.Paint.IsVisible) return;
        var aa = 1 / scale;
        ShapeGeometry.EllipseArc(_a, centre, radii, amount, segments);
        // A full turn repeats its first point; as a closed outline it needs no seam.
        if (full) _a.RemoveAt(_a.Count - 1);
        if (c.Thickness > 0 && c.Thickness < MathF.Min(radii.X, radii.Y))
        {
            ShapeGeometry.EllipseArc(_b, centre, radii - new Vector2(c.Thickness), amount, segments);
            if (full) _b.RemoveAt(_b.Count - 1);
            Ring(_a, _b, centre, brush, closed: full, c.Thickness * scale >= 2 ? aa : 0);
            return;
        }
        // A ring as thick as the ellipse is the ellipse (or its pie).
        FillConvex(_a, centre, brush, closed: full, aa, thin: MathF.Min(radii.X, radii.Y) * 2 * scale < 2);
    }

    private void DrawShadow(in DrawCommand c, float scale)
    {
        var r = c.Rect;
        if (!(r.Width > 0 && r.Height > 0) || c.Color.A <= 0) return;
        var radius = Math.Clamp(c.Radius, 0, MathF.Min(r.Width, r.Height) / 2);
        var blur = MathF.Max(0, c.Thickness);
        if (blur * scale < 0.5f)
        {
            ShapeGeometry.RoundedRect(_a, r, radius, radius > 0 ? ShapeGeometry.ArcSegments(radius * scale, MathF.PI / 2) : 0);
            FillConvex(_a, r.Center, new Brush(new Paint(c.Color)), closed: true, 1 / scale, thin: false);
            return;
        }
        ShadowProfile.Compute(blur, r.Width, r.Height, c.Color.A, _bandOffsets, _bandAlphas);
        var n = ShapeGeometry.ArcSegments((radius + blur) * scale, MathF.PI / 2);
        var inner = _a;
        var outer = _b;
        Offset(inner, r, radius, _bandOffsets[0], n);
        Fan(inner, r.Center, new Brush(new Paint(c.Color with { A = _bandAlphas[0] })), closed: true);
        for (var k = 1; k <= ShadowProfile.Bands; k++)
        {
            Offset(outer, r, radius, _bandOffsets[k], n);
            Band(outer, inner, new Brush(new Paint(c.Color with { A = _bandAlphas[k] })), new Brush(new Paint(c.Color with { A = _bandAlphas[k - 1] })), closed: true);
            (inner, outer) = (outer, inner);
        }

        static void Offset(List<Vector2> into, RectF r, float radius, float d, int n) =>
            ShapeGeometry.RoundedRect(into, new RectF(r.X - d, r.Y - d, r.Width + 2 * d, r.Height + 2 * d), MathF.Max(0, radius + d), n);
    }

    private void DrawLine(in DrawCommand c, float scale)
    {
        if (!(c.Thickness > 0) || c.Color.A <= 0) return;
        var round = c.Radius > 0;
        if (!round && Vector2.DistanceSquared(c.P0, c.P1) < 1e-12f) return;
        // Hairlines stay one pixel wide instead of flickering away.
        var halfWidth = MathF.Max(c.Thickness / 2, 0.5f / scale);
        var n = round ? Math.Max(2, ShapeGeometry.ArcSegments(halfWidth * scale, MathF.PI)) : 0;
        ShapeGeometry.Segment(_a, c.P0, c.P1, halfWidth, round, n);
        FillConvex(_a, (c.P0 + c.P1) / 2, new Brush(new Paint(c.Color)), closed: true, 1 / scale, thin: halfWidth * 2 * scale < 2);
    }

    private void DrawPolygon(in DrawCommand c, float scale)
    {
        if (c.Points is not { Length: >= 3 } pts || c.Color.A <= 0) return;
        _a.Clear();
        var centre = Vector2.Zero;
        foreach (var p in pts)
        {
            _a.Add(p);
            centre += p;
        }
        centre /= pts.Length;
        FillConvex(_a, centre, new Brush(new Paint(c.Color)), closed: true, 1 / scale, thin: false);
    }

    private void DrawTexture(in DrawCommand c, float scale)
    {
        var r = c.Rect;
        if (c.Texture is not { } texture || !(r.Width > 0 && r.Height > 0) || c.Color.A <= 0) return;
        if (!_textures.TryGet(texture, out var id)) return;
        // A command that never set its region shows the whole picture.
        var uv = c.Uv == default ? new RectF(0, 0, 1, 1) : c.Uv;
        var radius = Math.Clamp(c.Radius, 0, MathF.Min(r.Width, r.Height) / 2);
        ShapeGeometry.RoundedRect(_a, r, radius, radius > 0 ? ShapeGeometry.ArcSegments(radius * scale, MathF.PI / 2) : 0);
        FillConvex(_a, r.Center, new Brush(c.Color, r, uv), closed: true, 1 / scale, thin: MathF.Min(r.Width, r.Height) * scale < 2, id);
    }

    // ---- text ------------------------------------------------------------------------------

    private void DrawText(in DrawCommand c, float scale)
    {
        if (string.IsNullOrEmpty(c.Text) || !(c.FontSize > 0) || c.Color.A <= 0) return;
        var font = c.Font ?? (c.Bold ? Font.Bold : Font.Regular);
        var raster = _fonts.Get(font, c.Text, c.FontSize * scale);
        TextPen.Layout(font, c.Text, c.FontSize, c.Points, _glyphs);
        var atlas = raster.Font;
        var k = c.FontSize / raster.PixelsPerEm;   // local units per atlas pixel
        var pad = (float)atlas.GlyphPadding;
        float tw = atlas.Texture.Width, th = atlas.Texture.Height;
        var lineTop = c.P0.Y - raster.AscentPx * k;
        var tint = ToRl(c.Color);
        BeginTriangles(atlas.Texture.Id);
        foreach (var (cp, x) in _glyphs)
        {
            if (cp <= ' ' || cp == 0xA0 || !raster.TryGlyph(cp, out var index)) continue;
            var rec = atlas.Recs[index];
            if (rec.Width <= 0 || rec.Height <= 0) continue;
            var g = atlas.Glyphs[index];
            var x0 = c.P0.X + x + (g.OffsetX - pad) * k;
            var y0 = lineTop + (g.OffsetY - pad) * k;
            var x1 = x0 + (rec.Width + 2 * pad) * k;
            var y1 = y0 + (rec.Height + 2 * pad) * k;
            var u0 = (rec.X - pad) / tw;
            var v0 = (rec.Y - pad) / th;
            var u1 = (rec.X + rec.Width + pad) / tw;
            var v1 = (rec.Y + rec.Height + pad) / th;
            Vertex(new(x0, y0), new(u0, v0), tint);
            Vertex(new(x0, y1), new(u0, v1), tint);
            Vertex(new(x1, y1), new(u1, v1), tint);
            Vertex(new(x0, y0), new(u0, v0), tint);
            Vertex(new(x1, y1), new(u1, v1), tint);
            Vertex(new(x1, y0), new(u1, v0), tint);
        }
        Rlgl.End();
    }

    // ---- emission ----------------------------------------------------------------------------

    /// <summary>
    /// A convex outline filled from <paramref name="centre"/>, with an edge fringe <paramref name="aa"/>
    /// wide (none when 0). Thin shapes keep their full size and fade outwards only.
    /// </summary>
    private void FillConvex(List<Vector2> outline, Vector2 centre, in Brush brush, bool closed, float aa, bool thin, uint texture = 0)
    {
        if (aa <= 0)
        {
            Fan(outline, centre, brush, closed, texture);
            return;
        }
        ShapeGeometry.Offset(outline, centre, thin ? 0 : -aa / 2, closed, _in);
        ShapeGeometry.Offset(outline, centre, thin ? aa : aa / 2, closed, _out);
        Fan(_in, centre, brush, closed, texture);
        Band(_out, _in, brush, brush, closed, texture, fadeOuter: true);
    }

    /// <summary>The area between two outlines (an outline stroke, a ring), fringed on both edges.</summary>
    private void Ring(List<Vector2> outer, List<Vector2> inner, Vector2 centre, in Brush brush, bool closed, float aa)
    {
        if (aa <= 0)
        {
            Band(outer, inner, brush, brush, closed);
            return;
        }
        ShapeGeometry.Offset(outer, centre, -aa / 2, closed, _in);
        ShapeGeometry.Offset(outer, centre, aa / 2, closed, _out);
        Band(_out, _in, brush, brush, closed, fadeOuter: true);
        ShapeGeometry.Offset(inner, centre, aa / 2, closed, _out);
        Band(_in, _out, brush, brush, closed);
        ShapeGeometry.Offset(inner, centre, -aa / 2, closed, _in);
        Band(_out, _in, brush, brush, closed, fadeInner: true);
    }

    /// <summary>A fan from <paramref name="centre"/> over an outline; open outlines (arcs) are not closed back to their start.</summary>
    private static void Fan(List<Vector2> outline, Vector2 centre, in Brush brush, bool closed, uint texture = 0)
    {
        var count = outline.Count;
        if (count < 2) return;
        var last = closed ? count : count - 1;
        BeginTriangles(texture != 0 ? texture : Rlgl.GetTextureIdDefault());
        for (var i = 0; i < last; i++)
        {
            Vertex(centre, brush, fade: false);
            Vertex(outline[i], brush, fade: false);
            Vertex(outline[(i + 1) % count], brush, fade: false);
        }
        Rlgl.End();
    }

    /// <summary>The strip between two outlines with the same number of points; either side can fade to transparent.</summary>
    private static void Band(List<Vector2> outer, List<Vector2> inner, in Brush outerBrush, in Brush innerBrush, bool closed,
        uint texture = 0, bool fadeOuter = false, bool fadeInner = false)
    {
        var count = Math.Min(outer.Count, inner.Count);
        if (count < 2) return;
        var last = closed ? count : count - 1;
        BeginTriangles(texture != 0 ? texture : Rlgl.GetTextureIdDefault());
        for (var i = 0; i < last; i++)
        {
            var j = (i + 1) % count;
            Vertex(outer[i], outerBrush, fadeOuter);
            Vertex(outer[j], outerBrush, fadeOuter);
            Vertex(inner[j], innerBrush, fadeInner);
            Vertex(outer[i], outerBrush, fadeOuter);
            Vertex(inner[j], innerBrush, fadeInner);
            Vertex(inner[i], innerBrush, fadeInner);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector2 p, in Brush brush, bool fade)
    {
        var c = brush.Paint.At(p);
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, fade ? (byte)0 : a);
        if (brush.Textured)
        {
            var uv = brush.UvAt(p);
            Rlgl.TexCoord2f(uv.X, uv.Y);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Starts triangles with a texture. rlBegin resets the texture when the mode changes and
    /// rlSetTexture can open a draw of the wrong mode, so the texture is set on both sides.
    /// </summary>
    private static void BeginTriangles(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
    }

    private static void Vertex(Vector2 p, Vector2 uv, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void PushTransform(in Matrix3x2 m)
    {
        // Column-major, as rlMultMatrixf reads it.
        var f = stackalloc float[16]
        {
            m.M11, m.M12, 0, 0,
            m.M21, m.M22, 0, 0,
            0, 0, 1, 0,
            m.M31, m.M32, 0, 1,
        };
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(f);
    }

    private void ApplyClip()
    {
        // Scissor state applies when the batch is drawn, so finish what came before.
        Rlgl.DrawRenderBatchActive();
        if (_clips.Depth == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        // In framebuffer pixels directly: BeginScissorMode takes whole logical units and would
        // lose pixels at fractional HiDPI scales.
        var (x, y, w, h) = _clips.Scissor;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    private void ReportUnbalanced(string what)
    {
        if (_reportedUnbalanced) return;
        _reportedUnbalanced = true;
        Debug.LogWarning($"Draw list is unbalanced: {what}; clipping was reset.");
    }

    internal static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _textures.Dispose();
        _fonts.Dispose();
    }
}
