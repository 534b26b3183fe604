using Microsoft.Extensions.FileProviders;

namespace Lettrix.Server.Content;

/// <summary>
/// The pictures the content names (category pictures): the copies built into the server, and a
/// <c>pictures</c> folder in the data directory whose files replace or add to them, read when the
/// server starts like the other content overrides. Only plain PNG and JPEG file names are ever
/// looked up, so no request can reach a file beside the folder.
/// </summary>
internal sealed class PictureStore
{
    public const string Folder = "pictures";

    private static readonly Dictionary<string, string> ContentTypes = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
        [".jpeg"] = "image/jpeg",
    };

    private const int MaxNameLength = 100;

    private readonly IFileProvider? _overrides;
    private readonly IFileProvider _builtIn = new EmbeddedFileProvider(typeof(PictureStore).Assembly, "Lettrix.Server.Seed." + Folder);

    public PictureStore(string dataDirectory)
    {
        var folder = Path.Combine(dataDirectory, Folder);
        if (Directory.Exists(folder)) _overrides = new PhysicalFileProvider(Path.GetFullPath(folder));
    }

    /// <summary>The picture called <paramref name="name"/>, the data directory's copy first; null when there is none.</summary>
    public IFileInfo? Find(string name)
    {
        if (ContentTypeOf(name) is null) return null;
        if (_overrides?.GetFileInfo(name) is { Exists: true, IsDirectory: false } own) return own;
        return _builtIn.GetFileInfo(name) is { Exists: true } builtIn ? builtIn : null;
    }

    /// <summary>
    /// The content type of a picture name, or null when the name is not one plain file name
    /// (letters, digits, '.', '-', '_', not starting with '.') ending in .png, .jpg or .jpeg.
    /// </summary>
    public static string? ContentTypeOf(string name)
    {
        if (name.Length is 0 or > MaxNameLength || name[0] == '.') return null;
        if (!name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '-' or '_')) return null;
        return ContentTypes.GetValueOrDefault(Path.GetExtension(name));
    }

    /// <summary>
    /// The picture name of a content reference "pictures/NAME", or null for anything else (an
    /// empty reference, or the address of a picture kept elsewhere).
    /// </summary>
    public static string? LocalName(string reference) =>
        reference.StartsWith(Folder + "/", StringComparison.Ordinal) ? reference[(Folder.Length + 1)..] : null;
}
