using Lettrix.Engine;

namespace Lettrix.Game.Shell.Panels;

/// <summary>The splash layer's animation: into its login state, out of it, and the splash itself.</summary>
public sealed class SplashScreenAnimator : Component
{
    public const string PlayLogin = "PlayLogin";
    public const string RemoveLogin = "RemoveLogin";
    public const string OpenSplash = "OpenSplash";
    /// <summary>Seconds the login panel takes to leave before the splash plays.</summary>
    public const float SplashDelay = 1.5f;

    public Animator? animator;

    protected override void Awake() => animator ??= GameObject.GetComponent<Animator>() ?? GameObject.GetComponentInChildren<Animator>(includeInactive: true);

    public void SetLoginTrigger() => animator?.SetTrigger(PlayLogin);

    public void SetLoginOffTrigger()
    {
        animator?.SetTrigger(RemoveLogin);
        // A timed call rather than a routine: it runs even if the layer is switched off meanwhile.
        Invoke(SetSplashScreen, SplashDelay);
    }

    public void SetSplashScreen() => animator?.SetTrigger(OpenSplash);
}
