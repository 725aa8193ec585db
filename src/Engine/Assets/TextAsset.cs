namespace StickyRace.Engine.Assets;

/// <summary>The text of a content file.</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;

    public override string ToString() => Name;
}
