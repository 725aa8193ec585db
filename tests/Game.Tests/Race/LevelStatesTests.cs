/*
 * Drives the level state machine through menu, start, sub-levels, completion, failure and return
 * to the menu, without a real race. The constructor builds a small catalogue of two levels and a
 * game flow whose panels, analytics and ads can be inspected. The tests act as player and race by
 * calling the flow's Proxy, then step frames until the machine arrives. The entered list, filled
 * by a subscription made before the first frame, holds the whole path for comparison.
 */
using Autofac;
using Korva.GameCore;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Animation;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;
using StickyRace.Game.Audio;
using StickyRace.Game.GameCore;
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Gameplay;
using StickyRace.Game.Levels.Catalogue;
using StickyRace.Game.Levels.Loading;
using StickyRace.Game.Modules;
using StickyRace.Game.Modules.Loading;
using StickyRace.Game.Storage;
using StickyRace.Game.Tests.Ads.Support;
using StickyRace.Game.Tests.Framework.GameCore;
using StickyRace.Game.Tests.Framework.Modules;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Race;

public sealed class LevelStatesTests : IDisposable
{
    /// <summary>
    /// Keeps the panels that are open at the moment, not a history: hiding removes the id again.
    /// The tests can therefore ask directly whether the menu is on screen.
    /// </summary>
    private sealed class RecordingPanels : IPanelRequests
    {
        public HashSet<string> Shown { get; } = [];

        public void ShowPanel(string panelId, object? data) => Shown.Add(panelId);

        public void HidePanel(string panelId) => Shown.Remove(panelId);
    }

    /// <summary>
    /// One flat list for both levels: index 0 belongs to level one, and level two starts at index
    /// 1.
    /// </summary>
    private static readonly string[] _subLevels = ["one_1", "two_1", "two_2", "two_3"];

    private readonly GameFlowFixture _flow;
    private readonly RecordingPanels _panels = new();
    private readonly List<string> _entered = [];

    public LevelStatesTests()
    {
        var assets = new LevelsConfigAssets { Entries = [.. _subLevels.Select(id => new LevelCatalogueEntry { Id = id })] };
        var levels = new LevelsConfig(null,
        [
            new LevelsConfig.LevelConfig { LevelId = "one", SubLevels = ["one_1"] },
            new LevelsConfig.LevelConfig { LevelId = "two", SubLevels = ["two_1", "two_2", "two_3"] },
        ]);
        // The machine should receive this restart count as its Restarts parameter, which the tests
        // read back as 2 and, after one failure, 1.
        var config = new GameCoreConfig(levels, assets) { ShowLevelOnMenu = true, Restarts = 2 };
        var moduleConfigs = new LoaderConfigs(null, []);
        _flow = new GameFlowFixture(config, catalog =>
            {
                // Each sub-level becomes a bare object with a LevelInfo, enough to be loaded and
                // shown without any track.
                foreach (var entry in assets.Entries) catalog.RegisterTemplate(new Template(entry.AssetId, entry.Id, root => root.AddComponent<LevelInfo>()));
            },
            machine: () => new Animator(LevelStatesMachine.CreateController()),
            extra: b =>
            {
                // In Autofac the last registration of a service becomes its default, so the test's
                // own registrations come after the installer's.
                new GameplayInstaller().InstallBindings(b);
                b.RegisterType<LoggingAudioManager>().As<IAudioManager>().SingleInstance();
                b.DeclareSignal<SessionArgs>();
                b.DeclareSignal<bool>(AudioManagerExtensions.AudioSignalId);
                b.RegisterInstance(_panels).As<IPanelRequests>();
                // Registered under the interface and its own type as one instance, so the journal
                // the tests read is the one the game writes to.
                b.RegisterType<JournalAnalytics>().As<IAnalytics>().AsSelf().SingleInstance();
                // Resolvable by its own type as well, because the first test asks the concrete
                // manager about its cooldown.
                b.Register(c => new ScriptedAdManager(new TestAdConfig(), c.Resolve<IAnalytics>(), c.Resolve<StickyRace.Engine.Storage.IPreferences>(),
                    c.ResolveKeyed<TimeProvider>(ClockKeys.Loop), c.Resolve<ILogger<ScriptedAdManager>>())).As<IAds>().AsSelf().SingleInstance();
                b.RegisterInstance(moduleConfigs).AsSelf();
                b.Register(c => new FrameModulesLoader(c.Resolve<StickyRace.Engine.EngineRuntime>(), moduleConfigs, []))
                    .As<IModulesLoader>().SingleInstance().WithInjection();
                b.RegisterType<ModulesController>().AsSelf().SingleInstance().WithInjection();
            });
        // Records the state's class name, which differs from the machine's state constants used in
        // RunUntil.
        _flow.Proxy.StateEnterSubscribers.Subscribe(state => _entered.Add(state.GetType().Name));
    }

    public void Dispose() => _flow.Dispose();

    private Animator Machine => _flow.Machine!;
    private User User => _flow.Services.User;
    private JournalAnalytics Analytics => _flow.Services.Container.Resolve<JournalAnalytics>();

    /// <summary>
    /// Steps the host first and then the machine by 1/60 s, so the machine sees what the host
    /// finished in the same frame.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _flow.Services.Host.Step();
            Machine.Update(1f / 60f);
        }
    }

    /// <summary>Steps until <paramref name="count"/> states have been entered in all.</summary>
    private void RunUntilEntered(int count)
    {
        // The count is a total since construction, not the number of new states. The wait ends
        // after 120 frames, and the equality also fails if one frame took the machine further than
        // expected.
        for (var i = 0; i < 120 && _entered.Count < count; i++) Frames(1);
        Assert.Equal(count, _entered.Count);
    }

    private void RunUntil(string state)
    {
        // Returns at once if the machine is already in the state. To wait for a second visit, the
        // machine must have left it first.
        for (var i = 0; i < 120 && !Machine.IsInState(state); i++) Frames(1);
        Assert.True(Machine.IsInState(state), $"still in {Machine.CurrentState?.Name} instead of {state}");
    }

    [Fact]
    public void A_level_of_three_sub_levels_runs_from_loading_through_each_sub_level_to_complete_and_back_to_the_menu()
    {
        // The index starts at 0, so 1 selects level two. It has to be set before the first frame,
        // since loading picks the level by it.
        User.Data.CurrentLevelIndex.Value = 1;
        RunUntil(LevelStatesMachine.Menu);
        Assert.True(_flow.Machine!.GetBehaviour<CustomLoadingState>()!.IsComplete);
        // Still 1 in the menu although the index is 1; the number turns to 2 once the level has
        // started, as checked below.
        Assert.Equal(1, User.Data.CurrentLevelNumber);
        Assert.Contains(GamePanels.MenuPanel, _panels.Shown);
        Assert.Equal("two_1", _flow.LevelLoader.CurrentLevelId);
        Assert.True(_flow.Services.Container.Resolve<ScriptedAdManager>().IsInterstitialCooldown);

        // Completes the menu state, which sends the machine through the level start into the first
        // sub-level.
        _flow.Proxy.OnStateComplete();
        RunUntil(LevelStatesMachine.SubLevelStart);
        Assert.DoesNotContain(GamePanels.MenuPanel, _panels.Shown);
        Assert.Equal(2, User.Data.CurrentLevelNumber);
        Assert.Equal(1, User.Data.AttemptsCount);
        Assert.Equal(3, Machine.GetInteger(GameState.Parameters.SubLevels));
        Assert.Equal(2, Machine.GetInteger(GameState.Parameters.Restarts));

        var subLevelsSeen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            subLevelsSeen.Add(User.Data.CurrentSubLevel.Value);
            // The sub-level has to be loaded and shown before it is completed. The 1 skips level
            // one's only entry, so i = 0 waits for two_1.
            Assert.True(_flow.Services.Host.StepUntil(() => _flow.LevelLoader.CurrentLevelId == _subLevels[1 + i] && _flow.LevelLoader.IsLevelShowed, 30));
            _flow.Proxy.OnLevelComplete();
            // Each completion enters two states: the first two lead to SubLevelCompleteState and
            // the next start, the third to CustomLevelCompleteState and the menu. Four states were
            // entered before the loop, so it ends at ten.
            RunUntilEntered(_entered.Count + 2);
        }

        Assert.Equal([0, 1, 2], subLevelsSeen);
        Assert.Equal(
            ["CustomLoadingState", "MenuState", "CustomLevelStartState", "CustomSubLevelStartState", "SubLevelCompleteState",
             "CustomSubLevelStartState", "SubLevelCompleteState", "CustomSubLevelStartState", "CustomLevelCompleteState", "MenuState"],
            _entered);
        // The level index moves on by one and the sub-level returns to 0, ready for the next
        // start.
        Assert.Equal(2, User.Data.CurrentLevelIndex.Value);
        Assert.Equal(0, User.Data.CurrentSubLevel.Value);
        Assert.Contains(Analytics.Events, e => e.Event.Name == "game_complete_load");
        Assert.Contains(Analytics.Events, e => e.Event.Name == "game_start_level");
        // Reaching the complete state does not by itself report the level's completion; the states
        // report only the load and the start.
        Assert.DoesNotContain(Analytics.Events, e => e.Event.Name == "game_complete_level");
    }

    [Fact]
    public void A_failed_level_counts_a_restart_down_and_starts_the_same_level_again_with_one_more_attempt()
    {
        // The index is left at 0 here, so this is level one with its single sub-level.
        RunUntil(LevelStatesMachine.Menu);
        _flow.Proxy.OnStateComplete();
        RunUntil(LevelStatesMachine.SubLevelStart);
        Assert.Equal(1, User.Data.AttemptsCount);
        Assert.True(_flow.Services.Host.StepUntil(() => _flow.LevelLoader.IsLevelShowed, 30));
        // Kept to show later that the restart loads a new instance instead of reusing this one.
        var raced = _flow.LevelLoader.CurrentLevel;

        SessionArgs? announced = null;
        // Subscribed just before the failure, so the signal caught is the one the failure raises.
        _flow.Services.Container.Resolve<ISignalBus>().Subscribe<SessionArgs>(s => announced = s);
        _flow.Proxy.OnLevelFail();
        RunUntil(LevelStatesMachine.LevelFail);
        Assert.NotNull(announced);
        Assert.False(announced.IsWin);
        // The signal carries the restarts as they stood before this failure, the machine's
        // parameter what is left after it: 2 and then 1.
        Assert.Equal(2, announced.RestartsCount);
        Assert.Equal(1, Machine.GetInteger(GameState.Parameters.Restarts));

        // No further call on the Proxy is needed: the fail state leads back through the level
        // start on its own while restarts remain.
        RunUntil(LevelStatesMachine.SubLevelStart);
        Assert.True(_flow.Services.Host.StepUntil(() => _flow.LevelLoader.IsLevelShowed, 30));
        Assert.NotSame(raced, _flow.LevelLoader.CurrentLevel);
        Assert.Equal(2, User.Data.AttemptsCount);
        Assert.Equal(0, User.Data.CurrentLevelIndex.Value);
        Assert.Equal(
            ["CustomLoadingState", "MenuState", "CustomLevelStartState", "CustomSubLevelStartState", "CustomLevelFailState",
             "CustomLevelStartState", "CustomSubLevelStartState"],
            _entered);
        Assert.DoesNotContain(Analytics.Events, e => e.Event.Name == "game_fail_level");
    }

    [Fact]
    public void Home_from_a_running_level_goes_straight_to_the_menu_with_the_level_unchanged()
    {
        RunUntil(LevelStatesMachine.Menu);
        _flow.Proxy.OnStateComplete();
        RunUntil(LevelStatesMachine.SubLevelStart);
        // Sent without completing or failing the level, so the index must stay at 0.
        _flow.Proxy.OnReturnToMenu();
        RunUntil(LevelStatesMachine.Menu);
        Assert.Equal(0, User.Data.CurrentLevelIndex.Value);
        Assert.Equal("MenuState", _entered[^1]);
    }
}
