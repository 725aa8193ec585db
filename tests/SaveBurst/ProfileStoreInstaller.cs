/*
 * Registers the user and game-data models with the storage, command and clock services around
 * them, on a store and runtime passed in by the caller. The program beside it builds a container
 * from this installer alone, then loads and saves the two models.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Modules.Core.Modules.Scripts.Model.GameData;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Storage;
using StickyRace.Game.Core;
using StickyRace.Game.Storage;

namespace StickyRace.SaveBurst;

/// <summary>The profile's data models on a given store with silent logs and no other part of the game; the benchmarks build on it too.</summary>
internal sealed class ProfileStoreInstaller(IPreferences preferences, EngineRuntime runtime) : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterInstance(NullLoggerFactory.Instance).As<ILoggerFactory>();
        builder.RegisterGeneric(typeof(NullLogger<>)).As(typeof(ILogger<>)).SingleInstance();
        // The caller created the store and disposes it, so disposing the container must leave it
        // open.
        builder.RegisterInstance(preferences).As<IPreferences>().ExternallyOwned();
        // Both clocks are registered as TimeProvider, so the key is what tells wall time from the
        // runtime's unscaled loop time.
        builder.RegisterInstance(TimeProvider.System).Keyed<TimeProvider>(ClockKeys.Wall);
        builder.RegisterInstance(runtime.UnscaledClock).Keyed<TimeProvider>(ClockKeys.Loop);
        new CommandsInstaller().InstallBindings(builder);
        new StorageInstaller().InstallBindings(builder);
        DataModel.BindData<User>(builder);
        DataModel.BindData<GameDataModel>(builder);
    }
}
