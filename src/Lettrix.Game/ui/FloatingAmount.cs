using System.Collections;
using System.Globalization;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.UI;

/// <summary>
/// The floating "+N" / "-N" of a coin display: it flashes up, rides between the reward and the
/// wallet counter on a smootherstep curve (a gain towards the counter, a spend away from it),
/// and is put back at rest, hidden, once the counter has run.
/// </summary>
public static class FloatingAmount
{
    /// <summary>"+50" for a gain of 50, "-50" for a spend of 50.</summary>
    public static string Label(int change) =>
        change < 0 ? "-" + (-(long)change).ToString(CultureInfo.InvariantCulture) : "+" + change.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the amount, shows the text and flashes it: its <see cref="Fader"/>, when it has one,
    /// snaps visible and fades out. A missing text is skipped.
    /// </summary>
    public static void Show(Text? text, int change)
    {
        if (text == null || text.IsDestroyed) return;
        text.Value = Label(change);
        text.GameObject.SetActive(true);
        if (text.GetComponent<Fader>() is { IsActiveAndEnabled: true } fader)
        {
            fader.StartCoroutine(fader.FadeOnRoutine());
            fader.StartCoroutine(fader.FadeOffRoutine());
        }
    }

    /// <summary>
    /// Moves a rectangle from <paramref name="start"/> to <paramref name="end"/> (anchored
    /// positions) over <paramref name="timeToMove"/> seconds of game time, easing in and out;
    /// it ends exactly at <paramref name="end"/>.
    /// </summary>
    public static IEnumerator Move(RectTransform? trans, Vector2 start, Vector2 end, float timeToMove)
    {
        if (trans == null) yield break;
        trans.AnchoredPosition = start;
        var elapsed = 0f;
        var t = 0f;
        while (t < 1f)
        {
            elapsed += Time.DeltaTime;
            var c = timeToMove > 0f ? Mathf.Clamp01(elapsed / timeToMove) : 1f;
            t = Mathf.SmootherStep(c);
            trans.AnchoredPosition = start + t * (end - start);
            yield return null;
        }
        trans.AnchoredPosition = end;
    }

    /// <summary>Puts the text back at its resting place and hides it until the next change.</summary>
    public static void Hide(Text? text, Vector2 restPosition)
    {
        if (text == null || text.IsDestroyed) return;
        text.RectTransform.AnchoredPosition = restPosition;
        text.GameObject.SetActive(false);
    }
}
