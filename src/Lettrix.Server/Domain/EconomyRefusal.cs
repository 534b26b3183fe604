using Lettrix.Server.Security;

namespace Lettrix.Server.Domain;

/// <summary>
/// Why a spin, an ad reward, a doubling, a referral, a scratch card or a theme purchase changed nothing, with the figures the player is told.
/// The endpoints put it into words; the store only says what happened.
/// </summary>
public abstract record EconomyRefusal
{
    private EconomyRefusal()
    {
    }

    /// <summary>Today's free and paid spins are used up.</summary>
    public sealed record NoSpinsLeft : EconomyRefusal;

    /// <summary>A paid spin the player cannot pay; the figures are the wallet as it stays.</summary>
    public sealed record SpinUnaffordable(int Fee, long Coins, int FreeSpinsLeft, int PaidSpinsLeft) : EconomyRefusal;

    public sealed record AdLimitReached(int Limit) : EconomyRefusal;

    /// <summary>The waiting time after the last paid ad has <paramref name="Left"/> to run.</summary>
    public sealed record AdTooSoon(TimeSpan Left) : EconomyRefusal;

    /// <summary>The ad was watched before the reward it is meant for could be earned (during the wait, or before the win).</summary>
    public sealed record WatchedTooEarly : EconomyRefusal;

    public sealed record ReceiptRefused(AdReceiptRefusal Why) : EconomyRefusal;

    /// <summary>The receipt has paid once already.</summary>
    public sealed record ReceiptUsed : EconomyRefusal;

    /// <summary>App-install tasks are not offered: nothing can confirm an install.</summary>
    public sealed record NoAppTasks : EconomyRefusal;

    public sealed record NothingToDouble : EconomyRefusal;

    public sealed record AlreadyDoubled : EconomyRefusal;

    /// <summary>The client named another amount than the reward the server granted.</summary>
    public sealed record WrongDoubleAmount(long Amount, int Offered) : EconomyRefusal;

    /// <summary>A newer level end or spin replaced the reward while the doubling was on its way.</summary>
    public sealed record RewardReplaced : EconomyRefusal;

    /// <summary>Guest accounts cost nothing to make, so their codes and invites would pay for nothing.</summary>
    public sealed record GuestReferral : EconomyRefusal;

    public sealed record OwnCode : EconomyRefusal;

    public sealed record UnknownCode(string Code) : EconomyRefusal;

    /// <summary>The player entered <paramref name="Code"/> before; a player is invited once.</summary>
    public sealed record CodeAlreadyUsed(string Code) : EconomyRefusal;

    /// <summary>The code's owner signed up with this player's code: two players cannot invite each other.</summary>
    public sealed record InvitedByYou : EconomyRefusal;

    /// <summary>No card of this player has the id (it may be another player's).</summary>
    public sealed record NoSuchCard : EconomyRefusal;

    public sealed record CardCollected : EconomyRefusal;

    public sealed record NoSuchTheme(int Number) : EconomyRefusal;

    /// <summary>The player's <paramref name="Coins"/> do not cover the theme's <paramref name="Price"/>.</summary>
    public sealed record ThemeUnaffordable(string Name, int Price, long Coins) : EconomyRefusal;
}
