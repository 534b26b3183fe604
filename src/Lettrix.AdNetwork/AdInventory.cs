/*
 * Turns a JSON list of ad units into a lookup by id and refuses the whole list at the first entry
 * that breaks a rule. BuiltIn and FromFile only fetch the text; both pass it to Parse, which
 * deserializes it into nullable entries, has ToUnit check and convert them, and feeds the results
 * to the constructor, where duplicates are caught. Nothing changes the dictionary after
 * construction, so lookups from many threads need no lock.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lettrix.AdNetwork;

/// <summary>
/// The units the network knows, read from the built-in unit file or from the file the setting
/// <c>AdNetwork:UnitsFile</c> names. A file that cannot be used stops the start with its reason.
/// </summary>
public sealed class AdInventory
{
    /// <summary>
    /// Counted in chars, but IsId admits only ASCII from 0x21 to 0x7e, so an accepted id is also at
    /// most 128 bytes in UTF-8.
    /// </summary>
    public const int MaxIdLength = 128;

    private readonly Dictionary<string, AdUnit> _units;

    public AdInventory(IEnumerable<AdUnit> units)
    {
        // Ids differ by case: "Home" and "home" are two units, not a duplicate.
        _units = new Dictionary<string, AdUnit>(StringComparer.Ordinal);
        foreach (var unit in units)
        {
            if (!_units.TryAdd(unit.Id, unit)) throw new InvalidOperationException($"The ad unit '{unit.Id}' is listed twice.");
        }
    }

    public IReadOnlyCollection<AdUnit> Units => _units.Values;

    /// <summary>
    /// An unknown id gives null, but a null id throws, so an id from a request goes through IsId
    /// first.
    /// </summary>
    public AdUnit? Find(string unitId) => _units.GetValueOrDefault(unitId);

    public static AdInventory BuiltIn()
    {
        using var stream = typeof(AdInventory).Assembly.GetManifestResourceStream("Lettrix.AdNetwork.units.json")
            ?? throw new InvalidOperationException("The built-in unit file is missing from the assembly.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), "the built-in unit file");
    }

    public static AdInventory FromFile(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"The unit file {path} cannot be read: {e.Message}", e);
        }
        return Parse(json, path);
    }

    public static AdInventory Parse(string json, string source)
    {
        UnitFile? file;
        try
        {
            // An absent property stays null, or false for test, which lets ToUnit tell what was
            // left out. The JSON literal null gives a null file, refused below together with a
            // missing or empty list.
            file = JsonSerializer.Deserialize<UnitFile>(json);
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"{source} is not a unit file: {e.Message}", e);
        }
        if (file?.Units is not { Count: > 0 } entries) throw new InvalidOperationException($"{source} lists no ad units.");
        // Select is lazy, so ToUnit runs inside the constructor's loop and the first bad entry
        // stops it. Positions in messages count from 1: the entry at index 0 is "unit 1".
        return new AdInventory(entries.Select((entry, i) => entry.ToUnit($"{source}, unit {i + 1}")));
    }

    private sealed class UnitFile
    {
        [JsonPropertyName("units")] public List<UnitEntry>? Units { get; init; }
    }

    private sealed class UnitEntry
    {
        [JsonPropertyName("unit_id")] public string? UnitId { get; init; }
        [JsonPropertyName("app_id")] public string? AppId { get; init; }
        [JsonPropertyName("format")] public string? Format { get; init; }
        [JsonPropertyName("test")] public bool Test { get; init; }
        [JsonPropertyName("duration_seconds")] public double? DurationSeconds { get; init; }
        [JsonPropertyName("reward_type")] public string? RewardType { get; init; }
        [JsonPropertyName("reward_amount")] public int? RewardAmount { get; init; }

        public AdUnit ToUnit(string where)
        {
            if (!IsId(UnitId)) throw new InvalidOperationException($"{where}: unit_id must be 1 to {MaxIdLength} printable characters.");
            if (!AdFormats.TryParse(Format, out var format)) throw new InvalidOperationException($"{where}: format must be banner, interstitial or rewarded.");
            // The two sides are equal in both bad cases: test with an app_id (true == true), and
            // neither of them (false == false).
            if (Test == (AppId is not null)) throw new InvalidOperationException($"{where}: a unit has either an app_id or \"test\": true.");
            if (AppId is not null && !IsId(AppId)) throw new InvalidOperationException($"{where}: app_id must be 1 to {MaxIdLength} printable characters.");

            var duration = TimeSpan.Zero;
            if (AdFormats.IsFullScreen(format))
            {
                // Zero is refused and 300 accepted. NaN needs its own check because it fails both
                // comparisons and would otherwise pass as in range.
                if (DurationSeconds is not { } seconds || seconds is <= 0 or > 300 || double.IsNaN(seconds)) throw new InvalidOperationException($"{where}: a full-screen unit needs duration_seconds between 0 and 300.");
                duration = TimeSpan.FromSeconds(seconds);
            }
            else if (DurationSeconds is not null) throw new InvalidOperationException($"{where}: a banner has no duration_seconds.");

            AdReward? reward = null;
            if (format == AdFormat.Rewarded)
            {
                // Exactly 32 characters still pass; a blank type is refused like a missing one.
                if (string.IsNullOrWhiteSpace(RewardType) || RewardType.Length > 32) throw new InvalidOperationException($"{where}: a rewarded unit needs a reward_type of up to 32 characters.");
                if (RewardAmount is not { } amount || amount <= 0) throw new InvalidOperationException($"{where}: a rewarded unit needs a positive reward_amount.");
                reward = new AdReward(RewardType, amount);
            }
            else if (RewardType is not null || RewardAmount is not null) throw new InvalidOperationException($"{where}: only a rewarded unit has a reward.");

            return new AdUnit(UnitId!, AppId, format, duration, reward);
        }
    }

    /// <summary>Ids as apps send them: short, printable, no spaces.</summary>
    public static bool IsId(string? id) =>
        id is { Length: > 0 and <= MaxIdLength } && id.All(c => c > ' ' && c < 0x7f);
}
