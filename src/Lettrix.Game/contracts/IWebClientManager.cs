namespace Lettrix.Game.Contracts;

/// <summary>
/// The server calls the game makes outside the API client itself. Replies come back through the
/// callbacks, the data manager and the game controller (a granted hint calls
/// <c>GameManager.OnUserGetHint</c>). The session calls have no-op defaults for clients that
/// play offline.
/// </summary>
public interface IWebClientManager
{
    /// <summary>Reports a finished level; <paramref name="callBack"/> runs when a network alert is closed.</summary>
    void EndLevelCall(string? levelId, string? categoryId, int theme, string? jwt, Action? callBack);

    /// <summary>Reports a finished tournament attempt with its time in milliseconds.</summary>
    void EndTournament(string? tournamentId, int timeTaken, Action? callBack);

    /// <summary>Cancels the running level attempt; <paramref name="isTimerUp"/> when the time ran out.</summary>
    void CancelAttemptedLevel(bool isTimerUp);

    void CancelTournament(string? tournamentId, Action? callBack, Action? errorCallback);

    /// <summary>Buys a hint: type 1 in a tournament, 2 in a classic level.</summary>
    void GetHint(int type, string tournamentId, int hintAmount);

    /// <summary>
    /// Credits the coins of the last reward once more (a result or a spin), against the receipt of
    /// the rewarded ad just watched.
    /// </summary>
    void AddUserCoins(int coins, string? receipt, Action? callback);

    /// <summary>
    /// The same; <paramref name="failed"/> runs when the server refuses the credit or when the
    /// alert of a request that did not get through is closed, so the caller can let the player on.
    /// </summary>
    void AddUserCoins(int coins, string? receipt, Action? callback, Action? failed) => AddUserCoins(coins, receipt, callback);

    /// <summary>One spin of the daily wheel; the reply goes to the data manager's spin event.</summary>
    void SpinWheel(string? jwt, Action? callBack) { }

    /// <summary>Reports a watched ad (<paramref name="val"/> "ads") with its receipt; the server pays what it decides.</summary>
    void TotalAdAndAppUpdate(string? jwt, string flag, string val, string? receipt) { }

    /// <summary>One page of the wallet history; the reply goes to the data manager's history event.</summary>
    void GetTransactionHistory(string? jwt, int page, int limit, int filter) { }

    /// <summary>The full configuration, which goes on to the dashboard.</summary>
    void GetVersionConfig() { }

    /// <summary>The configuration a signed-out player needs: which sign-in buttons are on.</summary>
    void GetMiniVersionConfig() { }

    /// <summary>The dashboard: player record, theme-change levels, number of levels.</summary>
    void GetNewLevelData() { }

    /// <summary>Registers this device's push-message token with the session.</summary>
    void UpdateTokens(string? jwt, string deviceToken, string deviceType, string deviceId) { }

    /// <summary>Stores the chosen avatar with the player's profile.</summary>
    void UpdateDp(string? jwt, int dpIndex) { }

    /// <summary>Collects one scratch card; the server decides its coins. <paramref name="callBack"/> runs half a second after the reply.</summary>
    void CollectScratchCard(string? jwt, string? id, int amount, Action? callBack) { }

    /// <summary>The theme shop's list; the reply goes to the data manager's theme event.</summary>
    void GetAllThemes() { }

    /// <summary>Buys a theme by its number (from 1); the server charges its own price and the shop hears back.</summary>
    void BuyTheme(int themeNumber, int themeAmount) { }
}
