using System.Net.Http;
using System.Text;
using Lettrix.Engine;
using Lettrix.Game.Data;

namespace Lettrix.Game.Net;

/// <summary>
/// Downloads the pictures the server names by URL, once per install: the memory cache
/// (<see cref="DataManager.AllImages"/>) answers within a run, the file cache under
/// <c>.data/Images</c> in the data directory across runs. Pictures are keyed by the URL's file
/// name, made safe so that no URL can name a file outside the picture cache.
/// </summary>
public static class ImageLoader
{
    public const string DefaultKey = "0.png";
    public const int MaxKeyLength = 120;

    // Pictures kept on other hosts are checked the ordinary way; the game's own server is pinned.
    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient());

    /// <summary>The picture at <paramref name="url"/>, or the default picture when it cannot be had. Await it on the frame loop.</summary>
    public static async Task<Sprite?> GetRemoteTexture(string? url, string? dataDirectory = null)
    {
        if (string.IsNullOrEmpty(url)) return null;
        var key = GetFileNameFromUrl(url);
        var data = DataManager.Instance;
        if (data != null && data.AllImages.TryGetValue(key, out var cached)) return cached;

        var path = CachePath(key, dataDirectory ?? GameDataDirectory.Resolve());
        if (path != null && File.Exists(path))
        {
            var picture = Decode(LoadImage(path), key);
            data?.AddImageToDict(key, picture);
            return picture;
        }

        byte[] bytes;
        try
        {
            bytes = await Download(url);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            Debug.LogWarning("Image Load Error - " + e.Message + ", URL:" + url);
            return data?.GetImageFromDict("");
        }
        var texture = new Texture2D(2, 2) { Name = key };
        if (!texture.LoadImage(bytes))
        {
            Debug.LogWarning("Image Load Error - the reply is not a PNG or JPEG picture, URL:" + url);
            return data?.GetImageFromDict("");
        }
        Debug.LogDebug("Img Loaded Successfully for: " + url);
        if (path != null) SaveImage(bytes, path);
        var sprite = Sprite.Create(texture, name: key);
        data?.AddImageToDict(key, sprite);
        // A second download of the same name that finished first wins; keep to the one stored.
        return data?.GetImageFromDict(key) ?? sprite;
    }

    /// <summary>
    /// A picture on the game's own server comes through the API's pinned transport (the embedded
    /// server's certificate is trusted by its pin alone); the download counts as pending work, so
    /// hosts on a virtual clock wait for it as they do for API replies.
    /// </summary>
    private static Task<byte[]> Download(string url)
    {
        var web = WebClientManager.Instance;
        var onServer = web != null && IsOnServer(url, web.URL);
        var transfer = (onServer ? web!.Http : Client.Value).GetByteArrayAsync(url);
        web?.Track(transfer);
        return transfer;
    }

    /// <summary>True when <paramref name="url"/> has the scheme, host and port of <paramref name="serverUrl"/>.</summary>
    public static bool IsOnServer(string url, string serverUrl) =>
        Uri.TryCreate(url, UriKind.Absolute, out var picture)
        && Uri.TryCreate(serverUrl, UriKind.Absolute, out var server)
        && Uri.Compare(picture, server, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;

    /// <summary>
    /// The cache key: the text after the URL's last "/" (<see cref="DefaultKey"/> without one), with
    /// every character outside letters, digits, '.', '-' and '_' replaced by '_', so that the key is
    /// always one plain file name.
    /// </summary>
    public static string GetFileNameFromUrl(string? url)
    {
        var text = url ?? "";
        var slash = text.LastIndexOf('/');
        if (slash < 0) return DefaultKey;
        var tail = text[(slash + 1)..];
        var sb = new StringBuilder(Math.Min(tail.Length, MaxKeyLength));
        foreach (var ch in tail)
        {
            if (sb.Length >= MaxKeyLength) break;
            sb.Append(char.IsAsciiLetterOrDigit(ch) || ch is '.' or '-' or '_' ? ch : '_');
        }
        var key = sb.ToString();
        if (key.Length == 0) return DefaultKey;
        // "." and ".." name directories, not files.
        return key.All(ch => ch == '.') ? new string('_', key.Length) : key;
    }

    /// <summary>Where the picture of <paramref name="key"/> is cached, or null without a data directory.</summary>
    public static string? CachePath(string key, string? dataDirectory)
    {
        if (dataDirectory == null) return null;
        var folder = Path.GetFullPath(Path.Combine(dataDirectory, ".data", "Images"));
        var path = Path.GetFullPath(Path.Combine(folder, key));
        if (Path.GetDirectoryName(path) != folder) throw new ArgumentException($"'{key}' is not a plain file name.", nameof(key));
        return path;
    }

    public static void SaveImage(byte[] imageData, string path)
    {
        ArgumentNullException.ThrowIfNull(imageData);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, imageData);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The picture is shown all the same; the next run downloads it again.
            Debug.LogWarning("Failed To Save Data to: " + path.Replace('/', '\\') + " Error: " + e.Message);
        }
    }

    /// <summary>The file's bytes, or null when it is not there or cannot be read.</summary>
    public static byte[]? LoadImage(string path)
    {
        if (!Directory.Exists(Path.GetDirectoryName(path)))
        {
            Debug.LogWarning("Directory does not exist");
            return null;
        }
        if (!File.Exists(path))
        {
            Debug.LogDebug("File does not exist");
            return null;
        }
        try
        {
            var bytes = File.ReadAllBytes(path);
            Debug.LogDebug("Loaded Data from: " + path.Replace('/', '\\'));
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Failed To Load Data from: " + path.Replace('/', '\\'));
            Debug.LogWarning("Error: " + e.Message);
            return null;
        }
    }

    // A file that does not decode gives an empty picture; it stays as it is.
    private static Sprite Decode(byte[]? bytes, string key)
    {
        var texture = new Texture2D(2, 2) { Name = key };
        if (bytes != null) texture.LoadImage(bytes);
        return Sprite.Create(texture, name: key);
    }
}
