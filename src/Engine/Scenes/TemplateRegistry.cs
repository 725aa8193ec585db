/*
 * Keeps each template under both its id and its name, so lookups accept either; an id match wins
 * over a name match.
 */
namespace StickyRace.Engine.Scenes;

/// <summary>Templates by identifier and by name.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _byId = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> _byName = new(StringComparer.Ordinal);

    public IEnumerable<Template> All => _byId.Values;

    public void Register(Template template)
    {
        // An id belongs to one template, though the same instance may be registered again. A name
        // is taken over by the later template, and the earlier one stays reachable by id.
        if (_byId.TryGetValue(template.Id, out var existing) && existing != template)
            throw new InvalidOperationException($"Template id {template.Id} is already used by '{existing.Name}'.");
        _byId[template.Id] = template;
        _byName[template.Name] = template;
    }

    public bool TryGet(string idOrName, out Template template)
        => _byId.TryGetValue(idOrName, out template!) || _byName.TryGetValue(idOrName, out template!);

    public Template Get(string idOrName)
        => TryGet(idOrName, out var t) ? t : throw new KeyNotFoundException($"No template with id or name '{idOrName}'.");
}
