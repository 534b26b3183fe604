using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.World;

/// <summary>A headless host with a main camera, and screen-space views of the drawn commands.</summary>
internal sealed class WorldScene : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Camera Camera;

    public WorldScene(float orthographicSize = 5, float cameraX = 0, float cameraY = 0, int width = 540, int height = 960)
    {
        Host = new HeadlessHost(width, height);
        Camera = new Camera { OrthographicSize = orthographicSize };
        var cam = new GameObject("camera") { Tag = "MainCamera", Components = { Camera } };
        cam.Transform.LocalPosition = new Vector3(cameraX, cameraY, -10);
        Host.Scene.Add(cam);
    }

    public GameObject Add(GameObject go, float x = 0, float y = 0, float z = 0)
    {
        go.Transform.LocalPosition = new Vector3(x, y, z);
        Host.Scene.Add(go);
        return go;
    }

    public DrawCommand[] Draw() => Host.Draw().Commands.ToArray();

    public static Vector2 Screen(in DrawCommand c, Vector2 local) => Vector2.Transform(local, c.Transform);
    public static RectF ScreenBounds(in DrawCommand c) => c.Rect.TransformBounds(c.Transform);
    /// <summary>How many screen pixels one local unit of the command is (uniform scale assumed).</summary>
    public static float PixelsPerLocalUnit(in DrawCommand c) => new Vector2(c.Transform.M11, c.Transform.M12).Length();

    public void Dispose() => Host.Dispose();
}
