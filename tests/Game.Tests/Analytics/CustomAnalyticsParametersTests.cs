/*
 * Covers a scene component that, while enabled, adds a filler to the analytics hub's
 * ParametersFiller list and renames a lone "name" parameter to "segment_name". The Enabled helper
 * injects the component from a small container and adds it to a scene, after which tests call its
 * filler directly or send an event through the hub. The last test boots the whole game and drives
 * the same component through its debug console toggle.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Di;
using StickyRace.Engine.Logging;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Analytics;
using StickyRace.Game.Analytics.Hub;
using StickyRace.Game.GameCore.CoreModule;
using StickyRace.Game.Modules;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using Xunit;

namespace StickyRace.Game.Tests.Analytics;

public sealed class CustomAnalyticsParametersTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogJournal _log = new();

    /// <summary>
    /// Supplies the two things the component is injected with here, the hub under test and logging
    /// into the journal.
    /// </summary>
    private sealed class Bindings(IAnalytics analytics, ILoggerFactory loggers) : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder)
        {
            builder.RegisterInstance(analytics).As<IAnalytics>();
            builder.RegisterLogging(loggers);
        }
    }

    /// <summary>The component, injected with <paramref name="hub"/>, added enabled to a plain scene object.</summary>
    private static CustomAnalyticsParameters Enabled(KorvaAdsAnalytics hub, ILoggerFactory loggers)
    {
        var runtime = new EngineRuntime(new AppInfo { IsHeadless = true });
        var custom = new CustomAnalyticsParameters();
        // Injection has to come before AddComponent, because adding the component enables it and
        // enabling already uses the hub. The scope can be disposed at once, as the component keeps
        // working with what it was given.
        using (var scope = ProjectContainer.Build([new Bindings(hub, loggers)])) scope.Inject(custom);
        runtime.Scenes.CreateScene("s", LoadSceneMode.Single).CreateObject("root").AddComponent(custom);
        return custom;
    }

    /// <summary>
    /// Each row holds the input keys and values, then the expected ones. Only "name" on its own is
    /// renamed; with "level" beside it, or under another key, the dictionary stays as it was, and
    /// an empty one stays empty.
    /// </summary>
    public static TheoryData<string[], object[], string[], object[]> Dictionaries => new()
    {
        { ["name"], ["b"], ["segment_name"], ["b"] },
        { ["name", "level"], ["b", 3], ["name", "level"], ["b", 3] },
        { ["segment"], ["b"], ["segment"], ["b"] },
        { [], [], [], [] },
    };

    [Theory]
    [MemberData(nameof(Dictionaries))]
    public void A_lone_name_moves_to_segment_name_and_every_other_dictionary_is_left_as_it_is(string[] keys, object[] values, string[] expectedKeys, object[] expectedValues)
    {
        using var loggers = _log.CreateFactory();
        var custom = Enabled(new KorvaAdsAnalytics(), loggers);
        // Keys and values are paired by position, and Zip drops any surplus, so both arrays of a
        // row need the same length.
        var parameters = keys.Zip(values).ToDictionary(p => p.First, p => p.Second);

        var result = custom.SetAnalitycsParams(parameters);

        Assert.Equal(expectedKeys.Zip(expectedValues).ToDictionary(p => p.First, p => p.Second), result);
        // The prefix ends in a space and each key brings its own, so "name" and "level" give two
        // spaces before "name" and one before "level".
        Assert.Equal("SetAnalitycsParams " + string.Concat(keys.Select(k => " " + k)), _log.At(LogLevel.Warning).Last());
    }

    [Fact]
    public void Enabling_appends_its_filler_after_the_others_and_disabling_removes_it_again()
    {
        using var loggers = _log.CreateFactory();
        var hub = new KorvaAdsAnalytics();
        // Supplies a lone "name" for an event sent without parameters. The component's filler can
        // rename it only by running after this one, so the result below also proves the order.
        hub.ParametersFiller.Add(p => new Dictionary<string, object> { ["name"] = "group" });

        var custom = Enabled(hub, loggers);
        Assert.Equal(2, hub.ParametersFiller.Count);
        var sent = AnalyticsEvent.Of("ab", null);
        hub.CustomEvent(sent, AnalyticsType.Default, true);
        Assert.Equal("group", sent.Parameters["segment_name"]);
        Assert.False(sent.Parameters.ContainsKey("name"));

        custom.Enabled = false;
        Assert.Single(hub.ParametersFiller);
        custom.Enabled = true;
        Assert.Equal(2, hub.ParametersFiller.Count);
        // Four warnings in a test that enables twice, sends one event and disables once.
        Assert.Equal(4, _log.At(LogLevel.Warning).Count());
    }

    [Fact]
    public void The_game_core_carries_it_switched_off_and_the_debug_console_switches_it()
    {
        var console = new DebugConsole();
        using var game = new GameBootFixture(_dir.Path, console: console);
        Assert.True(game.StepToMenu());
        var toggle = console.Entries.Single(e => e.Group == "Analytics" && e.Name == nameof(CustomAnalyticsParameters));
        var analytics = game.Boot.Container!.Resolve<IAnalytics>();
        // The component is resolved from the game core module's own container, which exists only
        // after the boot has reached the menu.
        var core = game.Boot.Container!.Resolve<ModulesController>().Container.TryGetModule(nameof(GameCoreModule))!;
        var custom = core.Container.Resolve<CustomAnalyticsParameters>();
        // Other fillers may already be registered in a full game, so the test compares with this
        // count and not with a fixed number.
        var fillers = analytics.ParametersFiller.Count;
        Assert.False(toggle.IsOn);
        Assert.False(custom.Enabled);

        toggle.Activate();
        Assert.True(toggle.IsOn);
        Assert.Equal(fillers + 1, analytics.ParametersFiller.Count);

        // A second activation must undo the first completely: component off and the filler count
        // back at its starting value.
        toggle.Activate();
        Assert.False(custom.Enabled);
        Assert.Equal(fillers, analytics.ParametersFiller.Count);
    }

    public void Dispose() => _dir.Dispose();
}
