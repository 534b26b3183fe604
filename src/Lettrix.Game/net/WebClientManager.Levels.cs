using System.Collections;
using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Play;

namespace Lettrix.Game.Net;

// The dashboard, one level's details, and a level attempt: start, end, cancel, hints.
public sealed partial class WebClientManager
{
    public const int NotEnoughCoinsCode = 999;
    public const float ResultDelay = 0.5f;

    /// <summary>The version-2 dashboard: player record, theme-change levels and the number of levels.</summary>
    public void GetNewLevelData() =>
        SendGetRequest(API_Routes.NEW_DASHBOARD_DETAILS, reply =>
        {
            var data = Data;
            if (data != null && reply["response"] is { } response)
            {
                LevelMap?.ClearData();
                GetCustomAds();
                if (Gm is { } gm) gm.selectedCategory = 0;
                data.CollectPlayerData(response["player_data"]?.Text ?? "null");
                if (response["new_theme_levels"] is { } themeLevels) data.CollectThemeChangeLevels(themeLevels.Text);
                if (response["total_available_levels"] is { } total)
                {
                    data.TotalLevels = total.AsInt;
                    LevelMap?.UpdateLevels();
                }
                Nav?.SetLBRules(data.LBRules);
                Nav?.SetPrizePool(data.LBPrizePool);
                Themes?.UpdateTheme(data.HasStoredTheme ? data.CurrentTheme : data.PlayerDataObj.last_unlocked_theme - 1);
                GetTournamentDashboardData();
            }
            AfterDashboard();
        }, null, null, authHeader: true, checkForMeta: true);

    /// <summary>The full catalogue form of the dashboard (the start-up uses <see cref="GetNewLevelData"/>).</summary>
    public void GetLevelData(string? jwt) =>
        SendGetRequest(API_Routes.DASHBOARD_DETAILS.With("?page=0&limit=100"), reply =>
        {
            var data = Data;
            if (data != null && reply["response"] is { } response)
            {
                LevelMap?.ClearData();
                if (Gm is { } gm) gm.selectedCategory = 0;
                data.CollectPlayerData(response["player_data"]?.Text ?? "null");
                if (response["categories"] is { } categories) data.CollectCategories(RecordJson.Wrap("categories", categories.Text));
                if (response["levelwise_xp"] is { } xp) data.CollectLevelWiseXPDetails(RecordJson.Wrap("levelwise_xp", xp.Text));
                if (response["level_data"] is { } levels) data.CollectLevelDetails(RecordJson.Wrap("level_data", levels.Text));
                Nav?.SetLBRules(data.LBRules);
                Nav?.SetPrizePool(data.LBPrizePool);
                Themes?.UpdateTheme(data.HasStoredTheme ? data.CurrentTheme : data.PlayerDataObj.last_unlocked_theme - 1);
            }
            AfterDashboard();
        }, null, null, authHeader: true, checkForMeta: true);

    private void AfterDashboard()
    {
        Texts?.UpdateDashBoardCoins(Data?.PlayerDataObj.total_coins ?? 0);
        Nav?.OpenSplashScreenLoaderMoveOff(2f);
        Nav?.CloseTournamentCanvas(0.1f);
        Ads?.ShowDBBannerUntilLoaded();
    }

    /// <summary>One level's details and categories; a network alert asks again after a short pause, until a reply arrives.</summary>
    public void GetLevelDataByNum(int level)
    {
        Nav?.OpenLoader();
        SendGetRequest(API_Routes.GET_LEVEL_DATA_BY_NUM.With("/" + level.ToString(CultureInfo.InvariantCulture)), reply =>
        {
            if (reply["response"] is not { } response) return;
            if (LevelMap is { } map) map.CurrentLevelNum = level;
            var details = response["levelDetails"];
            var current = new CurrentLevelData
            {
                level_id = details?["level_id"]?.AsString,
                is_opened = details?["is_opened"]?.AsBool ?? false,
                is_played = details?["is_played"]?.AsBool ?? false,
                theme = details?["theme"]?.AsInt ?? 0,
                winning_xp = details?["winning_xp"]?.AsInt ?? 0,
                current_level_XP = details?["current_level_XP"]?.AsInt ?? 0,
                next_level_XP = details?["next_level_XP"]?.AsInt ?? 0,
                categoryData = response["categoryData"] is { } categories ? RecordJson.ReadArray<Categories>(categories.Text) : null,
            };
            DataManager.OnGetCurrentLevelData?.Invoke(current);
        }, null, () =>
        {
            Nav?.OpenLoader();
            StartCoroutine(After(RetryDelay, () => GetLevelDataByNum(level)));
        }, authHeader: true, checkForMeta: true);
    }

    /// <summary>Starts an attempt: the server charges the fee and sends the words and the grid.</summary>
    public void StartLevelCall(string? levelId, string? categoryId, string? jwt, bool canCloseGameplay, Action? CallBack) =>
        SendPostRequest(API_Routes.START_LEVEL, new FormFields { { "category_id", categoryId }, { "level_id", levelId } }, reply =>
        {
            var data = Data;
            var response = reply["response"];
            ApplyWallet(response?["playerDetails"]?[0]);
            Nav?.CloseLvlObjective();
            Lettrix.Game.Shell.Sound.SoundManager.Instance?.PlaySubtractCoinSound();
            CountCoins(data);

            if (Gm is { } gm && data != null)
            {
                data.HintAmount = response?["hintAmount"]?.AsInt ?? 0;
                data.EarliestFinishSeconds = response?["earliest_finish_seconds"]?.AsDouble ?? 0;
                if (response?["total_hints"] is { } hints) gm.UpdateHintCount(hints.AsInt);
                var words = response?["special_words"] ?? response?["all_words"];
                gm.GetAllWords(words != null ? RecordJson.ReadArray<string>(words.Text) ?? [] : []);
                if (response?["grid_details"] is { } grid)
                    gm.GetGameGrid(RecordJson.Read<GameGrid>(grid.Text) ?? throw new RecordFormatException("GameGrid: the reply holds no grid."));
                gm.SetLevelTimeLimit(TimeLimitOf(response));
                gm.UpdateGameType(GameType.CLASSIC);
                gm.CreateLevel();
            }
            if (!canCloseGameplay)
            {
                Nav?.CloseDashBoardCanvas(0.1f);
                Nav?.OpenGameplayCanvas(0.11f);
            }
            Ads?.ShowGameplayBannerAd();
        }, () =>
        {
            if (responseCode == NotEnoughCoinsCode) Nav?.OpenInsufficientCoinsPopup();
        }, CallBack, authHeader: true, checkForMeta: true);

    /// <summary>The level's time limit in seconds; one that is not a whole number is left out, with a warning, so the level still starts (on the scene's limit).</summary>
    private static int? TimeLimitOf(JSONNode? response)
    {
        if (response?["time_limit_seconds"] is not { } limit) return null;
        try
        {
            return limit.AsInt;
        }
        catch (RecordFormatException e)
        {
            Debug.LogWarning("#### Response Error: " + API_Routes.START_LEVEL.route + ":  time_limit_seconds: " + e.Message);
            return null;
        }
    }

    /// <summary>Runs the coin counters that are on screen from the balance before the change to the new one.</summary>
    private void CountCoins(DataManager? data)
    {
        if (data == null || Texts is not { } texts) return;
        var to = data.PlayerDataObj.total_coins;
        foreach (var counter in new[] { texts.GetDashBoardCoinsText(), texts.GetGamePlayCoinsText() })
        {
            if (counter is not { IsDestroyed: false, GameObject.ActiveInHierarchy: true }) continue;
            StartCoroutine(texts.AddTextEffectRoutine(data.InitialCoins, to, counter, "", 0.01f, false, Math.Abs(to - data.InitialCoins)));
        }
    }

    /// <summary>Reports a finished level; the result shows half a second after the reply.</summary>
    public void EndLevelCall(string? levelId, string? categoryId, int theme, string? jwt, Action? callBack) =>
        SendPostRequest(API_Routes.END_LEVEL, new FormFields { { "category_id", categoryId }, { "level_id", levelId }, { "theme", theme } }, reply =>
        {
            Ads?.ShowGameplayInterstitialAd();
            var data = Data;
            if (data == null || Nav == null) return;
            if (reply["levelwise_xp"] is { } xp) data.CollectLevelWiseXPDetails(RecordJson.Wrap("levelwise_xp", xp.Text));
            if (reply["response"] is { } response)
                data.CollectPlayerData((response.IsArray ? response[0]?.Text : response.Text) ?? "null");
            if (reply["current_level"] is { } current)
            {
                Debug.LogDebug("current level data::" + current.Text);
                DataManager.OnLevelDataUpdated?.Invoke(data.CurrentLevel?.level_no ?? 0);
            }
            if (reply["next_level"] is { } next) Debug.LogDebug("next level data::" + next.Text);
            if (reply["response2"] is { } result) data.GetEndLevelData(result.Text);
            Texts?.UpdateDashBoardCoins(data.PlayerDataObj.total_coins);
            StartCoroutine(ShowResultAfterDelay());
        }, () => Ads?.ShowGameplayInterstitialAd(), callBack, authHeader: true, checkForMeta: true);

    private IEnumerator ShowResultAfterDelay()
    {
        yield return new WaitForSeconds(ResultDelay);
        Nav?.OpenGameOverPanel();
        OnGameIsOver?.Invoke();
    }

    /// <summary>Cancels the running attempt: the time ran out, or the player left the level.</summary>
    public void CancelAttemptedLevel(bool isTimerUp)
    {
        var data = Data;
        SendPostRequest(API_Routes.CANCEL_LEVEL, new FormFields { { "category_id", data?.CurrentCat?._id }, { "level_id", data?.CurrentLevel?._id } }, reply =>
        {
            // A refunded fee shows in the wallet at once, not only at the next dashboard load.
            ApplyWallet(reply["response"]?["player_data"]);
            Ads?.ShowGameplayInterstitialAd();
            if (!isTimerUp)
            {
                ResultScreen?.GoToHomeButton();
                DataManager.OnLevelDataUpdated?.Invoke(Data?.CurrentLevel?.level_no ?? 0);
            }
            Debug.LogDebug("Successfully Canceled");
        }, () => Ads?.ShowGameplayInterstitialAd(), () => ResultScreen?.GoToHomeButton(), authHeader: true, checkForMeta: true);
    }

    /// <summary>Takes the wallet figures a reply carries into the player record and redraws the counters.</summary>
    private void ApplyWallet(JSONNode? wallet)
    {
        if (Data is not { } data || wallet == null) return;
        var player = data.PlayerDataObj;
        if (wallet["total_coins"] is { } coins) player.total_coins = coins.AsInt;
        if (wallet["total_XP"] is { } xp) player.total_XP = xp.AsInt;
        if (wallet["vanta_coins"] is { } vc) player.vanta_coins = (float)Math.Truncate(vc.AsDouble);
        data.RedrawWallet();
    }

    /// <summary>The general cancel: <paramref name="callback"/> on success, <paramref name="errorCallback"/> when a network alert is closed.</summary>
    public void CancelAttemptedLevel(string? levelId, string? categoryId, Action? callback, Action? errorCallback) =>
        SendPostRequest(API_Routes.CANCEL_LEVEL, new FormFields { { "category_id", categoryId }, { "level_id", levelId } },
            _ => callback?.Invoke(), null, errorCallback, authHeader: true, checkForMeta: true);

    /// <summary>Buys a hint; the game controller reveals it on success.</summary>
    public void GetHint(int type, string tournamentId, int hintAmount) =>
        SendPostRequest(API_Routes.GET_HINTS, new FormFields { { "type", type }, { "tournament_id", tournamentId }, { "hintAmount", hintAmount } },
            _ => Gm?.OnUserGetHint(),
            () =>
            {
                // A refusal with a code (no coins, no hints left) shows no alert of its own; without
                // this the board would stay locked and the timer stopped.
                if (Nav is { } nav) nav.OpenSimpleAlertPanel(API_Routes.GET_HINTS.name, responseMsg, UnlockAfterHint);
                else UnlockAfterHint();
            },
            UnlockAfterHint, authHeader: true, checkForMeta: true);

    private static void UnlockAfterHint()
    {
        if (Gm is { } gm) gm.ResumeAfterHintPopup();
    }
}
