namespace Lettrix.Engine;

/// <summary>The drawable size of the window in pixels; hosts update it on resize.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    /// <summary>Bumped on every resize so cached layouts know to rebuild.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        if (width < 1 || height < 1) return;   // minimised windows report zero
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
