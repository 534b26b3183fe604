using System.Globalization;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Net;

// The wallet calls of the spin wheel, the watch-and-earn ad and the transaction history.
public sealed partial class WebClientManager
{
    /// <summary>One spin; the server decides whether it is free, what it costs and what it wins.</summary>
    public void SpinWheel(string? jwt, Action? callBack) =>
        SendPostRequest(API_Routes.SPIN_WHEEL, new FormFields(), reply =>
        {
            if (Data is not { } data) return;
            var response = reply["response"];
            if (response?["playerDetails"] is { } player)
            {
                var record = data.PlayerDataObj;
                data.InitialCoins = record.total_coins;
                if (player["total_coins"] is { } coins) record.total_coins = coins.AsInt;
                if (player["spins_left"] is { } free) record.spins_left = free.AsInt;
                if (player["paid_spins_left"] is { } paid) record.paid_spins_left = paid.AsInt;
                data.RedrawWallet();
                Nav?.UpdateGiftNotifications(record.spins_left == 1, record.show_leaderboard_gift_icon, record.new_scratch_card);
            }
            if (response?["spinDetails"] is { } spin) data.CollectSpinWheelData(spin.Text);
        }, null, callBack, authHeader: true, checkForMeta: true);

    /// <summary>
    /// Reports a watched ad with the network's receipt. The reply's wallet is taken as it stands:
    /// the server pays its own figure, and the credit event carries the configured one.
    /// </summary>
    public void TotalAdAndAppUpdate(string? jwt, string flag, string val, string? receipt) =>
        SendPostRequest(API_Routes.TOTAL_WATCH_ADS_AND_APP_UPDATE, new FormFields { { flag, val }, { "receipt", receipt } }, reply =>
        {
            if (Data is not { } data || reply["response"]?["player_detail"] is not { } player) return;
            var record = data.PlayerDataObj;
            data.InitialCoins = record.total_coins;
            if (player["ad_watched"] is { } watched) record.ad_watched = watched.AsInt;
            if (player["total_coins"] is { } coins) record.total_coins = coins.AsInt;
            if (player["nextTime"] is { } next) record.nextTime = next.AsString;
            data.RedrawWallet();
            if (val == "ads") data.OnSuccessfulTaskCompletion(data.AdWatchCoins);
            else if (val == "apps") data.OnSuccessfulTaskCompletion(data.InstallAppCoins);
        }, null, null, authHeader: true, checkForMeta: true);

    /// <summary>One page of the player's wallet movements, newest first.</summary>
    public void GetTransactionHistory(string? jwt, int page, int limit, int filter) =>
        SendGetRequest(API_Routes.GET_TRANSACTION_HISTORY.With(string.Format(CultureInfo.InvariantCulture, "?page={0}&limit={1}&filter={2}", page, limit, filter)), reply =>
        {
            if (reply["response"] is { } response) Data?.CollectTransactionHistoryDb(RecordJson.Wrap("response", response.Text));
        }, null, null, authHeader: true, checkForMeta: true);
}
