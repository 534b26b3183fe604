using Lettrix.Game.Contracts;

namespace Lettrix.Game.Net;

// The theme shop's calls: the list of themes and a purchase.
public sealed partial class WebClientManager
{
    public const string BuyThemeTitle = "Buy Theme";

    /// <summary>The shop's themes, to the data manager's theme event; closing a network alert asks again.</summary>
    public void GetAllThemes() =>
        SendGetRequest(API_Routes.GET_THEMES, reply =>
        {
            if (reply["response"] is { IsArray: true } response) Data?.CollectAllThemes(response.Text);
        }, null, GetAllThemes, authHeader: true, checkForMeta: true);

    /// <summary>
    /// Buys theme <paramref name="themeNumber"/>; only the number is sent, the server charges its
    /// own price. Closing a network alert sends the same purchase again, which the server answers
    /// without a second charge when the first one went through. The shop is told what the wallet
    /// actually lost, so a repeat that charged nothing counts nothing off.
    /// </summary>
    public void BuyTheme(int themeNumber, int themeAmount)
    {
        Nav?.OpenLoader();
        SendPostRequest(API_Routes.BUY_THEME, new FormFields { { "theme", themeNumber } }, reply =>
        {
            if (Data is not { } data || reply["response"] is not { IsObject: true } response) return;
            var before = data.PlayerDataObj.total_coins;
            data.CollectPlayerData(response.Text);
            var spent = Math.Max(0, before - data.PlayerDataObj.total_coins);
            Nav?.GetUpdateThemeScreen()?.OnBuyTheme(themeNumber, spent);
        },
        () => Nav?.OpenSimpleAlertPanel(BuyThemeTitle, responseMsg, null),
        () => BuyTheme(themeNumber, themeAmount), authHeader: true, checkForMeta: true);
    }
}
