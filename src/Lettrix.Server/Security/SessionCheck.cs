namespace Lettrix.Server.Security;

internal enum SessionCheckStatus
{
    Valid,
    Missing,
    Expired,
    Invalid,
}

/// <summary>What a presented session token says, before the account is looked at.</summary>
internal sealed record SessionCheck(SessionCheckStatus Status, Guid PlayerId = default, int SessionVersion = 0);
