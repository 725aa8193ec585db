namespace StickyRace.Engine.Storage;

/// <summary>The local key-value preferences store: text, whole and decimal numbers under string keys.</summary>
/// <remarks>
/// A missing key reads as empty ("" / 0 / 0f); stored text that is not a number reads as 0. A write the store cannot
/// take (a full disk) throws <see cref="PreferencesWriteException"/> and leaves what was stored before as it was.
/// </remarks>
public interface IPreferences
{
    string GetString(string key);
    int GetInt(string key);
    float GetFloat(string key);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
}
