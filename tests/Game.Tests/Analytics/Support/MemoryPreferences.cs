using System.Collections.Concurrent;
using System.Globalization;
using StickyRace.Engine.Storage;

namespace StickyRace.Game.Tests.Analytics.Support;

/// <summary>Preferences kept in memory, for services that only read and write a few keys.</summary>
/// <remarks>Concurrent like the real store, which takes writes from background requests.</remarks>
public sealed class MemoryPreferences : IPreferences
{
    public ConcurrentDictionary<string, string> Values { get; } = [];

    public string GetString(string key) => Values.GetValueOrDefault(key, "");
    public int GetInt(string key) => int.TryParse(GetString(key), CultureInfo.InvariantCulture, out var v) ? v : 0;
    public float GetFloat(string key) => float.TryParse(GetString(key), CultureInfo.InvariantCulture, out var v) ? v : 0f;
    public void SetString(string key, string value) => Values[key] = value;
    public void SetInt(string key, int value) => Values[key] = value.ToString(CultureInfo.InvariantCulture);
    public void SetFloat(string key, float value) => Values[key] = value.ToString(CultureInfo.InvariantCulture);
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteKey(string key) => Values.TryRemove(key, out _);
}
