/*
 * Follows one pause and resume of a running level, with the popup built by PauseView and its
 * labels wired to a UITextManager. The level, category and timer must be in place before
 * CallPauseLevel, which fills the labels. The point is the clock: its display stands still during
 * the pause, yet the paused seconds are taken off on resuming.
 */
using Lettrix.Engine;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Shell.Panels;

public sealed class PauseScreenTests : IDisposable
{
    private readonly PanelWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Pausing_shows_the_level_category_and_time_taken_and_resuming_counts_the_real_time()
    {
        var root = PauseView.Build(GameplayPalette.Day, out var pause, out var popup, out var level, out var category, out var elapsed, out var resume, out _);
        var texts = new UITextManager { levelNoPS = level, categoryPS = category, timeElapsedPS = elapsed };
        _w.Host.Scene.Add(new GameObject("Texts") { Components = { texts } });
        _w.Data.CurrentLevel = new LevelData { level_no = 7 };
        _w.Data.CurrentCat = new Categories { name = "Animals" };
        var (gm, timer) = _w.Playing();
        _w.Host.Advance(2);

        // What the gameplay pause button does before the popup slides in.
        gm.isPlaying = false;
        timer.IsTimerOn(false);
        gm.isUIIsON = true;
        pause.CallPauseLevel(false);
        _w.Show(root, popup);
        _w.Host.Advance(3);

        // The board's clock shows the time left; the popup the time taken.
        Assert.Equal(["Level 7", "Category: Animals", "Time elapsed: 00:02"], new[] { level.Value, category.Value, elapsed.Value });
        Assert.Contains(PauseScreen.PauseLog, _w.Log);
        // Still 300 - 2 = 298 seconds, although 3.5 more have passed since the pause.
        Assert.Equal("04:58", timer.displayTimerStr);

        _w.Host.Tap(resume.GameObject);
        _w.Host.Frame();

        Assert.True(gm.isPlaying);
        Assert.False(gm.isUIIsON);
        Assert.True(timer.IsOn);
        // 2 seconds of play, 0.5 of sliding and 3 of waiting leave just under 294.5 of 300, shown
        // without the fraction as 04:54.
        Assert.Equal("04:54", timer.displayTimerStr);
        _w.Host.Advance(1);
        // The popup is switched off only once it has had time to slide out.
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
