using System.Diagnostics;
using Lettrix.Server.Contracts;
using Lettrix.Server.Domain;
using Lettrix.Server.Security;

namespace Lettrix.Server.Endpoints;

/// <summary>What the player is told when a spin, an ad reward, a doubling, a referral, a card or a theme is refused, route by route.</summary>
internal static class EconomyRefusals
{
    public static EnvelopeResult Spin(EconomyRefusal refusal) => refusal switch
    {
        EconomyRefusal.NoSpinsLeft => Reply.Fail("You have used all of today's spins. New spins arrive at midnight UTC."),
        // A success that did not spin: the client reads can_spin false and offers ways to earn coins,
        // where a failure would leave its wheel waiting.
        EconomyRefusal.SpinUnaffordable r => Reply.Ok(new SpinReply
        {
            PlayerDetails = new SpinPlayerDetails { TotalCoins = r.Coins, SpinsLeft = r.FreeSpinsLeft, PaidSpinsLeft = r.PaidSpinsLeft },
            SpinDetails = new SpinWheelData { CanSpin = false, Segment = -1 },
        }, $"A spin costs {r.Fee} gems. Earn some gems and spin again."),
        _ => throw Unexpected(refusal, "spin"),
    };

    public static EnvelopeResult AdReward(EconomyRefusal refusal) => Reply.Fail(refusal switch
    {
        EconomyRefusal.AdLimitReached r => $"You have watched today's {r.Limit} paying ads. Come back tomorrow: a new day starts at midnight UTC.",
        EconomyRefusal.AdTooSoon r => $"The next ad pays in {Wait(r.Left)}. Please watch it when the countdown ends.",
        EconomyRefusal.WatchedTooEarly => "This ad was watched before the waiting time was over, so it does not pay. Watch a new one when the countdown ends.",
        EconomyRefusal.NoAppTasks => "There are no app-install offers to earn gems from.",
        _ => Receipt(refusal, "ad reward"),
    });

    public static EnvelopeResult Double(EconomyRefusal refusal) => Reply.Fail(refusal switch
    {
        EconomyRefusal.NothingToDouble => "There is no reward to double. Win a level or spin the wheel first.",
        EconomyRefusal.AlreadyDoubled => "This reward has already been doubled.",
        EconomyRefusal.WrongDoubleAmount r => $"Your last reward was {r.Amount} gems, not {r.Offered}.",
        EconomyRefusal.RewardReplaced => "A newer reward took the place of this one, so it was not doubled.",
        EconomyRefusal.WatchedTooEarly => "This ad was watched before the reward was won, so it cannot double it.",
        _ => Receipt(refusal, "doubling"),
    });

    /// <summary>
    /// No <c>response_code</c>: the client then shows the message in an alert before its own
    /// "Something Went Wrong" line, which is how a guest learns to sign in first.
    /// </summary>
    public static EnvelopeResult Referral(EconomyRefusal refusal) => Reply.Fail(refusal switch
    {
        EconomyRefusal.GuestReferral => "Referral codes are for signed-in players. Sign in with Google or Facebook, then enter your friend's code.",
        EconomyRefusal.OwnCode => "This is your own code. Share it with friends, and enter the code of the friend who invited you.",
        EconomyRefusal.UnknownCode r => $"There is no player with the code {r.Code}. Please check it and try again.",
        EconomyRefusal.CodeAlreadyUsed r => $"You have already used the code {r.Code}. A friend's code can be entered once.",
        EconomyRefusal.InvitedByYou => "This friend joined with your code, so their code cannot be yours.",
        _ => throw Unexpected(refusal, "referral"),
    });

    public static EnvelopeResult ScratchCard(EconomyRefusal refusal) => Reply.Fail(refusal switch
    {
        EconomyRefusal.NoSuchCard => "There is no such scratch card among yours.",
        EconomyRefusal.CardCollected => "This scratch card has already been collected.",
        _ => throw Unexpected(refusal, "scratch card"),
    });

    /// <summary>Not enough coins carries 999, on which the client shows the message in its own alert.</summary>
    public static EnvelopeResult BuyTheme(EconomyRefusal refusal) => refusal switch
    {
        EconomyRefusal.ThemeUnaffordable r => Reply.Fail($"The {r.Name} theme costs {r.Price} gems and you have {r.Coins}. Earn some gems and try again.", ReplyCodes.NotEnoughCoins),
        EconomyRefusal.NoSuchTheme r => Reply.Fail($"There is no theme {r.Number}."),
        _ => throw Unexpected(refusal, "theme purchase"),
    };

    /// <summary>A receipt the server does not pay for, on either ad route.</summary>
    private static string Receipt(EconomyRefusal refusal, string route) => refusal switch
    {
        EconomyRefusal.ReceiptUsed => "This ad has already paid its reward.",
        EconomyRefusal.ReceiptRefused { Why: AdReceiptRefusal.WrongPlayer } => "This ad reward belongs to another player.",
        EconomyRefusal.ReceiptRefused { Why: AdReceiptRefusal.WrongSlot } => "This ad reward is for another offer, so it does not pay here.",
        EconomyRefusal.ReceiptRefused { Why: AdReceiptRefusal.Stale } => "This ad reward is too old. Watch a new ad to earn it.",
        EconomyRefusal.ReceiptRefused { Why: AdReceiptRefusal.NoKeys } => "Ad rewards cannot be checked right now, so none are paid. Please try again later.",
        EconomyRefusal.ReceiptRefused => "This ad reward was not confirmed by our ad network, so nothing was added.",
        _ => throw Unexpected(refusal, route),
    };

    private static string Wait(TimeSpan left)
    {
        var seconds = (int)Math.Ceiling(left.TotalSeconds);
        return seconds >= 60 ? $"{seconds / 60} min {seconds % 60} s" : $"{seconds} s";
    }

    // A refusal the store cannot give for this route: a fault of ours, answered by the error handler.
    private static UnreachableException Unexpected(EconomyRefusal refusal, string route) =>
        new($"A {route} was refused as {refusal.GetType().Name}, which has no text for it.");
}
