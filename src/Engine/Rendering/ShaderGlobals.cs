using System.Numerics;

namespace StickyRace.Engine.Rendering;

/// <summary>
/// Values every shader may read, published by name (a level's fog, colour grading and light direction) with
/// switches (keywords) that turn shader features on; the back end reads the ones its shaders know.
/// </summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    /// <summary>Moves whenever a value changes, so a back end can skip an unchanged frame.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value) => Set(_floats, name, value);
    public void SetInt(string name, int value) => Set(_ints, name, value);
    public void SetVector(string name, Vector4 value) => Set(_vectors, name, value);
    public void SetColor(string name, Color value) => Set(_vectors, name, new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>A content path of a texture, or null for none.</summary>
    public void SetTexture(string name, string? path) => Set(_textures, name, path);

    public void SetKeyword(string keyword, bool enabled)
    {
        if (enabled ? _keywords.Add(keyword) : _keywords.Remove(keyword)) Version++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public float GetFloat(string name, float fallback = 0f) => _floats.GetValueOrDefault(name, fallback);
    public int GetInt(string name, int fallback = 0) => _ints.GetValueOrDefault(name, fallback);
    public Vector4 GetVector(string name, Vector4 fallback = default) => _vectors.GetValueOrDefault(name, fallback);
    public string? GetTexture(string name) => _textures.GetValueOrDefault(name);

    private void Set<T>(Dictionary<string, T> values, string name, T value)
    {
        if (values.TryGetValue(name, out var old) && EqualityComparer<T>.Default.Equals(old, value)) return;
        values[name] = value;
        Version++;
    }
}
