namespace Hexhill.Engine.Preferences;

/// <summary>
/// The key/value store that holds all progress. An absent key reads as the given default
/// (0, 0.0 or the empty string); a write is visible to every later read at once.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();
}
