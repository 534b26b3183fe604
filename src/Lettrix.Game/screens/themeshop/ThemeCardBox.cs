using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Net;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Screens.ThemeShop;

/// <summary>
/// One theme of the shop: its preview, its name, and either its price with the buy button under
/// a lock (a theme not yet the player's) or whether it is in use. The card's toggle selects the
/// theme for the shop's apply button. Its data arrives at once, its lock and its buy action once
/// the preview has loaded.
/// </summary>
public sealed class ThemeCardBox : Component
{
    public const string InUseLabel = "In use";
    public const string OwnedLabel = "Owned";
    /// <summary>How long the badge announcing a bought theme stays.</summary>
    public const float UnlockedBadgeSeconds = 2f;

    public Image? themeImg;
    public Toggle? myToggle;
    public Text? coinsRequired;
    /// <summary>The lock over the preview.</summary>
    public GameObject? locked;
    public GameObject? coinContainer;
    public Button? buyButton;
    /// <summary>The badge announcing the bought theme; it hides itself after a delay.</summary>
    public GameObject? themeUnlocked;
    public int myCoins;
    public UserTheme? myTheme;

    public Text? themeName;
    /// <summary>"In use" or "Owned" on a theme the player has.</summary>
    public Text? status;

    /// <summary>Buys the theme; looked up in the scene when not set.</summary>
    public IWebClientManager? webClient;
    /// <summary>Where previews come from (the picture loader).</summary>
    public Func<string?, Task<Sprite?>> loadPicture = url => ImageLoader.GetRemoteTexture(url);

    private int _pictureVersion;

    /// <summary>Whether the card shows the lock.</summary>
    public bool IsLocked => locked is { ActiveSelf: true };

    /// <summary>True once the latest data's preview has come (or failed to) and the lock and buy action are the server's.</summary>
    public bool IsReady { get; private set; }

    private IWebClientManager? Web => webClient ??= GameObject.FindObjectOfType<IWebClientManager>(includeInactive: true);

    /// <summary>The theme's number, from 1, or 0 before any data.</summary>
    public int GetThemeIndex() => myTheme?.theme_number ?? 0;

    /// <summary>Shows <paramref name="data"/>; the preview, the lock and the buy action follow once the preview has loaded.</summary>
    public void SetData(UserTheme data)
    {
        ArgumentNullException.ThrowIfNull(data);
        myTheme = data;
        myCoins = data.amount;
        if (coinsRequired != null) coinsRequired.Value = data.amount.ToString(CultureInfo.InvariantCulture);
        if (themeName != null) themeName.Value = data.name ?? "";
        GameObject.Name = "Theme_" + (data.name ?? data.theme_number.ToString(CultureInfo.InvariantCulture));
        _ = LoadPicture(data);
    }

    private async Task LoadPicture(UserTheme data)
    {
        // Only the latest data may finish the card, however the downloads end.
        var version = ++_pictureVersion;
        IsReady = false;
        Sprite? picture;
        try
        {
            var load = loadPicture(data.image);
            // A picture from the cache still finishes the card after the shop has locked the cards
            // by their place, so that the server's lock is the one that stays.
            if (load.IsCompleted) await Task.Yield();
            picture = await load;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("ThemeCardBox: preview of " + data.name + " not loaded: " + e.Message);
            picture = null;
        }
        if (version != _pictureVersion || IsDestroyed) return;
        if (themeImg != null && picture != null)
        {
            themeImg.Sprite = picture;
            themeImg.Color = Color.White;
        }
        LockOrUnlockTheme(data.is_locked);
        if (buyButton != null)
        {
            buyButton.OnClick.RemoveAllListeners();
            var (number, amount) = (data.theme_number, data.amount);
            buyButton.OnClick.AddListener(() => Web?.BuyTheme(number, amount));
        }
        IsReady = true;
    }

    /// <summary>A locked card shows the lock, the price and the buy button and cannot be selected; an unlocked one shows whether it is in use.</summary>
    public void LockOrUnlockTheme(bool isLocked)
    {
        if (myToggle != null) myToggle.Interactable = !isLocked;
        locked?.SetActive(isLocked);
        coinContainer?.SetActive(isLocked);
        buyButton?.GameObject.SetActive(isLocked);
        ShowStatus();
    }

    /// <summary>Unlocks the card and switches it on.</summary>
    public void SetEnable()
    {
        LockOrUnlockTheme(false);
        if (myToggle != null) myToggle.IsOn = true;
    }

    /// <summary>The theme has just been bought: unlocked, switched on, and announced for a moment.</summary>
    public void OnThemeBought()
    {
        SetEnable();
        if (themeUnlocked == null) return;
        themeUnlocked.SetActive(true);
        themeUnlocked.GetComponent<DelayInVisiblity>()?.DelayInDeActivation(UnlockedBadgeSeconds);
    }

    /// <summary>
    /// The card's one toggle listener: switched on, it tells <paramref name="toggle"/> whether
    /// this theme is another than the one applied.
    /// </summary>
    public void OnToggleChange(Action<bool> toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (myToggle == null) return;
        myToggle.OnValueChanged.RemoveAllListeners();
        myToggle.OnValueChanged.AddListener(on =>
        {
            if (on) toggle(!IsApplied);
        });
    }

    /// <summary>Whether this card's theme is the one applied.</summary>
    public bool IsApplied => GetThemeIndex() == (DataManager.Instance?.CurrentTheme ?? 0) + 1;

    /// <summary>"In use" on the applied theme, "Owned" on another unlocked one, nothing on a locked one.</summary>
    public void ShowStatus()
    {
        if (status == null) return;
        status.GameObject.SetActive(!IsLocked);
        status.Value = IsApplied ? InUseLabel : OwnedLabel;
    }
}
