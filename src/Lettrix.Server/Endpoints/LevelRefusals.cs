/*
 * Turns the refusals of level attempts into failure envelopes, with one mapping per route because
 * the same refusal reads differently for a start, a finish, a cancel or a hint. End and Cancel
 * handle their special cases first and leave the rest to NotRunning, which puts the route's verb
 * into shared sentences. A refusal without an arm throws, so a new refusal type needs text in each
 * route that can receive it.
 */
using System.Diagnostics;
using Lettrix.Server.Domain;

namespace Lettrix.Server.Endpoints;

/// <summary>What the player is told when a level attempt request is refused, route by route.</summary>
internal static class LevelRefusals
{
    /// <summary>
    /// Each arm builds its whole envelope, unlike in the other routes, because NotEnoughCoins has
    /// to add a reply code to its text.
    /// </summary>
    public static EnvelopeResult Start(AttemptRefusal refusal) => refusal switch
    {
        AttemptRefusal.NoSuchLevel => Reply.Fail("There is no such level."),
        AttemptRefusal.LevelLocked r => Reply.Fail($"Level {r.Level} is still locked. Earn more XP on level {r.LastUnlockedLevel} to open it."),
        AttemptRefusal.CategoryNotOnLevel r => Reply.Fail($"That category is not played on level {r.Level}. Please choose one of its categories."),
        // The code opens the client's insufficient-coins popup instead of an alert.
        AttemptRefusal.NotEnoughCoins r => Reply.Fail($"You need {r.Price} gems to play a level. Earn some gems and try again.", ReplyCodes.NotEnoughCoins),
        _ => throw Unexpected(refusal, "start"),
    };

    /// <summary>
    /// AlreadyEnded is caught here before NotRunning sees it, since the shared sentence would read
    /// "already finished, so it cannot be finished".
    /// </summary>
    public static EnvelopeResult End(AttemptRefusal refusal) => Reply.Fail(refusal switch
    {
        AttemptRefusal.AlreadyEnded => "This attempt is already finished.",
        AttemptRefusal.ClosedMeanwhile => "This attempt has already been finished.",
        AttemptRefusal.Expired => "The time for this attempt ran out, so it cannot be finished. Start the level again.",
        AttemptRefusal.TooQuick => "That was quicker than anyone can find these words, so the finish was not accepted. Find the words on the board to complete the level.",
        _ => NotRunning(refusal, "finished"),
    });

    /// <summary>
    /// AlreadyEnded has no arm here, so it reaches NotRunning and reads "already finished, so it
    /// cannot be cancelled". Expired and TooQuick have text only for a finish and would throw.
    /// </summary>
    public static EnvelopeResult Cancel(AttemptRefusal refusal) => Reply.Fail(refusal switch
    {
        AttemptRefusal.ClosedMeanwhile => "This attempt has already been closed.",
        _ => NotRunning(refusal, "cancelled"),
    });

    /// <summary>
    /// Hints do not use NotRunning, because the request names no level or category that could be
    /// wrong. NotEnoughCoins is text alone here, without the code a refused start carries.
    /// </summary>
    public static EnvelopeResult Hint(AttemptRefusal refusal) => Reply.Fail(refusal switch
    {
        AttemptRefusal.NoneRunning => "No level is running, so there is nothing to use a hint on.",
        AttemptRefusal.Expired => "The time for this level ran out.",
        AttemptRefusal.WrongHintPrice r => $"A hint costs {r.Price} gems in this level, not {r.Offered}.",
        AttemptRefusal.NoHintsLeft => "You have used all the hints of this level.",
        AttemptRefusal.NotEnoughCoins r => $"You need {r.Price} gems for a hint.",
        _ => throw Unexpected(refusal, "hint"),
    });

    /// <summary>An end or a cancel that names no running attempt of the player's.</summary>
    private static string NotRunning(AttemptRefusal refusal, string verb) => refusal switch
    {
        AttemptRefusal.NoSuchLevel => "There is no such level.",
        AttemptRefusal.CategoryNotOnLevel r => $"That category is not played on level {r.Level}.",
        AttemptRefusal.NeverStarted r => $"No attempt of level {r.Level} was started in this category, so it cannot be {verb}.",
        AttemptRefusal.AlreadyEnded => $"This attempt is already finished, so it cannot be {verb}.",
        AttemptRefusal.Cancelled => $"This attempt was cancelled, so it cannot be {verb}.",
        AttemptRefusal.Replaced => $"A newer start replaced this attempt, so it cannot be {verb}.",
        _ => throw Unexpected(refusal, verb),
    };

    // A refusal the store cannot give for this route: a fault of ours, answered by the error handler.
    private static UnreachableException Unexpected(AttemptRefusal refusal, string route) =>
        new($"A {route} was refused as {refusal.GetType().Name}, which has no text for it.");
}
