namespace StickyRace.Engine.Di;

/// <summary>A factory over the container's Func; derive a named one (e.g. a nested <c>Factory</c>) to inject it by class.</summary>
public class Factory<T> : IFactory<T>
{
    private readonly Func<T> _create;

    public Factory(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
    }

    public T Create() => _create();
}

/// <summary>A one-argument factory over the container's Func; the argument goes to T's constructor by type.</summary>
public class Factory<TParam, T> : IFactory<TParam, T>
{
    private readonly Func<TParam, T> _create;

    public Factory(Func<TParam, T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
    }

    public T Create(TParam param) => _create(param);
}
