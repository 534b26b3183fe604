namespace Lettrix.Engine.Raylib;

/// <summary>
/// Nested clip rectangles in framebuffer pixels (y down); each push intersects with the one below.
/// Converts the current one into a GL scissor box (origin bottom-left).
/// </summary>
internal sealed class ClipStack
{
    private readonly List<RectF> _stack = [];
    private int _width, _height;

    public int Depth => _stack.Count;
    public RectF Current => _stack.Count > 0 ? _stack[^1] : new RectF(0, 0, _width, _height);

    /// <summary>True when the current clip covers no whole pixel, so nothing needs drawing.</summary>
    public bool IsEmpty
    {
        get
        {
            var (_, _, w, h) = Scissor;
            return w <= 0 || h <= 0;
        }
    }

    public void Reset(int framebufferWidth, int framebufferHeight)
    {
        _stack.Clear();
        _width = framebufferWidth;
        _height = framebufferHeight;
    }

    public void Push(RectF screenRect) => _stack.Add(Current.Intersect(screenRect));

    /// <summary>False when there was nothing to pop (an unbalanced list); the stack stays valid.</summary>
    public bool Pop()
    {
        if (_stack.Count == 0) return false;
        _stack.RemoveAt(_stack.Count - 1);
        return true;
    }

    /// <summary>The current clip as glScissor's x, y (from the bottom), width, height.</summary>
    public (int X, int Y, int Width, int Height) Scissor
    {
        get
        {
            var r = Current;
            // Round both edges to the nearest pixel boundary, so clips that share an edge tile exactly.
            var x0 = Math.Clamp((int)MathF.Floor(r.X + 0.5f), 0, _width);
            var y0 = Math.Clamp((int)MathF.Floor(r.Y + 0.5f), 0, _height);
            var x1 = Math.Clamp((int)MathF.Floor(r.XMax + 0.5f), x0, _width);
            var y1 = Math.Clamp((int)MathF.Floor(r.YMax + 0.5f), y0, _height);
            return (x0, _height - y1, x1 - x0, y1 - y0);
        }
    }
}
