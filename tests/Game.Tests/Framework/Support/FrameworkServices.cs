/*
 * Builds the storage side of the game for tests and owns its lifetime. The constructor creates the
 * clock, engine runtime, loggers and SQLite store first, because TestInstaller reads them from
 * this object while the container is being built. LoadAllModels must be called before a test
 * relies on stored data, as construction alone loads nothing. Saved state lives in the data
 * directory, so a second instance on it acts as a restart.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Storage;
using StickyRace.Game.Core;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Tests.Framework.Support;

/// <summary>
/// The framework services on a real SQLite store in a data directory, with a headless engine loop.
/// Dispose and build again on the same directory to restart them.
/// </summary>
public sealed class FrameworkServices : IDisposable
{
    public FrameworkServices(string dataDir, ManualClock? wallClock = null, Action<ContainerBuilder>? extra = null)
    {
        // Tests that look up ".corrupt.20300501T120000.000Z" keys depend on this default start, so
        // changing it means changing them too.
        WallClock = wallClock ?? new ManualClock(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero));
        Runtime = new EngineRuntime(layers: Layers.Table);
        Host = new HeadlessHost(Runtime);
        Loggers = Log.CreateFactory();
        Preferences = new SqlitePreferences(dataDir, Loggers.CreateLogger<SqlitePreferences>());
        Container = ProjectContainer.Build([new TestInstaller(this, extra)]);
    }

    public LogJournal Log { get; } = new();
    public ILoggerFactory Loggers { get; }
    public ManualClock WallClock { get; }
    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public SqlitePreferences Preferences { get; }
    public ProjectContainer Container { get; }

    public User User => Container.Resolve<User>();

    /// <summary>Runs the boot's data step: every bound model's loader, in the container's order, as one sequence.</summary>
    public bool LoadAllModels()
    {
        var sequence = Container.Resolve<SequenceCommand.Factory>().Create();
        foreach (var model in Container.Resolve<IEnumerable<DataModel>>()) sequence.Add(model.GetLoader());
        var result = (bool?)null;
        // Completed has to be subscribed before Execute, since the sequence is expected to finish
        // inside that call. If it does not, result is still null and the method throws rather than
        // reporting a load that has not ended.
        sequence.Completed += (_, ok) => result = ok;
        sequence.Execute();
        return result ?? throw new InvalidOperationException("The data models did not load within the call.");
    }

    /// <summary>
    /// The container goes first, while the store and the loggers its services use are still open.
    /// </summary>
    public void Dispose()
    {
        Container.Dispose();
        Preferences.Dispose();
        Loggers.Dispose();
    }

    private sealed class TestInstaller(FrameworkServices services, Action<ContainerBuilder>? extra) : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder)
        {
            builder.RegisterInstance(services.Loggers).As<ILoggerFactory>();
            builder.RegisterGeneric(typeof(Logger<>)).As(typeof(ILogger<>)).SingleInstance();
            // Marked as externally owned because Dispose closes the store itself, after the
            // container is gone.
            builder.RegisterInstance(services.Preferences).As<IPreferences>().ExternallyOwned();
            builder.RegisterInstance(services.WallClock).Keyed<TimeProvider>(ClockKeys.Wall);
            builder.RegisterInstance(services.Runtime.UnscaledClock).Keyed<TimeProvider>(ClockKeys.Loop);
            builder.RegisterInstance(services.Runtime).AsSelf();
            new CommandsInstaller().InstallBindings(builder);
            new StorageInstaller().InstallBindings(builder);
            DataModel.BindData<User>(builder);
            DataModel.BindData<GameDataModel>(builder);
            // Runs last, so a test can add models or replace a binding made above.
            extra?.Invoke(builder);
        }
    }
}
