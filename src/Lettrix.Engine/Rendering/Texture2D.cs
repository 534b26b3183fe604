/*
 * Keeps width, height and one RGBA byte array in step, so a pixel's bytes start at (y * Width + x)
 * * 4. LoadImage replaces all three and bumps Version itself, while SetPixel only edits bytes, so
 * Apply must follow a batch of edits for Version to show them.
 */
using StbImageSharp;

namespace Lettrix.Engine;

/// <summary>An RGBA8 picture held in memory; decoded from PNG/JPEG bytes or drawn by code.</summary>
public sealed class Texture2D : ITexture
{
    private byte[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public ReadOnlySpan<byte> Pixels => _pixels;
    public int Version { get; private set; }
    public object? HostHandle { get; set; }
    public string Name { get; set; } = "";

    /// <summary>Decodes PNG or JPEG bytes; false (texture unchanged) when they are not a picture.</summary>
    public bool LoadImage(byte[] data)
    {
        try
        {
            // Decoding finishes before any field is assigned, so a failed decode leaves size and
            // pixels matching.
            var img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            Width = img.Width;
            Height = img.Height;
            _pixels = img.Data;
            Version++;
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            Debug.LogWarning($"Could not decode a picture of {data.Length} bytes: {e.Message}");
            return false;
        }
    }

    public static Texture2D? FromBytes(byte[] data)
    {
        // The 1x1 size is a placeholder that LoadImage replaces.
        var t = new Texture2D(1, 1);
        return t.LoadImage(data) ? t : null;
    }

    public void SetPixel(int x, int y, Color c)
    {
        // The uint casts turn negatives into huge values, so one comparison per axis rejects both
        // sides; such writes are ignored.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        _pixels[i] = ToByte(c.R);
        _pixels[i + 1] = ToByte(c.G);
        _pixels[i + 2] = ToByte(c.B);
        _pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        // Unlike SetPixel, coordinates outside the picture read the nearest edge pixel.
        var i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>Tells the host the pixels changed (after SetPixel calls).</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Out-of-range channels saturate: 1.2 gives 306, stored as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
