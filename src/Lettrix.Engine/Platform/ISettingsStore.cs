namespace Lettrix.Engine;

/// <summary>
/// Persistent player preferences. Values are typed: reading a key as a different type than it
/// was stored with gives the default. Keys are non-empty strings.
/// </summary>
public interface ISettingsStore
{
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);

    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);
    /// <remarks>NaN and infinities are refused: JSON cannot hold them.</remarks>
    void SetFloat(string key, float value);

    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes anything not yet on disk.</summary>
    void Save();
}
