using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Net;
using Lettrix.Game.Shell;

namespace Lettrix.Game.Screens.Progression.StandIns;

/// <summary>
/// The level map and its play control as far as one level needs them: it opens the player's last
/// unlocked level, takes that level's details and the first category not yet finished, shows
/// them on the dashboard and starts the level when Play is pressed. The level map proper replaces it.
/// </summary>
public sealed class LocalLevelMap : Component, ILevelScroller
{
    public Text? levelText;
    public Text? categoryText;
    public Button? playButton;
    public IUIManager? uiManager;
    /// <summary>What the level start's network alert does: the result screen's way home.</summary>
    public Action? onHome;

    public int CurrentLevelNum { get; set; }

    private static DataManager? Data => DataManager.Instance;
    private static WebClientManager? Web => WebClientManager.Instance;

    protected override void Start()
    {
        DataManager.OnGetCurrentLevelData += UpdateCurrentLevelData;
        DataManager.OnLevelDataUpdated += UpdateLevel;
        SetPlayable(false);
    }

    protected override void OnDestroy()
    {
        DataManager.OnGetCurrentLevelData -= UpdateCurrentLevelData;
        DataManager.OnLevelDataUpdated -= UpdateLevel;
    }

    public void ClearData()
    {
        CurrentLevelNum = 0;
        SetPlayable(false);
        if (levelText != null) levelText.Value = "";
        if (categoryText != null) categoryText.Value = "";
    }

    /// <summary>Opens the last unlocked level.</summary>
    public void UpdateLevels()
    {
        if (Data is not { } data) return;
        var level = Math.Max(1, data.PlayerDataObj.last_unlocked_level);
        if (data.TotalLevels > 0) level = Math.Min(level, data.TotalLevels);
        CurrentLevelNum = level;
        Web?.GetLevelDataByNum(level);
    }

    private void UpdateLevel(int level)
    {
        if (level > 0) UpdateLevels();
    }

    private void UpdateCurrentLevelData(CurrentLevelData details)
    {
        if (Data is not { } data) return;
        data.UpdateCategories(details.categoryData);
        data.UpdateCurrentLevel(details, CurrentLevelNum);
        var categories = details.categoryData ?? [];
        var category = categories.FirstOrDefault(c => c is { highest_star: -1 }) ?? categories.FirstOrDefault();
        data.UpdateCurrentCategory(category);
        if (levelText != null) levelText.Value = "Level " + CurrentLevelNum.ToString(CultureInfo.InvariantCulture);
        if (categoryText != null) categoryText.Value = category?.name ?? "";
        SetPlayable(category != null && data.CurrentLevel is { is_opened: true });
    }

    /// <summary>The Play button: starts the level in its category when the gems cover the fee.</summary>
    public void Play()
    {
        if (Data is not { CurrentLevel: { } level, CurrentCat: { } category } data || Web is not { } web) return;
        if (data.Config != null && data.PlayerDataObj.total_coins < data.GameFee)
        {
            (uiManager ?? GameObject.FindObjectOfType<IUIManager>(includeInactive: true))?.OpenInsufficientCoinsPopup();
            return;
        }
        SetPlayable(false);
        web.StartLevelCall(level._id, category._id, data.JwtToken, false, () =>
        {
            SetPlayable(true);
            onHome?.Invoke();
        });
    }

    private void SetPlayable(bool on)
    {
        if (playButton != null) playButton.Interactable = on;
    }
}
