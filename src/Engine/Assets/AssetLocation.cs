namespace StickyRace.Engine.Assets;

/// <summary>One catalogue entry as a location: its identifier, name, labels and the type a plain load yields.</summary>
public sealed class AssetLocation
{
    internal AssetLocation(AssetEntry entry)
    {
        Entry = entry;
    }

    internal AssetEntry Entry { get; }

    public string Id => Entry.Id;
    public string Name => Entry.Name;
    public IReadOnlyList<string> Labels => Entry.Labels;
    public AssetKind Kind => Entry.Kind;

    /// <summary>Template for templates, <see cref="TextAsset"/> or <see cref="BinaryAsset"/> for files, the object's class otherwise.</summary>
    public Type ResourceType => Entry.ResourceType;

    public override string ToString() => $"{Name} ({Id})";
}
