/*
 * Turns the refusals of tournament attempts into failure envelopes, with separate wording for
 * starting, finishing, cancelling and buying a hint. End and Cancel word their own cases first and
 * pass the rest to Closed, which looks at how the player's last attempt ended to explain why none
 * is running. A refusal without an arm throws, so a new refusal type needs text in each route that
 * can receive it.
 */
using System.Diagnostics;
using System.Globalization;
using Lettrix.Server.Domain;

namespace Lettrix.Server.Endpoints;

/// <summary>What the player is told when a tournament request is refused, route by route.</summary>
internal static class TournamentRefusals
{
    /// <summary>
    /// Each arm builds its own envelope because NotEnoughCoins adds a reply code. The opening time
    /// is formatted with the invariant culture, which fixes the colon as separator: a start at
    /// 18:05 reads "18:05 UTC" whatever the server's culture.
    /// </summary>
    public static EnvelopeResult Start(TournamentRefusal refusal) => refusal switch
    {
        // The code opens the client's insufficient-coins popup instead of an alert.
        TournamentRefusal.NotEnoughCoins r => Reply.Fail($"You need {r.Price} gems to enter this tournament. Earn some gems and try again.", ReplyCodes.NotEnoughCoins),
        TournamentRefusal.NoAttemptsLeft r => Reply.Fail($"You have used all {r.Allowed} attempts of this tournament. Try another running tournament."),
        TournamentRefusal.Ended => Reply.Fail("This tournament has ended. Pick one of the running tournaments."),
        TournamentRefusal.NotStarted r => Reply.Fail(string.Create(CultureInfo.InvariantCulture, $"This tournament opens at {r.StartsAt:HH:mm} UTC.")),
        TournamentRefusal.NoSuchTournament => Reply.Fail(NoSuchTournament),
        _ => throw Unexpected(refusal, "start"),
    };

    /// <summary>
    /// Ended here means that the tournament is over. An attempt that the player has already
    /// finished arrives as NotRunning with Ended as its last attempt, and Closed words that one.
    /// </summary>
    public static EnvelopeResult End(TournamentRefusal refusal) => Reply.Fail(refusal switch
    {
        TournamentRefusal.Ended => "This tournament has ended, so the finish no longer counts.",
        TournamentRefusal.Expired => "The time for this attempt ran out, so it cannot be finished.",
        TournamentRefusal.TooQuick => "That was quicker than anyone can find these words, so the finish was not accepted. Find the words on the board to finish.",
        TournamentRefusal.ClosedMeanwhile => "This attempt has already been finished.",
        _ => Closed(refusal, "finished"),
    });

    /// <summary>
    /// Expired and TooQuick have no text for a cancel and would reach the throw in Closed.
    /// </summary>
    public static EnvelopeResult Cancel(TournamentRefusal refusal) => Reply.Fail(refusal switch
    {
        TournamentRefusal.Ended => "This tournament has ended; its attempts are closed.",
        TournamentRefusal.ClosedMeanwhile => "This attempt has already been closed.",
        _ => Closed(refusal, "cancelled"),
    });

    /// <summary>
    /// NotRunning gets one sentence here, however the last attempt ended, so Closed and its verbs
    /// are not involved. NotEnoughCoins is text alone, without the code that a refused start
    /// carries.
    /// </summary>
    public static EnvelopeResult Hint(TournamentRefusal refusal) => Reply.Fail(refusal switch
    {
        TournamentRefusal.Ended => "This tournament has ended.",
        TournamentRefusal.Expired => "The time for this attempt ran out.",
        TournamentRefusal.NoHintsLeft => "You have used all the hints of this attempt.",
        TournamentRefusal.NotEnoughCoins r => $"You need {r.Price} gems for a hint.",
        TournamentRefusal.NotRunning => "No attempt of yours is running in this tournament, so there is nothing to use a hint on.",
        TournamentRefusal.NoSuchTournament => NoSuchTournament,
        _ => throw Unexpected(refusal, "hint"),
    });

    /// <summary>
    /// Shared with the detail and leaderboard routes, which find a missing tournament through a
    /// null view instead of a refusal, so the player reads the same words either way.
    /// </summary>
    public const string NoSuchTournament = "There is no such tournament.";

    /// <summary>An end or a cancel that finds no running attempt of the player's in the tournament.</summary>
    private static string Closed(TournamentRefusal refusal, string verb) => refusal switch
    {
        TournamentRefusal.NoSuchTournament => NoSuchTournament,
        TournamentRefusal.NotRunning { Last: TournamentRefusal.LastAttempt.Ended } => $"This attempt is already finished, so it cannot be {verb}.",
        TournamentRefusal.NotRunning { Last: TournamentRefusal.LastAttempt.Cancelled } => $"This attempt was cancelled, so it cannot be {verb}.",
        TournamentRefusal.NotRunning { Last: TournamentRefusal.LastAttempt.Replaced } => $"A newer start replaced this attempt, so it cannot be {verb}.",
        TournamentRefusal.NotRunning => $"You have no attempt running in this tournament, so there is nothing to be {verb}.",
        _ => throw Unexpected(refusal, verb),
    };

    // A refusal the store cannot give for this route: a fault of ours, answered by the error handler.
    private static UnreachableException Unexpected(TournamentRefusal refusal, string route) =>
        new($"A tournament {route} was refused as {refusal.GetType().Name}, which has no text for it.");
}
