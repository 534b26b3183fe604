namespace Lettrix.Game.Net;

/// <summary>
/// The server calls a level attempt makes. Replies come back through the callbacks and through
/// the game controller (a granted hint calls <c>GameManager.OnUserGetHint</c>).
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

    /// <summary>Credits the coins of the last reward once more (the doubling of a result).</summary>
    void AddUserCoins(int coins, Action? callback);
}
