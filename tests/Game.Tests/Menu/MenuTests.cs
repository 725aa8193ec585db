/*
 * Exercises the main menu by tapping its buttons in a booted game: starting a race, the sound and
 * vibration switches, the settings animation and the race HUD. Tests about saved settings boot two
 * games in turn on the same temp directory, the first disposed before the second starts, so the
 * second sees only what reached storage. Results are read from the game's own services and from
 * recorders for audio, haptics and log entries. Each test has to reach the menu with StepToMenu
 * before it touches a panel.
 */
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Haptics;
using StickyRace.Game.Audio;
using StickyRace.Game.Boot;
using StickyRace.Game.GameCore.CoreModule;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Levels.Loading;
using StickyRace.Game.Modules;
using StickyRace.Game.Screens.Menu;
using StickyRace.Game.Storage;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Menu;

public sealed class MenuTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Finds a switch by its class, not its place in the column. Single throws if the menu has none
    /// of that type or more than one.
    /// </summary>
    private static SettingsButton Switch<T>(CustomMenuPanel menu) where T : SettingsButton
        => menu.m_settingsPanel.m_settingButtons.OfType<T>().Single();

    private static void OpenSettings(GameBootFixture game, CustomMenuPanel menu)
    {
        // The wait lets the column finish sliding out, so the switches are in place before a test
        // taps one.
        game.Tap(menu, menu.m_settingsPanel.m_settingButton.RectTransform);
        game.Host.Advance(0.6f);
    }

    [Fact]
    public void Pressing_play_starts_level_one_once_and_brings_the_race_hud_up()
    {
        using var game = new GameBootFixture(_dir.Path);
        Assert.True(game.StepToMenu());
        var menu = game.Menu!;
        var entered = new List<string>();
        // Subscribed once the menu is up, so the states entered during boot stay out of the list.
        game.States.StateEnterSubscribers.Subscribe(s => entered.Add(s.GetType().Name));

        game.Tap(menu, menu.m_button.RectTransform);
        // The second tap comes before any explicit step and must not start another race: Starts
        // stays at 1 and each start state is entered once.
        game.Tap(menu, menu.m_button.RectTransform);
        game.Host.Step(30);

        Assert.Equal(1, menu.Starts);
        Assert.Equal(["CustomLevelStartState", "CustomSubLevelStartState"], entered);
        Assert.Equal(1, game.User.Data.CurrentLevelNumber);
        // The level loader is resolved from the game core module's own container, reached through
        // the modules controller.
        var loader = game.Boot.Container!.Resolve<ModulesController>().Container.GetModule(nameof(GameCoreModule))
            .Container.Resolve<LevelLoader>();
        Assert.True(loader.IsLevelShowed);
        Assert.Equal("level_01", loader.CurrentLevelId);
        // A menu panel that no longer exists counts as hidden, so both removing it and hiding it
        // satisfy the check.
        Assert.NotEqual(UIPanel.PanelState.Show, game.Ui.TryGetPanel(UIPanels.MenuPanel)?.State ?? UIPanel.PanelState.Hide);
    }

    [Fact]
    public void Turning_sound_off_stops_playback_fires_audio_false_and_survives_a_restart()
    {
        using (var game = new GameBootFixture(_dir.Path))
        {
            Assert.True(game.StepToMenu());
            var menu = game.Menu!;
            var heard = new List<bool>();
            game.Boot.Container!.Resolve<ISignalBus>().Subscribe<bool>(AudioManagerExtensions.AudioSignalId, heard.Add);
            var audio = game.Boot.Container.Resolve<IAudioManager>();
            OpenSettings(game, menu);
            Assert.True(menu.m_settingsPanel.m_inSettings);

            game.Tap(menu, Switch<SoundSettingsButton>(menu).m_button.RectTransform);

            Assert.Equal([false], heard);
            Assert.False(audio.CanPlay);
            Assert.False(Switch<SoundSettingsButton>(menu).IsActive);
            // Asks for a sound after the switch is off, then steps so that a queued one would have
            // time to reach the recorder.
            audio.PlaySound("Click");
            game.Host.Step(2);
            Assert.Empty(game.Audio.Played);
        }

        using var again = new GameBootFixture(_dir.Path);
        Assert.True(again.StepToMenu());
        Assert.False(again.User.Data.SoundEnabled);
        Assert.False(again.Boot.Container!.Resolve<IAudioManager>().CanPlay);
        Assert.False(Switch<SoundSettingsButton>(again.Menu!).IsActive);
    }

    /// <summary>
    /// Switching from on to off expects no haptic, and from off to on expects one.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Switching_vibration_saves_it_and_only_switching_it_on_plays_one_light_haptic(bool startsOn, int expectedTaps)
    {
        // This boot only stores the starting value. The second one loads it, so the switch begins
        // in the state the row asks for.
        using (var first = new GameBootFixture(_dir.Path))
        {
            Assert.True(first.StepToMenu());
            first.User.Data.VibrationEnabled = startsOn;
            first.User.Save();
        }
        using var game = new GameBootFixture(_dir.Path);
        Assert.True(game.StepToMenu());
        var menu = game.Menu!;
        OpenSettings(game, menu);

        game.Tap(menu, Switch<HapticSettingsButton>(menu).m_button.RectTransform);

        Assert.Equal(!startsOn, game.User.Data.VibrationEnabled);
        Assert.Equal(!startsOn, game.Haptics.Enabled);
        Assert.Equal(expectedTaps, game.Haptics.Played.Count(t => t == HapticType.Light));
        // Together with the line above this rules out haptics of other types: the total must equal
        // the number of light ones.
        Assert.Equal(expectedTaps, game.Haptics.Played.Count);
    }

    [Fact]
    public void The_settings_column_opens_top_switch_first_and_closes_bottom_switch_first()
    {
        using var game = new GameBootFixture(_dir.Path);
        Assert.True(game.StepToMenu());
        var settings = game.Menu!.m_settingsPanel;
        var top = settings.m_settingButtons[0];
        var bottom = settings.m_settingButtons[^1];
        // the last switch starts one delay after each switch before it
        var rest = settings.m_animationDelay * (settings.m_settingButtons.Count - 1) + settings.m_animationDuration;

        settings.Toggle();
        // Short enough to fall inside the first delay, so the top switch has left its hidden
        // position while the bottom one has not moved yet.
        game.Host.Advance(0.05f);
        Assert.NotEqual(top.m_hidePos, top.m_targetTransform.AnchoredPosition);
        Assert.Equal(bottom.m_hidePos, bottom.m_targetTransform.AnchoredPosition);
        // Waiting the full rest on top of the 0.05 s already spent takes the last switch past its
        // end, so exact positions can be compared.
        game.Host.Advance(rest);
        Assert.Equal(top.m_showPos, top.m_targetTransform.AnchoredPosition);
        Assert.Equal(bottom.m_showPos, bottom.m_targetTransform.AnchoredPosition);

        // Closing reverses the order: now the bottom switch moves first and the top one is still
        // fully shown after 0.05 s.
        settings.Toggle();
        game.Host.Advance(0.05f);
        Assert.NotEqual(bottom.m_showPos, bottom.m_targetTransform.AnchoredPosition);
        Assert.Equal(top.m_showPos, top.m_targetTransform.AnchoredPosition);
        game.Host.Advance(rest);
        Assert.Equal(top.m_hidePos, top.m_targetTransform.AnchoredPosition);
        Assert.Equal(bottom.m_hidePos, bottom.m_targetTransform.AnchoredPosition);
    }

    [Fact]
    public void The_race_hud_is_up_from_each_sub_level_start_until_the_menu_returns()
    {
        // A bare UIPanel registered under the game panel's id gives the UI something to show
        // without the real HUD content.
        var hud = new StickyRace.Engine.Scenes.Template(UIPanels.GamePanel, "GamePanel", static root => root.AddComponent<UIPanel>());
        using var game = new GameBootFixture(_dir.Path, content: catalog => catalog.RegisterTemplate(hud));
        Assert.True(game.StepToMenu());
        var requests = new List<string>();
        game.Ui.EventPanelShow += id => requests.Add("show " + id);
        game.Ui.EventPanelHide += id => requests.Add("hide " + id);

        game.Tap(game.Menu!, game.Menu!.m_button.RectTransform);
        game.Host.Step(30);
        Assert.True(game.Ui.IsShow(UIPanels.GamePanel));

        // Leaves the race through the level exit service, not a button, so the HUD has to be
        // hidden by the return itself.
        game.Boot.Container!.Resolve<ILevelExit>().OnReturnToMenu();
        Assert.True(game.StepToMenu(300));

        Assert.False(game.Ui.IsShow(UIPanels.GamePanel));
        Assert.Contains("hide " + UIPanels.GamePanel, requests);
        // Hiding a panel that is not up would be logged as an error, so this catches a hide
        // request sent once too often or too early.
        Assert.DoesNotContain(game.Log.At(Microsoft.Extensions.Logging.LogLevel.Error), m => m.Contains("is not showing", StringComparison.Ordinal));
    }
}
