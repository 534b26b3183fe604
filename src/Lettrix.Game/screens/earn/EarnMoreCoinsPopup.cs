using System.Collections;
using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Earn;

/// <summary>
/// The earn-more-gems popup: a watch-an-ad offer with the day's progress and, between two ads,
/// the wait as a countdown (the offer is off until it has run), and an install-an-app offer. A
/// watched ad is reported to the server, which pays; the credit is then counted into the
/// dashboard's gem counter. Nothing can confirm an installed app, so that offer never sends
/// anything: pressing it only switches both offers off until the popup is refreshed.
/// </summary>
public sealed class EarnMoreCoinsPopup : CoinCreditPopup, IEarnMoreCoinsPopup
{
    public const string AdsOfferFormat = "Watch an ad & earn\nupto {0} gems";
    public const string AppsOfferFormat = "Install an app & earn\nupto {0} gems";

    public Button? adBtn, appBtn, closeBtn;
    public Text? AdsCointainerText, AppsContainerText;
    /// <summary>The wait until the next ad pays, "MM : SS".</summary>
    public Text? waitTimer;
    /// <summary>The running countdown.</summary>
    public Coroutine? waiting;
    /// <summary>The popup's own slide (the ad offer sends it away).</summary>
    public SlidePopup? popup;

    protected override void Awake()
    {
        adBtn?.OnClick.AddListener(AdBtnIsClicked);
        appBtn?.OnClick.AddListener(AppBtnIsClicked);
    }

    /// <summary>The popup is being opened: fresh figures, and this popup alone hears the next credit.</summary>
    public void OnClickEarnMoreCoins()
    {
        ChangeshowingAmtTextValue("");
        UpdateData();
        SubscribeAlone();
    }

    public void OnClickCloseEMC()
    {
        Unsubscribe();
        ChangeshowingAmtTextValue("");
        StopWaiting();
    }

    /// <summary>The ad offer: the limit alert when the day's ads are watched, else the ad, with the popup out of its way.</summary>
    public void AdBtnIsClicked()
    {
        if (DailyLimitReached()) return;
        popup?.Close();
        StopWaiting();
        ShowRewardedAd();
    }

    private void AppBtnIsClicked()
    {
        EnableAppButton(false);
        EnableAdButton(false);
    }

    public void StartTimer(DateTime time)
    {
        // A time already past ends the countdown before StartCoroutine returns.
        var routine = StartCoroutine(StartWaitingTimer(time));
        waiting = routine.IsDone ? null : routine;
    }

    private void UpdateData()
    {
        if (Nav == null || Data is not { Config: not null } data) return;
        var player = data.PlayerDataObj;
        if (AppsContainerText != null) AppsContainerText.Value = string.Format(CultureInfo.InvariantCulture, AppsOfferFormat, data.InstallAppCoins);
        if (AdsCointainerText != null) AdsCointainerText.Value = string.Format(CultureInfo.InvariantCulture, AdsOfferFormat, data.AdWatchCoins);
        Texts?.UpdateEarnMoreCoinsScreen(player.ad_watched, data.TotalAds, player.installed_ap_count, data.TotalApps);
        StopWaiting();
        // A refresh undoes the app offer's switching off; the countdown takes the ad offer off again while it runs.
        EnableAdButton(true);
        EnableAppButton(player.installed_ap_count < data.TotalApps);
        var next = data.NextTime;
        if (player.ad_watched != data.TotalAds && Now != next) StartTimer(next);
    }

    protected override void CoinsAddition(int amt)
    {
        UpdateData();
        StartCoroutine(CoinsRoutine(amt));
    }

    private IEnumerator CoinsRoutine(int amount) => AddAmountRoutine(amount);

    /// <summary>Redrawn every frame until <paramref name="time"/> has passed; the ad offer is off meanwhile.</summary>
    private IEnumerator StartWaitingTimer(DateTime time)
    {
        waitTimer?.GameObject.SetActive(true);
        EnableAdButton(false);
        for (var now = Now; now <= time; now = Now)
        {
            if (waitTimer != null) waitTimer.Value = CountdownText(time - now);
            yield return null;
        }
        EnableAdButton(true);
        waitTimer?.GameObject.SetActive(false);
        waiting = null;
    }

    /// <summary>"MM : SS" of the span's minutes and seconds components (hours are not shown).</summary>
    public static string CountdownText(TimeSpan left) =>
        left.Minutes.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0') + " : " + left.Seconds.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');

    private void StopWaiting()
    {
        if (waiting != null) StopCoroutine(waiting);
        waiting = null;
        waitTimer?.GameObject.SetActive(false);
    }

    private void EnableAdButton(bool state)
    {
        if (adBtn != null) adBtn.Interactable = state;
    }

    private void EnableAppButton(bool state)
    {
        if (appBtn != null) appBtn.Interactable = state;
    }
}
