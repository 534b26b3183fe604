namespace Lettrix.Server.Domain;

/// <summary>Why a tournament request changed nothing, with the figures the player is told.</summary>
public abstract record TournamentRefusal
{
    private TournamentRefusal()
    {
    }

    public sealed record NoSuchTournament : TournamentRefusal;

    public sealed record NotStarted(DateTime StartsAt) : TournamentRefusal;

    /// <summary>The tournament's time is over (or its result is out), so it takes no more play.</summary>
    public sealed record Ended : TournamentRefusal;

    public sealed record NoAttemptsLeft(int Allowed) : TournamentRefusal;

    public sealed record NotEnoughCoins(long Price) : TournamentRefusal;

    /// <summary>The player has no running attempt in this tournament; <see cref="Last"/> says what became of the latest one.</summary>
    public sealed record NotRunning(LastAttempt Last) : TournamentRefusal;

    public sealed record Expired : TournamentRefusal;

    /// <summary>Sooner than anyone can find the board's words; the attempt runs on.</summary>
    public sealed record TooQuick : TournamentRefusal;

    /// <summary>A request of the same player running alongside closed the attempt first.</summary>
    public sealed record ClosedMeanwhile : TournamentRefusal;

    public sealed record NoHintsLeft : TournamentRefusal;

    public enum LastAttempt
    {
        None,
        Ended,
        Cancelled,
        Replaced,
    }
}
