using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// The root of a UI tree: a portrait reference resolution scaled to fit the window (the short
/// side matches, the other expands), drawn in order of <see cref="SortingOrder"/>. Canvases with
/// a negative order draw behind the world.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;
    public int SortingOrder { get; set; }
    /// <summary>Canvas units to screen pixels.</summary>
    public float ScaleFactor { get; private set; } = 1;
    /// <summary>The canvas size in canvas units (one side equals the reference).</summary>
    public Vector2 Size { get; private set; } = DefaultReference;
    internal int RegistrationOrder;

    internal void Fit(ScreenInfo screen)
    {
        var rt = GameObject.RectTransform ?? throw new InvalidOperationException($"Canvas '{Name}' needs a UI object.");
        var scale = MathF.Min(screen.Width / ReferenceResolution.X, screen.Height / ReferenceResolution.Y);
        if (scale <= 0) scale = 1;
        var size = new Vector2(screen.Width / scale, screen.Height / scale);
        var toScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(screen.Width / 2f, screen.Height / 2f);
        if (rt.RootSize != size || rt.RootToScreen != toScreen || ScaleFactor != scale)
        {
            rt.RootSize = size;
            rt.RootToScreen = toScreen;
            Transform.HierarchyChanged();
        }
        ScaleFactor = scale;
        Size = size;
    }

    /// <summary>Screen pixels (y down) to canvas units (y up, origin at the centre).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => GameObject.Rect.ScreenToLocal(screen);

    protected internal override void OnDisable()
    {
        if (GameObject.RectTransform is { } rt) rt.RootSize = null;
        Transform.HierarchyChanged();
    }
}
