/*
 * Wraps a real store so that a test can make its writes fail on demand. Reads pass straight
 * through, while sets and deletes go through Write, which throws before the wrapped store is
 * touched when Full is set. Earlier values therefore stay readable during an outage, and clearing
 * Full restores normal writing.
 */
using StickyRace.Engine.Storage;

namespace StickyRace.Game.Tests.Framework.Support;

/// <summary>The real store, refusing every write as a full disk does while <see cref="Full"/> is set.</summary>
public sealed class FillingPreferences(IPreferences store) : IPreferences
{
    public const string Cause = "the disk is full";

    public bool Full { get; set; }

    /// <summary>
    /// Counts refused deletes as well as refused sets, and is not reset when Full is cleared.
    /// </summary>
    public int RefusedWrites { get; private set; }

    public string GetString(string key) => store.GetString(key);

    public int GetInt(string key) => store.GetInt(key);

    public float GetFloat(string key) => store.GetFloat(key);

    public bool HasKey(string key) => store.HasKey(key);

    public void SetString(string key, string value) => Write(() => store.SetString(key, value));

    public void SetInt(string key, int value) => Write(() => store.SetInt(key, value));

    public void SetFloat(string key, float value) => Write(() => store.SetFloat(key, value));

    public void DeleteKey(string key) => Write(() => store.DeleteKey(key));

    private void Write(Action write)
    {
        if (Full)
        {
            RefusedWrites++;
            throw new PreferencesWriteException("prefs.db", Cause, new IOException("No space left on device"));
        }
        write();
    }
}
