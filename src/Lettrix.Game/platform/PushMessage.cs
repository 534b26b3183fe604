namespace Lettrix.Game.Platform;

/// <summary>A push message; a data-only message has no notification part (no title and body).</summary>
public sealed record PushMessage(string? Title, string? Body)
{
    public bool HasNotification => Title != null || Body != null;
}
