namespace Lettrix.Server.Security;

/// <summary>
/// Keys and certificates generated on first run and kept in the data directory. Each lives in one
/// file readable by its owner only, created with a rename so that two processes starting at once
/// end up with the same secret rather than half of each.
/// </summary>
internal static class SecretFiles
{
    public static string ReadOrCreate(string path, Func<string> create)
    {
        if (File.Exists(path)) return File.ReadAllText(path);

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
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
}
