using System.Security.Cryptography;
using System.Text;

namespace Lettrix.Engine;

/// <summary>
/// This install's id: 32 hex characters made once from a secure random source and kept in
/// <c>device-id</c> in the data directory. A file that does not hold such an id is kept aside
/// as <c>device-id.corrupt-&lt;time&gt;</c> and a new id is made.
/// </summary>
public sealed class DeviceIdentity
{
    public const string FileName = "device-id";
    public const int IdLength = 32;

    private DeviceIdentity(string id, string filePath, bool isNew)
    {
        Id = id;
        FilePath = filePath;
        IsNew = isNew;
    }

    public string Id { get; }
    public string FilePath { get; }

    /// <summary>True when this run made the id (first run, or the old file was unusable).</summary>
    public bool IsNew { get; }

    /// <summary>Reads the id from <paramref name="dataDirectory"/>, making and storing one if needed.</summary>
    /// <remarks>If the id cannot be written it is still returned, with an error logged; it then lasts for this run only.</remarks>
    public static DeviceIdentity LoadOrCreate(string dataDirectory) => LoadOrCreate(dataDirectory, () => DateTime.UtcNow);

    internal static DeviceIdentity LoadOrCreate(string dataDirectory, Func<DateTime> utcNow)
    {
        var path = Path.Combine(DataPaths.EnsureDirectory(dataDirectory), FileName);
        if (File.Exists(path))
        {
            string? problem;
            try
            {
                var text = File.ReadAllText(path).Trim();
                if (IsValid(text)) return new DeviceIdentity(text, path, isNew: false);
                problem = text.Length == 0 ? "it is empty" : $"it does not hold {IdLength} hex characters";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
            try
            {
                var kept = AtomicFile.KeepAside(path, utcNow());
                Debug.LogWarning($"Device id file '{path}' is unusable ({problem}); kept it as '{kept}' and made a new id.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Overwriting is still right here: the file holds no usable id, only the bytes are lost.
                Debug.LogWarning($"Device id file '{path}' is unusable ({problem}) and could not be moved aside ({e.Message}); making a new id.");
            }
        }

        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(IdLength / 2));
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.ASCII.GetBytes(id + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not store the device id in '{path}': {e.Message}. It will change on the next run.");
        }
        return new DeviceIdentity(id, path, isNew: true);
    }

    private static bool IsValid(string text) => text.Length == IdLength && text.All(char.IsAsciiHexDigit);
}
