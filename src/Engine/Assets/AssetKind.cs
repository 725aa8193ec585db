namespace StickyRace.Engine.Assets;

/// <summary>How a catalogue entry is stored: a content file, a code-built template, or an object registered in code.</summary>
public enum AssetKind
{
    File = 0,
    Template = 1,
    Object = 2,
}
