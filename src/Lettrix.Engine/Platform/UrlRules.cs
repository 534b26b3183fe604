namespace Lettrix.Engine;

/// <summary>The one place that decides which URLs the game may hand to the OS.</summary>
internal static class UrlRules
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    /// <summary>
    /// Accepts absolute http/https URLs with a host, and mailto URLs with something after the colon.
    /// The reason never contains the URL itself: links can carry tokens.
    /// </summary>
    public static bool TryAccept(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) { reason = "the URL is empty"; return false; }
        if (url.Any(char.IsControl)) { reason = "the URL contains control characters"; return false; }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) { reason = "the URL is not a valid absolute URL"; return false; }
        if (!AllowedSchemes.Contains(parsed.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            reason = $"the scheme '{parsed.Scheme}' is not allowed (only http, https and mailto)";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(parsed.Host)) { reason = "the URL has no host"; return false; }
        if (parsed.Scheme == Uri.UriSchemeMailto && parsed.AbsoluteUri.Length <= "mailto:".Length) { reason = "the mailto URL has no address"; return false; }
        uri = parsed;
        reason = "";
        return true;
    }

    /// <summary>What is safe to put in a log line about an accepted URL.</summary>
    public static string Describe(Uri uri) =>
        uri.Scheme == Uri.UriSchemeMailto ? "a mailto link" : $"{uri.Scheme}://{uri.Authority}/…";
}
