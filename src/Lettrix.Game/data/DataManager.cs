using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data.Records;
using Lettrix.Game.UI;

namespace Lettrix.Game.Data;

/// <summary>
/// The client-side store of the signed-in player's state: the player record, the server's
/// configuration, the level and category catalogue, the last result, persisted settings, the ad
/// unit ids, the picture cache and the callbacks through which replies reach the screens. It
/// starts the session at launch (<see cref="CheckInit"/>) and digests the JSON texts the API
/// client hands it; it sends nothing itself except the device token after a sign-in.
/// </summary>
public sealed partial class DataManager : Component
{
    // Settings-store keys.
    public const string JwtTokenKey = "jwt_token";
    public const string ProfilePicKey = "profile_pic";
    public const string CanPlayMusicKey = "can_play_music";
    public const string CanPlaySoundKey = "can_play_sound";
    public const string GoogleLoggedInKey = "isGoogleLoggedIn";
    public const string FBLoggedInKey = "isFBLoggedIn";
    public const string CurrentThemeKey = StoredTheme.Key;
    public const string DeviceTokenKey = "deviceToken";

    private static DataManager? _instance;
    public static DataManager? Instance => _instance;

    // ---- shared callbacks (screens attach while shown) --------------------------------------------

    /// <summary>A level's data changed (end of level with current_level, or a cancel by the player).</summary>
    public static Action<int>? OnLevelDataUpdated;
    public static Action<CurrentLevelData>? OnGetCurrentLevelData;
    public static Action<TransactionHistoryDB>? OnTransactionHistoryUpdate;

    public Action<SpinWheelData>? OnGetSpinWheelData;
    public Action<LeaderBoardDB>? OnGetLeaderBoardData;
    public Action<string>? OnGetLBBanner;
    public Action<LeaderBoardData>? OnGetLeaderBoardDataForPlayer;
    public Action<PrizesDB>? OnGetLBUnclaimedPrizes;
    public Action<PrizesDB>? OnGetLBClaimedPrizes;
    public Action<ScratchCards>? OnGetScratchCards;
    public Action<CustomAds[]>? OnGetCustomAds;
    public Action<VouchersResponseModel>? OnFetchRedeemProducts;
    public Action<RedeemHistoryData[]>? OnFetchRedeemHistory;
    public Action<bool, string, int>? OnRefering;
    public Action<int>? OnSuccessfulAdAppCompletion;
    public Action<UserTheme[]>? OnGetAllThemes;

    // ---- state -----------------------------------------------------------------------------------

    /// <summary>Current player record; a default one exists from creation.</summary>
    public PlayerData PlayerDataObj { get; set; } = new();

    /// <summary>Mirrors <see cref="JwtToken"/>.</summary>
    public string? jwtToken;
    private string? _jwtToken;

    /// <summary>The session token; never logged.</summary>
    public string? JwtToken
    {
        get => _jwtToken;
        set => jwtToken = _jwtToken = value;
    }

    /// <summary>The level being viewed or played.</summary>
    public LevelData? CurrentLevel { get; set; }
    /// <summary>The category chosen for the current level.</summary>
    public Categories? CurrentCat { get; set; }
    public ResultScreenData? ResultScreenDataObj { get; set; }
    /// <summary>XP span of the current level, computed by <see cref="GetEndLevelData"/>.</summary>
    public int TotalXP { get; private set; }
    /// <summary>Coin balance before the latest change; counters animate from it.</summary>
    public int InitialCoins { get; set; }
    /// <summary>Levels the server offers.</summary>
    public int TotalLevels { get; set; }
    /// <summary>The current level's categories by id.</summary>
    public Dictionary<string, Categories> AllCategories { get; } = new(StringComparer.Ordinal);
    /// <summary>Coin price of one hint, from the last level or tournament start.</summary>
    public int HintAmount { get; set; }
    /// <summary>How soon after the start the server accepts a finish of the running level, in its seconds.</summary>
    public double EarliestFinishSeconds { get; set; }
    public string LBRules { get; private set; } = "";
    public string LBPrizePool { get; private set; } = "";
    public PrizePool[]? dailyPrize, weeklyPrize, monthlyPrize, allPrize;
    public bool GoogleSignInEnabled { get; set; } = true;
    public bool FBSignInEnabled { get; set; } = true;
    public bool isRedeemLoaded;
    public bool isCustomAdsLoaded;
    /// <summary>The push-message device token; never logged.</summary>
    public string? token;
    /// <summary>Downloaded pictures by file name; the first stored under a name stays.</summary>
    public Dictionary<string, Sprite> AllImages { get; } = new(StringComparer.Ordinal);
    /// <summary>Returned for a picture that is not there.</summary>
    public Sprite? defaultImage;

    // Scene objects.
    public GameObject? loginPanel;
    /// <summary>Covers the screen during start-up.</summary>
    public GameObject? coverScreen;

    // Collaborators, looked up in the scene when not set.
    public ISettingsStore? settings;
    public IUIManager? uiManager;
    public IUITextManager? textManager;
    public IWebClientManager? webClient;
    public ILevelScroller? levelScroller;
    public IThemeManager? themeManager;
    public IGameManager? gameManager;
    public IAdManager? adManager;
    public ITournamentManager? tournamentManager;

    private VersionConfig? _config;
    private LevelData?[] _levels = [];
    private LevelWiseXpData[] _levelWiseXp = [];
    private int[]? _themeChangeLevels;
    private CategoriesDB? _catalogue;
    private int _profilePicIndex;
    private string? _deviceId;

    // The operator's ad units until the configuration names its own.
    private string _dashBoardBannerAd = "lettrix-dashboard-banner";
    private string _gameplayBannerAd = "lettrix-gameplay-banner";
    private string _watchAndEarnRewardAd = "lettrix-watch-and-earn-reward";
    private string _convertCoinsRewardedAd = "lettrix-convert-coins-reward";
    private string _resultScreenRewardAd = "lettrix-result-double-reward";
    private string _spinWheelRewardAd = "lettrix-spin-double-reward";
    private string _lbClaimRewardAd = "lettrix-leaderboard-claim-reward";
    private string _gameResultInterstitialAd = "lettrix-result-interstitial";
    private string _spinWheelInterstitialAd = "lettrix-spin-interstitial";
    private string _startTourInterstitialAd = "lettrix-tournament-interstitial";

    /// <summary>The held configuration, or null before the first configuration reply.</summary>
    public VersionConfig? Config => _config;

    /// <summary>The level list, ordered by level number.</summary>
    public IReadOnlyList<LevelData?> Levels => _levels;

    /// <summary>The ten ad unit ids: banners, interstitials, rewarded, in the order the ad manager takes them.</summary>
    public IReadOnlyList<string> AdUnitIds =>
    [
        _dashBoardBannerAd, _gameplayBannerAd,
        _gameResultInterstitialAd, _spinWheelInterstitialAd, _startTourInterstitialAd,
        _spinWheelRewardAd, _resultScreenRewardAd, _watchAndEarnRewardAd, _convertCoinsRewardedAd, _lbClaimRewardAd,
    ];

    protected override void Awake()
    {
        // The engine has one pointer and its hosts run at 60 frames a second, so there is no
        // multi-touch to switch off and no frame rate to ask for.
        SceneSingleton.Register(ref _instance, this);
    }

    protected override void OnDestroy() => SceneSingleton.Release(ref _instance, this);

    // ---- collaborators -------------------------------------------------------------------------------

    private ISettingsStore Settings => settings ??=
        (Lettrix.Engine.Engine.HasCurrent ? Lettrix.Engine.Engine.Current.Services.Find<ISettingsStore>() : null) ?? new InMemorySettingsStore();

    private IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);
    private IGameManager? Game => gameManager ??= GameObject.FindObjectOfType<IGameManager>(includeInactive: true);
    private IUITextManager? Texts => textManager ??= GameObject.FindObjectOfType<IUITextManager>(includeInactive: true);
    private IWebClientManager? Web => webClient ??= GameObject.FindObjectOfType<IWebClientManager>(includeInactive: true);
    private ILevelScroller? LevelMap => levelScroller ??= GameObject.FindObjectOfType<ILevelScroller>(includeInactive: true);
    private IAdManager? Ads => adManager ??= GameObject.FindObjectOfType<IAdManager>(includeInactive: true);
    private ITournamentManager? Tournaments => tournamentManager ??= GameObject.FindObjectOfType<ITournamentManager>(includeInactive: true);

    /// <summary>The theme palette, when the scene has one.</summary>
    public IThemeManager? ThemeManager => themeManager ??= GameObject.FindObjectOfType<IThemeManager>(includeInactive: true);

    // ---- derived values --------------------------------------------------------------------------------

    private VersionConfig Cfg => _config ?? throw new InvalidOperationException("The configuration has not arrived yet.");

    public int TotalAds => Cfg.total_ads;
    public int TotalApps => Cfg.total_apps;
    public int TotalSpinsCount => Cfg.paid_spins_limit;
    public int AdWatchCoins => Cfg.ads_watch_coins;
    public int InstallAppCoins => Cfg.app_install_coins;
    public int GameFee => Cfg.game_fee;
    public int SpinFee => Cfg.paid_spin_ammount;
    /// <summary>Coins per one VantaCash.</summary>
    public int VC_Rate => Cfg.vc_r;
    public int VC_Limit => Cfg.vc_redeem_limit;
    public int Conversion_Amount => Cfg.conversion_deduction;
    /// <summary>The configuration's time stamp, or null before there is one.</summary>
    public string? Current_Meta_Date => _config?.createdAt;

    /// <summary>When watching ads pays again, in local time; the smallest date-time when the record's text does not parse.</summary>
    public DateTime NextTime =>
        DateTimeOffset.TryParse(PlayerDataObj.nextTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when)
            ? when.LocalDateTime
            : DateTime.MinValue;

    public bool IsGuest => PlayerDataObj.name?.ToLowerInvariant().Contains("guest", StringComparison.Ordinal) ?? false;
    public bool CanPlayMusic => Settings.GetInt(CanPlayMusicKey, 1) == 1;
    public bool CanPlaysound => Settings.GetInt(CanPlaySoundKey, 1) == 1;
    public bool IsGoogleLoggedIn => Settings.GetInt(GoogleLoggedInKey, 0) == 1;
    public bool IsFBLoggedIn => Settings.GetInt(FBLoggedInKey, 0) == 1;
    public int CurrentTheme => Settings.GetInt(CurrentThemeKey, 0);
    public bool HasStoredTheme => Settings.HasKey(CurrentThemeKey);

    public string DeviceToken
    {
        get => token = Settings.GetString(DeviceTokenKey, "");
        set
        {
            token = value ?? "";
            Settings.SetString(DeviceTokenKey, token);
        }
    }

    // ---- setters and small operations -----------------------------------------------------------------

    public void SaveCanPlayMusicVal(bool on) => Settings.SetInt(CanPlayMusicKey, on ? 1 : 0);
    public void SaveCanPlaySoundVal(bool on) => Settings.SetInt(CanPlaySoundKey, on ? 1 : 0);
    public void SaveGoogleLogInRecord(bool on) => Settings.SetInt(GoogleLoggedInKey, on ? 1 : 0);
    public void SaveFBLogInRecord(bool on) => Settings.SetInt(FBLoggedInKey, on ? 1 : 0);
    public void SetTheme(int theme) => Settings.SetInt(CurrentThemeKey, theme);
    public void ClearCurrentTheme() => Settings.DeleteKey(CurrentThemeKey);

    public void SaveProfilePic(int index)
    {
        _profilePicIndex = index;
        Settings.SetInt(ProfilePicKey, index);
    }

    public int GetProfilePic() => _profilePicIndex = PlayerDataObj.dp;

    public void UpdatePlayerDP(int dp)
    {
        PlayerDataObj.dp = dp;
        Nav?.UpdateDashboardProfileImg();
    }

    public void UpdateCurrentCategory(Categories? category) => CurrentCat = category;

    /// <summary>The current level's categories by id (ids are unique within a level).</summary>
    public void UpdateCategories(Categories[]? categories)
    {
        AllCategories.Clear();
        foreach (var c in categories ?? [])
        {
            if (c?._id == null)
            {
                Debug.LogWarning("DataManager: skipped a category without an id.");
                continue;
            }
            AllCategories[c._id] = c;
        }
    }

    public bool IsLevelThemeChange(int level) => _themeChangeLevels?.Contains(level) ?? false;

    public void AddImageToDict(string name, Sprite picture)
    {
        ArgumentNullException.ThrowIfNull(name);
        AllImages.TryAdd(name, picture);
    }

    public Sprite? GetImageFromDict(string name) => AllImages.TryGetValue(name ?? "", out var s) ? s : defaultImage;

    public void ClearResultScreenData() => ResultScreenDataObj = null;

    /// <summary>Wipes the settings store but keeps the device token and the music and sound switches.</summary>
    public void ClearAllSettings()
    {
        var store = Settings;
        var deviceToken = store.GetString(DeviceTokenKey, "");
        var music = store.GetInt(CanPlayMusicKey, 1);
        var sound = store.GetInt(CanPlaySoundKey, 1);
        store.DeleteAll();
        store.SetString(DeviceTokenKey, deviceToken);
        store.SetInt(CanPlayMusicKey, music);
        store.SetInt(CanPlaySoundKey, sound);
        store.Save();
    }

    public void OnSuccessfulTaskCompletion(int amount) => OnSuccessfulAdAppCompletion?.Invoke(amount);

    public void CollectReferAFriendResponse(bool status, string message, int amount) => OnRefering?.Invoke(status, message, amount);

    // ---- look-ups over the catalogue ---------------------------------------------------------------------

    /// <summary>The words of the catalogue category <paramref name="catID"/>, or null when there is none.</summary>
    public string[]? GetCatWords(string? catID, bool setCurrent)
    {
        var category = _catalogue?.categories?.FirstOrDefault(c => c != null && c._id == catID);
        if (category == null) return null;
        if (setCurrent) CurrentCat = category;
        return category.words;
    }

    public LevelData? GetLevelDetails(string? id, bool setCurrent) =>
        MakeCurrent(_levels.FirstOrDefault(l => l != null && l._id == id), setCurrent);

    public LevelData? GetLevelDetails(int index, bool setCurrent) =>
        MakeCurrent(index >= 0 && index < _levels.Length ? _levels[index] : null, setCurrent);

    private LevelData? MakeCurrent(LevelData? level, bool setCurrent)
    {
        if (level == null || !setCurrent) return level;
        CurrentLevel = level;
        Game?.ActivateHighRecord(!string.IsNullOrEmpty(level.high_record));
        return level;
    }

    /// <summary>XP won on the level at <paramref name="index"/> of the level-wise list; 0 when there is none.</summary>
    public int GetPlayedLevelXP(int index) => index >= 0 && index < _levelWiseXp.Length ? _levelWiseXp[index]?.totalXp ?? 0 : 0;

    /// <summary>Stores one level's record at its place in the level list (and as the current level when asked).</summary>
    /// <exception cref="RecordFormatException">The text is not a level record, or its level number is below 1.</exception>
    public void UpdateLevel(string text, bool isCurrentLevel)
    {
        var level = RecordJson.Read<LevelData>(text) ?? throw new RecordFormatException("LevelData: the reply holds no level.");
        if (level.level_no < 1) throw new RecordFormatException($"LevelData.level_no: levels count from 1, got {level.level_no}.");
        if (_levels.Length < level.level_no) Array.Resize(ref _levels, level.level_no);
        _levels[level.level_no - 1] = level;
        if (isCurrentLevel) CurrentLevel = level;
    }
}
