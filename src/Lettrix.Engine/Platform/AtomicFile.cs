namespace Lettrix.Engine;

/// <summary>File writes that never leave a half-written file behind, and moving a bad file out of the way.</summary>
internal static class AtomicFile
{
    /// <summary>Writes to a temp file next to the target, flushes it to disk, then swaps it in.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? throw new IOException($"'{full}' has no parent directory.");
        // Same directory as the target, so the final move is a rename and not a copy.
        var temp = Path.Combine(dir, $"{Path.GetFileName(full)}.tmp-{Guid.NewGuid():N}");
        try
        {
            using (var stream = new FileStream(temp, PrivateCreate()))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Renames <paramref name="path"/> to <c>path.corrupt-&lt;utc time&gt;</c> and returns the new name.</summary>
    public static string KeepAside(string path, DateTime utcNow)
    {
        var stem = $"{path}.corrupt-{utcNow:yyyyMMdd-HHmmss}";
        var target = stem;
        // Two bad files in the same second must not overwrite each other.
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{stem}-{n}";
        File.Move(path, target);
        return target;
    }

    /// <summary>The settings may hold login tokens, so only the owner gets to read what we write.</summary>
    private static FileStreamOptions PrivateCreate()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
