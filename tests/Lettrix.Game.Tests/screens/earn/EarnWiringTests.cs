/*
 * Joins the gem popups to the parts around them. One test puts a real UIManager into an EarnWorld
 * scene and opens the insufficient popup through it. The other leaves EarnWorld out and builds the
 * dashboard and the earn view at three window shapes, to compare where the floating credit lands
 * with where the gem counter is drawn.
 */
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Screens.Earn;
using Lettrix.Game.Shell;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Screens.Earn;

/// <summary>The gem popups as the navigation and the dashboard reach them.</summary>
public sealed class EarnWiringTests
{
    [Fact]
    public void The_navigation_finds_both_popups_logic_beside_their_panels_and_the_insufficient_one_listens_once_opened()
    {
        using var w = new EarnWorld();
        var ui = new UIManager { insuffCoinPopup = w.Messages.InsufficientCoins, EarnMoreCoinsPopup = w.Earn.Popup, sound = w.Sound };
        w.Host.Scene.Add(new GameObject("Navigation") { Components = { ui } });
        w.Host.Frame();

        Assert.Same(w.Earn.Screen, ui.GetEarnMoreCoinsPopup());
        // Nothing here calls SetCoinsAddition, as EarnWorld.OpenInsufficient does, so the +20
        // below appears only if opening through the navigation makes the popup listen.
        ui.OpenInsufficientCoinsPopup();
        w.Settle();
        Assert.True(w.Messages.InsufficientCoins.IsOpen);
        w.ServerPays();
        Assert.Equal("+20", w.Insufficient.showingAmtText!.Value);
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(1080, 2400)]
    [InlineData(1920, 1080)]
    public void A_credit_lands_just_under_the_dashboards_gem_counter(int width, int height)
    {
        Debug.ConsoleEnabled = false;
        using var host = new HeadlessHost(width, height);
        host.Engine.Services.Set<ISettingsStore>(new InMemorySettingsStore());
        var dashboard = DashboardView.Build(GameplayPalette.Day);
        var earn = EarnMoreCoinsView.Build(GameplayPalette.Day);
        host.Scene.Add(dashboard.Root);
        host.Scene.Add(earn.Root);
        var floating = earn.ShowingAmount;
        // The amount is shown and placed at its landing position by hand, so the check covers the
        // layout and no animation has to run.
        floating.GameObject.SetActive(true);
        floating.RectTransform.AnchoredPosition = earn.Screen.redAmtPos;
        host.Frames(2);

        var counter = dashboard.Coins.GameObject.Parent!.Rect.ScreenRect;
        var landing = floating.RectTransform.ScreenRect;
        Assert.InRange(landing.Center.X, counter.X, counter.XMax);
        // The centre may lie at most one counter height below the counter: one that is 40 px high
        // and ends at 100 allows 100 to 140.
        Assert.InRange(landing.Center.Y, counter.YMax, counter.YMax + counter.Height);
    }
}
