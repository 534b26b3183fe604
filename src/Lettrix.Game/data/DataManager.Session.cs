using System.Globalization;
using System.Text;
using Lettrix.Engine;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Shell.Texts;

namespace Lettrix.Game.Data;

// Start-up, configuration, version check, the session token, the current level and its result.
public sealed partial class DataManager
{
    public const string DeviceTypeAndroid = "ANDROID";
    public const string DeviceTypeIphone = "IPHONE";
    public const string DeviceTypeOther = "OTHER";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Starts the session at launch: the login state without a stored token, else the full configuration.</summary>
    public void CheckInit()
    {
        UpdateData();
        if (string.IsNullOrEmpty(JwtToken))
        {
            Debug.LogDebug("opening login panel");
            Nav?.SetLoginTrigger();
            Web?.GetMiniVersionConfig();
            loginPanel?.SetActive(true);
        }
        else
        {
            Debug.LogDebug("getting data from DM");
            Web?.GetVersionConfig();
        }
        Nav?.UpdateProfileAndExitButton(false);
    }

    /// <summary>Reloads the token and the profile index from the settings store, behind the cover screen.</summary>
    public void UpdateData()
    {
        coverScreen?.SetActive(true);
        Nav?.EnableTutorialScreen(false);
        var stored = Settings.HasKey(JwtTokenKey) ? Settings.GetString(JwtTokenKey, "") : null;
        JwtToken = stored;
        _profilePicIndex = Settings.GetInt(ProfilePicKey, 0);
        if (Nav is { } nav)
        {
            nav.OpenSplashScreenLoaderMoveOn();
            if (coverScreen != null && IsActiveAndEnabled) Invoke(() => coverScreen.SetActive(false), 1f);
        }
    }

    /// <summary>Continues the start-up once the configuration arrived: the dashboard, and the tournament figures' handler.</summary>
    public void DoInitializationStuff()
    {
        if (Nav == null) return;
        Web?.GetNewLevelData();
        if (Tournaments is { } tm) tm.OnGetTournamentDBDetail = OnTournamentFigures;
    }

    private void OnTournamentFigures(TournamentDBDetail figures)
    {
        PlayerDataObj.total_coins = figures.user_total_coins;
        PlayerDataObj.vanta_coins = MathF.Truncate(figures.user_vanta_coins);
        RedrawWallet();
        Texts?.UpdateTournamentDashboard(figures.total_participants, figures.tournament_count, figures.total_winning_amount);
        var stats = figures.tournament_details;
        Texts?.UpdateTournamentsStats(stats?.tournaments_played ?? 0, stats?.winning_amount ?? 0, stats?.tournaments_won ?? 0);
    }

    /// <summary>Keeps the full configuration, formats the leaderboard texts, hands on the ad units, then goes on to the dashboard.</summary>
    /// <exception cref="RecordFormatException">The text is not a configuration.</exception>
    public void GetVersionConfig(string text)
    {
        var config = RecordJson.Read<VersionConfig>(text) ?? throw new RecordFormatException("VersionConfig: the reply holds no configuration.");
        _config = config;
        dailyPrize = config.daily_prise_pool;
        weeklyPrize = config.weekly_prise_pool;
        monthlyPrize = config.monthly_prise_pool;
        allPrize = config.yearly_prise_pool;
        LBRules = config.leaderboard_rules.GetSplitString();
        LBPrizePool = PrizePoolText(dailyPrize, weeklyPrize, monthlyPrize, allPrize);

        // A configuration that leaves a unit out keeps the one we had rather than switching the slot off.
        _dashBoardBannerAd = config.dashBoardBannerAd ?? _dashBoardBannerAd;
        _gameplayBannerAd = config.gameplayBannerAd ?? _gameplayBannerAd;
        _watchAndEarnRewardAd = config.watchAndEarnRewardAd ?? _watchAndEarnRewardAd;
        _convertCoinsRewardedAd = config.convertCoinsRewardedAd ?? _convertCoinsRewardedAd;
        _resultScreenRewardAd = config.resultScreenRewardAd ?? _resultScreenRewardAd;
        _spinWheelRewardAd = config.spinWheelRewardAd ?? _spinWheelRewardAd;
        _lbClaimRewardAd = config.lbClaimRewardAd ?? _lbClaimRewardAd;
        _gameResultInterstitialAd = config.gameResultInterstitialAd ?? _gameResultInterstitialAd;
        _spinWheelInterstitialAd = config.spinWheelInterstitialAd ?? _spinWheelInterstitialAd;
        _startTourInterstitialAd = config.startTourInterstitialAd ?? _startTourInterstitialAd;
        if (Ads is { } ads)
        {
            ads.SetBannerIds(_dashBoardBannerAd, _gameplayBannerAd);
            ads.SetInterstitialId(_gameResultInterstitialAd, _spinWheelInterstitialAd, _startTourInterstitialAd);
            ads.SetAllRewardedIds(_spinWheelRewardAd, _resultScreenRewardAd, _watchAndEarnRewardAd, _convertCoinsRewardedAd, _lbClaimRewardAd);
        }
        DoInitializationStuff();
    }

    /// <summary>The prize bands of the four boards as one text, a heading per board that has bands.</summary>
    public static string PrizePoolText(PrizePool[]? daily, PrizePool[]? weekly, PrizePool[]? monthly, PrizePool[]? allTime)
    {
        var sb = new StringBuilder();
        foreach (var (name, pool) in new[] { ("Daily", daily), ("Weekly", weekly), ("Monthly", monthly), ("All Time", allTime) })
        {
            if (pool == null || pool.Length == 0) continue;
            sb.Append("<b> ").Append(name).Append(" Prize Pool </b> \n");
            for (var i = 0; i < pool.Length; i++)
            {
                var band = pool[i] ?? new PrizePool();
                sb.AppendFormat(Invariant, "{0}. Players between <b>{1}</b> - <b>{2}</b> will get <b>{3}</b> VC.\n", i + 1, band.from, band.to, band.vcCoin);
            }
            sb.Append('\n');
        }
        return sb.ToString().Trim();
    }

    /// <summary>The signed-out configuration: which sign-in buttons are on.</summary>
    /// <exception cref="RecordFormatException">A switch that is not a JSON boolean.</exception>
    public void GetMiniVersionConfig(JSONNode response)
    {
        ArgumentNullException.ThrowIfNull(response);
        GoogleSignInEnabled = response["isGoogleLogin"]?.AsBool ?? GoogleSignInEnabled;
        FBSignInEnabled = response["isFacebookLogin"]?.AsBool ?? FBSignInEnabled;
        Nav?.SetLoginButtonsState();
    }

    /// <summary>Copies the changed configuration that rides on a reply into the held one.</summary>
    public void GetUpdatedMeta(string text)
    {
        var meta = RecordJson.Read<VersionConfig>(text);
        if (meta == null || _config is not { } c) return;
        c.app_version = meta.app_version;
        c.force_update = meta.force_update;
        c.createdAt = meta.createdAt;
        c.total_ads = meta.total_ads;
        c.ads_watch_coins = meta.ads_watch_coins;
        c.game_fee = meta.game_fee;
        c.hints_ammount = meta.hints_ammount;
        c.paid_spins_limit = meta.paid_spins_limit;
        c.paid_spin_ammount = meta.paid_spin_ammount;
        c.vc_r = meta.vc_r;
        c.vc_redeem_limit = meta.vc_redeem_limit;
        c.conversion_deduction = meta.conversion_deduction;
    }

    /// <summary>
    /// Opens the update popup when <paramref name="nextVer"/> is newer than <paramref name="currentVer"/>;
    /// its later button runs <paramref name="callback"/>.
    /// </summary>
    /// <returns>True when the popup opened.</returns>
    /// <exception cref="FormatException">A version that is not two to four dotted whole numbers.</exception>
    public bool CheckForVersionUpdate(string currentVer, string nextVer, bool forceUpdate, string? description, Action? callback)
    {
        if (CompareVersions(nextVer, currentVer) <= 0) return false;
        Texts?.UpdateUpdateAvailData(currentVer, nextVer, description);
        Nav?.OpenUpdateAvailPopup(forceUpdate, callback);
        return true;
    }

    /// <summary>Compares dotted versions component by component; a missing component is lower than any present one (2.1 &lt; 2.1.0).</summary>
    /// <exception cref="FormatException">Either text is not two to four dotted whole numbers.</exception>
    public static int CompareVersions(string a, string b) => ParseVersion(a).CompareTo(ParseVersion(b));

    private static Version ParseVersion(string? text)
    {
        var t = text?.Trim() ?? "";
        if (t.Length > 0 && t.All(ch => char.IsAsciiDigit(ch) || ch == '.') && Version.TryParse(t, out var v)) return v;
        throw new FormatException($"'{text}' is not a version of two to four dotted numbers (such as 2.1.0).");
    }

    /// <summary>Keeps a new session token and, when this device has a push token, registers it with the session.</summary>
    public void SaveJwtToken(string? value)
    {
        if (!string.IsNullOrEmpty(value))
        {
            JwtToken = value;
            Settings.SetString(JwtTokenKey, value);
            Settings.Save();
        }
        var deviceType = OperatingSystem.IsAndroid() ? DeviceTypeAndroid : OperatingSystem.IsIOS() ? DeviceTypeIphone : DeviceTypeOther;
        var deviceToken = DeviceToken;
        _deviceId ??= DeviceId();
        if (deviceToken.Length > 0) Web?.UpdateTokens(JwtToken, deviceToken, deviceType, _deviceId);
    }

    private static string DeviceId() =>
        (Lettrix.Engine.Engine.HasCurrent ? Lettrix.Engine.Engine.Current.Services.Find<DeviceIdentity>()?.Id : null) ?? "unknown-device";

    /// <summary>Makes the level of a level-details reply the current level, with its progress worked out from the categories.</summary>
    public void UpdateCurrentLevel(CurrentLevelData levelData, int levelNum)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var categories = levelData.categoryData ?? [];
        var finished = categories.Where(c => c != null && c.highest_star != -1 && c.highest_time_seconds != -1).ToList();
        CurrentLevel = new LevelData
        {
            _id = levelData.level_id,
            level_no = levelNum,
            total_XP = levelData.current_level_XP,
            next_total_XP = levelData.next_level_XP,
            earned_total_XP = levelData.winning_xp,
            is_opened = levelData.is_opened,
            is_played = levelData.is_played,
            theme = levelData.theme,
            theme_change = IsLevelThemeChange(levelNum),
            played_categories = finished.Count,
            all_categories = categories.Length,
            total_coins = finished.Sum(c => c.highest_star * levelNum * 50),
            high_record = finished.Count == 0
                ? ""
                : TimeSpan.FromSeconds(finished.Min(c => c.highest_time_seconds)).ToString("mm':'ss", Invariant),
        };
    }

    /// <summary>Keeps the result of a finished level and works out the level's XP span for the result screen.</summary>
    /// <exception cref="RecordFormatException">The text is not a result.</exception>
    public void GetEndLevelData(string text)
    {
        var result = RecordJson.Read<ResultScreenData>(text) ?? throw new RecordFormatException("ResultScreenData: the reply holds no result.");
        ResultScreenDataObj = result;
        var level = CurrentLevel ?? new LevelData();
        TotalXP = level.level_no == TotalLevels
            ? level.total_XP - level.earned_total_XP
            : level.next_total_XP - level.total_XP;
        if (Nav != null)
            Texts?.UpdateResultScreen(result.coins, Math.Min(result.final_xp, TotalXP), TotalXP, level.level_no, result.star);
    }
}
