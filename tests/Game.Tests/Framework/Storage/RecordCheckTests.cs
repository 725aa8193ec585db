/*
 * Checks what loading does with stored records that parse but hold unusable values. Each test
 * writes raw JSON under a model's key with one FrameworkServices, disposes it, and opens a second
 * one on the same directory, as a restart would. LoadAllModels then runs the loaders, and the test
 * compares the model's data with the lines in the log journal. Out-of-range values are expected to
 * be corrected one by one with a warning, while a model that throws gets its own record back and
 * the stored text is copied to a ".corrupt." key.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using Modules.Core.Modules.Scripts.Model.User;
using R3;
using StickyRace.Game.Storage;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Framework.Storage;

public sealed class RecordCheckTests : IDisposable
{
    private const string UserKey = StoredKeys.User;
    private const string GameDataKey = StoredKeys.GameData;
    private const string CoinsTag = StoredKeys.CoinsTag;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(2_000_000_000, 999_999)]
    [InlineData(99_999, 99_999)]
    public void Level_index_outside_its_range_is_clamped_with_a_log_line_and_the_rest_of_the_profile_kept(int stored, int expected)
    {
        // The two neighbouring fields hold recognisable values, so the asserts below can tell a
        // clamped field from a whole record replaced by defaults.
        Store(UserKey, $$"""{ "CurrentLevelIndex": { "Value": {{stored}} }, "SoundEnabled": false, "AttemptsCount": 7 }""");

        using var services = new FrameworkServices(_dir.Path);
        Assert.True(services.LoadAllModels());

        var data = services.User.Data;
        Assert.Equal(expected, data.CurrentLevelIndex.Value);
        Assert.False(data.SoundEnabled);
        Assert.Equal(7, data.AttemptsCount);
        Assert.False(services.User.JustCreate);
        Assert.Empty(services.Log.At(LogLevel.Error));
        var clamped = services.Log.At(LogLevel.Warning).Where(m => m.Contains("CurrentLevelIndex", StringComparison.Ordinal)).ToList();
        // A value already in range must stay silent: 99,999 gives no warning, while -5 gives
        // exactly one.
        Assert.Equal(stored == expected ? 0 : 1, clamped.Count);
        // The suffix is the default start time of the manual clock in FrameworkServices, which
        // does not move here. A clamp must not be treated as a corrupt record, so no copy may
        // exist under that key.
        Assert.False(services.Preferences.HasKey($"{UserKey}.corrupt.20300501T120000.000Z"));
    }

    /// <summary>
    /// The limit matters because of double precision. Near 1e308 neighbouring doubles lie so far
    /// apart that adding 30 gives the same number back, while at 1e15 they are 0.125 apart and 30
    /// is kept exactly. A negative balance inside the range, such as -250, is left as it is.
    /// </summary>
    [Theory]
    [InlineData("1e308", 1e15)]
    [InlineData("-1e308", -1e15)]
    [InlineData("-250", -250)]
    public void Coins_beyond_their_range_are_clamped_so_a_reward_still_changes_the_balance(string stored, double expected)
    {
        Store(UserKey, $$"""{ "Items": [ { "$type": "{{CoinsTag}}", "Id": "Coins", "Value": {{stored}} } ] }""");

        using var services = new FrameworkServices(_dir.Path);
        services.LoadAllModels();
        var user = services.User;
        Assert.Equal(expected, user.CoinsCount);

        var seen = new List<double>();
        using var subscription = user.CoinsCountReactive.Subscribe(seen.Add);
        user.CoinsCount += 30;
        // Only the last value is compared, so it makes no difference whether subscribing already
        // delivered the current balance.
        Assert.Equal(expected + 30, seen[^1]);
        Assert.Equal(expected == double.Parse(stored, System.Globalization.CultureInfo.InvariantCulture) ? 0 : 1,
            services.Log.At(LogLevel.Warning).Count(m => m.Contains("Coins", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each field is judged by itself: 500 with "neon" replaces both and logs two warnings, 74
    /// replaces only the scale and logs one, and 200 with "standard" passes unchanged. The two
    /// switches are true in each case and must survive.
    /// </summary>
    [Theory]
    [InlineData(500, "neon", 100, RacerPalettes.Standard, 2)]
    [InlineData(74, RacerPalettes.ColourBlindSafe, 100, RacerPalettes.ColourBlindSafe, 1)]
    [InlineData(200, "standard", 200, RacerPalettes.Standard, 0)]
    public void An_unusable_accessibility_setting_falls_back_alone_with_one_log_line_each(int scale, string palette, int keptScale, string keptPalette, int warnings)
    {
        const string key = "StickyRace.Game.Storage.Settings.AccessibilitySettings";
        static void Bind(ContainerBuilder b) => DataModel.BindData<AccessibilitySettings>(b);
        // The setup services are disposed at the end of this statement, before the second set
        // opens the same directory. Both need the extra binding, as AccessibilitySettings is not
        // among the models that FrameworkServices binds itself.
        using (var setup = new FrameworkServices(_dir.Path, extra: Bind))
            setup.Preferences.SetString(key, $$"""{ "InterfaceScale": {{scale}}, "Palette": "{{palette}}", "HoldToggle": true, "ReducedMotion": true }""");

        using var services = new FrameworkServices(_dir.Path, extra: Bind);
        Assert.True(services.LoadAllModels());

        var data = services.Container.Resolve<AccessibilitySettings>().Data;
        Assert.Equal((keptScale, keptPalette, true, true), (data.InterfaceScale, data.Palette, data.HoldToggle, data.ReducedMotion));
        Assert.Equal(warnings, services.Log.At(LogLevel.Warning).Count(m => m.Contains(key, StringComparison.Ordinal)));
        Assert.Empty(services.Log.At(LogLevel.Error));
    }

    [Fact]
    public void A_model_that_breaks_while_taking_its_record_goes_back_to_its_own_and_the_text_is_kept_aside()
    {
        Store(Fragile.Key, """{ "Breaks": true, "Number": 5 }""");
        // An empty but present record for a second model. JustCreate being false for it further
        // down shows that it loaded from its record in spite of the other model's failure.
        Store(GameDataKey, "{}");

        using var services = new FrameworkServices(_dir.Path, extra: b => DataModel.BindData<Fragile>(b));
        Assert.True(services.LoadAllModels());

        var fragile = services.Container.Resolve<Fragile>();
        Assert.Equal(0, fragile.Data.Number);
        // Attached is cleared at the start of the setter and set only at its end. True here means
        // the setter ran again after the failure, this time with a record whose Breaks is false.
        Assert.True(fragile.Attached);
        Assert.False(services.Container.Resolve<GameDataModel>().JustCreate);
        Assert.Equal("""{ "Breaks": true, "Number": 5 }""", services.Preferences.GetString($"{Fragile.Key}.corrupt.20300501T120000.000Z"));
        Assert.Contains(services.Log.At(LogLevel.Error), m => m.Contains("the record broke its model", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes the raw text through a short-lived set of services without loading any models, so
    /// nothing rewrites the text before the test opens the store again.
    /// </summary>
    private void Store(string key, string text)
    {
        using var setup = new FrameworkServices(_dir.Path);
        setup.Preferences.SetString(key, text);
    }

    public sealed class FragileRecord
    {
        public bool Breaks { get; set; }

        public int Number { get; set; }
    }

    /// <summary>Stands in for a model whose attach step fails half-way on a record that passed its checks.</summary>
    public sealed class Fragile : DataModel<FragileRecord>
    {
        /// <summary>
        /// The nested type's full name, with "+" between the outer and the inner class. It has to
        /// follow a rename of either class or of the namespace, or the test's record will sit under
        /// another key.
        /// </summary>
        public const string Key = "StickyRace.Game.Tests.Framework.Storage.RecordCheckTests+Fragile";

        public bool Attached { get; private set; }

        public override object Persistence
        {
            get => base.Persistence;
            set
            {
                Attached = false;
                base.Persistence = value;
                // Thrown after the base setter has taken the record, so the model is left holding
                // the bad data with Attached still false. That half-way state is what the loader
                // has to recover from.
                if (Data.Breaks) throw new InvalidOperationException("the record broke its model");
                Attached = true;
            }
        }
    }
}
