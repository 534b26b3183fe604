/*
 * Drives the spin screen with taps on a headless host and checks its buttons, texts, pictures and
 * the ordered list of outward calls. A test gets its SpinWorld by calling World with its own spins
 * and coins, or lazily through _w; both keep it in _world, which the helper properties read and
 * Dispose releases. The fakes never answer by themselves: after a tap the test plays the ad or the
 * server by running a callback they kept, or by calling Reply. Slides, turns and counters need
 * frames, which Seconds, Until, Step and Spin run.
 */
using Lettrix.Engine;
using Lettrix.Game.Screens.Spin;

namespace Lettrix.Game.Tests.Screens.Spin;

/// <summary>The spin screen around the wheel: its buttons and lines, the request, the ads, a refusal and doubling.</summary>
public sealed class SpinWheelScreenTests : IDisposable
{
    private SpinWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Call this before anything reads _w or Screen: it replaces _world, and Dispose releases just
    /// the world held last. Because the field is set here, a test's local w and the Screen helpers
    /// look at the same world.
    /// </summary>
    private SpinWorld World(int freeSpins = 1, int paidSpins = 3, int coins = 1000)
    {
        _world = new SpinWorld(freeSpins, paidSpins, coins);
        _world.Open();
        return _world;
    }

    private SpinWorld _w => _world ??= World();
    private SpinWheelScreen Screen => _w.Screen;

    private bool Usable => Screen.spinButton!.Interactable;
    private bool Closable => Screen.closeSpinWheelBtn!.GameObject.ActiveSelf;
    /// <summary>
    /// The sprites are fetched from the theme manager at each check, so after a theme change the
    /// comparison is with the new theme's picture.
    /// </summary>
    private bool ShowsPrimary => Screen.spinBtnImg!.Sprite == _w.Themes.GetCurrentPrimaryBtnSprite();
    private bool ShowsDisabled => Screen.spinBtnImg!.Sprite == _w.Themes.NonClickableButtnSprite;
    private bool HasShadow => Screen.spinShadow!.ShadowColor.A > 0;

    /// <summary>
    /// A free spin wins over paid ones: with 2 free and 3 paid the label is "Spin Free" and the
    /// spins-left line stays hidden. The 1000 default coins cover the fee, so in the last row it is
    /// the missing spins that disable the button.
    /// </summary>
    [Theory]
    // free, paid left, label, gem shown, usable, spins-left line (null: hidden)
    [InlineData(2, 3, "Spin Free", false, true, null)]
    [InlineData(1, 0, "Spin Free", false, true, null)]
    [InlineData(0, 3, "Spin for 100", true, true, "Remaining: 3")]
    [InlineData(0, 0, "Spin for 100", true, false, "You have completed your daily spin limit.")]
    public void An_opened_screen_offers_what_the_spins_left_allow(int free, int paid, string label, bool gem, bool usable, string? line)
    {
        var w = World(free, paid);

        Assert.Equal(label, Screen.spinButtonText!.Value);
        Assert.Equal(gem, Screen.coinImg!.GameObject.ActiveSelf);
        Assert.Equal(usable, Usable);
        Assert.Equal(usable, ShowsPrimary);
        Assert.Equal(!usable, ShowsDisabled);
        Assert.Equal(usable, HasShadow);
        Assert.True(Closable, "a screen nobody spins on can always be left");
        Assert.Equal(line != null, Screen.spinsLeftText!.GameObject.ActiveSelf);
        if (line != null) Assert.Equal(line, Screen.spinsLeftText.Value);
        Assert.False(Screen.doubleBtnObj!.ActiveSelf);
        Assert.Equal("", Screen.showingAmtText!.Value);
        Assert.Empty(w.Calls);
    }

    [Fact]
    public void Pressing_spin_locks_the_screen_and_asks_the_server_behind_the_loader()
    {
        _w.Tap(Screen.spinButton!);

        // The list is compared in order, so the loader must open before the request goes out.
        // "session" is the token SpinWorld put into the data manager.
        Assert.Equal(["OpenLoader", "SpinWheel session"], _w.Calls);
        Assert.False(Usable);
        Assert.True(ShowsDisabled);
        Assert.False(HasShadow);
        Assert.False(Closable, "the screen cannot be left while a spin runs");
        Assert.False(Screen.doubleBtnObj!.ActiveSelf);
    }

    [Fact]
    public void A_paid_spin_the_wallet_cannot_pay_opens_the_earn_offer_and_asks_nothing()
    {
        // One coin below the fee is the boundary: 99 coins against a fee of 100. No spin starts,
        // so the button must not stay locked.
        var w = World(freeSpins: 0, paidSpins: 3, coins: SpinWorld.Fee - 1);
        w.Tap(Screen.spinButton!);

        Assert.Equal(["OpenInsufficientCoinsPopup"], w.Calls);
        Assert.True(Usable);
        Assert.True(Closable);
    }

    [Fact]
    public void A_loaded_interstitial_plays_first_and_the_spin_is_asked_for_once_it_closes()
    {
        _w.Ads.Spin.IsLoaded = true;
        _w.Tap(Screen.spinButton!);
        Assert.Equal(["ShowSpinWheelInterstitialAd"], _w.Calls);
        Assert.False(Usable);

        // The fake only stores the callback, so the test closes the ad by running it. The screen
        // must also clear it, or a later closing would ask for a second spin.
        var closed = _w.Ads.Spin.OnAdClosedCallback!;
        closed();
        Assert.Equal(["ShowSpinWheelInterstitialAd", "OpenLoader", "SpinWheel session"], _w.Calls);
        Assert.Null(_w.Ads.Spin.OnAdClosedCallback);
    }

    [Fact]
    public void Without_ads_the_loaded_interstitial_is_skipped()
    {
        _w.Ads.Spin.IsLoaded = true;
        _w.Ads.canShowAds = false;
        _w.Tap(Screen.spinButton!);
        Assert.Equal(["OpenLoader", "SpinWheel session"], _w.Calls);
    }

    [Fact]
    public void A_request_that_failed_gives_the_button_back_when_its_alert_is_closed()
    {
        _w.Tap(Screen.spinButton!);
        // The callback runs without a Reply, so no spin data arrives and the free spin is still
        // there. That is why the button returns in its primary look.
        _w.Web.SpinCallBack!();
        Assert.True(Usable);
        Assert.True(Closable);
        Assert.True(ShowsPrimary);
    }

    [Theory]
    // free and paid spins left after the refusal; whether the button is usable again
    [InlineData(0, 3, true)]
    [InlineData(0, 0, false)]
    public void A_refused_spin_turns_nothing_opens_the_earn_offer_and_leaves_the_screen_usable(int free, int paid, bool usable)
    {
        // With 5000 coins the wallet check at the tap passes, so the earn offer can come only from
        // the server's refusal. Reply leaves the wallet alone when canSpin is false.
        var w = World(freeSpins: 0, paidSpins: 3, coins: 5000);
        w.Tap(Screen.spinButton!);
        w.Reply(0, freeLeft: free, paidLeft: paid, canSpin: false);
        // A second of frames gives a wrongly started turn time to show before the wheel is
        // checked.
        w.Seconds(1);

        Assert.Equal("OpenInsufficientCoinsPopup", w.Calls[^1]);
        Assert.Equal(w.Wheel.startRot, w.Wheel.Transform.LocalRotation);
        Assert.False(w.Wheel.IsMoving);
        Assert.Equal(usable, Usable);
        Assert.True(Closable);
        Assert.Equal(5000, w.Player.total_coins);
    }

    [Fact]
    public void After_a_win_the_button_reads_Spin_For_with_the_fee_and_the_double_offer_names_the_win()
    {
        // Zero removes the long pauses of the wheel's first phase and so shortens the test; the
        // last five ticks keep their fixed pauses.
        _w.Wheel.multiplier = 0;
        _w.Spin(500, freeLeft: 0, paidLeft: 3);

        // The capital F differs from the "Spin for 100" of a freshly opened screen. The comparison
        // is case-sensitive, so the two spellings are pinned separately.
        Assert.Equal("Spin For 100", Screen.spinButtonText!.Value);
        Assert.True(Screen.coinImg!.GameObject.ActiveSelf);
        Assert.True(Usable);
        Assert.True(Closable);
        Assert.True(Screen.doubleBtnObj!.ActiveSelf);
        Assert.True(Screen.doubleBtn!.Interactable);
        Assert.Equal("You got 500 gems. Want to double it?", Screen.doubleCoinsText!.Value);
        Assert.Equal("Remaining: 3", Screen.spinsLeftText!.Value);
        Assert.True(Screen.confettiEffect!.IsAlive);
    }

    [Fact]
    public void The_last_spin_of_the_day_leaves_the_button_disabled_and_the_screen_closable()
    {
        var w = World(freeSpins: 0, paidSpins: 1, coins: 1000);
        w.Wheel.multiplier = 0;
        // The fee and the win cancel out (1000 - 100 + 100), so the wallet could still pay; the
        // button is disabled because no spins are left.
        w.Spin(100, charged: SpinWorld.Fee, freeLeft: 0, paidLeft: 0);

        Assert.False(Usable);
        Assert.True(ShowsDisabled);
        Assert.True(Closable);
        Assert.Equal("You have completed your daily spin limit.", Screen.spinsLeftText!.Value);
        Assert.True(Screen.doubleBtnObj!.ActiveSelf, "the last win can still be doubled");
    }

    [Fact]
    public void A_closed_screen_stops_listening_so_a_late_reply_turns_nothing_and_reopening_listens_once()
    {
        _w.Tap(Screen.spinButton!);
        // The popup is closed directly because the close button is hidden during a spin. The
        // second of frames lets it finish closing and deactivate the panel.
        _w.View.Popup.Close();
        _w.Seconds(1);
        Assert.False(_w.View.Panel.ActiveInHierarchy);
        Assert.False(Screen.IsListening);

        _w.Reply(500);
        _w.Seconds(0.5f);
        Assert.False(_w.Wheel.IsMoving);
        Assert.Equal(_w.Wheel.startRot, _w.Wheel.Transform.LocalRotation);

        _w.Open();
        Assert.True(Screen.IsListening);
        // A subscription left over from the first opening would make two entries here, and one
        // reply would then be handled twice.
        Assert.Single(_w.Data.OnGetSpinWheelData!.GetInvocationList());
    }

    [Fact]
    public void Doubling_plays_the_ad_then_relays_its_receipt_with_the_win_and_counts_the_second_win_in()
    {
        _w.Wheel.multiplier = 0;
        _w.Spin(500, freeLeft: 0, paidLeft: 3);
        // Drops the calls of the spin itself so that the lists below hold just the doubling.
        _w.Calls.Clear();

        _w.Tap(Screen.doubleBtn!);
        Assert.Equal(["ShowSpinWheelRewardedAd"], _w.Calls);
        // Earning the reward makes the screen take the receipt, which the fake hands out once and
        // then returns as null.
        _w.Ads.Double.OnUserEarnedRewardCallback!();
        Assert.Equal(["ShowSpinWheelRewardedAd", "OpenLoader", "AddUserCoins 500 receipt-1"], _w.Calls);
        Assert.False(Usable, "the spin waits for the doubling");

        // The server's reply: the wallet holds the second win.
        _w.Player.total_coins += 500;
        _w.Web.Credited!();
        Assert.False(Screen.doubleBtnObj!.ActiveSelf);
        // The second win is celebrated like the first, so "+500" appears after the celebration
        // time, not with the credit.
        _w.Seconds(SpinWheel.CelebrationSeconds + 0.1f);
        Assert.Equal("+500", Screen.showingAmtText!.Value);
        // The button returns once the counter has run; by then the dashboard must show the
        // wallet's 2000 (1000 + 500 + 500).
        _w.Until(() => Usable);
        Assert.Equal(_w.Player.total_coins.ToString(System.Globalization.CultureInfo.InvariantCulture), _w.DashboardCoins.Value);
        _w.Step();
        Assert.False(Screen.showingAmtText.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_doubling_the_server_refuses_gives_the_spin_button_back()
    {
        _w.Wheel.multiplier = 0;
        _w.Spin(500, freeLeft: 0, paidLeft: 3);
        _w.Tap(Screen.doubleBtn!);
        _w.Ads.Double.OnUserEarnedRewardCallback!();
        // Taken after the win, so it is 1500. The fake credits nothing, so a difference later
        // would mean the screen had added coins on its own.
        var coins = _w.Player.total_coins;

        _w.Web.CreditFailed!();
        Assert.True(Usable);
        Assert.True(Closable);
        Assert.Equal(coins, _w.Player.total_coins);
    }

    [Fact]
    public void A_theme_change_during_a_spin_keeps_the_button_disabled_in_the_new_theme()
    {
        _w.Tap(Screen.spinButton!);
        // A theme change repaints the button, and the repaint must respect the running spin
        // instead of restoring the primary sprite and shadow.
        _w.Themes.UpdateTheme(2);

        Assert.False(Usable);
        Assert.True(ShowsDisabled);
        Assert.False(HasShadow);
    }
}
