using Autofac;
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

// Saves the profile over and over on a real store until it is killed; the kill-safety test reads what is left.
// Each round writes the same number into several members, so a record mixing two rounds would show.
var dataDir = args[0];
var runtime = new EngineRuntime();
using var preferences = new SqlitePreferences(dataDir, NullLogger<SqlitePreferences>.Instance);
using var container = ProjectContainer.Build([new BurstInstaller(preferences, runtime)]);
var user = container.Resolve<User>();
var gameData = container.Resolve<GameDataModel>();
user.Load();
gameData.Load();
var keys = user.GetOrCreateItem<KeysCurrency>();
for (var round = 1; ; round++)
{
    user.Data.CurrentLevelNumber = round;
    user.Data.CurrentLevelIndex.Value = round;
    user.CoinsCount = round;
    keys.Value = round;
    user.Save();
    gameData.Save();
    if (round == 20) Console.WriteLine("ready");
}

internal sealed class BurstInstaller(IPreferences preferences, EngineRuntime runtime) : IInstaller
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
    }
}
