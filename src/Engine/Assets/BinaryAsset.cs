namespace StickyRace.Engine.Assets;

/// <summary>The bytes of a content file that is not text (sounds, images).</summary>
public sealed class BinaryAsset(string name, byte[] bytes)
{
    public string Name { get; } = name;
    public ReadOnlyMemory<byte> Bytes { get; } = bytes;

    public override string ToString() => Name;
}
