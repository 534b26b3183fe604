using Lettrix.Engine;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Scenes;

/// <summary>Drives the gallery's moving parts: the popup, the fading "+50", the list's culling.</summary>
public sealed class GalleryScreen : Component
{
    public RectXTransformMover? PopupMover;
    public Fader? GainFader;
    public Text? Gain;
    public Text? PlayLabel;
    public ScrollRectOcclusion? Occlusion;
    /// <summary>Keeps the page at least as tall as the screen, so its flexible card can take the rest.</summary>
    public LayoutElement? PageFit;
    public RectTransform? PageViewport;
    private int _plays;

    protected override void Start() => Occlusion?.DelayedInit();

    protected override void LateUpdate()
    {
        if (PageFit == null || PageViewport == null) return;
        var height = PageViewport.Rect.Height;
        if (MathF.Abs(PageFit.MinHeight - height) > 0.5f) PageFit.MinHeight = height;
    }

    public void ShowPopup() => PopupMover?.MoveOn(false);
    public void HidePopup() => PopupMover?.MoveOff(false);

    public void Collect()
    {
        if (GainFader == null) return;
        GainFader.StartCoroutine(GainFader.FadeOnRoutine());
        GainFader.StartCoroutine(GainFader.FadeOffRoutine());
    }

    public void CountPlay()
    {
        _plays++;
        if (PlayLabel != null) PlayLabel.Value = $"Played {_plays}";
    }
}
