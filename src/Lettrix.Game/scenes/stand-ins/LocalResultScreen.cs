using System.Collections;
using System.Globalization;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Play;

namespace Lettrix.Game.Scenes.StandIns;

/// <summary>
/// A simple end-of-level panel that computes nothing: the words found and the time taken, and a
/// button to the next board. It also runs the coin-deduction display of a bought hint.
/// </summary>
public sealed class LocalResultScreen : Component, IResultScreen
{
    public Text? floatingAmount;
    public Text? summaryText;
    public Text? timeText;
    public LocalTextManager? texts;
    /// <summary>Where the floating "-N" starts and ends (anchored positions).</summary>
    public Vector2 redAmtPos;
    public Vector2 addAmtPos;
    /// <summary>What "home" means here: the next practice board.</summary>
    public Action? onHome;

    public Text? showingAmtText => floatingAmount;

    /// <summary>Fills the panel from the finished level.</summary>
    public void ShowLocalResult()
    {
        var gm = GameManager.Instance;
        var ms = gm?._timer?.GetTotalTime() ?? 0;
        if (summaryText != null) summaryText.Value = $"All {gm?.totalWords ?? 0} words found";
        if (timeText != null) timeText.Value = "Time " + TimeSpan.FromMilliseconds(ms).ToString("mm':'ss", CultureInfo.InvariantCulture);
    }

    public void ChangeTimeTakenStyle(bool leftAlign)
    {
        if (timeText != null) timeText.Alignment = leftAlign ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
    }

    public void GoToHomeButton()
    {
        if (GameManager.Instance is { } gm)
        {
            gm.selectedCategory = 0;
            gm.ResetHintCount();
            gm.UpdateGameType(GameType.CLASSIC);
        }
        onHome?.Invoke();
    }

    public void HomeButtonIsClicked() => GoToHomeButton();

    public void DoubleCoins() { }

    public IEnumerator MoveReduceShowingAmt()
    {
        if (floatingAmount?.RectTransform is not { } rt) yield break;
        for (float t = 0; t < 1f; t += Time.DeltaTime)
        {
            rt.AnchoredPosition = Vector2.Lerp(redAmtPos, addAmtPos, Mathf.SmootherStep(Mathf.Clamp01(t)));
            yield return null;
        }
        rt.AnchoredPosition = addAmtPos;
    }

    public IEnumerator ReduceAmountRoutine(int amount)
    {
        var from = DataManager.Instance?.PlayerDataObj.total_coins ?? 0;
        var steps = Math.Min(20, Math.Max(1, amount));
        for (var i = 1; i <= steps; i++)
        {
            texts?.SetCoins(from - amount * i / steps);
            yield return new WaitForSeconds(0.01f);
        }
        if (floatingAmount != null)
        {
            floatingAmount.RectTransform.AnchoredPosition = addAmtPos;
            floatingAmount.GameObject.SetActive(false);
        }
    }
}
