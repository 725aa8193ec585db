namespace StickyRace.Engine.Assets;

/// <summary>One asset of the catalogue and what is loaded of it, counted by the handles that hold it.</summary>
internal sealed class AssetEntry
{
    private readonly Dictionary<Type, object> _loaded = [];
    private readonly List<AssetEntry> _dependencies = [];

    public AssetEntry(string id, string name, AssetKind kind, IReadOnlyList<string> labels, Type resourceType)
    {
        Id = id;
        Name = name;
        Kind = kind;
        Labels = labels;
        ResourceType = resourceType;
        Location = new AssetLocation(this);
    }

    public string Id { get; }
    public string Name { get; }
    public AssetKind Kind { get; }
    public IReadOnlyList<string> Labels { get; }
    public Type ResourceType { get; }
    public AssetLocation Location { get; }

    /// <summary>Full path of a content file.</summary>
    public string? Path { get; init; }

    /// <summary>The template or the registered object.</summary>
    public object? Instance { get; init; }

    public int ReferenceCount { get; private set; }

    public bool HasLabel(string label)
    {
        foreach (var l in Labels)
        {
            if (string.Equals(l, label, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public bool TryGetLoaded(Type type, out object value) => _loaded.TryGetValue(type, out value!);

    public IEnumerable<object> LoadedValues => _loaded.Values;

    public void SetLoaded(Type type, object value, List<AssetEntry> dependencies)
    {
        _loaded[type] = value;
        _dependencies.AddRange(dependencies);
    }

    public void Retain() => ReferenceCount++;

    /// <summary>Drops one reference; at none, forgets what was loaded and lets go of the assets it referenced.</summary>
    public void Release()
    {
        if (ReferenceCount == 0) throw new InvalidOperationException($"Asset '{Name}' ({Id}) is released more often than it was loaded.");
        ReferenceCount--;
        if (ReferenceCount > 0) return;
        _loaded.Clear();
        foreach (var dependency in _dependencies) dependency.Release();
        _dependencies.Clear();
    }
}
