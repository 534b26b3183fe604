/*
 * Resolves the folder for the server's files: Prepare takes the requested path, falls back to
 * Default when it is blank, and creates the folder if missing.
 */
namespace Lettrix.Server.Hosting;

/// <summary>Where the server keeps its database file, keys, certificate and content overrides.</summary>
internal static class DataDirectory
{
    public const string FolderName = "lettrix-server";

    public static string Default()
    {
        // A relative XDG_DATA_HOME is treated like an unset one, so the default does not depend on
        // the working directory.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, FolderName);
    }

    public static string Prepare(string? requested)
    {
        var path = Path.GetFullPath(string.IsNullOrWhiteSpace(requested) ? Default() : requested);
        if (!Directory.Exists(path))
        {
            // The owner-only mode applies at creation; an existing directory keeps its
            // permissions.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
            else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return path;
    }
}
