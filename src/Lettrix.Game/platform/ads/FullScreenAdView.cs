using Lettrix.Engine;

namespace Lettrix.Game.Platform.Ads;

/// <summary>
/// The running full-screen ad: counts the ad's time down on unscaled time (a paused game does not
/// stop an ad), fills the progress bar, and offers the close button — a rewarded ad's from the
/// start (closing early forfeits the reward), an interstitial's once its time has run.
/// </summary>
internal sealed class FullScreenAdView : Component
{
    public Text countdown = null!;
    public GameObject countdownPill = null!;
    public GameObject close = null!;
    public GameObject waiting = null!;
    public Image progress = null!;
    public bool rewarded;

    /// <summary>The ad's time has run (once).</summary>
    public Action? CountdownEnded;

    public Action? CloseRequested;
    public Action? Clicked;

    private float _duration;
    private float _remaining;
    private bool _running;
    private bool _skipFrame;

    public bool HasEnded { get; private set; }

    /// <summary>The network has noted the start: the count begins with the next frame.</summary>
    public void Begin(TimeSpan duration)
    {
        _duration = MathF.Max(0.001f, (float)duration.TotalSeconds);
        _remaining = _duration;
        _running = true;
        // This frame's time passed before the start the network noted.
        _skipFrame = true;
        waiting.SetActive(false);
        countdownPill.SetActive(true);
        close.SetActive(rewarded);
        Show();
    }

    protected override void Update()
    {
        if (!_running) return;
        if (_skipFrame)
        {
            _skipFrame = false;
            return;
        }
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining > 0)
        {
            Show();
            return;
        }
        _running = false;
        HasEnded = true;
        _remaining = 0;
        Show();
        close.SetActive(true);
        CountdownEnded?.Invoke();
    }

    private void Show()
    {
        progress.FillAmount = 1 - _remaining / _duration;
        var seconds = (int)MathF.Ceiling(_remaining);
        countdown.Value = rewarded
            ? HasEnded ? "Reward earned" : $"Reward in {seconds} s"
            : HasEnded ? "Ad" : $"Close in {seconds}";
    }

    public void OnCloseClicked() => CloseRequested?.Invoke();

    public void OnCallToActionClicked() => Clicked?.Invoke();
}
