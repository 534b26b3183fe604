using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Net;
using Lettrix.Game.Play;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The play check of the level and category choice: a level and a category must be picked, and
/// the player must have the coins for the fee, before an attempt is started.
/// </summary>
public sealed class ToggleManager : Component
{
    public const string AlertTitle = "Alert";
    public const string NoLevelOrCategory = "Please select a level and a category to play the game.";
    public const string NoLevel = "Please select a level to play the game.";
    public const string NoCategory = "Please select a category to play the game.";

    public ToggleGroup? levelSelectorTG;
    public ToggleGroup? categoriesSelectorTG;
    /// <summary>The toggles found on at the last check.</summary>
    public Toggle? _level;
    public Toggle? _category;

    // Collaborators, looked up in the scene when not set.
    public IUIManager? uiManager;
    public IUITextManager? textManager;
    public ILevelStartRequest? levelStart;
    public IResultScreen? resultScreen;

    private IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);
    private IUITextManager? Texts => textManager ??= GameObject.FindObjectOfType<IUITextManager>(includeInactive: true);
    private IResultScreen? Result => resultScreen ??= GameManager.Instance?.resultScreen ?? GameObject.FindObjectOfType<IResultScreen>(includeInactive: true);

    private bool IsValidLevel()
    {
        _level = levelSelectorTG?.GetFirstActiveToggle();
        return _level != null;
    }

    private bool IsValidCategory()
    {
        _category = categoriesSelectorTG?.GetFirstActiveToggle();
        return _category != null;
    }

    /// <summary>The play control: with a level chosen, the level's objective with <see cref="OnClickPlay"/> as its play action.</summary>
    public void OnPlay()
    {
        if (!IsValidLevel())
        {
            Nav?.OpenSimpleAlertPanel(AlertTitle, NoLevel, null);
            return;
        }
        Nav?.GetEarnMoreCoinsPopup()?.ResetShowingAmtText();
        Texts?.ResetCoinDBContainer();
        if (DataManager.Instance?.CurrentLevel is not { } level)
        {
            Debug.LogWarning("ToggleManager: no level details to show the objective of.");
            return;
        }
        Nav?.OpenLevelObjectivePopup(level, OnClickPlay, null);
    }

    /// <summary>The objective's play button: checks the choice and the fee, then starts the attempt.</summary>
    public void OnClickPlay()
    {
        if (Nav is not { } nav) return;
        var level = IsValidLevel();
        var category = IsValidCategory();
        var data = DataManager.Instance;
        if (!level || !category || data == null)
        {
            var message = (level, category) switch
            {
                (false, false) => NoLevelOrCategory,
                (false, true) => NoLevel,
                (true, false) => NoCategory,
                _ => null,
            };
            if (message != null) nav.OpenSimpleAlertPanel(AlertTitle, message, null);
            return;
        }
        // Before the configuration has arrived the fee is unknown; the server checks it anyway.
        if (data.Config != null && data.PlayerDataObj.total_coins < data.GameFee)
        {
            nav.CloseLvlObjective();
            nav.OpenInsufficientCoinsPopup();
            return;
        }
        var starter = levelStart ?? GameObject.FindObjectOfType<ILevelStartRequest>(includeInactive: true);
        var web = starter == null ? WebClientManager.Instance : null;
        // Without a client the loader would never be closed.
        if (starter == null && web == null) return;
        nav.OpenLoader();
        Action? home = Result is { } rs ? rs.HomeButtonIsClicked : null;
        var (levelId, categoryId, jwt) = (data.CurrentLevel?._id, data.CurrentCat?._id, data.JwtToken);
        if (starter != null) starter.StartLevelCall(levelId, categoryId, jwt, false, home);
        else web!.StartLevelCall(levelId, categoryId, jwt, false, home);
    }
}
