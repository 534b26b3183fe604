using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Shell;

/// <summary>The splash layer and its log-in buttons.</summary>
public sealed partial class UIManager
{
    private Panels.SplashScreenAnimator? SplashAnimator => splashAnimator ??= SplashScreenLoader?.GetComponent<Panels.SplashScreenAnimator>();

    private RectXTransformMover? SplashMover => SplashScreenLoader?.GetComponent<RectXTransformMover>();

    // The splash is in its log-in state.
    private bool _loginOffered;
    // Calls the splash's sign-in waits for.
    private readonly List<Coroutine> _signInHolds = [];

    public void SetLoginTrigger()
    {
        SplashAnimator?.SetLoginTrigger();
        SetLoginButtons(true);
    }

    public void SetLoginOffTrigger()
    {
        SplashAnimator?.SetLoginOffTrigger();
        SetLoginButtons(false);
    }

    public void SetSplashScreenAnim() => SplashAnimator?.SetSplashScreen();

    public void OpenSplashScreenLoaderMoveOn()
    {
        CancelInvoke(nameof(SplashMoveOff));
        SplashScreenLoader?.SetActive(true);
        SplashMover?.MoveOn(false);
    }

    public void OpenSplashScreenLoaderMoveOnThenMoveOff()
    {
        SplashScreenLoader?.SetActive(true);
        SplashMover?.MoveOnThenMoveOff();
    }

    public void OpenSplashScreenLoaderMoveOff(float time)
    {
        CancelInvoke(nameof(SplashMoveOff));
        Invoke(nameof(SplashMoveOff), time);
    }

    private void SplashMoveOff()
    {
        if (SplashMover is { } mover) mover.MoveOff(false);
        else SplashScreenLoader?.SetActive(false);
    }

    /// <summary>
    /// Sign-in buttons enabled as the configuration says. The splash's wait, besides, for its log-in
    /// state and for every call that holds them: a press they let through always reaches the server.
    /// </summary>
    public void SetLoginButtonsState()
    {
        var data = DataManager.Instance;
        var google = data?.GoogleSignInEnabled ?? true;
        var facebook = data?.FBSignInEnabled ?? true;
        var offered = _loginOffered && _signInHolds.Count == 0;
        SetInteractable(SSGuestLogin, offered);
        SetInteractable(SSGoogleLogin, offered && google);
        SetInteractable(SSFbLogin, offered && facebook);
        SetInteractable(GuestGoogleLogin, google);
        SetInteractable(GuestFBLogin, facebook);
    }

    /// <summary>Whether the splash offers its sign-in buttons (its log-in state), as far as the holds let it.</summary>
    public void SetLoginButtons(bool isActive)
    {
        _loginOffered = isActive;
        SetLoginButtonsState();
    }

    public void HoldSignInWhile(Coroutine call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (call.IsDone) return;
        _signInHolds.Add(call);
        SetLoginButtonsState();
    }

    // A call may end any way at all, an exception included; its routine is done then all the same.
    private void ReleaseEndedSignInHolds()
    {
        if (_signInHolds.Count > 0 && _signInHolds.RemoveAll(c => c.IsDone) > 0) SetLoginButtonsState();
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button != null) button.Interactable = on;
    }
}
