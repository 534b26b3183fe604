/*
 * Follows scratch cards from being earned to being collected, through client calls to a running
 * server and a look at the ledger. InvitedAsync gives most tests their start, an owner with one
 * uncollected invite card, and Cards unpacks the card list. An invite card pays the coins it
 * already shows and stays in the list as collected; the placeholder card pays nothing and
 * disappears. The sealed classes at the end run the tests on SQLite and on PostgreSQL.
 */
using System.Text.Json;
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.Support;
using static Lettrix.Server.Tests.Support.Shapes;

namespace Lettrix.Server.Tests.Rewards;

/// <summary>Scratch cards: made by the server with their coins fixed, collected once, by their owner only.</summary>
public abstract class ScratchCardTests(ServerFixture fixture)
{
    /// <summary>
    /// The fields and kinds that AssertEach expects of each card in the list; a change to the
    /// card's JSON has to be made here as well.
    /// </summary>
    private static readonly (string, Kind)[] ScratchCard = [("_id", Kind.Text), ("winning_coins", Kind.Int), ("is_collected", Kind.Bool), ("is_dummy", Kind.Bool)];

    protected TestServer Server => fixture.Server;

    /// <summary>
    /// Ok() comes first, so a refused list fails the test there and not later as a missing
    /// property.
    /// </summary>
    private static List<JsonElement> Cards(Envelope list) => list.Ok().Response.GetProperty("all_cards").EnumerateArray().ToList();

    /// <summary>An owner with one invite card, earned by a friend entering the owner's code.</summary>
    private async Task<(GameClient Owner, Guid OwnerId, JsonElement Card)> InvitedAsync()
    {
        var owner = await Server.SignedInAsync("Owner");
        var code = (await owner.PlayerAsync()).GetProperty("invitecode").GetString()!;
        (await (await Server.SignedInAsync("Friend")).UseReferralAsync(code)).Ok();
        // The list can also hold a placeholder, which is passed over. The element returned is a
        // snapshot: its is_collected stays false after the card is collected, so later checks have
        // to fetch the list again.
        var card = Assert.Single(Cards(await owner.CardsAsync()), c => !c.GetProperty("is_dummy").GetBoolean());
        return (owner, await Books.PlayerIdAsync(owner), card);
    }

    [SkippableFact]
    public async Task An_invite_card_holds_a_prize_of_the_table_and_pays_exactly_that_once_when_collected()
    {
        var (owner, ownerId, card) = await InvitedAsync();
        var list = (await owner.CardsAsync()).Ok().Response;
        AssertEach(list.GetProperty("all_cards"), ScratchCard, "all_cards");
        AssertShape(Assert.Single(list.GetProperty("playerDetails").EnumerateArray()), PlayerData, "playerDetails");
        var winning = card.GetProperty("winning_coins").GetInt64();
        // The prize must be an amount in the default rules, which holds as long as the fixture's
        // server keeps the default prizes.
        Assert.Contains(winning, new GameRules().InviteCardPrizes.Select(p => (long)p.Amount));
        Assert.False(card.GetProperty("is_collected").GetBoolean());
        // Read after the card was earned and before it is collected, so the difference is the
        // prize alone.
        var coins = await owner.CoinsAsync();

        var reply = (await owner.CollectCardAsync(card.GetProperty("_id").GetString()!)).Ok().Response;

        Assert.Equal(winning, reply.GetProperty("winning_coins").GetInt64());
        var record = Assert.Single(reply.GetProperty("playerDetails").EnumerateArray());
        // Collecting the only open card also turns the new_scratch_card badge off in the same
        // reply.
        Assert.Equal((coins + winning, false), (record.GetProperty("total_coins").GetInt64(), record.GetProperty("new_scratch_card").GetBoolean()));
        var row = Assert.Single(await Books.LedgerOfAsync(Server, ownerId), l => l.TransactionType == TransactionType.REFERING_TO_OTHERS);
        Assert.Equal(winning, row.Amount);
        // Unlike the placeholder, a collected invite card remains in the list, with its prize
        // unchanged.
        var shown = Assert.Single(Cards(await owner.CardsAsync()), c => c.GetProperty("_id").GetString() == card.GetProperty("_id").GetString());
        Assert.Equal((true, winning), (shown.GetProperty("is_collected").GetBoolean(), shown.GetProperty("winning_coins").GetInt64()));
        Assert.Contains("already been collected", (await owner.CollectCardAsync(card.GetProperty("_id").GetString()!)).Refused().Message);
        Assert.Equal(coins + winning, await owner.CoinsAsync());
        await Books.AssertBalancedAsync(Server, [ownerId]);
    }

    [SkippableFact]
    public async Task The_placeholder_card_comes_once_lights_no_badge_and_is_collected_for_nothing()
    {
        var client = await Server.SignedInAsync();
        var id = await Books.PlayerIdAsync(client);

        // Parallel first looks hand out one placeholder between them.
        var looks = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => client.CardsAsync()));

        var placeholder = Assert.Single(Cards(looks[0]));
        // The first reply sets the id that the other seven must repeat. Assert.Single also fails
        // if two racing requests each made a card and a list shows both.
        Assert.All(looks, look => Assert.Equal(placeholder.GetProperty("_id").GetString(), Assert.Single(Cards(look)).GetProperty("_id").GetString()));
        Assert.Equal((true, 0L, false), (placeholder.GetProperty("is_dummy").GetBoolean(), placeholder.GetProperty("winning_coins").GetInt64(), placeholder.GetProperty("is_collected").GetBoolean()));
        Assert.False((await client.PlayerAsync()).GetProperty("new_scratch_card").GetBoolean());
        var coins = await client.CoinsAsync();
        // Rows of every type are counted, so even an entry of zero coins for the placeholder would
        // fail the comparison after the collect.
        var rows = (await Books.LedgerOfAsync(Server, id)).Count;

        var reply = (await client.CollectCardAsync(placeholder.GetProperty("_id").GetString()!)).Ok().Response;

        Assert.Equal(0, reply.GetProperty("winning_coins").GetInt64());
        Assert.Equal(coins, await client.CoinsAsync());
        Assert.Equal(rows, (await Books.LedgerOfAsync(Server, id)).Count);
        // This is another look at the cards, so it shows both that the collected placeholder has
        // gone and that no new one takes its place.
        Assert.Empty(Cards(await client.CardsAsync()));
        // The card has left the list but is still known to the server: a second collect is told it
        // was collected, not that there is no such card.
        Assert.Contains("already been collected", (await client.CollectCardAsync(placeholder.GetProperty("_id").GetString()!)).Refused().Message);
    }

    [SkippableTheory]
    [InlineData("another player's card")]
    [InlineData("an unknown id")]
    [InlineData("an id that is not one")]
    public async Task A_card_that_is_not_the_players_own_pays_nothing_and_stays_its_owners(string kind)
    {
        // The owner's card is made in the other two cases as well, because the test ends by
        // collecting it to show that the failed attempt did not use it up.
        var (owner, ownerId, card) = await InvitedAsync();
        var stranger = await Server.SignedInAsync("Stranger");
        var strangerId = await Books.PlayerIdAsync(stranger);
        // The unknown id has the form of a GUID, 32 hex digits, but belongs to no card;
        // "not-a-card" cannot be read as a GUID at all.
        var id = kind switch
        {
            "another player's card" => card.GetProperty("_id").GetString()!,
            "an unknown id" => Guid.NewGuid().ToString("N"),
            _ => "not-a-card",
        };
        var coins = await stranger.CoinsAsync();

        // The three cases get the same message, so the reply does not tell a stranger whether the
        // card exists.
        Assert.Contains("no such scratch card among yours", (await stranger.CollectCardAsync(id)).Refused().Message);

        Assert.Equal(coins, await stranger.CoinsAsync());
        Assert.Equal(0, await Books.RowsAsync(Server, strangerId, TransactionType.REFERING_TO_OTHERS));
        (await owner.CollectCardAsync(card.GetProperty("_id").GetString()!)).Ok();
        await Books.AssertBalancedAsync(Server, [ownerId, strangerId]);
    }

    [SkippableFact]
    public async Task Twenty_parallel_collects_of_one_card_credit_it_once()
    {
        var (owner, ownerId, card) = await InvitedAsync();
        var winning = card.GetProperty("winning_coins").GetInt64();
        var coins = await owner.CoinsAsync();

        // The twenty requests name the same card at the same moment. One must win, and the
        // replies, the balance and the ledger are each checked for it, since a double credit could
        // show in one and not in another.
        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => owner.CollectCardAsync(card.GetProperty("_id").GetString()!)));

        Assert.Single(replies, r => r.Status);
        Assert.Equal(coins + winning, await owner.CoinsAsync());
        Assert.Equal(1, await Books.RowsAsync(Server, ownerId, TransactionType.REFERING_TO_OTHERS));
        await Books.AssertBalancedAsync(Server, [ownerId]);
    }
}

public sealed class SqliteScratchCardTests(SqliteServer fixture) : ScratchCardTests(fixture), IClassFixture<SqliteServer>;

public sealed class PostgresScratchCardTests(PostgresServer fixture) : ScratchCardTests(fixture), IClassFixture<PostgresServer>;
