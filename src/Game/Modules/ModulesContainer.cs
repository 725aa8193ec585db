/*
 * Keeps three views of the loaded modules in step: a list in registration order and two maps,
 * keyed by module and by scope. Add fills all three, and Remove, given the scope, clears the
 * module from each. Searches by name, shown state or type walk the list, so registration order
 * decides what comes first.
 */
using StickyRace.Engine.Di;

namespace StickyRace.Game.Modules;

/// <summary>The registry of loaded modules, by registration order, module and container.</summary>
public sealed class ModulesContainer
{
    private readonly List<Container> _moduleContainers = [];
    private readonly Dictionary<Module, Container> _moduleContainerMap = [];
    private readonly Dictionary<ContainerScope, Module> _sceneContextModules = [];

    public int ModuleContainersCount => _moduleContainers.Count;

    public Module? TryGetModule(string name) => TryGetContainer(name)?.Module;

    public Container? TryGetContainer(string name)
    {
        foreach (var container in _moduleContainers)
        {
            // Exact, case-sensitive match; if two modules share a TypeName, the one registered
            // first is returned.
            if (container.Module.TypeName == name) return container;
        }
        return null;
    }

    /// <summary>
    /// Throws KeyNotFoundException for a name that is not registered, where TryGetModule gives
    /// null.
    /// </summary>
    public Module GetModule(string name) => TryGetModule(name) ?? throw NotFound(nameof(Module), name);

    public Container? GetContainer(Module module) => _moduleContainerMap.GetValueOrDefault(module);

    public Module? GetModule(ContainerScope container) => _sceneContextModules.GetValueOrDefault(container);

    public Module? GetActiveModule()
    {
        foreach (var container in _moduleContainers)
        {
            if (container.Module.IsShowed.CurrentValue) return container.Module;
        }
        return null;
    }

    public List<T> GetModulesRealisation<T>() where T : class
    {
        var found = new List<T>();
        foreach (var container in _moduleContainers)
        {
            if (container.Module is T module) found.Add(module);
        }
        return found;
    }

    internal void Add(ContainerScope scope, Container container)
    {
        _moduleContainers.Add(container);
        _moduleContainerMap[container.Module] = container;
        _sceneContextModules[scope] = container.Module;
    }

    internal Container? Remove(ContainerScope scope)
    {
        // An unknown scope changes nothing and gives null; otherwise the removed entry yields the
        // module, which leads to its container in the map and then in the list.
        if (!_sceneContextModules.Remove(scope, out var module)) return null;
        var container = _moduleContainerMap[module];
        _moduleContainerMap.Remove(module);
        _moduleContainers.Remove(container);
        return container;
    }

    private static KeyNotFoundException NotFound(string kind, string name) => new($"{kind} '{name}' not found");
}
