/*
 * Measures loading and saving the registered data models against a SQLite store in a temporary
 * directory. Setup resolves the models, loads them, fills the user with coins, keys, skins and a
 * level index, and saves, so the load benchmark reads a filled profile. Both benchmarks go through
 * the same private helpers as Setup and walk the same model array.
 */
using Autofac;
using BenchmarkDotNet.Attributes;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Storage;
using Microsoft.Extensions.Logging.Abstractions;
using Modules.Core.Modules.Scripts.Model.Items;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Storage;
using StickyRace.SaveBurst;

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
        _container = ProjectContainer.Build([new ProfileStoreInstaller(_prefs, new EngineRuntime()), new MainDataInstaller()]);
        // The models are copied into an array once, so resolving them stays out of the measured
        // work and loads and saves run in the same order.
        _models = [.. _container.Resolve<IEnumerable<DataModel>>()];
        // The first load runs on the new store, before the profile is filled; loading after the
        // lines below could replace the values they set.
        LoadAll();
        var user = _container.Resolve<User>();
        user.CoinsCount = 12345;
        user.AddItem(new KeysCurrency { Value = 3 }, false, false);
        // The first flag is true for i = 0, 10, 20 and 30, so for 4 of the 40 skins.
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

    /// <summary>
    /// Builds a new sequence on each call, so creating it and adding the loaders are part of the
    /// measured cost. The result is read as soon as Execute returns: it is true only if Completed
    /// was raised with true by then, and false if it was not raised.
    /// </summary>
    private bool LoadAll()
    {
        var sequence = _container.Resolve<SequenceCommand.Factory>().Create();
        foreach (var model in _models) sequence.Add(model.GetLoader());
        var ok = false;
        // The handler must be attached before Execute, or a sequence that completes inside that
        // call would leave ok at false.
        sequence.Completed += (_, result) => ok = result;
        sequence.Execute();
        return ok;
    }

    private void SaveAll()
    {
        foreach (var model in _models) model.Save();
    }

    private sealed class MainDataInstaller : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder) => DataModel.BindData<Korva.GameCore.Main.DataModel>(builder);
    }
}

/// <summary>A skin-sized equipable item.</summary>
public sealed class ProfileSkin : AbstractEquipableReward;
