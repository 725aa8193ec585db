using StickyRace.Engine.Di;

namespace Korva.Modules;

/// <summary>The registry of loaded modules, by registration order, name, module and container.</summary>
public sealed class ModulesContainer
{
    private readonly List<Container> m_moduleContainers = [];
    private readonly Dictionary<string, Container> m_moduleNameContainerMap = new(StringComparer.Ordinal);
    private readonly Dictionary<Module, Container> m_moduleContainerMap = [];
    private readonly Dictionary<ContainerScope, Module> m_sceneContextModules = [];

    public int ModuleContainersCount => m_moduleContainers.Count;

    public Module? TryGetModule(string name) => TryGetContainer(name)?.Module;

    public Container? TryGetContainer(string name)
    {
        foreach (var container in m_moduleContainers)
        {
            if (container.Module.TypeName == name) return container;
        }
        return null;
    }

    public Module GetModule(string name) => TryGetModule(name) ?? throw NotFound(nameof(Module), name);

    public Container GetContainer(string name) => TryGetContainer(name) ?? throw NotFound(nameof(Container), name);

    public Container? GetContainer(Module module) => m_moduleContainerMap.GetValueOrDefault(module);

    public Module? GetModule(ContainerScope container) => m_sceneContextModules.GetValueOrDefault(container);

    public Module? GetActiveModule()
    {
        foreach (var container in m_moduleContainers)
        {
            if (container.Module.IsShowed.CurrentValue) return container.Module;
        }
        return null;
    }

    public List<T> GetModulesRealisation<T>() where T : class
    {
        var found = new List<T>();
        foreach (var container in m_moduleContainers)
        {
            if (container.Module is T module) found.Add(module);
        }
        return found;
    }

    internal void Add(ContainerScope scope, Container container)
    {
        m_moduleContainers.Add(container);
        m_moduleNameContainerMap.TryAdd(container.Module.TypeName, container);
        m_moduleContainerMap[container.Module] = container;
        m_sceneContextModules[scope] = container.Module;
    }

    internal Container? Remove(ContainerScope scope)
    {
        if (!m_sceneContextModules.Remove(scope, out var module)) return null;
        var container = m_moduleContainerMap[module];
        m_moduleContainerMap.Remove(module);
        m_moduleContainers.Remove(container);
        if (m_moduleNameContainerMap.TryGetValue(module.TypeName, out var named) && named == container)
        {
            m_moduleNameContainerMap.Remove(module.TypeName);
            if (TryGetContainer(module.TypeName) is { } next) m_moduleNameContainerMap[module.TypeName] = next;
        }
        return container;
    }

    private static KeyNotFoundException NotFound(string kind, string name) => new($"{kind} '{name}' not found");
}
