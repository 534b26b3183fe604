/*
 * Sends a spin and an ad-coin credit through the web client and checks what reaches the wallet,
 * the screens and the caller's callbacks. The constructor fixes the balance at 1000 coins with one
 * free and three paid spins, so that a patched figure can be told from an untouched one. Each test
 * registers its reply first, since the call may be answered as soon as the host runs.
 */
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Tests.Net;

/// <summary>The spin request and the doubling credit, against a canned server.</summary>
public sealed class SpinCallTests : IDisposable
{
    private readonly TransportWorld _w = new();

    public SpinCallTests()
    {
        _w.Data.JwtToken = "session";
        _w.Data.PlayerDataObj.total_coins = 1000;
        _w.Data.PlayerDataObj.spins_left = 1;
        _w.Data.PlayerDataObj.paid_spins_left = 3;
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    // free spins left after the spin, whether the spin-wheel badge lights (exactly one free spin left)
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_spin_reply_patches_the_wallet_and_the_spins_left_and_hands_the_spin_to_the_screen(int freeLeft, bool badge)
    {
        _w.Server.Reply("/spinWheel",
            """{"status":true,"message":"Spin complete","metaData":{},"response":{"playerDetails":{"total_coins":1400,"spins_left":"""
            + freeLeft + ""","paid_spins_left":2},"spinDetails":{"is_free":false,"can_spin":true,"ammount_won":500,"amount_reduced":100,"segment":1}}}""");
        SpinWheelData? heard = null;
        _w.Data.OnGetSpinWheelData += s => heard = s;
        _w.Web.SpinWheel("session", null);
        _w.RunUntilHandled();

        Assert.Equal("", _w.LastRequest.Body);
        var p = _w.Data.PlayerDataObj;
        // The reply's totals are taken over as they stand: 1000 coins plus 500 won less 100 paid
        // is 1400, and the paid spins go from 3 to 2. InitialCoins keeps the 1000 from before the
        // spin.
        Assert.Equal((1400, freeLeft, 2), (p.total_coins, p.spins_left, p.paid_spins_left));
        Assert.Equal(1000, _w.Data.InitialCoins);
        Assert.True(_w.Calls.Has($"Gifts {badge} False False"), string.Join(", ", _w.Calls.Lines));
        Assert.NotNull(heard);
        Assert.Equal((true, 500, 100, 1), (heard!.can_spin, heard.ammount_won, heard.amount_reduced, heard.segment));
    }

    [Fact]
    public void A_refused_spin_changes_nothing_and_its_alert_gives_the_button_back()
    {
        _w.Server.Reply("/spinWheel", """{"status":false,"message":"You have used all of today's spins.","metaData":{}}""");
        var heard = 0;
        var back = 0;
        _w.Data.OnGetSpinWheelData += _ => heard++;
        _w.Web.SpinWheel("session", () => back++);
        _w.RunUntilHandled();

        Assert.Equal(("Spin Wheel", "You have used all of today's spins."), _w.Nav.LastAlert);
        Assert.Equal(0, heard);
        Assert.Equal(1000, _w.Data.PlayerDataObj.total_coins);
        // The alert is open but the button stays with it: the callback waits for the alert to be
        // closed.
        Assert.Equal(0, back);
        _w.Nav.PressAlertButton();
        Assert.Equal(1, back);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_doubling_relays_the_win_and_the_receipt_and_reports_the_outcome(bool paid)
    {
        // The server sends the new balance as 1500.0, and it must arrive in the wallet as the
        // whole number 1500.
        _w.Server.Reply("/updateAdsCoins", paid
            ? """{"status":true,"message":"Doubled","metaData":{},"response":{"updatedCoins":1500.0,"doubled_coins":500}}"""
            : """{"status":false,"message":"This reward has already been doubled.","metaData":{}}""");
        int credited = 0, failed = 0;
        _w.Web.AddUserCoins(500, "receipt-1", () => credited++, () => failed++);
        _w.RunUntilHandled();

        Assert.Equal("adsCoins=500&receipt=receipt-1", _w.LastRequest.Body);
        // When refused, only the failure callback runs and the wallet keeps its 1000 coins.
        Assert.Equal(paid ? (1, 0, 1500) : (0, 1, 1000), (credited, failed, _w.Data.PlayerDataObj.total_coins));
    }
}
