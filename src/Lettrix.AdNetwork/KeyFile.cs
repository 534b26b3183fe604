using Microsoft.Extensions.Logging;

namespace Lettrix.AdNetwork;

/// <summary>
/// The network's signing key on disk: one PEM file readable by its owner only, created with a
/// rename so that two processes starting at once end up with the same key.
/// </summary>
internal static class KeyFile
{
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string ReadOrCreate(string path, Func<string> create, ILogger logger)
    {
        if (!File.Exists(path))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = $"{path}.{Guid.NewGuid():N}.tmp";
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerReadWrite;
            using (var writer = new StreamWriter(new FileStream(temp, options)))
                writer.Write(create());
            try
            {
                File.Move(temp, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another process made it first; its key is the one both use.
                File.Delete(temp);
            }
        }
        else if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~(OwnerReadWrite | UnixFileMode.UserExecute)) != 0)
        {
            // Whoever could read it may hold a copy: close it and say so.
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) & (OwnerReadWrite | UnixFileMode.UserExecute));
            logger.LogWarning("{File} was open to other users; it is now its owner's only", path);
        }
        return File.ReadAllText(path);
    }
}
