using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.UI;

/// <summary>
/// A popup: a dimmed backdrop that catches the pointer, and a card that slides in and out with
/// its <see cref="RectXTransformMover"/>. The backdrop goes away once the card has left.
/// </summary>
public sealed class SlidePopup : Component
{
    public RectXTransformMover? card;
    private Coroutine? _closing;

    public bool IsOpen => GameObject.ActiveSelf && _closing == null;

    public void Open()
    {
        if (_closing != null) StopCoroutine(_closing);
        _closing = null;
        GameObject.SetActive(true);
        card?.MoveOn(false);
    }

    public void Close()
    {
        if (!GameObject.ActiveInHierarchy || _closing != null) return;
        card?.MoveOff(false);
        _closing = StartCoroutine(Hide());
    }

    private IEnumerator Hide()
    {
        yield return new WaitForSecondsRealtime(card?.timeToMove ?? 0);
        yield return new WaitWhile(() => card is { IsMoving: true });
        _closing = null;
        GameObject.SetActive(false);
    }
}
