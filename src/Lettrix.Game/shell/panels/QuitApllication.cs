using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Net;
using Lettrix.Game.Play;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The quit popup. From the dashboard it closes the game; during a level it gives the attempt
/// up (a tournament attempt is reported as lost and the player goes home).
/// </summary>
public sealed class QuitApllication : Component
{
    public const string QuitLevelLog = "Quit Level is called";
    /// <summary>Seconds before the quit and hint popups slide out after a level is given up.</summary>
    public const float CloseGameplayDelay = 0.1f;

    public Text? headerText;
    public Text? descriptionText;

    // Collaborators, looked up in the scene when not set.
    public IUIManager? uiManager;
    public IWebClientManager? webClient;

    private IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);

    public void UpdatePopupTexts(string? header, string? desc)
    {
        if (headerText != null) headerText.Value = header ?? "";
        if (descriptionText != null) descriptionText.Value = desc ?? "";
    }

    /// <summary>The popup's yes button.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The level being played has no known game type.</exception>
    public void CallQuit()
    {
        if (GameManager.Instance is not { isPlaying: true } gm)
        {
            ApplicationQuit();
            return;
        }
        Debug.LogDebug(QuitLevelLog);
        gm.isPlaying = false;
        Nav?.OpenLoader();
        var web = webClient ?? gm.webClient ?? WebClientManager.Instance;
        switch (gm.gameType)
        {
            case GameType.TOURNAMENT:
                Action? home = gm.resultScreen is { } rs ? rs.GoToHomeButton : null;
                web?.CancelTournament(gm.tournamentManager?.CurrentSelectedTournament?._id, home, home);
                break;
            case GameType.CLASSIC:
                web?.CancelAttemptedLevel(false);
                break;
            case GameType.LX_PV:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(gm.gameType), gm.gameType, "Not a game type.");
        }
        Nav?.CloseGameplayCanvas(CloseGameplayDelay);
        gm.selectedCategory = 0;
    }

    public void ApplicationQuit() => Lettrix.Engine.Engine.Current.Quit();
}
