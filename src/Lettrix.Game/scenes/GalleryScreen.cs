using Lettrix.Engine;
using Lettrix.Game.Shell;

namespace Lettrix.Game.Scenes;

/// <summary>Drives the gallery's moving parts: the popup, the fading "+50", the list's culling.</summary>
public sealed class GalleryScreen : Component
{
    public RectXTransformMover? PopupMover;
    public Fader? GainFader;
    public Text? Gain;
    public Text? PlayLabel;
    public ScrollRectOcclusion? Occlusion;
    private int _plays;

    protected override void Start() => Occlusion?.DelayedInit();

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
