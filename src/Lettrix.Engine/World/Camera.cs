/*
 * Maps between world units and screen pixels from the camera's position, its orthographic size and
 * the screen's dimensions. Both directions rest on WorldToScreenMatrix, ScreenToWorld using its
 * inverse, so they stay consistent when the mapping changes.
 */
using System.Numerics;

namespace Lettrix.Engine;

/// <summary>An orthographic camera: <see cref="OrthographicSize"/> is half the visible height in world units.</summary>
public sealed class Camera : Component, IWorldElement
{
    public float OrthographicSize { get; set; } = 5;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    internal bool CompareTagMain => GameObjectOrNull?.Tag == "MainCamera";

    public static Camera? Main => Engine.Current.Ui.World.MainCamera;

    public float Aspect(ScreenInfo screen) => screen.Width / (float)screen.Height;
    /// <summary>
    /// The full visible height is twice OrthographicSize: 1920 pixels at size 5 give 192 pixels per
    /// unit.
    /// </summary>
    public float PixelsPerUnit(ScreenInfo screen) => screen.Height / (2 * OrthographicSize);

    /// <summary>World units (y up) to screen pixels (y down).</summary>
    public Matrix3x2 WorldToScreenMatrix(ScreenInfo screen)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit(screen);
        // Order matters: centre on the camera, scale with y flipped, then move to mid-screen. At
        // 1080×1920 and size 5, a point one unit above the camera lands at (540, 768).
        return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(ppu, -ppu)
               * Matrix3x2.CreateTranslation(screen.Width / 2f, screen.Height / 2f);
    }

    public Vector2 WorldToScreen(Vector3 world, ScreenInfo screen) =>
        Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix(screen));

    public Vector3 ScreenToWorld(Vector2 screenPoint, ScreenInfo screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix(screen), out var inv);
        var w = Vector2.Transform(screenPoint, inv);
        // A pixel carries no depth, so the result lies at z = 0.
        return new Vector3(w, 0);
    }

    public Vector3 ScreenToWorld(Vector2 screenPoint) => ScreenToWorld(screenPoint, Engine.Current.Screen);
    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(world, Engine.Current.Screen);
}
