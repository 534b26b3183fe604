using Lettrix.Engine;
using Lettrix.Game.Shell.Popups;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell.Popups;

/// <summary>
/// The message popups in a headless engine at the canvas's own size (one unit a pixel). The
/// slide callbacks are process-wide, so they are cleared on the way in and out.
/// </summary>
public abstract class PopupsScene : IDisposable
{
    protected readonly HeadlessHost Host = new(1080, 1920);
    protected readonly MessagePopupsView View;

    protected PopupsScene()
    {
        Debug.ConsoleEnabled = false;
        RectXTransformMover.ClearSharedCallbacks();
        View = MessagePopupsView.Build(GameplayPalette.Day);
        Host.Scene.Add(View.Root);
        Host.Frame();
    }

    public void Dispose()
    {
        Host.Dispose();
        RectXTransformMover.ClearSharedCallbacks();
    }

    /// <summary>Slides the popup in and waits until its card rests on screen.</summary>
    protected void Open(SlidePopup popup)
    {
        popup.Open();
        Assert.True(Host.RunUntil(() => popup.card is { IsMoving: false } c && MathF.Abs(c.GameObject.Rect.AnchoredPosition.Y) < 0.5f, 3), $"{popup.GameObject.Name} never came to rest");
    }

    protected bool WaitHidden(GameObject go) => Host.RunUntil(() => !go.ActiveSelf, 3);

    protected static GameObject CardOf(SlidePopup popup) => popup.card!.GameObject;
}
