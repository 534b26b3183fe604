using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Widgets;

/// <summary>
/// A headless 540×960 window holding one canvas: 1080×1920 canvas units, origin at the centre,
/// y up; one unit is half a screen pixel.
/// </summary>
internal sealed class CanvasFixture : IDisposable
{
    public CanvasFixture()
    {
        Canvas = new GameObject("canvas", ui: true) { Components = { new Canvas() } };
        Host.Scene.Add(Canvas);
        Host.Frame();
    }

    public HeadlessHost Host { get; } = new(540, 960);
    public GameObject Canvas { get; }

    /// <summary>Puts a UI tree on the canvas at a position (canvas units from the centre) and runs a frame.</summary>
    public GameObject Add(GameObject ui, float x = 0, float y = 0)
    {
        ui.SetParent(Canvas);
        ui.Rect.AnchoredPosition = new Vector2(x, y);
        Host.Frame();
        return ui;
    }

    /// <summary>Canvas units (from the centre, y up) to screen pixels (y down).</summary>
    public static Vector2 Screen(float x, float y) => new(270 + x / 2, 480 - y / 2);

    public void Dispose() => Host.Dispose();
}
