using System.Globalization;
using System.Text.Json;

namespace Lettrix.Engine;

/// <summary>
/// <see cref="ISettingsStore"/> kept as one JSON object in a file. Every change is written through
/// with an atomic replace, so a crash leaves either the old or the new file, never half of one.
/// Ints are JSON integers, floats always carry a '.' or exponent, strings are JSON strings; any
/// other value found in the file is kept and written back untouched.
/// </summary>
public sealed class JsonSettingsStore : ISettingsStore, IDisposable
{
    public const string DefaultFileName = "settings.json";

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _utcNow;
    private bool _dirty;
    private bool _disposed;
    // Set when a bad file could not be moved aside: we must not overwrite the only copy.
    private bool _writesBlocked;

    /// <summary>Opens (or starts) the store at <paramref name="directory"/>/<paramref name="fileName"/>.</summary>
    public JsonSettingsStore(string directory, string fileName = DefaultFileName)
        : this(directory, fileName, () => DateTime.UtcNow) { }

    internal JsonSettingsStore(string directory, string fileName, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        if (fileName.IndexOfAny(['/', '\\']) >= 0 || fileName is "." or "..")
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        _utcNow = utcNow;
        FilePath = Path.Combine(DataPaths.EnsureDirectory(directory), fileName);
        Load();
    }

    /// <summary>Full path of the JSON file.</summary>
    public string FilePath { get; }

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, Entry.OfString(value));
    }

    public void SetInt(string key, int value) => Set(key, Entry.OfInt(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Setting '{key}' must be a finite number.");
        Set(key, Entry.OfFloat(value));
    }

    public bool HasKey(string key) => TryGet(key, out _);

    public void DeleteKey(string key)
    {
        CheckKey(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.Remove(key)) Persist();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _values.Clear();
            Persist();
        }
    }

    public void Save()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_dirty) Persist();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (_dirty) Persist();
            _disposed = true;
        }
    }

    private bool TryGet(string key, out Entry entry)
    {
        CheckKey(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            return _values.TryGetValue(key, out entry);
        }
    }

    private void Set(string key, Entry entry)
    {
        CheckKey(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            // Games set the same value every frame; that should not cost a disk write.
            if (_values.TryGetValue(key, out var old) && old.SameAs(entry)) return;
            _values[key] = entry;
            Persist();
        }
    }

    // Called under _gate. A failed write keeps the values in memory and dirty, so the next Set or Save retries.
    private void Persist()
    {
        _dirty = true;
        if (_writesBlocked)
        {
            Debug.LogError($"Settings not saved: '{FilePath}' is unreadable and could not be moved aside, so it is left as it is.");
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not save settings to '{FilePath}': {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WritePropertyName(key);
                switch (e.Kind)
                {
                    case Kind.String: w.WriteStringValue(e.Text); break;
                    case Kind.Int: w.WriteNumberValue(e.Int); break;
                    case Kind.Float: w.WriteRawValue(FloatText(e.Float)); break;
                    default: e.Raw.WriteTo(w); break;
                }
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // "1" would read back as an int, so whole floats are written as "1.0".
    private static string FloatText(float f)
    {
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? s : s + ".0";
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            var json = bytes.AsMemory();
            if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"expected a JSON object but found {doc.RootElement.ValueKind}");
            foreach (var p in doc.RootElement.EnumerateObject())
                _values[p.Name] = Entry.FromJson(p.Value);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            KeepAside(e.Message);
        }
    }

    private void KeepAside(string reason)
    {
        try
        {
            var kept = AtomicFile.KeepAside(FilePath, _utcNow());
            Debug.LogWarning($"Settings file '{FilePath}' is unreadable ({reason}); kept it as '{kept}' and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writesBlocked = true;
            Debug.LogWarning($"Settings file '{FilePath}' is unreadable ({reason}) and could not be moved aside ({e.Message}); using defaults and not saving this session.");
        }
    }

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0) throw new ArgumentException("A settings key cannot be empty.", nameof(key));
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private enum Kind { String, Int, Float, Other }

    private readonly record struct Entry(Kind Kind, string? Text, int Int, float Float, JsonElement Raw)
    {
        public static Entry OfString(string s) => new(Kind.String, s, 0, 0, default);
        public static Entry OfInt(int i) => new(Kind.Int, null, i, 0, default);
        public static Entry OfFloat(float f) => new(Kind.Float, null, 0, f, default);

        public static Entry FromJson(JsonElement v)
        {
            if (v.ValueKind == JsonValueKind.String) return OfString(v.GetString()!);
            if (v.ValueKind == JsonValueKind.Number)
            {
                var isFloat = v.GetRawText().AsSpan().IndexOfAny('.', 'E', 'e') >= 0;
                if (isFloat && v.TryGetSingle(out var f) && float.IsFinite(f)) return OfFloat(f);
                if (!isFloat && v.TryGetInt32(out var i)) return OfInt(i);
            }
            // Not ours to judge (bools, big numbers, objects): keep it so a save does not drop it.
            return new(Kind.Other, null, 0, 0, v.Clone());
        }

        public bool SameAs(Entry other) => Kind == other.Kind && Kind switch
        {
            Kind.String => Text == other.Text,
            Kind.Int => Int == other.Int,
            // Bitwise, so 0.0 and -0.0 are different values to save.
            Kind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => false,
        };
    }
}
