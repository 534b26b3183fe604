namespace Lettrix.Game.Shell;

/// <summary>
/// What the word-search play asks of the screen navigation: the loader, the common alert, the
/// hint popup, the game-over panel and the quit popup. Operations do nothing for a missing panel.
/// </summary>
public interface IUIManager
{
    void OpenLoader();
    void CloseLoader();

    /// <summary>The standard message box; its button runs <paramref name="callBack"/> when given.</summary>
    void OpenSimpleAlertPanel(string header, string message, Action? callBack);

    /// <summary>Slides the hint popup in, but only while a level is being played.</summary>
    void OpenHintPopUp();
    void CloseHintPopup();

    /// <summary>The gameplay hint button: pauses the timer and locks the board before the purchase.</summary>
    void HintButtonIsClickedGP();
    /// <summary>The hint popup's cancel: resumes the timer and unlocks the board.</summary>
    void HintButtonIsCancelled();

    void OpenGameOverPanel();
    void CloseGameOverPanel();
    void OpenQuitApplication();
}
