using System.Collections;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Screens.Earn;

/// <summary>
/// What the two gem-earning popups share: the watch-and-earn rewarded ad, whose reward is
/// reported to the server with the network's receipt, and the credit that comes back, animated
/// as a floating "+N" riding up to the dashboard's gem counter while the counter runs. Only the
/// popup opened last listens for the credit. The component sits on an object that stays active
/// while its popup is closed, so a credit arriving after the popup slid away still plays.
/// </summary>
public abstract class CoinCreditPopup : Component
{
    public const string LimitTitle = "Error!";
    public const string LimitMessage = "You have completed the daily ad watching limit.\n Please come back tomorrow.";
    public const string AdsAppFlag = "ads_app_flag";
    public const string AdsValue = "ads";
    /// <summary>Lets the ad's own screen go before the loader covers the game.</summary>
    public const float RewardDelay = 0.3f;
    public const float FlashSeconds = 0.5f;
    public const float MoveSeconds = 1f;
    public const float CounterStep = 0.01f;
    public const int CounterLimit = 20;

    /// <summary>The floating text's path: a credit rides from <see cref="addAmtPos"/> to <see cref="redAmtPos"/>.</summary>
    public Vector2 redAmtPos, addAmtPos;
    /// <summary>The floating "+N"; it carries a <see cref="Fader"/>.</summary>
    public Text? showingAmtText;

    // Collaborators, looked up in the scene when not set.
    public IUIManager? uiManager;
    public IUITextManager? textManager;
    public IWebClientManager? webClient;
    public IAdManager? adManager;
    public ISoundManager? sound;
    /// <summary>Where "now" comes from; the engine's service, else the system clock.</summary>
    public TimeProvider? clock;

    protected IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);
    protected IUITextManager? Texts => textManager ??= GameObject.FindObjectOfType<IUITextManager>(includeInactive: true);
    protected IWebClientManager? Web => webClient ??= GameObject.FindObjectOfType<IWebClientManager>(includeInactive: true);
    protected IAdManager? Ads => adManager ??= GameObject.FindObjectOfType<IAdManager>(includeInactive: true);
    protected ISoundManager? Sound => sound ??= GameObject.FindObjectOfType<ISoundManager>(includeInactive: true);
    protected static DataManager? Data => DataManager.Instance is { IsDestroyed: false } d ? d : null;

    /// <summary>The local time now.</summary>
    public DateTime Now => (clock ??= Lettrix.Engine.Engine.Current.Services.Find<TimeProvider>() ?? TimeProvider.System).GetLocalNow().DateTime;

    private MainThreadDispatcher? _dispatcher;

    /// <summary>A credit of <paramref name="amt"/> gems has been paid.</summary>
    protected abstract void CoinsAddition(int amt);

    /// <summary>This popup alone hears the next credit.</summary>
    protected void SubscribeAlone()
    {
        if (Data is { } data) data.OnSuccessfulAdAppCompletion = CoinsAddition;
    }

    protected void Unsubscribe()
    {
        if (Data is { } data) data.OnSuccessfulAdAppCompletion -= CoinsAddition;
    }

    /// <summary>With the day's ads all watched: the alert sound and the limit alert.</summary>
    protected bool DailyLimitReached()
    {
        if (Data is not { Config: not null } data || data.PlayerDataObj.ad_watched < data.TotalAds) return false;
        Sound?.PlayAlertSound();
        Nav?.OpenSimpleAlertPanel(LimitTitle, LimitMessage, null);
        return true;
    }

    /// <summary>
    /// Shows the watch-and-earn ad with <see cref="GetCoinsAfterRewardedAd"/> as its reward; with
    /// ads off or no slot nothing is shown. False when nothing was asked of the ads.
    /// </summary>
    protected bool ShowRewardedAd()
    {
        if (Ads is not { } ads || ads.watchAndEarnRewardAd is not { } slot) return false;
        _dispatcher ??= Lettrix.Engine.Engine.Current.Dispatcher;
        slot.OnUserEarnedRewardCallback = GetCoinsAfterRewardedAd;
        if (!ads.canShowAds) return false;
        ads.ShowWatchAndEarnRewardedAd();
        return true;
    }

    /// <summary>May run on the ad network's thread: it only hands the report to the frame loop.</summary>
    private void GetCoinsAfterRewardedAd()
    {
        var dispatcher = _dispatcher ?? Lettrix.Engine.Engine.Current.Dispatcher;
        dispatcher.Enqueue(() =>
        {
            if (!IsDestroyed && GameObject.ActiveInHierarchy) StartCoroutine(RewardCoinsRoutine());
        });
    }

    private IEnumerator RewardCoinsRoutine()
    {
        yield return new WaitForSeconds(RewardDelay);
        // The server pays only against the network's receipt; without the slot there is none to hand in.
        if (Ads?.watchAndEarnRewardAd is not { } slot)
        {
            Debug.LogDebug("Earn: a reward arrived without the watch-and-earn slot; nothing reported.");
            yield break;
        }
        Nav?.OpenLoader();
        Web?.TotalAdAndAppUpdate(Data?.JwtToken, AdsAppFlag, AdsValue, slot.TakeReceipt());
    }

    /// <summary>
    /// The credit's show: the winning sound, the "+N" flashing up and riding to the wallet, the
    /// dashboard's gem counter running from the old total to the new, then the text put away.
    /// </summary>
    protected IEnumerator AddAmountRoutine(int redAmt)
    {
        Sound?.PlayWinningSound();
        ChangeshowingAmtTextValue(FloatingAmount.Label(redAmt));
        if (showingAmtText != null && showingAmtText.GetComponent<Fader>() is { } fader)
        {
            showingAmtText.GameObject.SetActive(true);
            fader.StartCoroutine(fader.FadeOnRoutine());
            yield return new WaitForSeconds(FlashSeconds);
            fader.StartCoroutine(fader.FadeOffRoutine());
        }
        yield return FloatingAmount.Move(showingAmtText?.RectTransform, addAmtPos, redAmtPos, MoveSeconds);
        if (Data is { } data && Texts is { } texts)
            yield return texts.AddTextEffectRoutine(data.InitialCoins, data.PlayerDataObj.total_coins, texts.GetDashBoardCoinsText(), "", CounterStep, false, CounterLimit);
        ResetShowingAmtText();
    }

    protected void ChangeshowingAmtTextValue(string amt)
    {
        if (showingAmtText != null) showingAmtText.Value = amt;
    }

    /// <summary>Puts the floating text back at its start and hides it.</summary>
    public void ResetShowingAmtText() => FloatingAmount.Hide(showingAmtText, addAmtPos);
}
