using Autofac;

namespace StickyRace.Engine.Di;

/// <summary>One container of the tree: the project, a scene, or a module's child container.</summary>
/// <remarks>
/// A child sees its parent's bindings and adds its own. Disposing it disposes what it created, its own
/// children first, and leaves the parent's instances alone. Each container injects itself as
/// <see cref="ContainerScope"/> and has its own <see cref="SignalBus"/> chained to its parent's.
/// </remarks>
public class ContainerScope : IDisposable
{
    private readonly ContainerScope? _parent;
    private readonly List<ContainerScope> _children = [];
    private bool _disposed;

    private protected ContainerScope(ILifetimeScope scope, string tag, ContainerScope? parent)
    {
        Scope = scope;
        Tag = tag;
        _parent = parent;
    }

    public ILifetimeScope Scope { get; }

    public string Tag { get; }

    public ContainerScope? Parent => _parent;

    public bool IsDisposed => _disposed;

    public T Resolve<T>()
        where T : notnull
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return Scope.Resolve<T>();
    }

    public bool TryResolve<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value)
        where T : class
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return Scope.TryResolve(out value);
    }

    /// <summary>Fills the [Inject] members of an object created outside the container.</summary>
    public void Inject(object target)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ObjectInjector.Inject(target, Scope);
    }

    public ContainerScope CreateChild(string tag, Action<ContainerBuilder>? extra = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(tag);
        ObjectDisposedException.ThrowIf(_disposed, this);
        ContainerScope? child = null;
        var parentBus = Scope.Resolve<SignalBus>();
        var scope = Scope.BeginLifetimeScope(tag, builder =>
        {
            builder.Register(_ => child!).AsSelf().ExternallyOwned();
            // first build callback: queued objects may already ask for their container
            builder.RegisterBuildCallback(built => child = new ContainerScope(built, tag, this));
            builder.Register(c => new SignalBus(parentBus, c.Resolve<IEnumerable<SignalDeclaration>>()))
                .AsSelf()
                .As<ISignalBus>()
                .SingleInstance();
            extra?.Invoke(builder);
        });
        child ??= new ContainerScope(scope, tag, this);
        _children.Add(child);
        return child;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (_disposed || !disposing)
        {
            return;
        }

        _disposed = true;
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].Dispose();
        }

        Scope.Dispose();
        _parent?._children.Remove(this);
    }
}
