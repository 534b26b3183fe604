namespace Lettrix.Engine;

/// <summary>
/// Where the game keeps its files: <c>$XDG_DATA_HOME/lettrix</c>, else <c>~/.local/share/lettrix</c>;
/// <c>--data-dir DIR</c> (or <c>--data-dir=DIR</c>) on the command line wins over both.
/// </summary>
public static class DataPaths
{
    public const string AppFolder = "lettrix";
    public const string DataDirOption = "--data-dir";

    /// <summary>Resolves the data directory from the command line and environment, and creates it.</summary>
    /// <exception cref="ArgumentException">--data-dir is given without a value.</exception>
    /// <exception cref="IOException">The directory cannot be created.</exception>
    public static string FromArgs(string[] args) => FromArgs(args, ReadEnvironment);

    /// <inheritdoc cref="FromArgs(string[])"/>
    public static string FromArgs(string[] args, Func<string, string?> getEnv) =>
        EnsureDirectory(ResolveDataDirectory(args, getEnv));

    /// <summary>The directory <see cref="FromArgs(string[])"/> would use, without touching the disk.</summary>
    public static string ResolveDataDirectory(IReadOnlyList<string> args, Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(getEnv);
        string? chosen = null;
        // Last one wins, so a wrapper script can append its own override.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? throw new ArgumentException($"Command-line argument {i} is null.", nameof(args));
            if (arg == DataDirOption)
            {
                if (i + 1 >= args.Count || args[i + 1] is null || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{DataDirOption} needs a directory, e.g. {DataDirOption} ~/lettrix-data.", nameof(args));
                chosen = args[++i];
            }
            else if (arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                chosen = arg[(DataDirOption.Length + 1)..];
            }
            if (chosen is not null && string.IsNullOrWhiteSpace(chosen))
                throw new ArgumentException($"{DataDirOption} needs a directory, not an empty value.", nameof(args));
        }
        return chosen is not null ? Path.GetFullPath(ExpandHome(chosen, getEnv)) : DefaultDataDirectory(getEnv);
    }

    /// <summary><c>$XDG_DATA_HOME/lettrix</c> or <c>$HOME/.local/share/lettrix</c>.</summary>
    public static string DefaultDataDirectory(Func<string, string?> getEnv) =>
        FromXdg(getEnv, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary><c>$XDG_CACHE_HOME/lettrix</c> or <c>$HOME/.cache/lettrix</c>, without touching the disk.</summary>
    public static string ResolveCacheDirectory(Func<string, string?> getEnv) =>
        FromXdg(getEnv, "XDG_CACHE_HOME", ".cache");

    /// <summary>The cache directory (files that may be deleted at any time); created on first use.</summary>
    public static string TemporaryCachePath => EnsureDirectory(ResolveCacheDirectory(ReadEnvironment));

    /// <summary>Creates <paramref name="directory"/> if needed and returns its full path.</summary>
    /// <exception cref="IOException">With the path and the reason, when it cannot be created.</exception>
    public static string EnsureDirectory(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        string full;
        try
        {
            full = Path.GetFullPath(directory);
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"Cannot create the directory '{directory}': {e.Message}", e);
        }
        return full;
    }

    private static string FromXdg(Func<string, string?> getEnv, string variable, string underHome)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        var xdg = getEnv(variable);
        // XDG base-dir rules: a relative value is invalid and is to be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException($"Cannot find a home for game files: neither {variable} nor HOME is set. Pass {DataDirOption} DIR.");
        return Path.Combine(home, underHome, AppFolder);
    }

    // The shell does not expand "~" in "--data-dir=~/x", so we do.
    private static string ExpandHome(string path, Func<string, string?> getEnv)
    {
        if (path != "~" && !path.StartsWith("~/", StringComparison.Ordinal)) return path;
        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home))
            throw new ArgumentException($"{DataDirOption} '{path}' starts with '~' but HOME is not set.");
        return home + path[1..];
    }

    private static string? ReadEnvironment(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        if (name == "HOME" && string.IsNullOrEmpty(value))
            value = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return value;
    }
}
