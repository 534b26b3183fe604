namespace Lettrix.Server.Domain;

/// <summary>What earned a scratch card, which also says what its coins are booked as.</summary>
public enum ScratchCardSource
{
    /// <summary>The card every account is shown first: it teaches scratching and wins nothing.</summary>
    Placeholder = 0,

    /// <summary>A friend signed up with the owner's invite code.</summary>
    Invite = 1,
}
