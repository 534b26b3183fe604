namespace Lettrix.Game.Data.Records;

/// <summary>
/// A local save file holding one record as JSON: <c>&lt;name&gt;.sav</c> in the game's data
/// directory. Names are plain file names, so no save can land outside that directory.
/// </summary>
public static class JSONData<T> where T : class, new()
{
    public const string Extension = ".sav";

    /// <summary>Writes <paramref name="data"/> to the save named <paramref name="file"/>, replacing it.</summary>
    /// <exception cref="ArgumentException">An empty name, or one that names a path rather than a file.</exception>
    public static void Save(string file, T data, string? directory = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        var path = PathOf(file, directory);
        var text = RecordJson.Write(data);
        // Written beside the save and moved over it, so a failed write never leaves half a file.
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The record saved under <paramref name="file"/>, or <paramref name="data"/> itself when there is none.</summary>
    /// <exception cref="RecordFormatException">The save exists but does not hold such a record.</exception>
    public static T Load(string? file, T data, string? directory = null)
    {
        if (string.IsNullOrEmpty(file)) return data;
        var path = PathOf(file, directory);
        if (!File.Exists(path)) return data;
        return RecordJson.Read<T>(File.ReadAllText(path)) ?? data;
    }

    public static void Delete(string file, string? directory = null)
    {
        var path = PathOf(file, directory);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Where the save named <paramref name="file"/> lives.</summary>
    public static string PathOf(string file, string? directory = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        if (file is "." or ".." || file.IndexOfAny(['/', '\\', '\0']) >= 0 || file != file.Trim())
            throw new ArgumentException($"A save is named by a plain file name, not '{file}'.", nameof(file));
        var dir = directory ?? GameDataDirectory.Resolve()
            ?? throw new InvalidOperationException("The game's data directory is not known yet.");
        return Path.Combine(dir, file + Extension);
    }
}
