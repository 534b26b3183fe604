using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Security;

/// <summary>
/// Keys, certificates and the database file in the data directory. Each lives in one file readable
/// by its owner only; keys are created with a rename so that two processes starting at once end up
/// with the same secret rather than half of each.
/// </summary>
internal static class SecretFiles
{
    private const UnixFileMode GroupAndOthers =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    public static string ReadOrCreate(string path, Func<string> create)
    {
        if (File.Exists(path)) return File.ReadAllText(path);

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        using (var stream = new FileStream(temp, OwnerOnly(FileMode.CreateNew)))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(create());
        }
        try
        {
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another process won the race; its secret is the one everybody uses.
            File.Delete(temp);
        }
        return File.ReadAllText(path);
    }

    /// <summary>
    /// Makes an empty file for its owner only unless it exists. SQLite treats an empty file as an
    /// empty database and gives its journal files the database file's mode, whatever the umask.
    /// </summary>
    public static void CreateEmpty(string path)
    {
        try
        {
            using var _ = new FileStream(path, OwnerOnly(FileMode.CreateNew));
        }
        catch (IOException) when (File.Exists(path))
        {
            // It is there already; its mode is checked by the caller.
        }
    }

    /// <summary>The keys and the certificate the server keeps in its data directory.</summary>
    public static void TightenKept(string dataDirectory, ILogger logger)
    {
        foreach (var name in new[] { SessionKey.FileName, LocalIdentityProvider.FileName, TlsCertificate.FileName })
            Tighten(Path.Combine(dataDirectory, name), logger);
    }

    /// <summary>
    /// Takes group and other access away from a secret file that has it (a copy, a restore or a
    /// chmod can leave it so), and says so: whoever could read it may hold a copy.
    /// </summary>
    public static void Tighten(string path, ILogger logger)
    {
        if (OperatingSystem.IsWindows()) return;
        UnixFileMode mode;
        try
        {
            mode = File.GetUnixFileMode(path);
        }
        catch (IOException) when (!File.Exists(path))
        {
            return;
        }
        if ((mode & GroupAndOthers) == 0) return;
        File.SetUnixFileMode(path, mode & ~GroupAndOthers);
        logger.LogWarning("{File} was open to other users (mode {Mode}); it is now its owner's only", path, Convert.ToString((int)mode, 8));
    }

    private static FileStreamOptions OwnerOnly(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }
}
