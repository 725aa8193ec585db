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

    /// <summary>
    /// Writes every pair, in order; a store with transactions writes all of them or none. This default writes them
    /// one by one, so a failure part way leaves the earlier ones written.
    /// </summary>
    void SetStrings(IReadOnlyList<KeyValuePair<string, string>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (key, value) in values) SetString(key, value);
    }

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
}
