/*
 * Compares the history the server sends to a player with the ledger rows read through Books. One
 * test makes a movement of many kinds and checks order, amounts, texts and labels; another fills
 * 101 rows and walks them in pages; a third sends queries that must be refused. Books returns the
 * ledger oldest first while the history is newest first, so the expected side is reversed before
 * comparing. The sealed classes run the tests on SQLite and PostgreSQL.
 */
using System.Globalization;
using Lettrix.Server.Domain;
using Lettrix.Server.Security;
using Lettrix.Server.Tests.AdNetwork;
using Lettrix.Server.Tests.Support;
using static Lettrix.Server.Tests.Support.Shapes;

namespace Lettrix.Server.Tests.Economy;

/// <summary>The transaction history: the ledger, newest first, in pages.</summary>
public abstract class HistoryTests(ServerFixture fixture)
{
    /// <summary>
    /// The names are those sent to the client and must match letter for letter, including
    /// "ammount".
    /// </summary>
    private static readonly (string, Kind)[] TransactionHistoryData =
    [
        ("is_earned", Kind.Bool), ("ammount", Kind.Number), ("transaction_type", Kind.Text), ("coin_type", Kind.Int),
        ("transaction_date_time", Kind.Text), ("invoice_id", Kind.Text), ("message", Kind.Text), ("label", Kind.Text),
    ];

    protected TestServer Server => fixture.Server;

    /// <summary>
    /// Reduces a page to its invoice ids, which differ from row to row and so identify both content
    /// and order; a refused page fails here.
    /// </summary>
    private static List<string> Invoices(Envelope page) =>
        page.Ok().Response.EnumerateArray().Select(e => e.GetProperty("invoice_id").GetString()!).ToList();

    [SkippableFact]
    public async Task Every_movement_the_server_made_is_listed_newest_first_with_its_kind_and_invoice()
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        (await client.StartAsync("level-01", "animals")).Ok();
        (await client.HintAsync(30)).Ok();
        // Gives the level a playing time on the server's clock before it is finished.
        Server.Clock.Advance(TimeSpan.FromSeconds(10));
        var won = (await client.EndAsync("level-01", "animals")).Ok()["response2"].GetProperty("coins").GetInt32();
        (await client.DoubleAsync(won, await AdWatch.ReceiptAsync(Server, id, AdWatch.ResultDouble))).Ok();
        (await client.StartAsync("level-01", "flowers")).Ok();
        (await client.CancelAsync("level-01", "flowers")).Ok();
        (await client.SpinAsync()).Ok();
        (await client.SpinAsync()).Ok();
        (await client.WatchAdAsync(await AdWatch.ReceiptAsync(Server, id))).Ok();
        // The random address keeps this identity from being linked to another player, as the
        // server is shared by the tests of the class.
        var token = (await Server.Client().PostAsync("/identity/token", ("provider", IdentityProviders.Google), ("email", $"p{Guid.NewGuid():N}@example.com"), ("name", "Ada"))).Ok();
        var linked = (await client.PostAsync("/gmaillogin", ("access_token", token.Response.GetProperty("id_token").GetString()!))).Ok();
        // The history is read as the linked player, with the token the login returned.
        client.Token = linked.Response.GetProperty("jwt").GetString();

        var history = (await client.HistoryAsync()).Ok().Response;

        AssertEach(history, TransactionHistoryData, "response");
        // Follows the calls above: sign-in, level start, hint, win, doubling, second start, its
        // refund, free spin, paid spin as fee and prize, watched ad, account link. Twelve rows
        // come from these steps because the paid spin books two and the free one just its prize.
        TransactionType[] oldestFirst =
        [
            TransactionType.LOGIN_BONUS, TransactionType.FEE_DEBIT, TransactionType.DEBIT, TransactionType.WIN_CREDIT, TransactionType.ADS,
            TransactionType.FEE_DEBIT, TransactionType.GAME_CANCELATION_REFUND, TransactionType.SPIN_WHEEL, TransactionType.FEE_DEBIT,
            TransactionType.SPIN_WHEEL, TransactionType.ADS, TransactionType.PROMOTIONAL_BONUS,
        ];
        var entries = history.EnumerateArray().ToList();
        // The type travels as its number in text form, hence the conversion before comparing.
        Assert.Equal(oldestFirst.Reverse().Select(t => ((int)t).ToString(CultureInfo.InvariantCulture)), entries.Select(e => e.GetProperty("transaction_type").GetString()));
        // AsEnumerable makes Reverse the LINQ method, which returns a reversed sequence, and not
        // one that turns a list around in place.
        var ledger = (await Books.LedgerOfAsync(Server, id)).AsEnumerable().Reverse().ToList();
        // Zip ends with the shorter side and would hide a missing row; the count against the
        // ledger's distinct invoices below covers that.
        Assert.All(entries.Zip(ledger), pair =>
        {
            var (entry, row) = pair;
            Assert.Equal(row.InvoiceId, entry.GetProperty("invoice_id").GetString());
            Assert.Equal((row.IsEarned, (double)row.Amount, 0), (entry.GetProperty("is_earned").GetBoolean(), entry.GetProperty("ammount").GetDouble(), entry.GetProperty("coin_type").GetInt32()));
            Assert.Equal(row.Message, entry.GetProperty("message").GetString());
            Assert.Equal(new DateTimeOffset(row.CreatedAt, TimeSpan.Zero),
                DateTimeOffset.Parse(entry.GetProperty("transaction_date_time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        });
        Assert.Equal(entries.Count, ledger.Select(l => l.InvoiceId).Distinct().Count());
        // Keyed by the type's number as text. A type without an entry fails with a missing key, so
        // a new kind of movement in this test needs its label here.
        var labels = new Dictionary<string, string>
        {
            ["5"] = "Login Bonus", ["17"] = "Debit Amount", ["9"] = "Debit Amount", ["3"] = "Winning Amount", ["2"] = "Watch Ad Reward",
            ["12"] = "Game Cancellation Refund", ["1"] = "Spin Wheel Reward", ["14"] = "Promotional Bonus",
        };
        Assert.All(entries, e => Assert.Equal(labels[e.GetProperty("transaction_type").GetString()!], e.GetProperty("label").GetString()));
    }

    [SkippableFact]
    public async Task Pages_walk_the_history_newest_first_without_gaps_or_repeats_and_a_page_holds_at_most_100()
    {
        var client = await Server.GuestAsync();
        // Fifty starts with their refunds make 100 rows, and the sign-in bonus is the 101st.
        // Without the refunds, 1000 coins would last for 20 starts.
        for (var i = 0; i < 50; i++)
        {
            (await client.StartAsync("level-01", "animals")).Ok();
            (await client.CancelAsync("level-01", "animals")).Ok();
        }
        var all = (await Books.LedgerOfAsync(Server, await Books.PlayerIdAsync(client))).Select(l => l.InvoiceId).Reverse().ToList();
        Assert.Equal(101, all.Count);

        var walked = new List<string>();
        // Pages count from 0. With 7 rows each, 101 rows fill pages 0 to 13, page 14 holds the
        // last 3, and the empty page 15 ends the loop.
        for (var page = 0; ; page++)
        {
            var rows = Invoices(await client.HistoryAsync(page, limit: 7));
            Assert.True(rows.Count <= 7);
            if (rows.Count == 0) break;
            walked.AddRange(rows);
        }

        Assert.Equal(all, walked);
        // A limit above 100 is cut to 100 and not refused.
        Assert.Equal(all.Take(100), Invoices(await client.HistoryAsync(0, limit: 1000)));
        // The second page of 100 holds one row, the oldest.
        Assert.Equal(all.Skip(100), Invoices(await client.HistoryAsync(1, limit: 100)));
        Assert.Equal(all.Take(100), Invoices(await client.HistoryAsync(filter: 0)));
        Assert.Empty(Invoices(await client.HistoryAsync(filter: 1)));
    }

    /// <summary>
    /// The query is sent as raw text, which allows values that the typed HistoryAsync could not
    /// carry, such as "x" or a field given twice.
    /// </summary>
    [SkippableTheory]
    [InlineData("page=-1", "page")]
    [InlineData("page=x", "page")]
    [InlineData("limit=0", "limit")]
    [InlineData("filter=3", "filter")]
    [InlineData("filter=all", "filter")]
    [InlineData("page=1&page=2", "page")]
    public async Task A_query_it_cannot_read_is_refused_with_the_fields_name(string query, string field)
    {
        var client = await Server.GuestAsync();

        var reply = (await client.GetAsync("/getAllTransactionsByUser?" + query)).Refused();

        Assert.Contains(field, reply.Message);
    }
}

public sealed class SqliteHistoryTests(SqliteEconomyServer fixture) : HistoryTests(fixture), IClassFixture<SqliteEconomyServer>;

/// <summary>
/// Runs the same paging and order checks on PostgreSQL, where sorting is done by a different engine
/// than in the SQLite class.
/// </summary>
public sealed class PostgresHistoryTests(PostgresEconomyServer fixture) : HistoryTests(fixture), IClassFixture<PostgresEconomyServer>;
