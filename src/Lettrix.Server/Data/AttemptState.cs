namespace Lettrix.Server.Data;

internal enum AttemptState
{
    Running = 0,
    Ended = 1,
    Cancelled = 2,

    /// <summary>Left open when the player started another attempt; its fee stays spent.</summary>
    Abandoned = 3,
}
