/*
 * Checks that the animator follows the splash screen's triggers, including the delayed one that
 * brings the splash back after the login state. The constructor puts a small state machine and the
 * component on one object and runs a frame before the tests fire triggers.
 */
using Lettrix.Engine;
using Lettrix.Game.Shell.Panels;

namespace Lettrix.Game.Tests.Shell.Panels;

public sealed class SplashScreenAnimatorTests : IDisposable
{
    private readonly PanelWorld _w = new();
    /// <summary>
    /// The transitions have null as their source, and the test relies on them firing from whichever
    /// state is current: Login to LoginOff, then LoginOff to Splash.
    /// </summary>
    private readonly Animator _animator = new()
    {
        Controller = new AnimatorController()
            .AddState("Idle").AddState("Login").AddState("LoginOff").AddState("Splash")
            .AddTransition(null, "Login", trigger: SplashScreenAnimator.PlayLogin)
            .AddTransition(null, "LoginOff", trigger: SplashScreenAnimator.RemoveLogin)
            .AddTransition(null, "Splash", trigger: SplashScreenAnimator.OpenSplash),
    };
    private readonly SplashScreenAnimator _splash = new();

    public SplashScreenAnimatorTests()
    {
        _w.Host.Scene.Add(new GameObject("Splash", ui: true) { Components = { _animator, _splash } });
        _w.Host.Frame();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Leaving_the_login_state_plays_the_splash_a_second_and_a_half_later()
    {
        _splash.SetLoginTrigger();
        _w.Host.Frame();
        Assert.Equal("Login", _animator.CurrentStateName);

        _splash.SetLoginOffTrigger();
        // The two steps bracket the 1.5 s delay: at 1.4 s LoginOff must still play, and at 1.6 s
        // Splash must have taken over.
        _w.Host.Advance(1.4f);
        Assert.Equal("LoginOff", _animator.CurrentStateName);

        _w.Host.Advance(0.2f);
        Assert.Equal("Splash", _animator.CurrentStateName);
    }
}
