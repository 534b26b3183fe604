using System.Numerics;

namespace Lettrix.Engine;

/// <summary>A region of a texture, with how many pixels make one world unit.</summary>
public sealed class Sprite(ITexture texture, RectF uv, float pixelsPerUnit = 100f, string name = "")
{
    public ITexture Texture { get; } = texture;
    /// <summary>Normalised region, (0, 0) the top-left texel.</summary>
    public RectF Uv { get; } = uv;
    public float PixelsPerUnit { get; } = pixelsPerUnit;
    public string Name { get; } = name;

    public Vector2 PixelSize => new(Uv.Width * Texture.Width, Uv.Height * Texture.Height);
    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => PixelSize / PixelsPerUnit;

    public static Sprite Create(ITexture texture, float pixelsPerUnit = 100f, string name = "") =>
        new(texture, new RectF(0, 0, 1, 1), pixelsPerUnit, name);
}
