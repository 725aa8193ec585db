using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Modules;

namespace StickyRace.Game.Tests.Boot;

/// <summary>A service a module creates in its own container; it records its disposal.</summary>
public sealed class ModuleResource : IDisposable
{
    public bool IsDisposed { get; private set; }

    public void Dispose() => IsDisposed = true;
}

public sealed class MapModule : Module;

public sealed class MapModuleUi : ModuleUi<MapModule>;

public sealed class GarageModule : Module;

/// <summary>Sits in a module's objects: takes a resource from its container and checks it was injected before it woke.</summary>
public sealed class ResourceUser : Component
{
    private ContainerScope? _scope;

    public ModuleResource? Resource { get; private set; }

    public ContainerScope Scope => _scope ?? throw new InvalidOperationException("Not injected.");

    [Inject]
    private void Init(ContainerScope scope) => _scope = scope;

    public bool InjectedBeforeAwake { get; private set; }

    protected override void Awake()
    {
        InjectedBeforeAwake = _scope is not null && _scope.Tag != ProjectContainer.ScopeTag;
        Resource = _scope?.Resolve<ModuleResource>();
    }
}
