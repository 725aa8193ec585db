/*
 * Checks how saving behaves while the store refuses writes and after it accepts them again. Start
 * puts a FillingPreferences between the container's services and the real SQLite store, and the
 * tests switch its Full flag to make writes fail. Assertions on stored data read
 * services.Preferences, the store behind the wrapper, so they see only what was really written. In
 * each test a refused write has to stay pending, and a later successful save must bring the store
 * up to date.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using Modules.Core.Modules.Scripts.Model.User;
using Newtonsoft.Json.Linq;
using StickyRace.Engine.Storage;
using StickyRace.Game.Storage;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Ui.Support;

namespace StickyRace.Game.Tests.Framework.Storage;

public sealed class SaveFailureTests : IDisposable
{
    private const string UserKey = StoredKeys.User;

    private readonly TempDirectory _dir = new();
    private FillingPreferences? _store;

    public void Dispose() => _dir.Dispose();

    private FrameworkServices Start()
    {
        // The wrapper needs the real store, which exists only once FrameworkServices is built, so
        // the registration reads _store lazily. IPreferences must not be resolved before the next
        // line has set the field. The extra step runs after the standard bindings, and Autofac
        // uses the last registration as the default, so this one wins over the plain store.
        var services = new FrameworkServices(_dir.Path, extra: b => b.Register(_ => _store!).As<IPreferences>().SingleInstance());
        _store = new FillingPreferences(services.Preferences);
        return services;
    }

    /// <summary>
    /// Takes the first item as the coins, which holds for the profiles used here because nothing
    /// else is added to them.
    /// </summary>
    private double StoredCoins(FrameworkServices services)
        => (double)JObject.Parse(services.Preferences.GetString(UserKey))["Items"]![0]!["Value"]!;

    [Fact]
    public void A_save_on_a_full_disk_keeps_the_game_on_memory_shows_the_notice_and_the_next_save_writes_it_all()
    {
        using var services = Start();
        services.LoadAllModels();
        using var notice = new SaveProblemNotice(services.Runtime, services.Container.Resolve<IStorage>());
        var user = services.User;
        user.CoinsCount = 100;
        user.Save();

        _store!.Full = true;
        user.CoinsCount = 250;
        user.Save();
        user.CoinsCount = 280;
        user.Save();

        Assert.Equal(280, user.CoinsCount);
        Assert.Equal(100, StoredCoins(services));
        Assert.True(notice.IsShown);
        Assert.Equal("Progress cannot be saved right now", StringTables.Resolve(notice.Message));
        Assert.Equal("Der Fortschritt kann gerade nicht gespeichert werden", StringTables.Resolve(notice.Message, "de"));
        // Two saves failed, at 250 and at 280, yet only one error line is expected: the outage is
        // reported once and not per attempt.
        Assert.Single(services.Log.At(LogLevel.Error), m => m.StartsWith("Progress cannot be saved", StringComparison.Ordinal) && m.Contains(FillingPreferences.Cause, StringComparison.Ordinal));

        _store.Full = false;
        // any later save writes what is still waiting, here the profile behind another model
        services.Container.Resolve<GameDataModel>().Save();

        Assert.Equal(280, StoredCoins(services));
        Assert.False(notice.IsShown);
        Assert.Contains(services.Log.At(LogLevel.Information), m => m == "Progress is saved again");
    }

    [Fact]
    public void A_first_launch_on_a_full_disk_boots_on_default_records_without_calling_them_corrupt()
    {
        using var services = Start();
        _store!.Full = true;

        Assert.True(services.LoadAllModels());

        Assert.True(services.User.JustCreate);
        Assert.Single(services.User.Data.Items);
        Assert.DoesNotContain(services.Log.At(LogLevel.Error), m => m.StartsWith("Error on load", StringComparison.Ordinal));
        // The failed write must leave no key behind, so the new profile exists only in memory at
        // this point.
        Assert.False(services.Preferences.HasKey(UserKey));

        _store.Full = false;
        services.User.CoinsCount = 40;
        services.User.Save();
        Assert.Equal(40, StoredCoins(services));
        // Only the user was saved explicitly. The game data key shows that the default record
        // refused during loading was written along with it.
        Assert.True(services.Preferences.HasKey("Modules.Core.Modules.Scripts.Model.GameData.GameDataModel"));
    }

    [Fact]
    public void A_broken_record_is_never_overwritten_before_its_copy_aside_is_written()
    {
        // The null item makes the record unusable, and level index 41 marks the old text so that
        // it can be told from a default profile.
        const string broken = """{ "Items": [ null ], "CurrentLevelIndex": { "Value": 41 } }""";
        using (var setup = new FrameworkServices(_dir.Path)) setup.Preferences.SetString(UserKey, broken);
        using var services = Start();
        _store!.Full = true;

        services.LoadAllModels();
        services.User.Save();
        // With the disk full the copy aside cannot be written either, so this save must leave the
        // only remaining text alone.
        Assert.Equal(broken, services.Preferences.GetString(UserKey));

        _store.Full = false;
        services.User.Save();
        Assert.Equal(broken, services.Preferences.GetString($"{UserKey}.corrupt.20300501T120000.000Z"));
        // Index 0 instead of 41 shows that the default profile replaced the broken one, once the
        // copy was in place.
        Assert.Equal(0, (int)JObject.Parse(services.Preferences.GetString(UserKey))["CurrentLevelIndex"]!["Value"]!);
    }
}
