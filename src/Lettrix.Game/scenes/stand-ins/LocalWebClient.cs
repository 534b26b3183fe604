using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Play;

namespace Lettrix.Game.Scenes.StandIns;

/// <summary>
/// An offline stand-in for the game server's level calls: it answers after a short pause the
/// way a reply would, keeps the wallet in memory, and shows a local result. The API client
/// replaces it once the server calls exist.
/// </summary>
public sealed class LocalWebClient : Component, IWebClientManager
{
    public const string NoHintsTitle = "No Hints Left";
    public const string NoHintsMessage = "You have used every hint of this level.";

    /// <summary>How long a "reply" takes.</summary>
    public float replyDelay = 0.3f;
    public LocalResultScreen? resultScreen;

    private static GameManager? Gm => GameManager.Instance;

    public void EndLevelCall(string? levelId, string? categoryId, int theme, string? jwt, Action? callBack) =>
        Reply(() =>
        {
            Gm?.uiManager?.CloseLoader();
            resultScreen?.ShowLocalResult();
            Gm?.uiManager?.OpenGameOverPanel();
        }, 0.5f);

    public void EndTournament(string? tournamentId, int timeTaken, Action? callBack) => EndLevelCall(tournamentId, null, 0, null, callBack);

    public void CancelAttemptedLevel(bool isTimerUp) =>
        Reply(() =>
        {
            Gm?.uiManager?.CloseLoader();
            Debug.LogDebug("Successfully Canceled");
            if (!isTimerUp) resultScreen?.GoToHomeButton();
        });

    public void CancelTournament(string? tournamentId, Action? callBack, Action? errorCallback) =>
        Reply(() =>
        {
            Gm?.uiManager?.CloseLoader();
            callBack?.Invoke();
        });

    /// <summary>Grants a hint while the level has some left and the wallet covers the price.</summary>
    public void GetHint(int type, string tournamentId, int hintAmount) =>
        Reply(() =>
        {
            var gm = Gm;
            gm?.uiManager?.CloseLoader();
            if (gm == null) return;
            var coins = DataManager.Instance?.PlayerDataObj.total_coins ?? 0;
            if (gm.hintCount <= 0 || coins < hintAmount)
            {
                // What the server's refusal does: its message, and the board unlocked again.
                gm.uiManager?.OpenSimpleAlertPanel(NoHintsTitle, NoHintsMessage, gm.ResumeAfterHintPopup);
                return;
            }
            gm.OnUserGetHint();
        });

    public void AddUserCoins(int coins, string? receipt, Action? callback) =>
        Reply(() =>
        {
            if (DataManager.Instance is { } dm) dm.PlayerDataObj.total_coins += Math.Max(0, coins);
            Gm?.uiManager?.CloseLoader();
            callback?.Invoke();
        });

    private void Reply(Action answer, float? delay = null)
    {
        if (!IsActiveAndEnabled)
        {
            answer();
            return;
        }
        StartCoroutine(After(delay ?? replyDelay, answer));
    }

    private static IEnumerator After(float seconds, Action answer)
    {
        yield return new WaitForSeconds(seconds);
        answer();
    }
}
