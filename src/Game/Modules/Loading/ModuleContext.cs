using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Modules.Loading;

/// <summary>
/// The container of one loaded module scene or template. Components built under it wait for injection until the
/// module's container exists; disposing it disposes that container (unregistering the module) and releases the template.
/// </summary>
public sealed class ModuleContext : IDisposable
{
    private readonly List<Component> _pending = [];
    private readonly AssetHandle? _template;
    private bool _disposed;

    public ModuleContext(AssetHandle? template = null)
    {
        _template = template;
    }

    public ContainerScope? Scope { get; private set; }

    /// <summary>The context a component belongs to: the nearest <see cref="ObjectContext"/> above it, else its scene's.</summary>
    public static ModuleContext? Find(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ObjectContext>() is { Context: { } context }) return context;
        }
        return obj.Scene.Container as ModuleContext;
    }

    internal void Defer(Component component) => _pending.Add(component);

    /// <summary>Sets the module's container and injects every waiting component the module binder did not already inject.</summary>
    public void Install(ContainerScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        if (Scope is not null) throw new InvalidOperationException("The module context already has its container.");
        Scope = scope;
        foreach (var component in _pending)
        {
            if (component is not BaseModule) scope.Inject(component);
        }
        _pending.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _pending.Clear();
        Scope?.Dispose();
        if (_template is { IsValid: true }) _template.Release();
    }
}
