/*
 * Boots the whole game headless and follows it from the menu through a race and back, checking the
 * saved progress, the panels shown and the log. Each test steps the host until a condition holds
 * or a frame limit runs out, then looks at the state. Tests that need a race played to its end let
 * the autoplayer feed the input; the others tap buttons themselves. Progress lives in a temporary
 * folder, which two games started one after the other can share.
 */
using AssetsContent.Scripts.Data;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Game.Boot;
using StickyRace.Game.GameCore.CoreModule;
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Levels.Loading;
using StickyRace.Game.Modules;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Screens.Hud;
using StickyRace.Game.Screens.Leaderboard;
using StickyRace.Game.Screens.Menu;
using StickyRace.Game.Screens.Pause;
using StickyRace.Game.Screens.Stages;
using StickyRace.Game.Storage;
using StickyRace.Game.Storage.Player;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Ui;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.Integration;

/// <summary>The booted game with the real race, its screens and the level files, on a real store, played by the autoplayer.</summary>
public sealed class GameLoopTests : IDisposable
{
    /// <summary>
    /// 14,400 frames, four minutes at 60 frames a second, as the upper limit for one race; a wait
    /// ends as soon as its condition holds.
    /// </summary>
    private const int RaceFrames = 60 * 240;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The loader is resolved from the core module's own container, which is reached through the
    /// modules controller and not from the boot container directly.
    /// </summary>
    private static LevelLoader Loader(GameBootFixture game) =>
        game.Boot.Container!.Resolve<ModulesController>().Container.GetModule(nameof(GameCoreModule)).Container.Resolve<LevelLoader>();

    private static StickyLevel? Level(GameBootFixture game) => game.Boot.Container!.Resolve<GameDataModel>().StickyLevel as StickyLevel;

    private static GameBootFixture Autoplayed(string dataDir)
    {
        var game = new GameBootFixture(dataDir, autoplay: true, race: true);
        // Attached after the fixture exists, since the callback reads the autoplayer from it; the
        // null check lets frames without an autoplayer pass with no input.
        game.Host.FeedInput = rt => game.Boot.Autoplay?.Feed(rt);
        return game;
    }

    [Fact]
    public void Play_races_level_one_against_its_bots_with_the_hud_then_the_leaderboard_and_the_result_lead_to_level_two_behind_the_menu()
    {
        using var game = Autoplayed(_dir.Path);
        Assert.True(game.StepToMenu());
        Assert.Equal("level_01", Loader(game).CurrentLevelId);
        Assert.NotNull(Level(game));

        // The panel lookup may give null before the panel exists; the pattern treats that like a
        // panel not yet shown, so the wait simply goes on.
        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<GamePanel>(UIPanels.GamePanel) is { State: UIPanel.PanelState.Show }, 60 * 20));
        var level = Level(game)!;
        Assert.IsType<CustomSubLevelStartState>(game.States.CurrentState);
        Assert.True(level.Bots.Length >= 1);
        var hud = game.Ui.TryGetPanel<GamePanel>(UIPanels.GamePanel)!;
        // One slider for each bot and one for the player.
        Assert.Equal(level.Bots.Length + 1, hud.Sliders.Count);
        Assert.Single(hud.Sliders.Keys, r => r.IsPlayer);

        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel(UIPanels.LeaderboardPanel) is { State: UIPanel.PanelState.Show }, RaceFrames));
        var board = game.Ui.TryGetPanel<LeaderboardPanel>(UIPanels.LeaderboardPanel)!;
        Assert.NotEmpty(board.Data!.Notes);
        Assert.Contains(board.Data.Notes, n => n.PlayerName == game.Boot.Container!.Resolve<PlayerData>().Data.PlayerUsername);
        Assert.NotNull(game.Ui.TryGetPanel<LevelStagesPanel>(UIPanels.LevelStagesPanel));
        Assert.DoesNotContain(game.Log.At(LogLevel.Error), m => m.Contains(UIPanels.CoinsPanel, StringComparison.Ordinal));

        // A failed level ends the wait too, so a lost race shows up in the completed count below
        // instead of running into the frame limit.
        Assert.True(game.Host.StepUntil(() => game.Boot.Stats.LevelsCompleted + game.Boot.Stats.LevelsFailed >= 1 && game.States.CurrentState is MenuState, 60 * 30));
        // The menu state can be reached before the next level has replaced the old one, so the
        // change of id gets a wait of its own.
        Assert.True(game.Host.StepUntil(() => Loader(game).CurrentLevelId != "level_01", 60 * 5), $"still showing {Loader(game).CurrentLevelId}");
        Assert.Equal(1, game.Boot.Stats.LevelsCompleted);
        // The saved index counts from zero: 1 stands for level_02.
        Assert.Equal(1, game.User.Data.CurrentLevelIndex.Value);
        Assert.Equal("level_02", Loader(game).CurrentLevelId);
        Assert.Empty(game.Log.At(LogLevel.Error));
        // the menu came up once at boot and once after the level (its show waits behind the hides still running)
        var shown = game.Boot.Stats.PanelsShown;
        // The same dictionary is read again on each step, so counts added while waiting are seen.
        Assert.True(game.Host.StepUntil(() => shown.GetValueOrDefault(nameof(CustomMenuPanel)) >= 2, 60 * 10));
        Assert.Equal(2, shown[nameof(CustomMenuPanel)]);
        Assert.Equal(1, shown[nameof(GamePanel)]);
        Assert.Equal(1, shown[nameof(LeaderboardPanel)]);
        Assert.Equal(1, shown[nameof(StickyRace.Game.ResultScreen.Panels.ResultPanel)]);
        // Panels are counted under their class names; the panel ids must not turn up as keys, or
        // one panel could be counted under two names.
        Assert.DoesNotContain(shown.Keys, k => k == UIPanels.MenuPanel || k == UIPanels.GamePanel);
    }

    [Fact]
    public void A_second_run_on_the_same_store_continues_from_the_level_the_first_run_reached()
    {
        int reached;
        // The first game is disposed at the end of this block, before the second one opens the
        // same folder.
        using (var first = Autoplayed(_dir.Path))
        {
            Assert.True(first.StepToMenu());
            // Two levels have to be won, so the limit is doubled; being back in the menu state
            // shows that the second result has been dealt with.
            Assert.True(first.Host.StepUntil(() => first.Boot.Stats.LevelsCompleted >= 2 && first.States.CurrentState is MenuState, RaceFrames * 2));
            reached = first.User.Data.CurrentLevelIndex.Value;
            Assert.Equal(2, reached);
        }

        // No autoplayer this time: the second game must reach level_03 from the stored index
        // alone, without playing.
        using var second = new GameBootFixture(_dir.Path, race: true);
        Assert.True(second.StepToMenu());
        Assert.Equal(reached, second.User.Data.CurrentLevelIndex.Value);
        Assert.Equal("level_03", Loader(second).CurrentLevelId);
    }

    [Fact]
    public void A_level_file_that_cannot_be_built_is_logged_the_loading_goes_on_to_the_menu_and_play_skips_to_the_next_level_without_its_hud()
    {
        var content = Path.Combine(_dir.Path, "content");
        // Works on a copy, so that breaking level_01 leaves the real level files untouched.
        CopyDirectory(Game.Tests.Audio.AudioFixture.ContentRoot, content);
        File.WriteAllText(Path.Combine(content, "levels", "level_01.json"), "{ \"id\": \"level_01\", \"pieces\": [ broken");

        using var game = new GameBootFixture(Path.Combine(_dir.Path, "data"), race: true, contentRoot: content);

        Assert.True(game.StepToMenu());
        Assert.IsType<MenuState>(game.States.CurrentState);
        Assert.Contains(game.Log.At(LogLevel.Error), m => m.Contains("preload of level 'level_01' failed", StringComparison.Ordinal));

        game.Tap(game.Menu!, game.Menu!.m_button.RectTransform);
        // The menu state already holds before the tap, so it is the change to level_02 that shows
        // the skip has happened.
        Assert.True(game.Host.StepUntil(() => game.States.CurrentState is MenuState && Loader(game).CurrentLevelId == "level_02", 60 * 10));
        // One more second of frames gives a late HUD request or error the chance to appear before
        // the checks.
        game.Host.Step(60);
        Assert.Contains(game.Log.At(LogLevel.Error), m => m.Contains("Level 'level_01' cannot be played", StringComparison.Ordinal));
        // The index moves on although no level was completed: skipping counts as progress but not
        // as a win.
        Assert.Equal(1, game.User.Data.CurrentLevelIndex.Value);
        Assert.Equal(0, game.Boot.Stats.LevelsCompleted);
        // the race's HUD was never even asked for
        Assert.Null(game.Ui.TryGetPanel(UIPanels.GamePanel));
        Assert.DoesNotContain(game.Log.At(LogLevel.Error), m => m.Contains("no level running", StringComparison.Ordinal));
    }

    [Fact]
    public void Esc_mid_race_stops_the_clock_under_the_pause_panel_and_home_leaves_for_the_menu()
    {
        using var game = new GameBootFixture(_dir.Path, race: true);
        Assert.True(game.StepToMenu());
        game.Tap(game.Menu!, game.Menu!.m_button.RectTransform);
        Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.GamePanel), 60 * 20));
        var pause = game.Boot.Container!.Resolve<PauseScreen>();

        pause.Toggle();
        // Read after the pause has begun; 30 more frames must not move it.
        var time = game.Runtime.Time.Time;
        game.Host.Step(30);

        Assert.True(pause.IsPaused);
        Assert.Equal(time, game.Runtime.Time.Time);
        Assert.True(pause.HomeButton.SceneObject.ActiveInHierarchy);
        game.Tap(game.Menu!, pause.HomeButton.RectTransform);

        // Tapping home must also end the pause and restore the time scale, or the menu would come
        // up with the game's clock standing still.
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.True(game.StepToMenu(60 * 5));
        Assert.IsType<MenuState>(game.States.CurrentState);
        Assert.Equal(0, Level(game)!.CurrentStageId);
        // The same toggle in the menu must not offer the home button, since there is no race to
        // leave.
        pause.Toggle();
        Assert.False(pause.HomeButton.SceneObject.ActiveInHierarchy);
    }

    private static void CopyDirectory(string from, string to)
    {
        // Folders are made first because File.Copy does not create them. Each target path comes
        // from swapping the source prefix for the new one, which works because the listed paths
        // begin with the path passed in.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
