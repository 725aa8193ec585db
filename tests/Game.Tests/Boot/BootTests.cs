/*
 * Starts the whole game headlessly and checks how it gets from the first frame to the menu. Most
 * tests create a GameBootFixture on a temporary data directory, step it to the menu and then
 * inspect the boot's public state, the scenes and the engine clock. The variations come in through
 * the fixture's arguments: boot settings, extra container registrations, autoplay or a debug
 * console. One test constructs GameBoot directly to see it refuse a bad runtime.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Storage;
using StickyRace.Game.Boot;
using StickyRace.Game.Core.Waiters;
using StickyRace.Game.GameCore.CoreModule;
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Modules;
using StickyRace.Game.Storage;
using StickyRace.Game.Tests.Audio;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Boot;

public sealed class BootTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    /// <summary>
    /// Runs after the test method, whose using declarations have by then closed the game that was
    /// working in this directory.
    /// </summary>
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Boot_runs_splash_and_loading_and_shows_the_main_module_once_with_the_menu()
    {
        using var game = new GameBootFixture(_dir.Path);

        Assert.True(game.StepToMenu());

        var loading = game.Boot.Loading!;
        Assert.True(loading.IsLoadingComplete);
        Assert.Equal(1, loading.MainModuleShows);
        Assert.True(loading.m_loadingScreenController!.Progress.Value >= 0.99f);
        // Reaching the menu is not enough: the boot scene must also be gone, and the loading
        // camera is switched off below.
        Assert.Null(game.Runtime.Scenes.Find(LoadingController.BootSceneName));
        Assert.False(loading.m_camera!.SceneObject.ActiveSelf);
        var module = game.Boot.Container!.Resolve<ModulesController>().Container.GetModule(nameof(GameCoreModule));
        Assert.True(module.IsShowed.CurrentValue);
        Assert.IsType<MenuState>(game.States.CurrentState);
        // The menu may not appear before the splash has had its full default time.
        Assert.True(game.Runtime.Time.UnscaledTime >= new BootSettings().SplashSeconds);
    }

    [Fact]
    public void The_boot_refuses_a_runtime_made_without_the_games_layer_table()
    {
        using var loggers = new LogJournal().CreateFactory();
        using var preferences = new SqlitePreferences(_dir.Path, loggers.CreateLogger<SqlitePreferences>());
        var platform = new PlatformServices
        {
            Preferences = preferences,
            Loggers = loggers,
            Audio = new RecordingAudioDevice(),
            Haptics = new RecordingHaptics(),
            WallClock = TimeProvider.System,
        };

        // The refusal comes from the constructor itself, before any frame is stepped, and its
        // message must name the missing table.
        var error = Assert.Throws<ArgumentException>(() => new GameBoot(new EngineRuntime(), new GameBootOptions { ContentRoot = AudioFixture.ContentRoot }, platform));
        Assert.Contains("Layers.Table", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_waiter_that_never_answers_is_bounded_by_its_timeout_logged_and_the_game_still_reaches_the_menu()
    {
        // The silent waiter has the lower order but is registered second below, so registration
        // does not follow the order values.
        var stalled = new StalledWaiter(order: -1000);
        var later = new StalledWaiter(order: 0, answers: true);
        using var game = new GameBootFixture(_dir.Path, new BootSettings { WaiterTimeoutSeconds = 4f }, b =>
        {
            b.RegisterInstance(later).As<IWaiter>();
            b.RegisterInstance(stalled).As<IWaiter>();
        });

        Assert.True(game.StepToMenu());

        Assert.Equal(1, stalled.Started);
        // Started although the other waiter never answered, so the timeout let the boot move on.
        Assert.Equal(1, later.Started);
        // The 4 s of waiting come on top of the splash time instead of running alongside it.
        Assert.True(game.Runtime.Time.UnscaledTime >= new BootSettings().SplashSeconds + 4f);
        Assert.Contains(game.Log.At(LogLevel.Warning), m => m.Contains(nameof(StalledWaiter), StringComparison.Ordinal) && m.Contains("4 s", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_splash_look_covers_the_frames_before_the_boot_scene_and_goes_once_the_splash_runs(bool makerScreens)
    {
        using var game = new GameBootFixture(_dir.Path, new BootSettings { UseTalvonLoadings = makerScreens });
        // Looks the cover up afresh on each call, so it gives null once the object has been
        // removed.
        SceneObject? Cover() => game.Runtime.Scenes.Persistent.Find("SplashCover");

        // No container exists yet, so the cover has to be in place before the services are built
        // and before the first step.
        Assert.Null(game.Boot.Container);
        // The pattern is false for a missing cover as well as an inactive one, so this also holds
        // when the maker screens are off.
        Assert.Equal(makerScreens, Cover() is { ActiveInHierarchy: true });
        game.Host.Step();
        Assert.Equal(makerScreens, Cover() is { ActiveInHierarchy: true });

        // Waits until the loading controller has left its initial step; the cover must be gone one
        // frame later.
        Assert.True(game.Host.StepUntil(() => game.Boot.Loading is { Step: not LoadingController.NotStarted }, 10));
        game.Host.Step();
        Assert.Null(Cover());
        Assert.True(game.StepToMenu());
    }

    [Fact]
    public void Without_the_maker_screens_the_splash_stays_hidden_and_boot_still_reaches_the_menu()
    {
        using var game = new GameBootFixture(_dir.Path, new BootSettings { UseTalvonLoadings = false });

        Assert.True(game.StepToMenu());

        var loading = game.Boot.Loading!;
        Assert.All(loading.m_splashScreenController!.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        // The upper bound proves that the splash time is skipped, not merely spent with the
        // screens hidden.
        Assert.True(game.Runtime.Time.UnscaledTime < new BootSettings().SplashSeconds);
    }

    [Fact]
    public void Autoplay_presses_play_on_the_menu_through_the_finger_and_the_level_starts()
    {
        using var game = new GameBootFixture(_dir.Path, autoplay: true);
        Assert.True(game.StepToMenu());
        var autoplay = game.Boot.Autoplay!;
        // Connected only once the menu is up, so autoplay feeds no input to the host during the
        // boot.
        game.Host.FeedInput = autoplay.Feed;

        Assert.True(game.Host.StepUntil(() => game.States.CurrentState is CustomSubLevelStartState, 120));

        // A single press has to be enough; repeated presses would also start the level but fail
        // here.
        Assert.Equal(1, autoplay.Presses);
        Assert.Equal(1, game.User.Data.CurrentLevelNumber);
    }

    [Fact]
    public void A_development_run_adds_the_debug_game_entries_and_they_act_on_the_profile()
    {
        var console = new StickyRace.Engine.DebugConsole.DebugConsole();
        using var game = new GameBootFixture(_dir.Path, console: console);
        Assert.True(game.StepToMenu());
        // Single throws when an entry is missing or registered twice, so each lookup is a check as
        // well.
        StickyRace.Engine.DebugConsole.DebugEntry Entry(string group, string name) => console.Entries.Single(e => e.Group == group && e.Name == name);
        // Taken before the press, so the test does not depend on how many coins a new profile
        // holds.
        var coins = game.User.CoinsCount;

        Entry("Money", "CoinsCount +100").Activate();
        Entry("Game", "LevelNumber +1").Activate();

        Assert.Equal(coins + 100, game.User.CoinsCount);
        // The stored index counts from zero: one press must leave it at 1, which is level 2.
        Assert.Equal(2, game.User.Data.CurrentLevelIndex.Value + 1);
        Assert.Contains(console.Entries, e => e.Group == "Game" && e.Name == "ReloadLevel");
        Assert.Contains(console.Entries, e => e.Group == "Analytics" && e.Name == "TestEvent");
    }

    [Fact]
    public void A_run_without_a_debug_console_registers_no_entries_and_boots_the_same()
    {
        using var game = new GameBootFixture(_dir.Path);

        Assert.True(game.StepToMenu());
        // The console is absent from the container altogether, so code that needs it has to treat
        // it as optional.
        Assert.False(game.Boot.Container!.TryResolve<StickyRace.Engine.DebugConsole.IDebugConsole>(out _));
    }
}
