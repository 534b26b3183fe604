/*
 * Exercises invite codes against a running server: test players enter codes with UseReferralAsync,
 * then the tests compare player records, ledger rows and invite cards with what was there before.
 * The abstract class holds the tests and takes its server from the fixture; the two sealed classes
 * at the end run them on SQLite and on PostgreSQL. CodeOfAsync reads the code a player hands out,
 * and WalletAsync the figures a referral can change. The tests of one class share a server, so
 * each signs in players of its own and counts only their rows.
 */
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.Economy;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Tests.Rewards;

/// <summary>Invite codes: a friend's code credits the player once, and its owner gains an invite and a scratch card.</summary>
public abstract class ReferralTests(ServerFixture fixture)
{
    protected TestServer Server => fixture.Server;

    /// <summary>
    /// Being a record, it compares by value, so one Assert.Equal covers the four figures at once.
    /// ReferCode is the code the player has entered, not the one the player hands out.
    /// </summary>
    private sealed record Wallet(long Coins, string ReferCode, int Invites, int Cards);

    /// <summary>
    /// Three figures come from the player's own record and the card count straight from the
    /// database, where cards of other sources are left out. The id must be that of the client's
    /// player, or the snapshot mixes two accounts.
    /// </summary>
    private async Task<Wallet> WalletAsync(GameClient client, Guid id)
    {
        var player = await client.PlayerAsync();
        var cards = await Server.WithDbAsync(db => db.ScratchCards.CountAsync(c => c.PlayerId == id && c.Source == ScratchCardSource.Invite));
        return new(player.GetProperty("total_coins").GetInt64(), player.GetProperty("refer_code").GetString()!, player.GetProperty("successful_invites").GetInt32(), cards);
    }

    /// <summary>
    /// The field invitecode is the code to give to others; refer_code, read by WalletAsync, is the
    /// one accepted from somebody else.
    /// </summary>
    private static async Task<string> CodeOfAsync(GameClient client) => (await client.PlayerAsync()).GetProperty("invitecode").GetString()!;

    [SkippableFact]
    public async Task Every_account_has_a_short_unambiguous_code_of_its_own()
    {
        // Even numbers make guests and odd ones signed-in players, five of each. They are created
        // in parallel, so codes given out at the same moment must differ too.
        var clients = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => i % 2 == 0 ? Server.GuestAsync() : Server.SignedInAsync()));
        var codes = await Task.WhenAll(clients.Select(CodeOfAsync));

        Assert.All(codes, code => Assert.True(InviteCodes.IsWellFormed(code), $"{code} is not a code of eight unambiguous characters"));
        Assert.Equal(codes.Length, codes.Distinct().Count());
        Assert.True(codes.Max(c => c.Length) < 10, "the client's entry warns from ten characters");
    }

    [SkippableFact]
    public async Task A_friends_code_credits_the_player_once_and_earns_its_owner_an_invite_and_a_card()
    {
        var owner = await Server.SignedInAsync("Owner");
        var ownerId = await Books.PlayerIdAsync(owner);
        var friend = await Server.SignedInAsync("Friend");
        var friendId = await Books.PlayerIdAsync(friend);
        var code = await CodeOfAsync(owner);
        // Taken after the sign-in, so coins the account already has belong to the baseline and
        // only the referral can move it.
        var before = await WalletAsync(friend, friendId);

        // Typed the way people type: lower case, a space after a paste.
        var reply = (await friend.UseReferralAsync($" {code.ToLowerInvariant()} ")).Ok().Response;

        var credit = reply.GetProperty("win_coins").GetInt64();
        Assert.Equal(100, credit);
        var record = Assert.Single(reply.GetProperty("playerDetails").EnumerateArray());
        // The reply already carries the updated record, and refer_code holds the owner's code in
        // its own form, not as it was typed.
        Assert.Equal((before.Coins + credit, code), (record.GetProperty("total_coins").GetInt64(), record.GetProperty("refer_code").GetString()));
        // The two zeros say that entering a code gives the friend coins only: the invite and the
        // card go to the owner.
        Assert.Equal(new Wallet(before.Coins + credit, code, 0, 0), await WalletAsync(friend, friendId));
        var ownerPlayer = await owner.PlayerAsync();
        Assert.Equal((1, true), (ownerPlayer.GetProperty("successful_invites").GetInt32(), ownerPlayer.GetProperty("new_scratch_card").GetBoolean()));
        var row = Assert.Single(await Books.LedgerOfAsync(Server, friendId), l => l.TransactionType == TransactionType.REFERED_BY_SOMEONE);
        Assert.Equal((credit, true), (row.Amount, row.IsEarned));
        // The owner has earned a card but no coins yet. The REFERING_TO_OTHERS row is written when
        // that card is collected, so there must be none here.
        Assert.Equal(0, await Books.RowsAsync(Server, ownerId, TransactionType.REFERING_TO_OTHERS));
        await Books.AssertBalancedAsync(Server, [ownerId, friendId]);
    }

    /// <summary>
    /// Each text selects a case of the switch in the test below. "empty" is handled by the default
    /// branch, so a new entry needs a case label of its own or it runs as the empty code.
    /// </summary>
    public static TheoryData<string> RefusedCodes => new()
    {
        "own code",
        "unknown code",
        "guest",
        "second code",
        "the same code again",
        "code of a friend it invited",
        "too long",
        "empty",
    };

    [SkippableTheory]
    [MemberData(nameof(RefusedCodes))]
    public async Task A_code_that_is_not_a_friends_first_credits_no_one(string kind)
    {
        var owner = await Server.SignedInAsync("Owner");
        var ownerId = await Books.PlayerIdAsync(owner);
        var client = kind == "guest" ? await Server.GuestAsync() : await Server.SignedInAsync();
        var id = await Books.PlayerIdAsync(client);
        // A valid code of another player is the starting point. The cases that leave it alone are
        // refused for what the player is or has done, not for the code itself.
        var code = await CodeOfAsync(owner);
        string told;
        switch (kind)
        {
            case "own code":
                (code, told) = (await CodeOfAsync(client), "your own code");
                break;
            // A newly generated code has the right form but belongs to no account, so the refusal
            // comes from the search for its owner and not from a check of its form.
            case "unknown code":
                (code, told) = (InviteCodes.New(), "no player with the code");
                break;
            case "guest":
                told = "Sign in with Google or Facebook";
                break;
            // Both cases first enter a third player's code with success. "second code" then tries
            // the code of the owner above, a different one, while "the same code again" repeats
            // the one accepted, read back from refer_code.
            case "second code":
            case "the same code again":
                (await client.UseReferralAsync(await CodeOfAsync(await Server.SignedInAsync()))).Ok();
                if (kind == "the same code again") code = (await client.PlayerAsync()).GetProperty("refer_code").GetString()!;
                told = "already used the code";
                break;
            // The owner enters the client's code first and so becomes the client's invited friend.
            // The client's own attempt with the owner's code would then make the two invite each
            // other.
            case "code of a friend it invited":
                (await owner.UseReferralAsync(await CodeOfAsync(client))).Ok();
                told = "joined with your code";
                break;
            // 33 characters is one more than the limit of 32 that the message names.
            case "too long":
                (code, told) = (new string('A', 33), "referral_code must be at most 32 characters");
                break;
            default:
                (code, told) = ("", "referral_code must not be empty");
                break;
        }
        // Must follow the switch, because some cases make a successful referral while setting up.
        // In "second code" the client has earned coins by now, and an earlier snapshot would
        // differ from the one taken at the end.
        var before = (await WalletAsync(client, id), await WalletAsync(owner, ownerId));

        var reply = (await client.UseReferralAsync(code)).Refused();

        Assert.Contains(told, reply.Message);
        // Without a code the client shows the message itself, which is how a guest is told to sign in.
        Assert.Null(reply.ResponseCode);
        Assert.Equal(before, (await WalletAsync(client, id), await WalletAsync(owner, ownerId)));
        await Books.AssertBalancedAsync(Server, [id, ownerId]);
    }

    [SkippableFact]
    public async Task Twenty_parallel_codes_from_one_player_credit_once_and_earn_one_invite()
    {
        var owners = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Server.SignedInAsync()));
        var ownerIds = await Task.WhenAll(owners.Select(Books.PlayerIdAsync));
        var codes = await Task.WhenAll(owners.Select(CodeOfAsync));
        var client = await Server.SignedInAsync();
        var id = await Books.PlayerIdAsync(client);
        var coins = await client.CoinsAsync();

        // Twenty requests over four codes send each code five times, so the same code races itself
        // as well as the other three.
        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => client.UseReferralAsync(codes[i % codes.Length])));

        Assert.Single(replies, r => r.Status);
        Assert.Equal(coins + 100, await client.CoinsAsync());
        Assert.Equal(1, await Books.RowsAsync(Server, id, TransactionType.REFERED_BY_SOMEONE));
        // Which owner's code gets through depends on the race, so the invites, and the cards after
        // them, are added up over the four owners and must come to one.
        var invites = await Task.WhenAll(owners.Select(async o => (await o.PlayerAsync()).GetProperty("successful_invites").GetInt32()));
        Assert.Equal(1, invites.Sum());
        Assert.Equal(1, await Server.WithDbAsync(db => db.ScratchCards.CountAsync(c => ownerIds.Contains(c.PlayerId) && c.Source == ScratchCardSource.Invite)));
        await Books.AssertBalancedAsync(Server, [id, .. ownerIds]);
    }

    [SkippableFact]
    public async Task Two_players_entering_each_others_codes_at_once_make_one_invite()
    {
        var (a, b) = (await Server.SignedInAsync(), await Server.SignedInAsync());
        var (codeA, codeB) = (await CodeOfAsync(a), await CodeOfAsync(b));

        // Even requests let a enter b's code and odd ones let b enter a's, five of each.
        var replies = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => i % 2 == 0 ? a.UseReferralAsync(codeB) : b.UseReferralAsync(codeA)));

        Assert.Single(replies, r => r.Status);
        // The message depends on who loses. If a's entry wins, a's other four are told the code
        // was already used, and b's five that a joined with b's code.
        Assert.All(replies.Where(r => !r.Status), r => Assert.True(r.Message.Contains("joined with your code") || r.Message.Contains("already used the code"), r.Message));
        var invites = (await a.PlayerAsync()).GetProperty("successful_invites").GetInt32() + (await b.PlayerAsync()).GetProperty("successful_invites").GetInt32();
        Assert.Equal(1, invites);
        await Books.AssertBalancedAsync(Server, [await Books.PlayerIdAsync(a), await Books.PlayerIdAsync(b)]);
    }
}

/// <summary>
/// xUnit runs no tests on an abstract class, so the inherited ones run through these derived
/// classes. IClassFixture creates one fixture per class and hands it to the constructor.
/// </summary>
public sealed class SqliteReferralTests(SqliteServer fixture) : ReferralTests(fixture), IClassFixture<SqliteServer>;

public sealed class PostgresReferralTests(PostgresServer fixture) : ReferralTests(fixture), IClassFixture<PostgresServer>;
