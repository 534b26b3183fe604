using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Earn;

/// <summary>
/// The not-enough-gems popup, opened whenever something costs more gems than the player has.
/// Its Earn plays the watch-and-earn ad (only once the wait between two ads has run); the credit
/// the server then pays slides the popup away and is counted into the dashboard's gem counter.
/// </summary>
public sealed class InsufficientCoinsPopup : CoinCreditPopup
{
    /// <summary>The popup's own slide.</summary>
    public SlidePopup? mover;
    public Button? earnBtn, closeBtn;

    /// <summary>Right after the popup slid in: Earn only once another ad pays, and this popup alone hears the next credit.</summary>
    public void SetCoinsAddition()
    {
        if (earnBtn != null) earnBtn.Interactable = Now > (Data?.NextTime ?? DateTime.MinValue);
        SubscribeAlone();
    }

    /// <summary>The popup is being closed.</summary>
    public void ClosePopup() => Unsubscribe();

    public void EnableButtons(bool state)
    {
        if (earnBtn != null) earnBtn.Interactable = state;
        if (closeBtn != null) closeBtn.Interactable = state;
    }

    /// <summary>Earn: the limit alert when the day's ads are watched, else the ad; the popup stays until a credit arrives.</summary>
    public void OnClickEarn()
    {
        if (DailyLimitReached()) return;
        ShowRewardedAd();
    }

    protected override void CoinsAddition(int amt) => StartCoroutine(CoinsRoutine(amt));

    private IEnumerator CoinsRoutine(int amount)
    {
        EnableButtons(false);
        mover?.Close();
        ClosePopup();
        yield return AddAmountRoutine(amount);
        EnableButtons(true);
        if (Data is { } data) Texts?.UpdateDashBoardCoins(data.PlayerDataObj.total_coins);
    }
}
