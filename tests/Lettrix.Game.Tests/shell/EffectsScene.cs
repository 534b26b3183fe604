using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

/// <summary>
/// A headless engine with one canvas, for the effect components. The slide callbacks are
/// process-wide, so they are cleared on the way in and on the way out.
/// </summary>
public abstract class EffectsScene : IDisposable
{
    protected readonly HeadlessHost Host = new(540, 960);
    protected readonly GameObject Canvas;

    protected EffectsScene()
    {
        RectXTransformMover.ClearSharedCallbacks();
        Canvas = Host.Scene.Add(new GameObject("canvas", ui: true) { Components = { new Canvas() } });
        // The engine's first frame has no elapsed time; run it so later frames are regular.
        Host.Frame();
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        RectXTransformMover.ClearSharedCallbacks();
    }

    /// <summary>A UI object under <paramref name="parent"/> (the canvas by default), alive at once.</summary>
    protected GameObject Ui(string name, GameObject? parent = null, Vector2? size = null, Vector2? at = null, bool active = true, params Component[] components)
    {
        var go = new GameObject(name, ui: true) { Active = active };
        go.Rect.SizeDelta = size ?? new Vector2(100, 100);
        go.Rect.AnchoredPosition = at ?? Vector2.Zero;
        foreach (var c in components) go.AddComponent(c);
        go.SetParent(parent ?? Canvas);
        return go;
    }

    protected static T Component<T>(GameObject go) where T : class =>
        go.GetComponent<T>() ?? throw new InvalidOperationException($"'{go.Name}' has no {typeof(T).Name}.");
}
