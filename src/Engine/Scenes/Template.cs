/*
 * Pairs a checked identifier and a name with the delegate that fills in a scene object; Build runs
 * it on a root the caller supplies.
 */
namespace StickyRace.Engine.Scenes;

/// <summary>A code-built object factory registered under a 32-hex identifier and a name.</summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string id, string name, Action<SceneObject> build, params string[] labels)
    {
        // Checked first, so a malformed id never yields a template.
        if (!AssetId.IsValid(id)) throw new ArgumentException($"Template id '{id}' is not 32 lower-case hex digits.", nameof(id));
        Id = id;
        Name = name;
        Labels = labels;
        _build = build;
    }

    public string Id { get; }
    public string Name { get; }
    public IReadOnlyList<string> Labels { get; }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => $"{Name} ({Id})";
}
