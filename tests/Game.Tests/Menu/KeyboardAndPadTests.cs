/*
 * Plays a booted game through simulated key or pad state, with no pointer input. Feed is installed
 * as the host's input hook and copies the two held sets into the engine. Hold fills one of the
 * sets and steps a frame, Release empties both and steps again, and the other helpers are built on
 * that pair, so FeedInput has to be assigned before the first press. The accessibility test then
 * boots a second game on the same directory to read back what the first one stored.
 */
using StickyRace.Engine.Input;
using StickyRace.Engine.Ui;
using StickyRace.Game.Screens.Menu;
using StickyRace.Game.Screens.Pause;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Menu;

/// <summary>The menu, its settings, the race and the pause, played with keys alone or with a pad alone.</summary>
public sealed class KeyboardAndPadTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<GamepadButton> _pad = [];

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// False runs the theory with the keyboard and true with the pad.
    /// </summary>
    public static TheoryData<bool> Devices => new() { false, true };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Every_menu_button_is_reached_and_pressed_and_the_race_paused_and_resumed_without_a_mouse(bool pad)
    {
        using var game = new GameBootFixture(_dir.Path, race: true);
        game.Host.FeedInput = Feed;
        Assert.True(game.StepToMenu());
        var menu = game.Menu!;
        var ui = game.Boot.Ui!;

        // The first navigation press is what puts focus on something; the walk below needs a
        // focused element to start from.
        Press(game, pad ? GamepadButton.DpadDown : null, Key.Down);
        Assert.NotNull(ui.Focused);
        var reachable = ui.Reachable.ToList();
        var visited = new HashSet<Selectable>();
        // One visit per reachable element: with four elements, the four visits must all differ for
        // the sets to match, so a focus order that skips or repeats one fails.
        for (var i = 0; i < reachable.Count; i++)
        {
            visited.Add(ui.Focused!);
            Next(game, pad);
        }
        Assert.Equal(reachable.ToHashSet(), visited);

        FocusOn(game, pad, menu.m_settingsPanel.m_settingButton);
        Confirm(game, pad);
        // Lets the settings column open before one of its switches is focused.
        game.Host.Advance(0.6f);
        Assert.True(menu.m_settingsPanel.m_inSettings);
        var sound = menu.m_settingsPanel.m_settingButtons.OfType<SoundSettingsButton>().Single();
        FocusOn(game, pad, sound.m_button);
        Confirm(game, pad);
        Assert.False(sound.IsActive);

        FocusOn(game, pad, menu.m_button);
        Confirm(game, pad);
        game.Host.Step(60);
        Assert.Equal(1, menu.Starts);

        var pause = game.Boot.Container!.Resolve<PauseScreen>();
        // Held rather than pressed, because the request is read while the button is still down;
        // Press would already have run the release frame.
        Hold(game, pad ? GamepadButton.Start : null, Key.Escape);
        Assert.True(game.Runtime.Input.Navigation.PauseRequested);
        Release(game);
        // The test toggles the screen itself, as the lines above check only that the request was
        // raised.
        pause.Toggle();
        game.Host.Step(30);
        Assert.True(pause.IsPaused);
        // Escape both asks for a pause and leaves one. While the pause is open it must resume
        // without raising a new request.
        Hold(game, pad ? GamepadButton.FaceRight : null, Key.Escape);
        Assert.False(game.Runtime.Input.Navigation.PauseRequested);
        Release(game);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void The_accessibility_screen_opens_from_the_menu_switches_and_saves_by_keyboard_and_closes_on_esc()
    {
        using (var game = new GameBootFixture(_dir.Path, race: true))
        {
            game.Host.FeedInput = Feed;
            Assert.True(game.StepToMenu());
            var menu = game.Menu!;
            var screen = game.Boot.Container!.Resolve<AccessibilityScreen>();

            Press(game, null, Key.Down);
            Assert.Same(menu.m_button, game.Boot.Ui!.Focused);
            FocusOn(game, pad: false, menu.m_accessibilityButton);
            Confirm(game, pad: false);
            Assert.True(screen.IsShown);
            FocusOn(game, pad: false, screen.HoldToggle);
            Confirm(game, pad: false);
            FocusOn(game, pad: false, screen.ColourBlindSafe);
            Confirm(game, pad: false);
            Press(game, null, Key.Escape);

            Assert.False(screen.IsShown);
            Assert.False(game.Runtime.Input.Navigation.PauseRequested);
        }

        // The first game is disposed by the end of its block, so this one starts from what was
        // left in the directory. ReducedMotion was not touched and must still be false.
        using var again = new GameBootFixture(_dir.Path, race: true);
        Assert.True(again.StepToMenu());
        var stored = again.Boot.Container!.Resolve<AccessibilitySettings>().Data;
        Assert.Equal((true, RacerPalettes.ColourBlindSafe, false), (stored.HoldToggle, stored.Palette, stored.ReducedMotion));
    }

    private void Feed(StickyRace.Engine.EngineRuntime rt)
    {
        // Writes up as well as down for the whole enum, so a key removed from _keys is released on
        // the next frame.
        foreach (var key in Enum.GetValues<Key>()) rt.Input.Keyboard.Set(key, _keys.Contains(key));
        foreach (var button in _pad) rt.Input.Gamepad.Set(button, true);
    }

    /// <summary>
    /// A null button selects the keyboard, which is why callers pass null for the button whenever
    /// they are not testing the pad.
    /// </summary>
    private void Hold(GameBootFixture game, GamepadButton? button, Key key)
    {
        if (button is { } b) _pad.Add(b);
        else _keys.Add(key);
        game.Host.Step();
    }

    private void Release(GameBootFixture game)
    {
        _keys.Clear();
        _pad.Clear();
        game.Host.Step();
    }

    private void Press(GameBootFixture game, GamepadButton? button, Key key)
    {
        Hold(game, button, key);
        Release(game);
    }

    private void Next(GameBootFixture game, bool pad) => Press(game, pad ? GamepadButton.RightShoulder : null, Key.Tab);

    private void Confirm(GameBootFixture game, bool pad) => Press(game, pad ? GamepadButton.FaceDown : null, Key.Enter);

    private void FocusOn(GameBootFixture game, bool pad, Selectable target)
    {
        var ui = game.Boot.Ui!;
        // The limit is one press more than the number of reachable elements, so three elements
        // allow four presses. That covers a full round from any start, and an unreachable target
        // ends in the failed assertion below instead of an endless loop.
        for (var i = 0; i <= ui.Reachable.Count && !ReferenceEquals(ui.Focused, target); i++) Next(game, pad);
        Assert.Same(target, ui.Focused);
    }
}
