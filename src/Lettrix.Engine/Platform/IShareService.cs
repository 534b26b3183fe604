namespace Lettrix.Engine;

/// <summary>Shares a piece of text (a score, an invite) with whatever the platform offers.</summary>
public interface IShareService
{
    /// <summary>Shares <paramref name="body"/> with an optional <paramref name="subject"/>; returns whether it worked.</summary>
    bool Share(string subject, string body);
}
