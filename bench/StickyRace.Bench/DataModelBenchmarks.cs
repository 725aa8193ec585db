using Autofac;
using BenchmarkDotNet.Attributes;
using Korva.Core.Commands;
using Korva.Storage;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Modules.Core.Modules.Scripts.Model.GameData;
using Modules.Core.Modules.Scripts.Model.Items;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Storage;

namespace StickyRace.Bench;

/// <summary>The boot's data step on a real store: load every data model, and save every one, with a profile of 40 owned skins.</summary>
[MemoryDiagnoser]
public class DataModelBenchmarks
{
    private string _dir = null!;
    private SqlitePreferences _prefs = null!;
    private ProjectContainer _container = null!;
    private DataModel[] _models = [];

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("stickyrace-bench-models-").FullName;
        _prefs = new SqlitePreferences(_dir, NullLogger<SqlitePreferences>.Instance);
        _container = ProjectContainer.Build([new ModelsInstaller(_prefs, new EngineRuntime())]);
        _models = [.. _container.Resolve<IEnumerable<DataModel>>()];
        LoadAll();
        var user = _container.Resolve<User>();
        user.CoinsCount = 12345;
        user.AddItem(new KeysCurrency { Value = 3 }, false, false);
        for (var i = 0; i < 40; i++) user.AddItem(new ProfileSkin { Id = "skin_" + i, Value = 1 }, i % 10 == 0, false);
        user.Data.CurrentLevelIndex.Value = 57;
        SaveAll();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _container.Dispose();
        _prefs.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>What the boot does: one sequence of every model's load command, in the container's order.</summary>
    [Benchmark]
    public bool LoadAllModels() => LoadAll();

    [Benchmark]
    public void SaveAllModels() => SaveAll();

    private bool LoadAll()
    {
        var sequence = _container.Resolve<MacroCommandsFactory>().Create(MacroCommandType.Sequence)!;
        foreach (var model in _models) sequence.Add(model.GetLoader());
        var ok = false;
        sequence.Completed += (_, result) => ok = result;
        sequence.Execute();
        return ok;
    }

    private void SaveAll()
    {
        foreach (var model in _models) model.Save();
    }

    private sealed class ModelsInstaller(IPreferences preferences, EngineRuntime runtime) : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder)
        {
            builder.RegisterInstance(NullLoggerFactory.Instance).As<ILoggerFactory>();
            builder.RegisterGeneric(typeof(NullLogger<>)).As(typeof(ILogger<>)).SingleInstance();
            builder.RegisterInstance(preferences).As<IPreferences>().ExternallyOwned();
            builder.RegisterInstance(TimeProvider.System).Keyed<TimeProvider>(ClockKeys.Wall);
            builder.RegisterInstance(runtime.UnscaledClock).Keyed<TimeProvider>(ClockKeys.Loop);
            new CommandsInstaller().InstallBindings(builder);
            new StorageInstaller().InstallBindings(builder);
            DataModel.BindData<User>(builder);
            DataModel.BindData<GameDataModel>(builder);
            DataModel.BindData<Korva.GameCore.Main.DataModel>(builder);
        }
    }
}

/// <summary>A skin-sized equipable item.</summary>
public sealed class ProfileSkin : AbstractEquipableReward;
