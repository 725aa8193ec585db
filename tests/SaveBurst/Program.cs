using Microsoft.Extensions.Logging.Abstractions;
using Modules.Core.Modules.Scripts.Model.GameData;
using Modules.Core.Modules.Scripts.Model.Items;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Storage;
using StickyRace.SaveBurst;

// Saves the profile over and over on a real store until it is killed; the kill-safety test reads what is left.
// Each round writes the same number into several members, so a record mixing two rounds would show.
var dataDir = args[0];
var runtime = new EngineRuntime();
using var preferences = new SqlitePreferences(dataDir, NullLogger<SqlitePreferences>.Instance);
using var container = ProjectContainer.Build([new ProfileStoreInstaller(preferences, runtime)]);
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
