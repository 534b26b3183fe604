using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Screens.ThemeShop;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.Tests.Data;
using Lettrix.Game.Tests.Play;
using Lettrix.Game.Tests.Shell;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Screens.ThemeShop;

/// <summary>
/// A headless theme shop: the built view on a canvas, the data manager, the text manager with a
/// dashboard gem counter, and recording stand-ins for the API, the navigation, the palette and
/// the ads. Previews come when the test hands them over, so a card can be caught before its
/// preview has arrived.
/// </summary>
internal sealed class ThemeShopWorld : IDisposable
{
    public readonly HeadlessHost Host = new(540, 960);
    public readonly MemorySettings Settings = new();
    public readonly DataManager Data;
    public readonly UITextManager Texts = new();
    public readonly Text DashboardCoins = new();
    public readonly ShopWeb Web = new();
    public readonly CallLog Calls = new();
    public readonly RecordingNav Nav;
    public readonly ShopThemes Themes;
    public readonly ShopAds Ads = new();
    public readonly ThemeShopView View;
    private readonly Dictionary<string, TaskCompletionSource<Sprite?>> _previews = [];

    public UpdateThemeScreen Screen => View.Screen;
    public IReadOnlyList<ThemeCardBox> Cards => Screen.themeCards;

    public ThemeShopWorld()
    {
        Debug.ConsoleEnabled = false;
        RectXTransformMover.ClearSharedCallbacks();
        Host.Engine.Services.Set<ISettingsStore>(Settings);
        Data = new DataManager { settings = Settings };
        Nav = new RecordingNav(Calls);
        Themes = new ShopThemes(Data);
        Texts.coinsContainerDB = DashboardCoins;
        View = ThemeShopView.Build(GameplayPalette.Day);
        View.CardTemplate.GetComponent<ThemeCardBox>()!.loadPicture = Preview;
        Screen.webClient = Web;
        Screen.uiManager = Nav;
        Screen.textManager = Texts;
        Screen.themeManager = Themes;
        Screen.adManager = Ads;
        Host.Scene.Add(new GameObject("Controllers") { Components = { Data, Texts, Web, Nav, Themes, Ads } });
        Host.Scene.Add(new GameObject("Dashboard", ui: true) { Components = { DashboardCoins } });
        Host.Scene.Add(new GameObject("Shop", ui: true) { Components = { new Canvas() }, Children = { View.Root } });
        Host.Frame();
    }

    public void Dispose()
    {
        RectXTransformMover.ClearSharedCallbacks();
        Host.Dispose();
    }

    // ---- set-up ----------------------------------------------------------------------------------

    /// <summary>The player: the highest theme the levels have opened, the applied theme (a palette index), the gems.</summary>
    public void Player(int lastUnlockedTheme, int appliedTheme, int coins = 1000)
    {
        Data.PlayerDataObj.last_unlocked_theme = lastUnlockedTheme;
        Data.PlayerDataObj.total_coins = coins;
        Data.SetTheme(appliedTheme);
    }

    /// <summary>The server's three themes at the seed's prices; <paramref name="locked"/> is one letter per theme, L locked, O owned.</summary>
    public static UserTheme[] Catalogue(string locked) =>
    [
        Theme(1, "Day", 0, locked[0] == 'L'),
        Theme(2, "Sunset", 2500, locked[1] == 'L'),
        Theme(3, "Night", 5000, locked[2] == 'L'),
    ];

    public static UserTheme Theme(int number, string name, int price, bool locked) => new()
    {
        _id = "theme-" + name.ToLowerInvariant(),
        name = name,
        theme_number = number,
        amount = price,
        image = $"https://server/content/pictures/theme-{name.ToLowerInvariant()}.png",
        is_locked = locked,
    };

    // ---- steps -----------------------------------------------------------------------------------

    /// <summary>The dashboard's palette button: the shop slides in and asks for the themes.</summary>
    public void Open()
    {
        Screen.Open();
        Assert.True(Host.RunUntil(() => View.Popup.card is { IsMoving: false }), "the shop never came to rest");
    }

    /// <summary>The list reply arrives; with <paramref name="previews"/> the pictures come at once too.</summary>
    public void Reply(UserTheme[] themes, bool previews = true)
    {
        var text = System.Text.Json.JsonSerializer.Serialize(themes, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        // On the frame loop, as a reply is handled: the previews' awaits come back there.
        Host.Engine.Dispatcher.Enqueue(() => Data.CollectAllThemes(text));
        Host.Frame();
        if (previews) ArriveAll();
    }

    public void ArriveAll()
    {
        foreach (var preview in _previews.Values) preview.TrySetResult(Sprite.Create(new Texture2D(4, 2)));
        Host.Frames(2);
    }

    public void Arrive(string name)
    {
        _previews[$"theme-{name.ToLowerInvariant()}.png"].TrySetResult(Sprite.Create(new Texture2D(4, 2)));
        Host.Frames(2);
    }

    private Task<Sprite?> Preview(string? url)
    {
        var key = Path.GetFileName(url ?? "");
        // A fresh wait for each request, so a refresh waits for its own picture.
        var wait = new TaskCompletionSource<Sprite?>(TaskCreationOptions.RunContinuationsAsynchronously);
        _previews[key] = wait;
        return wait.Task;
    }

    public ThemeCardBox Card(string name) => Cards.Single(c => c.myTheme?.name == name);

    public void Tap(GameObject target) => Host.Tap(target);

    /// <summary>What a card shows: "locked 2500" (lock, price and Buy), or its status; "*" when it is switched on.</summary>
    public static string Shows(ThemeCardBox card)
    {
        var face = card.IsLocked
            ? "locked " + card.coinsRequired!.Value + (card.buyButton!.GameObject.ActiveSelf && card.coinContainer!.ActiveSelf ? "" : " (no buy)")
            : card.status!.Value + (card.buyButton!.GameObject.ActiveSelf ? " (buy shown)" : "");
        return face + (card.myToggle!.IsOn ? "*" : "");
    }

    public string[] AllShown => [.. Cards.Select(Shows)];

    // ---- stand-ins --------------------------------------------------------------------------------

    internal sealed class ShopWeb : Component, IWebClientManager
    {
        public int ListRequests;
        public readonly List<(int Theme, int Amount)> Purchases = [];
        public void GetAllThemes() => ListRequests++;
        public void BuyTheme(int themeNumber, int themeAmount) => Purchases.Add((themeNumber, themeAmount));
        public void EndLevelCall(string? levelId, string? categoryId, int theme, string? jwt, Action? callBack) { }
        public void EndTournament(string? tournamentId, int timeTaken, Action? callBack) { }
        public void CancelAttemptedLevel(bool isTimerUp) { }
        public void CancelTournament(string? tournamentId, Action? callBack, Action? errorCallback) { }
        public void GetHint(int type, string tournamentId, int hintAmount) { }
        public void AddUserCoins(int coins, string? receipt, Action? callback) { }
    }

    /// <summary>The palette: records what is applied and stores it, as the real one does.</summary>
    internal sealed class ShopThemes(DataManager data) : Component, IThemeManager
    {
        public readonly List<int> Applied = [];
        public Sprite? GetCheckBox() => null;
        public void UpdateTheme(int theme)
        {
            Applied.Add(theme);
            data.SetTheme(theme);
        }
    }

    internal sealed class ShopAds : Component, IAdManager
    {
        public int Banners;
        public bool canShowAds => false;
        public IRewardedAd? resultScreenRewardAd => null;
        public void ShowResultScreenRewardedAd() { }
        public void ShowDashBoardBannerAd() => Banners++;
    }
}
