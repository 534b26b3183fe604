using System.Numerics;

namespace Lettrix.Engine;

public enum DrawKind : byte
{
    /// <summary>A (rounded) rectangle: fill, vertical/horizontal gradient, optional outline.</summary>
    Rect,
    /// <summary>An ellipse filling <see cref="DrawCommand.Rect"/>; with Thickness &gt; 0 a ring; FillAmount &lt; 1 a pie from 12 o'clock, clockwise.</summary>
    Ellipse,
    /// <summary>A blurred rounded rectangle used as a drop shadow (Radius = corners, Thickness = blur).</summary>
    Shadow,
    /// <summary>A segment from P0 to P1 of width Thickness, with round caps when Radius &gt; 0.</summary>
    Line,
    /// <summary>A convex polygon (Points, in local units) filled with Color.</summary>
    Polygon,
    /// <summary>A run of glyphs: Text in Font at FontSize, baseline starting at P0; Points, when set, holds each glyph's x offset.</summary>
    Text,
    /// <summary>A texture region (Uv, normalised) stretched over Rect.</summary>
    Texture,
    /// <summary>Starts clipping to the screen-space rectangle in Rect (intersected with the current clip).</summary>
    PushClip,
    PopClip,
}

public enum GradientDirection : byte { None, Vertical, Horizontal }

/// <summary>
/// One drawing operation. Geometry is in the command's local draw space, which is y-down like the
/// screen (Rect.X, Rect.Y is the top-left corner, Uv (0, 0) the top-left texel, text baselines grow
/// downwards); <see cref="Transform"/> maps it to screen pixels and never mirrors it. Hosts draw
/// the list in order.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Matrix3x2 Transform;
    /// <summary>Local rectangle: X, Y is its top-left corner.</summary>
    public RectF Rect;
    public Color Color;
    /// <summary>Second gradient colour: Color is the top (vertical) or left (horizontal) end, this the other.</summary>
    public Color Color2;
    public GradientDirection Gradient;
    public float Radius;
    public float Thickness;
    public Color OutlineColor;
    public float FillAmount;
    public Vector2 P0, P1;
    public Vector2[]? Points;
    public string? Text;
    public Font? Font;
    public float FontSize;
    public bool Bold;
    public ITexture? Texture;
    public RectF Uv;
}

/// <summary>A texture the host can upload: RGBA8 pixels, with a version bumped when they change.</summary>
public interface ITexture
{
    int Width { get; }
    int Height { get; }
    /// <summary>Row-major RGBA, top row first.</summary>
    ReadOnlySpan<byte> Pixels { get; }
    int Version { get; }
    /// <summary>Host-side handle cache; the engine never reads it.</summary>
    object? HostHandle { get; set; }
}

/// <summary>The frame's picture as a flat list of commands, refilled every frame without allocating.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    public ref DrawCommand this[int index] => ref _items[index];
    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);

    public void Clear(int screenWidth, int screenHeight)
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public ref DrawCommand Add(DrawKind kind, in Matrix3x2 transform)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        c.Transform = transform;
        c.FillAmount = 1f;
        return ref c;
    }

    public void PushClip(RectF screenRect)
    {
        ref var c = ref Add(DrawKind.PushClip, Matrix3x2.Identity);
        c.Rect = screenRect;
    }

    public void PopClip() => Add(DrawKind.PopClip, Matrix3x2.Identity);

    /// <summary>Each text command's text and its em size in screen pixels, in draw order.</summary>
    public IEnumerable<(string Text, float Pixels)> TextSizes()
    {
        for (var i = 0; i < Count; i++)
            if (_items[i].Kind == DrawKind.Text && _items[i].Text is { } t) yield return (t, _items[i].FontSize * Mathf.MaxScale(_items[i].Transform));
    }

    /// <summary>Texts of every text command, in draw order (tests read what the player would see).</summary>
    public IEnumerable<string> Texts()
    {
        for (var i = 0; i < Count; i++)
            if (_items[i].Kind == DrawKind.Text && _items[i].Text is { } t) yield return t;
    }
}
