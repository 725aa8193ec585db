/*
 * Checks how keys and a gamepad move the focus ring between buttons and press them. `Menu` lays
 * out a known set of buttons and logs their clicks by name, and the tests then feed input and read
 * `Focused` and `_clicks`. `Press` gives a single press, while `Keys` and `PadButtons` hold a key
 * or button down until the test removes it. Held input takes effect only on the next `Step`, and a
 * release needs its own `Step` before the same action can count as new.
 */
using System.Numerics;
using StickyRace.Engine.Input;
using StickyRace.Engine.Ui;

namespace StickyRace.Engine.Tests.Ui;

public sealed class FocusNavigationTests
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _clicks = [];

    /// <summary>Two rows of two buttons; the wide "play" is the main action; "hidden" sits under a popup that covers it.</summary>
    private Dictionary<string, Button> Menu(bool withPopup = false)
    {
        var canvas = _ui.Canvas();
        var buttons = new Dictionary<string, Button>
        {
            ["a"] = UiFixture.ButtonAt(canvas.RectTransform, new Vector2(20, 100), new Vector2(100, 60), "a"),
            ["b"] = UiFixture.ButtonAt(canvas.RectTransform, new Vector2(300, 100), new Vector2(100, 60), "b"),
            ["play"] = UiFixture.ButtonAt(canvas.RectTransform, new Vector2(20, 400), new Vector2(400, 120), "play"),
            ["c"] = UiFixture.ButtonAt(canvas.RectTransform, new Vector2(300, 700), new Vector2(100, 60), "c"),
        };
        if (withPopup)
        {
            var popup = _ui.Canvas(sortingOrder: 10, name: "popup");
            // The shade covers y from 650 to 850. It hides "c" at 700 to 760, while the other
            // three buttons lie above it on the screen and stay in reach. "close" is added after
            // the shade, so it lies on top of it.
            UiFixture.Block(popup.RectTransform, new Vector2(0, 650), new Vector2(540, 200), "shade");
            buttons["close"] = UiFixture.ButtonAt(popup.RectTransform, new Vector2(200, 800), new Vector2(100, 40), "close");
            buttons["close"].ActsAsBack = true;
        }
        // The loop variables are new in each round, so each handler logs its own button's name.
        foreach (var (name, button) in buttons) button.OnClick += () => _clicks.Add(name);
        // Navigation compares positions on the screen, so the layout has to run once before any
        // input.
        _ui.Step();
        return buttons;
    }

    [Fact]
    public void Keys_show_the_ring_on_the_main_action_then_walk_and_press_what_a_finger_could_reach()
    {
        var b = Menu();

        // With no ring on show, a confirm key has nothing to press and must not bring up the ring
        // either.
        _ui.Press(Key.Space);
        Assert.Null(_ui.Ui.Focused);
        Assert.Empty(_clicks);

        // The first direction only shows the ring on the main action, and it takes a second one to
        // move it.
        _ui.Press(Key.Down);
        Assert.Same(b["play"], _ui.Ui.Focused);
        // Both "a" and "b" lie above. The centre of "play" is at x = 220, 130 away from "b" at 350
        // and 150 away from "a" at 70, so "b" is the nearer one.
        _ui.Press(Key.Up);
        Assert.Same(b["b"], _ui.Ui.Focused);
        _ui.Press(Key.Left);
        Assert.Same(b["a"], _ui.Ui.Focused);
        _ui.Press(Key.Tab);
        Assert.Same(b["b"], _ui.Ui.Focused);
        _ui.Keys.Add(Key.Shift);
        _ui.Press(Key.Tab);
        _ui.Keys.Remove(Key.Shift);
        Assert.Same(b["a"], _ui.Ui.Focused);

        _ui.Press(Key.Enter);
        _ui.Press(Key.Space);
        Assert.Equal(["a", "a"], _clicks);
    }

    [Fact]
    public void A_pad_walks_with_its_cross_and_stick_repeating_while_held_and_presses_with_its_confirm_button()
    {
        var b = Menu();

        _ui.Press(GamepadButton.DpadDown);
        Assert.Same(b["play"], _ui.Ui.Focused);
        _ui.Press(GamepadButton.DpadDown);
        Assert.Same(b["c"], _ui.Ui.Focused);

        // held up: one step at once, the next only after the repeat delay
        _ui.Host.FeedInput += rt => rt.Input.Gamepad.Report([], new Vector2(0, -1), 0f);
        _ui.Step(10);
        Assert.Equal("play", _ui.Ui.Focused?.SceneObject.Name);
        // Steps run at 60 a second. Together with the ten steps before, this passes the repeat
        // delay once, which moves the ring by just one more button.
        _ui.Step((int)(UiNavigation.RepeatDelay * 60));
        Assert.Same(b["b"], _ui.Ui.Focused);
    }

    [Fact]
    public void Confirm_on_the_pad_presses_the_ringed_button_and_a_finger_press_hides_the_ring()
    {
        var b = Menu();
        _ui.Press(GamepadButton.DpadUp);
        _ui.Press(GamepadButton.FaceDown);
        Assert.Equal(["play"], _clicks);

        // This is the centre of "b", so the tap clicks it as usual and also clears the focus.
        _ui.Tap(new Vector2(350, 130));

        Assert.Equal(["play", "b"], _clicks);
        Assert.Null(_ui.Ui.Focused);
    }

    [Fact]
    public void Covered_buttons_are_skipped_and_back_presses_the_top_panels_back_button()
    {
        var b = Menu(withPopup: true);

        _ui.Press(Key.Tab);
        // Six rounds are more than the four reachable buttons, so the check also covers the wrap
        // from the last back to the first.
        for (var i = 0; i < 6; i++)
        {
            Assert.NotSame(b["c"], _ui.Ui.Focused);
            _ui.Press(Key.Tab);
        }
        Assert.Equal(4, _ui.Ui.Reachable.Count);

        // The key is held for one step instead of using `Press`, so that `PauseRequested` can be
        // read in the frame where the key goes down. The back button takes the key, so no pause is
        // asked for.
        _ui.Keys.Add(Key.Escape);
        _ui.Step();
        Assert.False(_ui.Runtime.Input.Navigation.PauseRequested);
        _ui.Keys.Remove(Key.Escape);
        _ui.Step();
        _ui.Press(GamepadButton.FaceRight);
        Assert.Equal(["close", "close"], _clicks);
    }

    [Fact]
    public void Without_a_back_button_esc_and_start_ask_for_the_pause_and_the_pads_back_button_does_not()
    {
        Menu();
        var nav = _ui.Runtime.Input.Navigation;

        _ui.Keys.Add(Key.Escape);
        _ui.Step();
        Assert.True(nav.PauseRequested);
        _ui.Keys.Clear();
        _ui.PadButtons.Add(GamepadButton.FaceRight);
        // This also shows that the request made by Escape doesn't last into a later step.
        _ui.Step();
        Assert.False(nav.PauseRequested);
        _ui.PadButtons.Clear();
        _ui.PadButtons.Add(GamepadButton.Start);
        _ui.Step();
        Assert.True(nav.PauseRequested);
    }

    [Fact]
    public void Left_and_right_move_a_ringed_slider_instead_of_the_focus()
    {
        var canvas = _ui.Canvas();
        var slider = UiFixture.Block(canvas.RectTransform, new Vector2(20, 100), new Vector2(400, 40), "slider").SceneObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 200;
        slider.Value = 100;
        UiFixture.ButtonAt(canvas.RectTransform, new Vector2(20, 300), new Vector2(40, 40), "other");
        _ui.Step();
        _ui.Ui.Focus(slider);

        _ui.Press(Key.Right);
        _ui.Press(Key.Right);
        _ui.Press(Key.Left);

        // Two steps right and one left leave one step of 20, a tenth of the 0 to 200 range: 100,
        // 120, 140, 120.
        Assert.Equal((120f, "slider"), (slider.Value, _ui.Ui.Focused?.SceneObject.Name));
        Assert.Same(slider, _ui.Ui.Focused);
    }
}
