namespace Lettrix.Server.Security;

/// <summary>Who a verified provider token says the player is.</summary>
internal sealed record ProviderIdentity(string Provider, string Subject, string? Email, string Name);
