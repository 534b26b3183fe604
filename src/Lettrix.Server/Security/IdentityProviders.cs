namespace Lettrix.Server.Security;

/// <summary>The sign-in providers the game knows, by the names used in settings and tokens.</summary>
internal static class IdentityProviders
{
    public const string Google = "google";
    public const string Facebook = "facebook";

    public static bool IsKnown(string provider) => provider is Google or Facebook;

    public static string DisplayName(string provider) => provider == Google ? "Google" : "Facebook";
}
