/*
 * Asks for pages of the transaction history and checks the query sent and the page handed to
 * listeners. Pages arrive through a static event on DataManager, so the constructor subscribes a
 * list to it and Dispose must take that list off again.
 */
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Tests.Net;

public sealed class TransactionHistoryCallTests : IDisposable
{
    private readonly TransportWorld _w = new();
    private readonly List<TransactionHistoryDB> _pages = [];

    public TransactionHistoryCallTests()
    {
        _w.Data.JwtToken = "session";
        DataManager.OnTransactionHistoryUpdate += _pages.Add;
    }

    public void Dispose()
    {
        // The method group makes a new delegate here, but delegates with the same target and
        // method are equal, so this removes the one added in the constructor. Left in place, it
        // would go on collecting pages from later tests.
        DataManager.OnTransactionHistoryUpdate -= _pages.Add;
        _w.Dispose();
    }

    [Fact]
    public void A_page_is_asked_for_by_number_size_and_filter_and_its_movements_reach_the_listeners()
    {
        _w.Server.Reply("/getAllTransactionsByUser", """
            {"status":true,"message":"Transactions","response":[
              {"is_earned":true,"ammount":120,"transaction_type":"3","coin_type":0,"transaction_date_time":"2024-03-05T14:30:00.000+00:00","invoice_id":"INV-9","message":"Level 2 win","label":"Winning Amount","balance_after":1070},
              {"is_earned":false,"ammount":50,"transaction_type":"17","coin_type":0,"transaction_date_time":"2024-03-05T14:29:00.000+00:00","invoice_id":"INV-8","message":"Level 2 entry","label":"Debit Amount","balance_after":950}
            ],"metaData":{}}
            """);

        // The first argument is not what authorises the call: the header below carries the session
        // held in the data instead.
        _w.Web.GetTransactionHistory("not sent", 3, 100, 1);
        _w.RunUntilHandled();

        var seen = _w.LastRequest;
        Assert.Equal(("GET", "/getAllTransactionsByUser?page=3&limit=100&filter=1", "session"), (seen.Method, seen.Path, seen.Headers["Authorization"]));
        var page = Assert.Single(_pages);
        // The text shown for a movement is its message, not its transaction_type number or its
        // label.
        Assert.Equal(["Level 2 win", "Level 2 entry"], page.response!.Select(e => e.GetTransactionType()));
        Assert.Equal((true, 120f, "INV-9"), (page.response![0].is_earned, page.response[0].ammount, page.response[0].invoice_id));
    }

    [Fact]
    public void A_refused_page_reaches_no_listener_and_the_player_is_told_under_the_call_s_name()
    {
        _w.Server.Reply("/getAllTransactionsByUser", """{"status":false,"message":"filter is not a number","response":null,"metaData":{}}""", 400);

        _w.Web.GetTransactionHistory(null, 0, 100, 2);
        _w.RunUntilHandled();

        Assert.Empty(_pages);
        // With a 400 status the alert is titled by the route's name.
        Assert.Equal("Transaction History", _w.Nav.LastAlert?.Header);
    }
}
