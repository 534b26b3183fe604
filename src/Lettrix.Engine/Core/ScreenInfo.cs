namespace Lettrix.Engine;

/// <summary>The drawable size of the window in pixels; hosts update it on resize.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    /// <summary>Pixels per logical window unit: 2 on a typical HiDPI screen, where the framebuffer is twice the window.</summary>
    public float PixelDensity { get; private set; } = 1;
    /// <summary>Bumped on every resize so cached layouts know to rebuild.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height) => Resize(width, height, PixelDensity);

    public void Resize(int width, int height, float pixelDensity)
    {
        if (width < 1 || height < 1) return;   // minimised windows report zero
        if (!(pixelDensity > 0) || !float.IsFinite(pixelDensity)) pixelDensity = 1;
        if (width == Width && height == Height && pixelDensity == PixelDensity) return;
        Width = width;
        Height = height;
        PixelDensity = pixelDensity;
        Version++;
    }
}
