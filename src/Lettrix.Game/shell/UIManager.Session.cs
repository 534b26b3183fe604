using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Shell;

/// <summary>The splash layer and its log-in buttons.</summary>
public sealed partial class UIManager
{
    private Panels.SplashScreenAnimator? SplashAnimator => splashAnimator ??= SplashScreenLoader?.GetComponent<Panels.SplashScreenAnimator>();

    private RectXTransformMover? SplashMover => SplashScreenLoader?.GetComponent<RectXTransformMover>();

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

    /// <summary>Sign-in buttons enabled as the configuration says.</summary>
    public void SetLoginButtonsState()
    {
        var data = DataManager.Instance;
        var google = data?.GoogleSignInEnabled ?? true;
        var facebook = data?.FBSignInEnabled ?? true;
        foreach (var button in new[] { SSGoogleLogin, GuestGoogleLogin }) SetInteractable(button, google);
        foreach (var button in new[] { SSFbLogin, GuestFBLogin }) SetInteractable(button, facebook);
    }

    public void SetLoginButtons(bool isActive)
    {
        if (isActive) SetLoginButtonsState();
        else
        {
            SetInteractable(SSGoogleLogin, false);
            SetInteractable(SSFbLogin, false);
        }
        SetInteractable(SSGuestLogin, isActive);
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button != null) button.Interactable = on;
    }
}
