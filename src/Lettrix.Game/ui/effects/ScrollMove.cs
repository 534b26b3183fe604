using System.Collections;
using Lettrix.Engine;

namespace Lettrix.Game.UI.Effects;

/// <summary>
/// Scrolls a banner strip from start to end over <see cref="duration"/> seconds, then starts
/// over; it holds still while a popup is up.
/// </summary>
public sealed class ScrollMove : Component
{
    private ScrollRect? _scrollRect;
    public float duration = 30f;
    public float startPos = 1f;
    private Coroutine? _routine;
    private bool _shouldMove = true;

    protected override void Awake()
    {
        _scrollRect = GetComponent<ScrollRect>();
        RectXTransformMover.MoveOnIsCalled += Hold;
        RectXTransformMover.MoveOffIsCalled += Resume;
    }

    // The callbacks outlive scenes; a destroyed strip must stop listening.
    protected override void OnDestroy()
    {
        RectXTransformMover.MoveOnIsCalled -= Hold;
        RectXTransformMover.MoveOffIsCalled -= Resume;
    }

    protected override void OnEnable()
    {
        if (_scrollRect != null) _scrollRect.HorizontalNormalizedPosition = 0f;
        _shouldMove = true;
        _routine = StartCoroutine(MoveRoutine());
    }

    protected override void OnDisable()
    {
        StopCoroutine(_routine);
        _routine = null;
    }

    private void Hold() => _shouldMove = false;
    private void Resume() => _shouldMove = true;

    private IEnumerator MoveRoutine()
    {
        var t = startPos;
        if (_scrollRect == null)
        {
            yield return null;
            yield break;
        }
        while (true)
        {
            // Held, not ended, while a popup is up: the next move-off lets the strip carry on from where it stood.
            if (_shouldMove)
            {
                t += Time.DeltaTime / duration;
                _scrollRect.HorizontalNormalizedPosition = t - 1f;
                if (t - 1f >= 1f) t = 1f;
            }
            yield return null;
        }
    }
}
