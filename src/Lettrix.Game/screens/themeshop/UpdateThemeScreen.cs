using System.Collections;
using System.Globalization;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.ThemeShop;

/// <summary>
/// The theme shop: a card per theme the server offers, locked until the player's levels open it
/// or the player buys it, and the apply button that paints the game in the selected theme. The
/// cards are made once and refreshed in place on later openings. A purchase unlocks and selects
/// its card and counts the price off the shop's gems with a floating "-N"; it is applied only
/// when the player presses apply.
/// </summary>
public sealed class UpdateThemeScreen : Component, IUpdateThemeScreen
{
    public const int CountLimit = 40;
    public const float CountStepSeconds = 0.01f;
    public const float MoveSeconds = 1f;

    /// <summary>The cards made so far, in the order they were made; kept while the app runs.</summary>
    public List<ThemeCardBox> themeCards = [];
    public GameObject? themeCardTemplate;
    public Text? coinsText;
    public ToggleGroup? toggleGroup;
    public ScrollRect? scroller;
    public Button? applyNow;
    public Text? showingAmtText;
    /// <summary>Where the floating "-N" ends, and where it starts (anchored positions).</summary>
    public Vector2 redAmtPos, addAmtPos;

    /// <summary>The popup the shop slides in and out with.</summary>
    public SlidePopup? popup;

    // Collaborators, looked up in the scene when not set.
    public IWebClientManager? webClient;
    public IUIManager? uiManager;
    public IUITextManager? textManager;
    public IThemeManager? themeManager;
    public IAdManager? adManager;
    public ISoundManager? sound;

    private Coroutine? _deduction;

    private static DataManager? Data => DataManager.Instance;
    private IWebClientManager? Web => webClient ??= GameObject.FindObjectOfType<IWebClientManager>(includeInactive: true);
    private IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);
    private IUITextManager? Texts => textManager ??= GameObject.FindObjectOfType<IUITextManager>(includeInactive: true);
    private IThemeManager? Themes => themeManager ??= GameObject.FindObjectOfType<IThemeManager>(includeInactive: true);
    private IAdManager? Ads => adManager ??= GameObject.FindObjectOfType<IAdManager>(includeInactive: true);
    private ISoundManager? Sound => sound ??= GameObject.FindObjectOfType<ISoundManager>(includeInactive: true);

    /// <summary>Whether the floating "-N" and the count of a purchase are still running.</summary>
    public bool IsDeducting => _deduction is { IsDone: false };

    protected override void OnEnable()
    {
        if (Data is { } data) data.OnGetAllThemes += UpdateThemeUI;
    }

    protected override void OnDisable()
    {
        if (Data is { } data) data.OnGetAllThemes -= UpdateThemeUI;
    }

    /// <summary>The dashboard's way in: slides the shop in and asks for the themes.</summary>
    public void Open()
    {
        popup?.Open();
        OpenThemePanel();
    }

    public void Close() => popup?.Close();

    /// <summary>Shows the player's gems and asks the server for the themes, behind the loader.</summary>
    public void OpenThemePanel()
    {
        UpdateCoins();
        Nav?.OpenLoader();
        Web?.GetAllThemes();
    }

    public void UpdateCoins()
    {
        if (coinsText != null) coinsText.Value = (Data?.PlayerDataObj.total_coins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Fills the cards with <paramref name="themes"/>: the same number of cards are refreshed in
    /// place, otherwise a new card is made for each theme. The levels lock the cards by position,
    /// the current theme's card is switched on, and apply starts unusable.
    /// </summary>
    public void UpdateThemeUI(UserTheme[] themes)
    {
        ArgumentNullException.ThrowIfNull(themes);
        var list = themes.Where(t => t != null).ToArray();
        if (themeCards.Count == list.Length)
        {
            for (var i = 0; i < themeCards.Count; i++)
            {
                var card = themeCards[i];
                // A card keeps its theme; a theme the server no longer names falls to the card in its place.
                var id = card.myTheme?._id;
                Fill(card, list.FirstOrDefault(t => t._id == id) ?? list[i]);
            }
        }
        else if (themeCardTemplate != null && scroller?.Content is { } content)
        {
            foreach (var theme in list)
            {
                var copy = GameObject.Instantiate(themeCardTemplate, content.GameObject);
                copy.SetActive(true);
                var card = copy.GetComponent<ThemeCardBox>() ?? throw new InvalidOperationException("The theme card template has no ThemeCardBox.");
                Fill(card, theme);
                themeCards.Add(card);
            }
        }

        var lastUnlocked = Data?.PlayerDataObj.last_unlocked_theme ?? 1;
        for (var j = 0; j < themeCards.Count; j++) themeCards[j].LockOrUnlockTheme(j > lastUnlocked - 1);

        var current = CurrentThemeNumber;
        var selected = themeCards.FirstOrDefault(c => c.GetThemeIndex() == current);
        selected?.SetEnable();
        foreach (var card in themeCards) card.ShowStatus();
        UpdateApplyNowBtn(selected != null && selected.GetThemeIndex() != current);
    }

    private void Fill(ThemeCardBox card, UserTheme theme)
    {
        card.SetData(theme);
        card.OnToggleChange(UpdateApplyNowBtn);
        if (card.myToggle != null) card.myToggle.Group = toggleGroup;
    }

    /// <summary>The applied theme's number (from 1): the stored palette index plus one.</summary>
    private static int CurrentThemeNumber => (Data?.CurrentTheme ?? 0) + 1;

    /// <summary>Applies the switched-on card's theme unless it is the one in use; the dashboard banner shows either way.</summary>
    public void ChangeTheme()
    {
        var on = toggleGroup?.GetFirstActiveToggle();
        var card = themeCards.FirstOrDefault(c => c.myToggle != null && c.myToggle == on);
        if (card != null && card.GetThemeIndex() != CurrentThemeNumber)
        {
            Themes?.UpdateTheme(card.GetThemeIndex() - 1);
            foreach (var c in themeCards) c.ShowStatus();
            UpdateApplyNowBtn(false);
        }
        Ads?.ShowDashBoardBannerAd();
    }

    /// <summary>
    /// The server has sold theme <paramref name="themeNumber"/> for <paramref name="amount"/> gems
    /// (the player record already holds the new total): its card unlocks and is switched on, and
    /// the price counts off the shop's gems.
    /// </summary>
    public void OnBuyTheme(int themeNumber, int amount)
    {
        themeCards.FirstOrDefault(c => c.GetThemeIndex() == themeNumber)?.OnThemeBought();
        if (IsDeducting) StopCoroutine(_deduction!);
        _deduction = StartCoroutine(DeductCoins(amount));
    }

    private IEnumerator DeductCoins(int amount)
    {
        var after = Data?.PlayerDataObj.total_coins ?? 0;
        if (amount > 0)
        {
            Sound?.PlaySubtractCoinSound();
            FloatingAmount.Show(showingAmtText, -amount);
            if (Texts is { } texts && coinsText != null)
                StartCoroutine(texts.AddTextEffectRoutine(after + amount, after, coinsText, "", CountStepSeconds, true, CountLimit));
            yield return FloatingAmount.Move(showingAmtText?.RectTransform, addAmtPos, redAmtPos, MoveSeconds);
        }
        else UpdateCoins();
        FloatingAmount.Hide(showingAmtText, redAmtPos);
        Texts?.UpdateDashBoardCoins(Data?.PlayerDataObj.total_coins ?? after);
    }

    public void ChangeShowingAmtTextValue(string val)
    {
        if (showingAmtText != null) showingAmtText.Value = val;
    }

    private void UpdateApplyNowBtn(bool active)
    {
        if (applyNow != null) applyNow.Interactable = active;
    }
}
