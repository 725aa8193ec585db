/*
 * Tests how the user and game data models are stored as JSON text in preferences and read back.
 * Each test opens services over one temporary directory; disposing them and opening new ones on
 * the same path plays the part of a restart. Some tests write a raw record under the user key
 * first, then load, to see how old, damaged or foreign text is treated. The rule they share is
 * that loading ends with usable models, and that text which cannot be read is kept under another
 * key.
 */
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using Modules.Core.Modules.Scripts.Model.Items;
using Modules.Core.Modules.Scripts.Model.User;
using Newtonsoft.Json.Linq;
using R3;
using StickyRace.Game.Storage;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Framework.Storage;

public sealed class DataModelStorageTests : IDisposable
{
    private const string UserKey = StoredKeys.User;
    private const string GameDataKey = StoredKeys.GameData;
    private const string CoinsTag = StoredKeys.CoinsTag;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Fresh_store_gets_a_default_record_per_model_and_every_model_reports_just_created()
    {
        using var services = new FrameworkServices(_dir.Path);

        // Loading alone writes the default records; the stored text is read below without any call
        // to Save.
        Assert.True(services.LoadAllModels());

        var user = services.User;
        Assert.True(user.JustCreate);
        Assert.True(services.Container.Resolve<GameDataModel>().JustCreate);
        Assert.True(user.Data.SoundEnabled);
        Assert.True(user.Data.VibrationEnabled);
        Assert.Equal(0, user.Data.CurrentLevelIndex.Value);
        Assert.Equal(0, user.Data.CurrentSubLevel.Value);
        Assert.Equal(0, user.Data.CurrentLevelNumber);
        Assert.Equal(0, user.CoinsCount);
        // A new user already owns one coins item, so a balance of 0 is an item with value 0 and
        // not a missing item.
        Assert.Single(user.GetItems<CoinsCurrency>());

        var stored = JObject.Parse(services.Preferences.GetString(UserKey));
        // A reactive value is stored as an object with Value and HasValue, while plain members
        // such as SoundEnabled are stored directly.
        Assert.Equal(0, (int)stored["CurrentLevelIndex"]!["Value"]!);
        Assert.True((bool)stored["CurrentLevelIndex"]!["HasValue"]!);
        Assert.True((bool)stored["SoundEnabled"]!);
        Assert.Null(stored["$type"]);
        Assert.Equal("{}", services.Preferences.GetString(GameDataKey).Replace("\n", "").Replace(" ", ""));
    }

    [Fact]
    public void Coins_level_index_and_items_survive_a_restart_of_the_services()
    {
        // The block disposes the first services before the second open the same directory, so what
        // is read later comes from storage.
        using (var first = new FrameworkServices(_dir.Path))
        {
            first.LoadAllModels();
            var user = first.User;
            user.CoinsCount = 150;
            user.Data.CurrentLevelIndex.Value = 3;
            user.Data.CurrentSubLevel.Value = 1;
            user.AddItem(new KeysCurrency { Value = 2 }, false, false);
            // Items added with both flags true come back equipped, those with both false do not. A
            // body skin and a hand skin can be equipped together, since the two do not displace
            // each other.
            user.AddItem(new TestBodySkin("body_red"), true, true);
            user.AddItem(new TestHandSkin("hand_gold"), true, true);
            user.AddItem(new TestBodySkin("body_blue"), false, false);
            user.Save();
        }

        using var second = new FrameworkServices(_dir.Path);
        Assert.True(second.LoadAllModels());
        var loaded = second.User;
        Assert.False(loaded.JustCreate);
        Assert.Equal(150, loaded.CoinsCount);
        Assert.Equal(150, loaded.CoinsCountReactive.CurrentValue);
        Assert.Equal(3, loaded.Data.CurrentLevelIndex.Value);
        Assert.Equal(1, loaded.Data.CurrentSubLevel.Value);
        Assert.Equal(2, loaded.GetItem<KeysCurrency>()!.Value);
        // Order is kept, and Coins comes first because the default item exists before the others
        // are added.
        Assert.Equal(["Coins", "KeysCurrency", "body_red", "hand_gold", "body_blue"], loaded.Data.Items.Select(i => i.Id));
        Assert.IsType<TestHandSkin>(loaded.GetItem("hand_gold"));
        Assert.True(loaded.IsEquippedItem(loaded.GetItem("body_red")!));
        Assert.True(loaded.IsEquippedItem(loaded.GetItem("hand_gold")!));
        Assert.False(loaded.IsEquippedItem(loaded.GetItem("body_blue")!));
        // A second coins item would appear if the loaded list were added to the default one
        // instead of taking its place.
        Assert.Single(loaded.GetItems<CoinsCurrency>());
    }

    [Fact]
    public void Coins_read_back_reach_observers_that_subscribed_before_the_load()
    {
        using (var first = new FrameworkServices(_dir.Path))
        {
            first.LoadAllModels();
            first.User.CoinsCount = 75;
            first.User.Save();
        }
        using var second = new FrameworkServices(_dir.Path);
        var seen = new List<double>();
        // Subscribing before the load is the point of the test: the load has to update the
        // existing reactive value, not replace it.
        using var subscription = second.User.CoinsCountReactive.Subscribe(seen.Add);

        second.LoadAllModels();

        // The last value alone is compared, as the subscriber may have received the default before
        // the load.
        Assert.Equal(75, seen[^1]);
    }

    /// <summary>
    /// The first text is a label for the failure message, the second the stored record. Several
    /// records carry a level index of 4, so a half-read record would show 4 where the test expects
    /// the default 0. NaN and -Infinity are not standard JSON, but Newtonsoft reads them as
    /// numbers, so syntax alone does not rule them out.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "not json", "{ \"CurrentLevelIndex\": { \"Value\": 4, " },
        { "foreign type tag", """{ "Items": [ { "$type": "System.IO.FileInfo, System.Private.CoreLib", "OriginalPath": "/etc/passwd" } ] }""" },
        { "wrong shape", """[ 1, 2, 3 ]""" },
        { "wrong member type", """{ "CurrentLevelIndex": { "Value": "seven", "HasValue": true } }""" },
        { "null item", """{ "CurrentLevelIndex": { "Value": 4 }, "Items": [ null ] }""" },
        { "null items", """{ "CurrentLevelIndex": { "Value": 4 }, "Items": null }""" },
        { "items not a list", """{ "CurrentLevelIndex": { "Value": 4 }, "Items": 5 }""" },
        { "null level index", """{ "CurrentLevelIndex": null, "SoundEnabled": false }""" },
        { "null equipped item", """{ "EquippedItems": [ null ] }""" },
        { "coins not a number", $$"""{ "Items": [ { "$type": "{{CoinsTag}}", "Id": "Coins", "Value": NaN } ] }""" },
        { "coins infinite", $$"""{ "Items": [ { "$type": "{{CoinsTag}}", "Id": "Coins", "Value": -Infinity } ] }""" },
        { "bonus not a number", """{ "CurrentTimeBonus": { "AddPercentes": NaN, "EndTime": 0 } }""" },
        { "no known member", """{ "Nope": 1 }""" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Unreadable_record_is_kept_aside_and_the_other_models_still_load(string why, string text)
    {
        using (var setup = new FrameworkServices(_dir.Path))
        {
            setup.Preferences.SetString(UserKey, text);
            // An empty object is a valid record for this model, so it must load as existing and
            // not as just created.
            setup.Preferences.SetString(GameDataKey, "{}");
        }

        using var services = new FrameworkServices(_dir.Path);
        Assert.True(services.LoadAllModels(), why);

        var user = services.User;
        // Index 0 and a single item are the defaults, so nothing from the unreadable record has
        // leaked into the model.
        Assert.Equal(0, user.Data.CurrentLevelIndex.Value);
        Assert.Single(user.Data.Items);
        Assert.False(services.Container.Resolve<GameDataModel>().JustCreate);

        // The key is the user key followed by ".corrupt." and a UTC time; a literal can match
        // because the services run on a fixed clock.
        var asideKey = $"{UserKey}.corrupt.20300501T120000.000Z";
        Assert.Equal(text, services.Preferences.GetString(asideKey));
        var errors = services.Log.At(LogLevel.Error).ToList();
        Assert.Contains(errors, m => m.StartsWith($"Error on load User by key '{UserKey}'", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains(asideKey, StringComparison.Ordinal));

        user.Save();
        // Saving writes the normal key again and leaves the kept text untouched, so the unreadable
        // record survives later saves.
        Assert.Equal(text, services.Preferences.GetString(asideKey));
        Assert.Equal(0, (int)JObject.Parse(services.Preferences.GetString(UserKey))["CurrentLevelIndex"]!["Value"]!);
    }

    [Fact]
    public void Foreign_type_tag_is_refused_by_name()
    {
        using (var setup = new FrameworkServices(_dir.Path))
            setup.Preferences.SetString(UserKey, """{ "Items": [ { "$type": "System.IO.FileInfo, System.Private.CoreLib" } ] }""");

        using var services = new FrameworkServices(_dir.Path);
        services.LoadAllModels();

        // The message must name the refused type, which tells this refusal apart from an ordinary
        // parse error.
        Assert.Contains(services.Log.At(LogLevel.Error), m => m.Contains("System.IO.FileInfo", StringComparison.Ordinal) && m.Contains("not one of the game's own types", StringComparison.Ordinal));
        // Compares assemblies and not type names, so an item of any type from outside the game's
        // own assembly would fail here.
        Assert.DoesNotContain(services.User.Data.Items, i => i.GetType().Assembly != typeof(CoinsCurrency).Assembly);
    }

    [Fact]
    public void Older_and_newer_record_versions_load_with_defaults_for_what_is_missing()
    {
        using (var setup = new FrameworkServices(_dir.Path))
            setup.Preferences.SetString(UserKey, """{ "CurrentLevelNumber": 9, "RemovedLongAgo": { "x": 1 }, "SoundEnabled": false }""");

        using var services = new FrameworkServices(_dir.Path);
        services.LoadAllModels();

        var data = services.User.Data;
        Assert.Equal(9, data.CurrentLevelNumber);
        Assert.False(data.SoundEnabled);
        Assert.True(data.VibrationEnabled);
        // The unknown member must not be logged as an error, or an update that drops a field would
        // report every old record.
        Assert.Empty(services.Log.At(LogLevel.Error));
    }

    [Fact]
    public void Fails_count_is_written_but_not_read_back()
    {
        using (var setup = new FrameworkServices(_dir.Path))
            setup.Preferences.SetString(UserKey, """{ "FailsCount": 12 }""");

        using var services = new FrameworkServices(_dir.Path);
        services.LoadAllModels();
        Assert.Equal(0, services.User.Data.FailsCount);
        services.User.Save();
        // The member is present in the saved text, with the model's 0 in place of the stored 12.
        Assert.Equal(0, (int)JObject.Parse(services.Preferences.GetString(UserKey))["FailsCount"]!);
    }
}
