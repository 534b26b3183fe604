namespace Lettrix.Server.Domain;

/// <summary>
/// Why a level attempt request changed nothing, with the figures the player is told. The endpoints
/// put it into words and reply codes; the rules and the store only say what happened.
/// </summary>
public abstract record AttemptRefusal
{
    private AttemptRefusal()
    {
    }

    public sealed record NoSuchLevel : AttemptRefusal;

    public sealed record LevelLocked(int Level, int LastUnlockedLevel) : AttemptRefusal;

    public sealed record CategoryNotOnLevel(int Level) : AttemptRefusal;

    public sealed record NotEnoughCoins(long Price) : AttemptRefusal;

    /// <summary>The player never started this level in this category.</summary>
    public sealed record NeverStarted(int Level) : AttemptRefusal;

    public sealed record AlreadyEnded : AttemptRefusal;

    public sealed record Cancelled : AttemptRefusal;

    /// <summary>A newer start left this attempt behind.</summary>
    public sealed record Replaced : AttemptRefusal;

    /// <summary>Later than the level time and its grace.</summary>
    public sealed record Expired : AttemptRefusal;

    /// <summary>Sooner than anyone can find the board's words; the attempt runs on.</summary>
    public sealed record TooQuick : AttemptRefusal;

    /// <summary>A request of the same player running alongside closed the attempt first.</summary>
    public sealed record ClosedMeanwhile : AttemptRefusal;

    /// <summary>A hint asked for while no level is running.</summary>
    public sealed record NoneRunning : AttemptRefusal;

    /// <summary>The client named another hint price than its attempt's; nothing is charged.</summary>
    public sealed record WrongHintPrice(int Price, int Offered) : AttemptRefusal;

    public sealed record NoHintsLeft : AttemptRefusal;
}
