/*
 * Registers its container's module on Initialize and withdraws it on Dispose, with a flag pairing
 * the two calls so that repeats do nothing.
 */
using StickyRace.Engine.Di;

namespace StickyRace.Game.Modules;

/// <summary>Announces the module of its container to the modules controller while that container lives.</summary>
public sealed class Registrator : IDisposable
{
    private readonly ContainerScope _container;
    private readonly ModulesController _controller;
    private bool _registered;

    public Registrator(ContainerScope container, ModulesController controller)
    {
        _container = container;
        _controller = controller;
    }

    public void Initialize()
    {
        if (_registered) return;
        // Set before the call, so a Dispose after a failed registration still reaches
        // RemoveModule, which ignores an unknown scope.
        _registered = true;
        _controller.AddModuleFromContainer(_container);
    }

    public void Dispose()
    {
        if (!_registered) return;
        _registered = false;
        _controller.RemoveModule(_container);
    }
}
