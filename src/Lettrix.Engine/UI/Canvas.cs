using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// The root of a UI tree: a portrait reference resolution scaled to fit the window (the side that
/// runs out first matches, the other expands), drawn in order of <see cref="SortingOrder"/>.
/// Canvases with a negative order draw behind the world. A window wider than
/// <see cref="MaxAspect"/> gets a centred column of that shape, scaled to the window's height, so
/// a phone-shaped game keeps its shape; backdrops reach past the column with
/// <see cref="RectTransform.AnchorToWindow"/>. No text on the canvas is drawn smaller than
/// <see cref="MinTextPixels"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1080, 1920);
    /// <summary>The reference's own shape: a phone held upright.</summary>
    public const float DefaultMaxAspect = 1080f / 1920f;
    /// <summary>Logical window pixels: the smallest size the usual platform guidelines still call readable.</summary>
    public const float DefaultMinTextPixels = 11;

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;
    public int SortingOrder { get; set; }
    /// <summary>Widest the canvas gets, as width over height; zero lets it span any window.</summary>
    public float MaxAspect { get; set; } = DefaultMaxAspect;
    /// <summary>Smallest on-screen text height (em size) in logical window pixels; zero for none.</summary>
    public float MinTextPixels { get; set; } = DefaultMinTextPixels;
    /// <summary>Canvas units to screen pixels.</summary>
    public float ScaleFactor { get; private set; } = 1;
    /// <summary>The canvas size in canvas units (one side equals the reference).</summary>
    public Vector2 Size { get; private set; } = DefaultReference;
    /// <summary>The whole window in canvas units: wider than <see cref="Size"/> around a column.</summary>
    public Vector2 WindowSize { get; private set; } = DefaultReference;
    /// <summary><see cref="MinTextPixels"/> in framebuffer pixels (HiDPI screens have more per logical pixel).</summary>
    public float MinTextScreenPixels { get; private set; } = DefaultMinTextPixels;
    internal int RegistrationOrder;

    internal void Fit(ScreenInfo screen)
    {
        var rt = GameObject.RectTransform ?? throw new InvalidOperationException($"Canvas '{Name}' needs a UI object.");
        var scale = MathF.Min(screen.Width / ReferenceResolution.X, screen.Height / ReferenceResolution.Y);
        if (!(scale > 0)) scale = 1;
        var window = new Vector2(screen.Width / scale, screen.Height / scale);
        var size = window;
        if (MaxAspect > 0 && size.X > size.Y * MaxAspect) size.X = size.Y * MaxAspect;
        // The root's origin is the window's centre, so the column sits in the middle.
        var toScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(screen.Width / 2f, screen.Height / 2f);
        var minText = MathF.Max(0, MinTextPixels) * screen.PixelDensity;
        if (rt.RootSize != size || rt.RootWindowSize != window || rt.RootToScreen != toScreen || ScaleFactor != scale || MinTextScreenPixels != minText)
        {
            rt.RootSize = size;
            rt.RootWindowSize = window;
            rt.RootToScreen = toScreen;
            Transform.HierarchyChanged();
        }
        ScaleFactor = scale;
        Size = size;
        WindowSize = window;
        MinTextScreenPixels = minText;
    }

    /// <summary>Screen pixels (y down) to canvas units (y up, origin at the centre).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => GameObject.Rect.ScreenToLocal(screen);

    protected internal override void OnDisable()
    {
        if (GameObject.RectTransform is { } rt) rt.RootSize = null;
        Transform.HierarchyChanged();
    }
}
