/*
 * Keeps settings in one dictionary of boxed values, which vanish with the instance. Setters store
 * the value under its key, and getters return it only when its runtime type matches the one asked
 * for, otherwise the caller's default. Access by key goes through Check first.
 */
using Lettrix.Engine;

namespace Lettrix.Game.Data;

/// <summary>Settings that last for the run only: what the data manager keeps when no store is registered (practice, tests).</summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> _values = [];

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(Check(key), out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => _values[Check(key)] = value ?? throw new ArgumentNullException(nameof(value));
    /// <summary>
    /// No conversion between types: after SetFloat("a", 3f), GetInt("a") gives 0, though
    /// HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(Check(key), out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _values[Check(key)] = value;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(Check(key), out var v) && v is float f ? f : defaultValue;

    public void SetFloat(string key, float value)
    {
        // NaN and infinities are refused before the write, so a failed call keeps the earlier
        // value.
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Settings hold finite numbers only.");
        _values[Check(key)] = value;
    }

    public bool HasKey(string key) => _values.ContainsKey(Check(key));
    public void DeleteKey(string key) => _values.Remove(Check(key));
    public void DeleteAll() => _values.Clear();
    public void Save() { }

    private static string Check(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return key;
    }
}
