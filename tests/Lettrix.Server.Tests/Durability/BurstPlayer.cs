/*
 * Plays one simulated player against the server and keeps the record that the crash test later
 * compares with the database. SignedIn notes the welcome coins, then PlayAsync runs rounds of
 * start, hints and a closing move; each reply passes through Accepted, and the accepted ones add
 * to Ledger and Attempts. _running ties hints and closings to the attempt last started. The player
 * awaits each request before the next, so its lists need no lock, but the answered callback is
 * shared by players running at the same time and must be thread-safe.
 */
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.Support;

namespace Lettrix.Server.Tests.Durability;

/// <summary>
/// One player of the crash burst: mixed requests one at a time, including ones the server should
/// refuse, noting every change it acknowledged with status true, until the rounds run out or the
/// server goes away. A request without a reply is not noted: it may or may not have been kept.
/// </summary>
internal sealed class BurstPlayer(GameClient client, Guid id, int fee, int hintPrice, Action answered)
{
    private static readonly string[] Categories = ["animals", "instruments", "flowers"];

    /// <summary>
    /// The attempt this player believes is open, or null. The category is kept because ending and
    /// cancelling name it, and a mismatch must be refused.
    /// </summary>
    private (AttemptNote Note, string Category)? _running;

    public Guid Id => id;
    public GameClient Client => client;
    public List<LedgerLine> Ledger { get; } = [];
    public List<AttemptNote> Attempts { get; } = [];
    public int Refusals { get; private set; }

    /// <summary>True when the burst ended for this player on a request the server did not answer.</summary>
    public bool CutOff { get; private set; }

    /// <summary>
    /// The account starts from nothing, so the bonus is both the amount and the balance after it.
    /// Lines are later matched with the stored ones by value, so all five fields must agree.
    /// </summary>
    public void SignedIn(long welcomeCoins) => Ledger.Add(new LedgerLine(id, TransactionType.LOGIN_BONUS, true, welcomeCoins, welcomeCoins));

    public async Task PlayAsync(int rounds, int seed)
    {
        // The seed fixes the player's choices, though not how its requests interleave with those
        // of others.
        var random = new Random(seed);
        try
        {
            for (var round = 0; round < rounds; round++) await RoundAsync(random);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            // Just the errors of a lost connection end the burst quietly; a failed assertion
            // passes through and fails the test.
            CutOff = true;
        }
    }

    private async Task RoundAsync(Random random)
    {
        var category = Categories[random.Next(Categories.Length)];
        await StartAsync("level-01", category);
        // Zero to four hints; one that the player cannot pay for is refused and leaves no note.
        for (var hints = random.Next(5); hints > 0; hints--) await HintAsync();
        switch (random.Next(6))
        {
            case 0 or 1:
                await EndAsync(category);
                break;
            case 2:
                await EndAsync(category);
                // The attempt is already closed, so this must be refused. If it were accepted,
                // Closing would fail on the null _running; the end after a cancel below works the
                // same way.
                await EndAsync(category);
                break;
            case 3:
                await CancelAsync(category);
                await EndAsync(category);
                break;
            case 4:
                // Left running: the next start replaces it.
                break;
            default:
                await StartAsync("level-45", "flowers");
                // The random category may differ from the running one. An accepted cancel must
                // match it, or Closing fails.
                await CancelAsync(Categories[random.Next(Categories.Length)]);
                break;
        }
    }

    private async Task StartAsync(string level, string category)
    {
        var reply = await client.StartAsync(level, category);
        // A refused start leaves _running alone, so an attempt left open in an earlier round can
        // still take hints or be closed.
        if (!Accepted(reply)) return;
        var note = new AttemptNote(Guid.Parse(reply.Response.GetProperty("attempt_id").GetString()!), id, fee);
        Attempts.Add(note);
        Ledger.Add(new LedgerLine(id, TransactionType.FEE_DEBIT, false, fee, reply.Response.GetProperty("playerDetails")[0].GetProperty("total_coins").GetInt64()));
        _running = (note, category);
    }

    private async Task HintAsync()
    {
        var reply = await client.HintAsync(hintPrice);
        if (!Accepted(reply)) return;
        Ledger.Add(new LedgerLine(id, TransactionType.DEBIT, false, hintPrice, reply.Response.GetProperty("total_coins").GetInt64()));
        Assert.True(_running is not null, "a hint was sold without a running attempt");
        // Note is a class, so the count reaches the entry in Attempts even though the tuple is a
        // copy. The database may hold more hints than this, from a sale whose reply was lost.
        _running.Value.Note.Hints++;
    }

    private async Task EndAsync(string category)
    {
        var reply = await client.EndAsync("level-01", category);
        if (!Accepted(reply)) return;
        var note = Closing(category, "ended");
        note.Closed = AttemptState.Ended;
        note.CoinsWon = reply["response2"].GetProperty("coins").GetInt64();
        // An end that wins no coins is still noted as closed, but no ledger line is expected for
        // it.
        if (note.CoinsWon > 0)
            Ledger.Add(new LedgerLine(id, TransactionType.WIN_CREDIT, true, note.CoinsWon, reply.Response[0].GetProperty("total_coins").GetInt64()));
    }

    private async Task CancelAsync(string category)
    {
        var reply = await client.CancelAsync("level-01", category);
        if (!Accepted(reply)) return;
        Closing(category, "cancelled").Closed = AttemptState.Cancelled;
        // Zero means the cancel was accepted without a refund, so there is no line to expect.
        var refund = reply.Response.GetProperty("refunded_coins").GetInt64();
        if (refund > 0)
            Ledger.Add(new LedgerLine(id, TransactionType.GAME_CANCELATION_REFUND, true, refund, reply.Response.GetProperty("player_data").GetProperty("total_coins").GetInt64()));
    }

    private AttemptNote Closing(string category, string verb)
    {
        // Catches the server closing an attempt twice or under the wrong category. Clearing
        // _running afterwards is what makes a second closing fail.
        Assert.True(_running is { } running && running.Category == category, $"an attempt was {verb} that this player had not started");
        var note = _running!.Value.Note;
        _running = null;
        return note;
    }

    private bool Accepted(Envelope reply)
    {
        // Called before the status is looked at, so refusals also count towards the number of
        // replies that triggers the kill.
        answered();
        if (!reply.Status) Refusals++;
        return reply.Status;
    }
}
