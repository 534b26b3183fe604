/*
 * Drives the earn popup and the insufficient-gems popup through waiting, watching an ad, being
 * credited and closing. Each test works on an EarnWorld, whose fakes write calls to one log, so
 * the tests compare log lines as well as what the views show. The usual path is to open a popup,
 * tap its ad button, let Ads.Reward fire the callback, advance the clock past the reward delay,
 * and call ServerPays for the credit. Time moves just when the host is advanced, so the amounts
 * passed to Advance decide which state a check sees.
 */
using Lettrix.Game.Screens.Earn;

namespace Lettrix.Game.Tests.Screens.Earn;

public sealed class EarnPopupTests : IDisposable
{
    private EarnWorld _w = new();

    public void Dispose() => _w.Dispose();

    private void Rebuild(int totalAds = 5, int totalApps = 0)
    {
        // The old world must go first: its Dispose clears mover callbacks that are shared between
        // worlds, and would wipe those of a world built before it.
        _w.Dispose();
        _w = new EarnWorld(totalAds, totalApps);
    }

    /// <summary>
    /// The line EarnWeb logs for a reported ad: the token set by EarnWorld, the flag, the value,
    /// and the receipt held by the ad slot.
    /// </summary>
    private string Report => "TotalAdAndAppUpdate session ads_app_flag ads receipt-1";

    /// <summary>
    /// The text shows the minutes and seconds parts of the wait: 125 s is 2 min 5 s, and 3720 s is
    /// 1 h 2 min 0 s, shown as 02 : 00.
    /// </summary>
    [Theory]
    [InlineData(125, "02 : 05", "02 : 04")]
    [InlineData(3720, "02 : 00", "01 : 59")]
    [InlineData(59, "00 : 59", "00 : 58")]
    public void The_wait_for_the_next_ad_counts_down_every_frame_with_the_offer_off_until_it_has_run(int seconds, string first, string aSecondLater)
    {
        // OpenEarn is not used here because it settles for a whole second, after which 125 s would
        // already read 02 : 04.
        _w.NextAdIn(seconds);
        _w.Earn.Popup.Open();
        _w.EarnScreen.OnClickEarnMoreCoins();

        Assert.True(_w.Earn.WaitTimer.GameObject.ActiveInHierarchy);
        Assert.Equal(first, _w.Earn.WaitTimer.Value);
        Assert.False(_w.Earn.AdButton.Interactable);
        // Half a second leaves 124.5 s, expected as 02 : 04, so the fraction is cut off rather
        // than rounded up.
        _w.Host.Advance(0.5f);
        Assert.Equal(aSecondLater, _w.Earn.WaitTimer.Value);

        // Together with the half second above, this goes past the end of the wait, so the button
        // returns and the timer hides.
        _w.Host.Advance(seconds);
        Assert.True(_w.Earn.AdButton.Interactable);
        Assert.False(_w.Earn.WaitTimer.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The last case is one hour before the world's clock starts, so that wait is already over; the
    /// other two give no time to count down to.
    /// </summary>
    [Theory]
    [InlineData("not a time")]
    [InlineData(null)]
    [InlineData("2026-03-01T11:00:00.000Z")]
    public void A_next_time_that_is_past_or_unreadable_leaves_both_earn_buttons_usable(string? next)
    {
        _w.Data.PlayerDataObj.nextTime = next;
        _w.OpenEarn();
        Assert.True(_w.Earn.AdButton.Interactable);
        Assert.False(_w.Earn.WaitTimer.GameObject.ActiveInHierarchy);

        _w.OpenInsufficient();
        Assert.True(_w.Messages.EarnButton.Interactable);
    }

    [Fact]
    public void The_insufficient_popup_offers_an_ad_only_once_the_wait_has_run()
    {
        // Opening settles for one second, so about 29 s of the wait remain when the button is
        // checked.
        _w.NextAdIn(30);
        _w.OpenInsufficient();
        Assert.False(_w.Messages.EarnButton.Interactable);
    }

    [Fact]
    public void Opening_shows_the_offers_and_the_days_progress()
    {
        // Three of the default five ads give 3/5, and the default of no apps gives 0/0. The 20 and
        // 100 gems come from the configuration EarnWorld loads.
        _w.Data.PlayerDataObj.ad_watched = 3;
        _w.OpenEarn();
        Assert.Equal("Watch an ad & earn\nupto 20 gems", _w.Earn.AdsOffer.Value);
        Assert.Equal("Install an app & earn\nupto 100 gems", _w.Earn.AppsOffer.Value);
        Assert.Equal("3/5", _w.Earn.AdsProgress.Value);
        Assert.Equal("0/0", _w.Earn.AppsProgress.Value);
    }

    [Fact]
    public void With_the_days_ads_watched_the_offer_alerts_and_the_popup_stays()
    {
        // The daily limit and an hour's wait hold together here; the limit wins, so the button
        // stays pressable and answers with an alert.
        _w.Data.PlayerDataObj.ad_watched = 5;
        _w.NextAdIn(3600);
        _w.OpenEarn();
        // No countdown once the limit is reached: pressing the offer tells why there is no ad.
        Assert.True(_w.Earn.AdButton.Interactable);
        _w.Tap(_w.Earn.AdButton);
        _w.Settle();

        Assert.Equal(["AlertSound", "Alert Error!"], _w.Calls.Lines);
        Assert.Equal((CoinCreditPopup.LimitTitle, "You have completed the daily ad watching limit.\n Please come back tomorrow."), _w.Nav.LastAlert);
        Assert.True(_w.Earn.Popup.IsOpen);

        _w.Calls.Lines.Clear();
        // With the wait cleared, the alert from the second popup can come from the limit alone.
        _w.Data.PlayerDataObj.nextTime = null;
        _w.OpenInsufficient();
        _w.Tap(_w.Messages.EarnButton);
        Assert.Equal(["AlertSound", "Alert Error!"], _w.Calls.Lines);
    }

    [Fact]
    public void A_watched_ad_is_reported_with_its_receipt_on_the_frame_loop_and_its_credit_flies_into_the_gem_counter()
    {
        _w.OpenEarn();
        _w.Tap(_w.Earn.AdButton);
        Assert.Equal(["ShowWatchAndEarnRewardedAd"], _w.Calls.Lines);
        _w.Settle();
        Assert.False(_w.Earn.Popup.GameObject.ActiveInHierarchy);

        _w.Ads.Reward();
        // Reward joins its thread, so the callback has already returned, yet nothing new is
        // logged: the report is left to the frame loop.
        Assert.Single(_w.Calls.Lines);
        // The clock stops 0.1 s short of the delay and then goes 0.1 s beyond it, which pins the
        // report to RewardDelay.
        _w.Host.Advance(CoinCreditPopup.RewardDelay - 0.1f);
        Assert.Single(_w.Calls.Lines);
        _w.Host.Advance(0.2f);
        Assert.Equal(["ShowWatchAndEarnRewardedAd", "OpenLoader", Report], _w.Calls.Lines);

        _w.ServerPays();
        Assert.Equal("WinningSound", _w.Calls.Lines[^1]);
        var amount = _w.Earn.ShowingAmount;
        Assert.Equal("+20", amount.Value);
        Assert.True(amount.GameObject.ActiveInHierarchy);
        // Flash and move have just finished, with 0.05 s to spare, so the amount rests at its
        // landing position and has not been reset yet.
        _w.Host.Advance(CoinCreditPopup.FlashSeconds + CoinCreditPopup.MoveSeconds + 0.05f);
        Assert.Equal(_w.EarnScreen.redAmtPos, amount.RectTransform.AnchoredPosition);
        // The counter moves from 500 to 520, and the floating amount is hidden and put back at its
        // start, ready for the next credit.
        _w.Host.Advance(1f);
        Assert.Equal("520", _w.DashboardCoins.Value);
        Assert.False(amount.GameObject.ActiveInHierarchy);
        Assert.Equal(_w.EarnScreen.addAmtPos, amount.RectTransform.AnchoredPosition);
        // The credit refreshed the offer: the next ad waits its turn.
        Assert.Equal("1/5", _w.Earn.AdsProgress.Value);
        Assert.False(_w.Earn.AdButton.Interactable);
    }

    /// <summary>
    /// Each case removes one condition and keeps the other, so either one missing is enough to stop
    /// the ad. The popup still closes.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_ads_or_the_slot_nothing_is_shown_and_nothing_is_reported(bool hasSlot, bool showAds)
    {
        if (!hasSlot) _w.Ads.WatchAndEarn = null;
        _w.Ads.ShowAds = showAds;
        _w.OpenEarn();
        _w.Tap(_w.Earn.AdButton);
        _w.Settle();

        Assert.Empty(_w.Calls.Lines);
        Assert.False(_w.Earn.Popup.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_reward_that_finds_the_slot_gone_reports_nothing()
    {
        _w.OpenEarn();
        _w.Tap(_w.Earn.AdButton);
        // The callback is kept before the slot is removed, because Ads.Reward looks it up through
        // the slot and would throw.
        var reward = _w.Ads.WatchAndEarn!.OnUserEarnedRewardCallback!;
        _w.Ads.WatchAndEarn = null;
        reward();
        // A full second is enough for a report to appear, since half a second suffices in the
        // insufficient popup's test.
        _w.Settle();
        Assert.Equal(["ShowWatchAndEarnRewardedAd"], _w.Calls.Lines);
    }

    /// <summary>
    /// Both popups are open at once, and only the order of opening differs between the cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_popup_opened_last_animates_the_credit(bool insufficientLast)
    {
        if (insufficientLast)
        {
            _w.OpenEarn();
            _w.OpenInsufficient();
        }
        else
        {
            _w.OpenInsufficient();
            _w.OpenEarn();
        }
        _w.ServerPays();

        Assert.Equal(insufficientLast ? "+20" : "", _w.Messages.InsufficientCoinsScreen.showingAmtText!.Value);
        Assert.Equal(insufficientLast ? "" : "+20", _w.Earn.ShowingAmount.Value);
        // A single sound shows that the credit was not handled twice, even though both popups are
        // open.
        Assert.Single(_w.Calls.Lines, "WinningSound");
    }

    [Fact]
    public void The_insufficient_popup_slides_away_with_its_buttons_off_and_sets_the_counter_once_the_credit_has_run()
    {
        _w.OpenInsufficient();
        _w.Tap(_w.Messages.EarnButton);
        Assert.Equal(["ShowWatchAndEarnRewardedAd"], _w.Calls.Lines);
        // The popup waits for the credit: an ad closed early leaves it where it was.
        Assert.True(_w.Messages.InsufficientCoins.IsOpen);
        _w.Ads.Reward();
        _w.Host.Advance(0.5f);
        Assert.Equal(Report, _w.Calls.Lines[^1]);

        // The buttons are checked right after the credit, with no frame in between, so they must
        // go off as part of handling it.
        _w.ServerPays();
        Assert.False(_w.Messages.EarnButton.Interactable);
        Assert.False(_w.Messages.InsufficientCoinsCloseButton.Interactable);
        _w.Settle();
        Assert.False(_w.Messages.InsufficientCoins.GameObject.ActiveInHierarchy);
        // By now the animation is over: the counter has its new value and both buttons are on
        // again for the next opening.
        _w.Host.Advance(2f);
        Assert.Equal("520", _w.DashboardCoins.Value);
        Assert.True(_w.Messages.EarnButton.Interactable);
        Assert.True(_w.Messages.InsufficientCoinsCloseButton.Interactable);

        // It stopped listening when it went: the next credit goes unanimated.
        _w.Calls.Lines.Clear();
        _w.ServerPays();
        Assert.DoesNotContain("WinningSound", _w.Calls.Lines);
    }

    [Fact]
    public void Closing_either_popup_stops_it_listening_for_a_credit()
    {
        // A running wait makes the countdown visible first; nearly all of the 100 s remain
        // afterwards, so closing is what hides it.
        _w.NextAdIn(100);
        _w.OpenEarn();
        _w.Tap(_w.Earn.CloseButton);
        _w.Settle();
        Assert.False(_w.Earn.Popup.GameObject.ActiveInHierarchy);
        Assert.False(_w.Earn.WaitTimer.GameObject.ActiveInHierarchy);

        _w.OpenInsufficient();
        _w.Tap(_w.Messages.InsufficientCoinsCloseButton);
        _w.Settle();
        // Both popups have been closed by this point, so one credit tests the two of them
        // together.
        _w.ServerPays();
        Assert.DoesNotContain("WinningSound", _w.Calls.Lines);
    }

    [Fact]
    public void No_app_offer_means_a_button_that_cannot_be_pressed()
    {
        _w.OpenEarn();
        Assert.False(_w.Earn.AppButton.Interactable);
        Assert.True(_w.Earn.AdButton.Interactable);
    }

    [Fact]
    public void The_app_offer_sends_nothing_and_switches_both_offers_off_until_the_next_opening()
    {
        // The default world has no app offers, which leaves the app button off, so this test needs
        // a world with some.
        Rebuild(totalApps: 2);
        _w.OpenEarn();
        Assert.True(_w.Earn.AppButton.Interactable);
        _w.Tap(_w.Earn.AppButton);

        Assert.False(_w.Earn.AppButton.Interactable);
        Assert.False(_w.Earn.AdButton.Interactable);
        Assert.Empty(_w.Calls.Lines);
        Assert.True(_w.Earn.Popup.IsOpen);

        // The popup never closed, so this direct call is what switches the offers back on.
        _w.EarnScreen.OnClickEarnMoreCoins();
        Assert.True(_w.Earn.AppButton.Interactable);
        Assert.True(_w.Earn.AdButton.Interactable);
    }
}
