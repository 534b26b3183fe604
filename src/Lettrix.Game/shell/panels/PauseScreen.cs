using Lettrix.Engine;
using Timer = Lettrix.Game.Play.Timer;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Net;
using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The pause popup of a level: it shows the level, the category and the time as the player last
/// saw it. Resuming switches the timer back on; the stopwatch never stopped, so the time spent
/// paused still counts.
/// </summary>
public sealed class PauseScreen : Component
{
    public const string PauseLog = "Pause API is called";

    public Timer? timer;
    /// <summary>The popup's card mover; used on its own when there is no <see cref="popup"/>.</summary>
    public RectXTransformMover? mover;
    /// <summary>The popup (backdrop and card); it slides the card with its own mover.</summary>
    public SlidePopup? popup;

    // Collaborators, looked up in the scene when not set.
    public IUITextManager? textManager;
    public IWebClientManager? webClient;

    private Timer? LevelTimer => timer ??= GameManager.Instance?._timer ?? GameObject.FindObjectOfType<Timer>(includeInactive: true);
    private IUITextManager? Texts => textManager ??= GameObject.FindObjectOfType<IUITextManager>(includeInactive: true);
    private IWebClientManager? Web => webClient ??= WebClientManager.Instance ?? GameObject.FindObjectOfType<IWebClientManager>(includeInactive: true);

    public void OpenPause()
    {
        if (popup != null) popup.Open();
        else mover?.MoveOn(false);
    }

    /// <summary>Back to the level: playing, timer on, board unlocked, popup out.</summary>
    public void ClosePause()
    {
        if (GameManager.Instance is { } gm)
        {
            gm.isPlaying = true;
            LevelTimer?.IsTimerOn(true);
            gm.isUIIsON = false;
        }
        if (popup != null) popup.Close();
        else mover?.MoveOff(false);
    }

    /// <summary>
    /// Fills the pause texts. "Time elapsed" shows the time taken so far: the clock on the board
    /// counts down, so its text would be the time left. The server is not told about a pause.
    /// </summary>
    public void CallPauseLevel(bool canCallBack)
    {
        if (Texts is { } texts && DataManager.Instance is { } data)
            texts.UpdatePauseScreen(data.CurrentLevel?.level_no ?? 0, data.CurrentCat?.name,
                LevelTimer is { } timer ? Extensions.GetTimeStringInSeconds((long)timer.TotalSecTaken) : null);
        if (Web != null) Debug.LogDebug(PauseLog);
    }

    /// <summary>Nothing to tell the server: play resumes through <see cref="ClosePause"/>.</summary>
    public void CallUnPauseLevel(bool canCallback) { }
}
