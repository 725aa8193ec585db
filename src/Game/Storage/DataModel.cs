using Autofac;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Storage;

/// <summary>A service that owns one stored record and saves or loads it on request.</summary>
public abstract class DataModel : IPersistence
{
    [Inject]
    private SaveDataCommand.Factory _saveDataCommandFactory = null!;

    [Inject]
    private LoadDataCommand.Factory _loadDataCommandFactory = null!;

    public virtual bool JustCreate { get; set; }

    public abstract object Persistence { get; set; }

    /// <summary>Writes the record now; the text is in the store when this returns, unless the store refuses it (see <see cref="IStorage.SaveProblem"/>).</summary>
    public virtual AbstractCommand Save()
    {
        var command = _saveDataCommandFactory.Create(this);
        command.Execute();
        return command;
    }

    public virtual AbstractCommand Load()
    {
        var command = _loadDataCommandFactory.Create(this);
        command.Execute();
        return command;
    }

    /// <summary>The load command, not yet executed, for the boot to chain.</summary>
    public AbstractCommand GetLoader() => _loadDataCommandFactory.Create(this);

    /// <summary>Binds one new T as itself and as a <see cref="DataModel"/>, and queues it for injection.</summary>
    public static T BindData<T>(ContainerBuilder container) where T : DataModel, new()
    {
        var model = new T();
        BindInstance(container, model);
        return model;
    }

    /// <summary>The same for a type known at run time; the <see cref="DataModel"/> contract only if it is one.</summary>
    public static object BindData(ContainerBuilder container, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var instance = Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"{type.FullName} has no parameterless constructor.");
        BindInstance(container, instance);
        return instance;
    }

    private static void BindInstance(ContainerBuilder container, object instance)
    {
        ArgumentNullException.ThrowIfNull(container);
        var registration = container.RegisterInstance(instance).As(instance.GetType());
        if (instance is DataModel) registration.As<DataModel>();
        container.QueueForInject(instance);
    }

    public override string ToString() => GetType().Name;
}
