using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Net;

// The few economy and tournament calls the dashboard, a level and the scratch cards already make.
public sealed partial class WebClientManager
{
    /// <summary>The server's promotional cards, delivered once per run; failures are silent.</summary>
    public void GetCustomAds() =>
        SendGetRequest(API_Routes.GET_ALL_CUSTOM_ADS, reply =>
        {
            if (reply["response"] is { } response) Data?.CollectCustomAds(RecordJson.Wrap("response", response.Text));
        }, null, null, authHeader: true, checkForMeta: false);

    /// <summary>The dashboard's tournament figures, through the tournament manager; failures are silent.</summary>
    public void GetTournamentDashboardData() =>
        SendGetRequest(API_Routes.GET_TOURNAMENT_DB_DETAIL, reply =>
        {
            if (reply["response"] is { } response) Tournaments?.GetTour_DB_Detail(response.Text);
        }, null, null, authHeader: true, checkForMeta: true);

    /// <summary>Credits the last reward once more; the server checks the amount against what it granted.</summary>
    public void AddUserCoins(int coins, string? receipt, Action? callback) => AddUserCoins(coins, receipt, callback, null);

    public void AddUserCoins(int coins, string? receipt, Action? callback, Action? failed) =>
        SendPostRequest(API_Routes.UPDATE_ADS_COINS, new FormFields { { "adsCoins", coins }, { "receipt", receipt } }, reply =>
        {
            if (Data is { } data && reply["response"]?["updatedCoins"] is { } updated)
                data.PlayerDataObj.total_coins = (int)Math.Truncate(updated.AsDouble);
            callback?.Invoke();
        }, failed, failed, authHeader: true, checkForMeta: true);

    /// <summary>
    /// Collects one scratch card by its id; the amount the card shows is not sent, the server
    /// knows what the card holds. A reply with the new wallet reloads the refer screen's cards.
    /// </summary>
    public void CollectScratchCard(string? jwt, string? id, int amount, Action? callBack) =>
        SendPostRequest(API_Routes.COLLECT_SCRATCH_CARD, new FormFields { { "scratch_card_id", id } },
            reply => StartCoroutine(CollectedScratchCard(reply, callBack)), null, null, authHeader: true, checkForMeta: true);

    private IEnumerator CollectedScratchCard(JSONNode reply, Action? callBack)
    {
        if (Data is { } data && reply["response"]?["playerDetails"]?[0] is { } player)
        {
            data.CollectPlayerData(player.Text);
            Nav?.OpenLoader();
            Nav?.GetReferAndEarn()?.CollectCards();
        }
        yield return new WaitForSeconds(ResultDelay);
        callBack?.Invoke();
    }

    public void EndTournament(string? tournamentId, int timeTaken, Action? callBack) =>
        SendPostRequest(API_Routes.END_TOURNAMENT, new FormFields { { "tournamentId", tournamentId }, { "time_taken", timeTaken }, { "status", "true" } },
            reply => StartCoroutine(ShowTournamentResult(reply)),
            () => Ads?.ShowGameplayInterstitialAd(), callBack, authHeader: true, checkForMeta: true);

    private IEnumerator ShowTournamentResult(JSONNode reply)
    {
        Nav?.OpenLoader();
        Ads?.ShowGameplayInterstitialAd();
        yield return new WaitForSeconds(ResultDelay);
        if (reply["response"] != null) (tournamentResultScreen ?? Gm?.tournamentResultScreen)?.ShowResultScreen(true);
        Nav?.CloseLoader();
    }

    public void CancelTournament(string? tournamentId, Action? callBack, Action? errorCallback) =>
        SendPostRequest(API_Routes.END_TOURNAMENT, new FormFields { { "tournamentId", tournamentId }, { "time_taken", 0 }, { "status", "false" } },
            _ => callBack?.Invoke(),
            () =>
            {
                Ads?.ShowGameplayInterstitialAd();
                errorCallback?.Invoke();
            },
            errorCallback, authHeader: true, checkForMeta: true);
}
