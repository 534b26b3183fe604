using System.Collections;
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.UI.Effects;

/// <summary>
/// Slides a popup or panel from <see cref="startPosition"/> onto the screen and off to
/// <see cref="endPosition"/>. Every mover tells the shared callbacks, so the wheels and the
/// banner strip can pause while a popup is up.
/// </summary>
public sealed class RectXTransformMover : Component
{
    private const float ArrivedDistance = 0.01f;
    private const float SameSpotSqr = 1e-10f;
    private const float DisableCheckSlack = 0.2f;

    /// <summary>Raised by every mover (with <see cref="canEffectAction"/>) when a panel is moved off.</summary>
    public static event Action? MoveOffIsCalled;
    /// <summary>Raised by every mover (with <see cref="canEffectAction"/>) when a panel is moved on.</summary>
    public static event Action? MoveOnIsCalled;

    /// <summary>Drops every listener of the shared callbacks (scene teardown, tests).</summary>
    public static void ClearSharedCallbacks()
    {
        MoveOffIsCalled = null;
        MoveOnIsCalled = null;
    }

    public Vector3 startPosition;
    public Vector3 onScreenPosition;
    public Vector3 endPosition;
    public bool canEffectAction = true;
    public bool canDisableObject = true;
    public float timeToMove = 1f;
    public float delay;

    private RectTransform? _rectTransform;
    private bool _isMoving;
    private bool playMoveOn;
    private bool playMoveOff;

    public bool IsMoving => _isMoving;

    private RectTransform Rect => _rectTransform ??= GameObject.Rect;

    protected override void Awake() => _rectTransform = GameObject.Rect;

    protected override void OnDisable()
    {
        // The slide routine dies with the object; a flag left set would drop every later move.
        _isMoving = false;
        playMoveOn = false;
        playMoveOff = false;
    }

    protected override void OnCloned(Component original)
    {
        _rectTransform = null;
        _isMoving = false;
        playMoveOn = false;
        playMoveOff = false;
    }

    public void MoveOn(bool isDelay)
    {
        GameObject.SetActive(true);
        Move(startPosition, onScreenPosition, timeToMove, isDelay);
        if (canEffectAction) MoveOnIsCalled?.Invoke();
    }

    public void MoveOff(bool isDelay)
    {
        Move(onScreenPosition, endPosition, timeToMove, isDelay);
        if (canEffectAction) MoveOffIsCalled?.Invoke();
        Invoke(DisableIfResting, timeToMove + delay + DisableCheckSlack);
    }

    public void MoveOffThenMoveOn()
    {
        playMoveOn = true;
        MoveOff(false);
    }

    public void MoveOnThenMoveOff()
    {
        playMoveOff = true;
        MoveOn(false);
    }

    private void DisableIfResting()
    {
        if (canDisableObject && !_isMoving) GameObject.SetActive(false);
    }

    private void Move(Vector3 start, Vector3 end, float seconds, bool isDelay)
    {
        if (_isMoving) return;
        if (!GameObject.ActiveInHierarchy)
        {
            // No routine can run to honour a follow-up, and a stale one would fire after some later move.
            playMoveOn = false;
            playMoveOff = false;
            return;
        }
        StartCoroutine(MoveRoutine(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y), seconds, isDelay));
    }

    private IEnumerator MoveRoutine(Vector2 start, Vector2 end, float seconds, bool isDelay)
    {
        var rect = Rect;
        // Already there: no slide, but a requested follow-up still runs (the splash loader must leave).
        if (Vector2.DistanceSquared(rect.AnchoredPosition, end) >= SameSpotSqr)
        {
            rect.AnchoredPosition = start;
            if (isDelay) yield return new WaitForSeconds(delay);
            _isMoving = true;
            var elapsed = 0f;
            while (Vector2.Distance(rect.AnchoredPosition, end) >= ArrivedDistance)
            {
                elapsed += Time.DeltaTime;
                var t = seconds > 0 ? Mathf.Clamp01(elapsed / seconds) : 1f;
                var e = Mathf.Clamp01(Mathf.SmootherStep(t));
                rect.AnchoredPosition = start + (end - start) * e;
                yield return null;
            }
            _isMoving = false;
        }
        if (playMoveOn)
        {
            yield return new WaitForSeconds(delay);
            // Cleared first: the move started here may finish at once and must not see it again.
            playMoveOn = false;
            MoveOn(false);
        }
        if (playMoveOff)
        {
            yield return new WaitForSeconds(delay);
            playMoveOff = false;
            MoveOff(false);
        }
    }
}
