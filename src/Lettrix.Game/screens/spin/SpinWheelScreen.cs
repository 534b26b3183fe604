using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Screens.Spin;

/// <summary>
/// The daily spin's screen: the spin button with what the next spin costs, the spins left, the
/// request (after the spin-wheel interstitial when one is loaded), and the offer to double a win
/// with the spin-wheel rewarded ad. The wheel (<see cref="SpinWheel"/>) plays the reply. While a
/// spin runs the screen cannot be closed.
/// </summary>
public sealed class SpinWheelScreen : Component, IThemed
{
    public const string SpinFreeLabel = "Spin Free";
    public const string SpinForFormat = "Spin for {0}";
    /// <summary>The label once a spin has been played.</summary>
    public const string SpinAgainFormat = "Spin For {0}";
    public const string DailyLimitMessage = "You have completed your daily spin limit.";
    public const string RemainingFormat = "Remaining: {0}";
    public const string DoubleOfferFormat = "You got {0} gems. Want to double it?";
    public const string ParametersNullWarning = "Parameters are null";

    public Button? spinButton, doubleBtn, closeSpinWheelBtn;
    public Image? spinBtnImg;
    /// <summary>The image whose drop shadow marks the spin button as the thing to press.</summary>
    public Image? spinShadow;
    public Text? spinButtonText, spinsLeftText, doubleCoinsText;
    /// <summary>The coin beside the spin button's text, shown when the spin costs coins.</summary>
    public Image? coinImg;
    public GameObject? doubleBtnObj;
    public UiParticles? confettiEffect;
    /// <summary>The floating "+N" / "-N" coin text; it carries a <see cref="Fader"/>.</summary>
    public Text? showingAmtText;
    public SpinWheel? spinWheel;
    public Coroutine? pulseRoutineForspinBtn, routineForDoubleBtn;

    /// <summary>The palette the button's shadow and the confetti take where no theme manager runs.</summary>
    public ThemePalette palette = ThemePalette.Day;
    public Paint shadowColor = ThemePalette.Day.CardShadow;

    public IUIManager? uiManager;
    public IAdManager? adManager;
    public IWebClientManager? webClient;

    private DataManager? _subscribed;

    private static DataManager? Data => DataManager.Instance;
    private static ThemeManager? Look => ThemeManager.Instance is { IsDestroyed: false } t ? t : null;
    private IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);
    private IAdManager? Ads => adManager ??= GameObject.FindObjectOfType<IAdManager>(includeInactive: true);
    private IWebClientManager? Web => webClient ??= GameObject.FindObjectOfType<IWebClientManager>(includeInactive: true);
    private ThemePalette Colours => Look?.Palette ?? palette;
    private Sprite? DisabledSprite => (Nav as UIManager)?.disableButtonSprite ?? Look?.NonClickableButtnSprite;

    /// <summary>Whether a spin reply would now turn the wheel (the screen listens while it is shown).</summary>
    public bool IsListening => _subscribed != null;

    protected override void OnEnable()
    {
        if (Data is { } data)
        {
            data.OnGetSpinWheelData += RotateSpinWheel;
            _subscribed = data;
        }
        ShowReady();
        UpdateSpinsLeft();
        EnableDoubleAdsButton(false);
        ChangeshowingAmtTextValue("");
    }

    // A reply that arrives while the screen is closed does not turn the wheel.
    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnGetSpinWheelData -= RotateSpinWheel;
        _subscribed = null;
        ChangeshowingAmtTextValue("");
    }

    private void RotateSpinWheel(SpinWheelData spin) => spinWheel?.RotateSpinWheel(spin);

    // ---- buttons and texts ---------------------------------------------------------------------

    /// <summary>The spin button as the player record says: free, for the fee, or no spins left today.</summary>
    public void ShowReady()
    {
        if (Data is not { } data) return;
        var player = data.PlayerDataObj;
        if (player.spins_left != 0) ChangeSpinButtonText(SpinFreeLabel, false);
        else ChangeSpinButtonText(Format(SpinForFormat, data.SpinFee), true);
        EnableSpinButton(player.paid_spins_left != 0 || player.spins_left != 0);
    }

    /// <summary>After a spin: what the next one costs, free while free spins are left.</summary>
    public void ShowNextSpinLabel()
    {
        if (Data is not { } data) return;
        if (data.PlayerDataObj.spins_left != 0) ChangeSpinButtonText(SpinFreeLabel, false);
        else ChangeSpinButtonText(Format(SpinAgainFormat, data.SpinFee), true);
    }

    public void ChangeSpinButtonText(string text, bool isImgEnabled)
    {
        if (spinButtonText != null) spinButtonText.Value = text;
        coinImg?.GameObject.SetActive(isImgEnabled);
    }

    public void ChangeshowingAmtTextValue(string val)
    {
        if (showingAmtText != null) showingAmtText.Value = val;
    }

    /// <summary>The line under the wheel, shown once the free spins are used: the paid spins left, or that the day's are done.</summary>
    public void UpdateSpinsLeft()
    {
        if (spinsLeftText == null || Data is not { } data) return;
        var player = data.PlayerDataObj;
        spinsLeftText.GameObject.SetActive(player.spins_left == 0);
        spinsLeftText.Value = player.paid_spins_left == 0 && player.spins_left == 0
            ? DailyLimitMessage
            : Format(RemainingFormat, player.paid_spins_left);
    }

    public void UpdateDoubleCoinsAmount()
    {
        if (doubleCoinsText != null) doubleCoinsText.Value = Format(DoubleOfferFormat, spinWheel?.amountWon ?? 0);
    }

    public void EnableSpinButton() => EnableSpinButton(true);

    /// <summary>
    /// Usable: the theme's button, pulsing, the screen closable. Not usable (a spin runs): the
    /// disabled picture and no way out. With no spins left today it stays disabled, closable.
    /// </summary>
    public void EnableSpinButton(bool isEnabled)
    {
        if (Data?.PlayerDataObj is { paid_spins_left: 0, spins_left: 0 })
        {
            if (spinButton != null) spinButton.Interactable = false;
            if (spinBtnImg != null && DisabledSprite is { } none) spinBtnImg.Sprite = none;
            SetShadow(false);
            closeSpinWheelBtn?.GameObject.SetActive(true);
            return;
        }
        SetShadow(isEnabled);
        if (spinButton == null || spinBtnImg == null)
        {
            Debug.LogWarning(ParametersNullWarning);
            return;
        }
        var pulse = spinButton.GetComponent<PulsatingEffect>();
        PulsatingEffect.Stop(pulse, ref pulseRoutineForspinBtn);
        spinButton.Interactable = isEnabled;
        closeSpinWheelBtn?.GameObject.SetActive(isEnabled);
        if (isEnabled)
        {
            if (Look?.GetCurrentPrimaryBtnSprite() is { } primary) spinBtnImg.Sprite = primary;
            if (pulse is { IsActiveAndEnabled: true }) pulseRoutineForspinBtn = pulse.StartCoroutine(pulse.PulseRoutine(true));
        }
        else if (DisabledSprite is { } disabled) spinBtnImg.Sprite = disabled;
    }

    /// <summary>The double-gems offer with the last win in its text; pulses while it can be used.</summary>
    public void EnableDoubleAdsButton(bool enable)
    {
        UpdateDoubleCoinsAmount();
        // A spin that won nothing has nothing to double.
        var show = enable && spinWheel is not { amountWon: <= 0 };
        doubleBtnObj?.SetActive(show);
        if (doubleBtn == null) return;
        doubleBtn.Interactable = show;
        var pulse = doubleBtn.GetComponent<PulsatingEffect>();
        PulsatingEffect.Stop(pulse, ref routineForDoubleBtn);
        if (show && pulse is { IsActiveAndEnabled: true }) routineForDoubleBtn = pulse.StartCoroutine(pulse.PulseRoutine(true));
    }

    /// <summary>Confetti in the theme's line colours and gold.</summary>
    public void PlayEffect()
    {
        if (confettiEffect == null) return;
        confettiEffect.Settings.Palette = [.. Colours.Lines, ThemePalette.Art.Gold];
        confettiEffect.Play();
    }

    // ---- spinning and doubling -----------------------------------------------------------------

    /// <summary>The spin button: too few coins for a paid spin opens the earn offer; otherwise the request, after the interstitial when one is loaded.</summary>
    public void SpinButtonIsClicked()
    {
        if (Data is not { } data) return;
        var player = data.PlayerDataObj;
        if (player.total_coins < data.SpinFee && player.spins_left == 0)
        {
            Nav?.OpenInsufficientCoinsPopup();
            return;
        }
        EnableDoubleAdsButton(false);
        EnableSpinButton(false);
        if (Ads is { canShowAds: true } ads && ads.spinWheelInterstitial is { IsLoaded: true } interstitial)
        {
            interstitial.OnAdClosedCallback = () =>
            {
                RequestSpin();
                interstitial.OnAdClosedCallback = null;
            };
            ads.ShowSpinWheelInterstitialAd();
            return;
        }
        RequestSpin();
    }

    private void RequestSpin()
    {
        Nav?.OpenLoader();
        Web?.SpinWheel(Data?.JwtToken, EnableSpinButton);
    }

    /// <summary>The double-gems button: the spin-wheel rewarded ad, whose reward doubles the win.</summary>
    public void ShowAdForDoubleCoins()
    {
        var ads = Ads;
        if (ads?.spinWheelRewardAd is not { } ad) return;
        ad.OnUserEarnedRewardCallback = DoubleTheCoins;
        if (ads.canShowAds) ads.ShowSpinWheelRewardedAd();
    }

    /// <summary>The ad's reward: the server credits the win once more against the ad's receipt.</summary>
    public void DoubleTheCoins()
    {
        EnableSpinButton(false);
        Nav?.OpenLoader();
        var wheel = spinWheel;
        Web?.AddUserCoins(wheel?.amountWon ?? 0, Ads?.spinWheelRewardAd?.TakeReceipt(), () => wheel?.DoubleCoins(), DoublingFailed);
    }

    // The server said no (or could not be reached): the player can spin or leave again.
    private void DoublingFailed() => EnableSpinButton(true);

    // ---- looks ---------------------------------------------------------------------------------

    /// <summary>After a theme change the spin button shows its state again (the repaint gave it the usable look).</summary>
    public void ApplyPalette(ThemePalette next)
    {
        palette = next ?? throw new ArgumentNullException(nameof(next));
        if (spinButton == null || spinBtnImg == null) return;
        var usable = spinButton.Interactable;
        SetShadow(usable);
        if (!usable && DisabledSprite is { } disabled) spinBtnImg.Sprite = disabled;
    }

    private void SetShadow(bool on)
    {
        if (spinShadow != null) spinShadow.ShadowColor = on ? shadowColor.In(Colours) : Color.Clear;
    }

    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
