using System.Reflection;

namespace Lettrix.Engine;

/// <summary>What the game calls itself: version for the about screen and server handshake, ids for stores.</summary>
public static class AppInfo
{
    public const string ProductName = "Lettrix";
    public const string PackageIdentifier = "com.lettrix.game";
    public const string DefaultVersion = "0.1.0";

    private static readonly Lazy<string> LazyVersion = new(() => VersionOf(Assembly.GetEntryAssembly()));

    /// <summary>The entry assembly's informational version without the "+commit" build suffix.</summary>
    public static string Version => LazyVersion.Value;

    /// <summary>The version text of <paramref name="assembly"/>, or <see cref="DefaultVersion"/>.</summary>
    public static string VersionOf(Assembly? assembly) =>
        CleanVersion(assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>"1.2.3+abc123" → "1.2.3"; empty or missing → <see cref="DefaultVersion"/>.</summary>
    public static string CleanVersion(string? informationalVersion)
    {
        var text = informationalVersion ?? "";
        var plus = text.IndexOf('+');
        if (plus >= 0) text = text[..plus];
        text = text.Trim();
        return text.Length == 0 ? DefaultVersion : text;
    }
}
