using System.Collections;
using Lettrix.Engine;

namespace Lettrix.Game.Contracts;

/// <summary>
/// The texts that show the player's numbers. The gameplay pair is what the word-search play
/// needs; the rest are the dashboard, result and update texts the session's replies redraw, which
/// a text manager without those widgets simply does not show.
/// </summary>
public interface IUITextManager
{
    /// <summary>Sets the gameplay header texts; a null argument leaves its text as it is (coins excepted).</summary>
    void UpdateGamePlayTextUI(string? coins, string? category, string? highRecord, string? totalXP, string? hintHeaderText);

    /// <summary>Shows "Hints Left: " with the count padded to two digits, and the price of one hint.</summary>
    void UpdateHintData(int count, int amount);

    void UpdateDashBoardCoins(int coins) { }
    void UpdateDashboardPanelTexts(int coins, int xpAmt, int vcAmt) { }
    void UpdateDBVantaCoins(string? vantaCoins) { }
    void UpdateRedeemNowText(bool active) { }
    void UpdateResultScreen(int coinsEarned, int xpEarned, int totalXP, int levelNo, int starEarned) { }
    void UpdateUpdateAvailData(string? currentVer, string? newVer, string? description) { }
    void UpdateTournamentDashboard(long participants, long count, long winnings) { }
    void UpdateTournamentsStats(int totalPlayed, int totalVC, int totalWon) { }
    void UpdatePrizePanel(string? amount, string? name) { }
    void UpdatePauseScreen(int levelNo, string? category, string? timeElapsed) { }
    void UpdateProfileScreen(string? name, int xp, int levelNo, int gamesPlayed, string? mail) { }
    /// <summary>The earn popup's progress: "{0}/{1}" ads watched of the day's allowance, and the same for apps.</summary>
    void UpdateEarnMoreCoinsScreen(int adsCount, int totalAds, int appInstallCount, int totalApps) { }
    /// <summary>Puts the dashboard coin pill back to its own size after a pulse.</summary>
    void ResetCoinDBContainer() { }

    Text? GetDashBoardCoinsText() => null;
    Text? GetGamePlayCoinsText() => null;

    /// <summary>The animated counter from <paramref name="startVal"/> to <paramref name="endVal"/>.</summary>
    IEnumerator AddTextEffectRoutine(int startVal, int endVal, Text? go, string? additionalText, float delay, bool isReverse, int limitingCount)
    {
        if (go != null) go.Value = (additionalText ?? "") + endVal.ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield break;
    }
}
